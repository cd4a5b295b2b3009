/*
 * Switches on stages, converters, listed objects and construct items, builds the surface while
 * they are all on, then switches them off again. BakeAll handles the first three groups and passes
 * the items to BakeItems, which calls SimpleBake. BakeItems returns each item to its earlier flag,
 * whereas BakeAll leaves its three groups inactive whatever they were before.
 */
using Brickfield.Engine.Logging;
using Brickfield.Engine.Navigation;
using Brickfield.Game.Construction;
using Brickfield.Game.Conveyors;

namespace Brickfield.Game.Flow;

/// <summary>
/// Builds the bots' walkable surface with every stage, converter and construct item present, so none of them is
/// missing from it. A set-up tool of the scene; the running game does not call it.
/// </summary>
public sealed class NavMeshSurfaceBaker : Component
{
    internal NavMeshSurface? _surface;
    internal List<GameObject> _enableObjects = new();

    public void BakeAll()
    {
        List<LevelController> levels = FindObjectsOfType<LevelController>(includeInactive: true);
        for (int i = 0; i < levels.Count; i++)
        {
            levels[i].GameObject.SetActive(true);
        }

        List<ConvertingConveer> converters = FindObjectsOfType<ConvertingConveer>(includeInactive: true);
        for (int i = 0; i < converters.Count; i++)
        {
            converters[i].GameObject.SetActive(true);
        }

        for (int i = 0; i < _enableObjects.Count; i++)
        {
            _enableObjects[i].SetActive(true);
        }

        // Runs between the two sets of loops because an item under an inactive parent stays
        // inactive in the scene even when its own flag is on.
        BakeItems(FindObjectsOfType<ConstructItem>(includeInactive: true).ToArray());

        for (int i = 0; i < levels.Count; i++)
        {
            levels[i].GameObject.SetActive(false);
        }

        for (int i = 0; i < converters.Count; i++)
        {
            converters[i].GameObject.SetActive(false);
        }

        for (int i = 0; i < _enableObjects.Count; i++)
        {
            _enableObjects[i].SetActive(false);
        }
    }

    /// <summary>
    /// Each item should appear once: a second entry would record the flag after the first had
    /// already switched it on.
    /// </summary>
    public void BakeItems(ConstructItem[] items)
    {
        var wasActive = new bool[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            wasActive[i] = items[i].GameObject.ActiveSelf;
            items[i].GameObject.SetActive(true);
        }

        SimpleBake();
        for (int i = 0; i < items.Length; i++)
        {
            items[i].GameObject.SetActive(wasActive[i]);
        }
    }

    public void SimpleBake()
    {
        // Without a surface this logs and returns instead of throwing, so the callers' restoring
        // loops still run.
        if (_surface == null)
        {
            Log.Error("NavMeshSurfaceBaker has no surface to build.");
            return;
        }

        _surface.Bake();
    }
}
