/*
 * Keeps named build callbacks in a list whose positions are the build indices, and replaces the
 * active scene by running one of them. LoadScene and ReloadActiveScene only record an index;
 * ProcessPendingLoad later hands it to LoadNow, which destroys the old roots, builds the new scene
 * and raises SceneLoaded. Objects given to MarkPersistent move to a second scene that LoadNow does
 * not unload. Searches walk the active scene first, then the persistent one.
 */
namespace Brickfield.Engine.Core;

/// <summary>Scene registry and loading for one engine context; reached through <see cref="SceneManager"/>.</summary>
public sealed class SceneService
{
    private const int MaxUnloadPasses = 8;

    private readonly List<(string Name, Action<Scene> Build)> _registered = new();
    private readonly EngineContext _context;
    private Scene _active;
    /// <summary>
    /// Null means no load is waiting. A second request before the next ProcessPendingLoad
    /// overwrites the first, so the last one wins.
    /// </summary>
    private int? _pendingIndex;

    internal SceneService(EngineContext context)
    {
        _context = context;
        // A negative index matches no registry position; ReloadActiveScene uses that to refuse a
        // reload of this starting scene.
        _active = new Scene("Untitled", -1);
        Persistent = new Scene("DontDestroyOnLoad", -2);
    }

    public Scene ActiveScene => _active;

    public Scene Persistent { get; }

    public bool IsLoadPending => _pendingIndex.HasValue;

    public int SceneCount => _registered.Count;

    public event Action<Scene>? SceneLoaded;

    internal Scene SceneForNewObjects => _active;

    public void Register(string name, Action<Scene> build)
    {
        for (int i = 0; i < _registered.Count; i++)
        {
            if (_registered[i].Name == name)
            {
                // Replaced in place, so the build index stays the same and a load already pending
                // for it will run the new callback.
                _registered[i] = (name, build);
                return;
            }
        }

        _registered.Add((name, build));
    }

    public int GetBuildIndex(string name)
    {
        for (int i = 0; i < _registered.Count; i++)
        {
            if (_registered[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    public void LoadScene(string name)
    {
        int index = GetBuildIndex(name);
        if (index < 0)
        {
            Logging.Log.Error($"Scene '{name}' is not registered; load ignored.");
            return;
        }

        _pendingIndex = index;
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _registered.Count)
        {
            Logging.Log.Error($"Scene build index {buildIndex} is out of range; load ignored.");
            return;
        }

        _pendingIndex = buildIndex;
    }

    public void ReloadActiveScene()
    {
        if (_active.BuildIndex < 0)
        {
            Logging.Log.Error("The active scene was not loaded from the registry; reload ignored.");
            return;
        }

        _pendingIndex = _active.BuildIndex;
    }

    /// <summary>Runs a pending load at the start of a frame. Returns true when a scene was loaded.</summary>
    internal bool ProcessPendingLoad()
    {
        if (_pendingIndex is not int index)
        {
            return false;
        }

        // Cleared before loading, so a LoadScene call made by the build callback or a SceneLoaded
        // handler stays pending for the next call instead of being wiped here.
        _pendingIndex = null;
        LoadNow(index);
        return true;
    }

    /// <summary>Loads at once; the host uses this for the first scene, tests for a quick set-up.</summary>
    public void LoadNow(int index)
    {
        // Systems are told while the old scene is still active and before its remaining roots are
        // destroyed.
        _context.Systems.OnSceneUnloading();
        Scene old = _active;
        // OnDisable and OnDestroy may create objects (an effect, a pickup); they land in the old scene and
        // must go with it rather than live on outside every scene. A few passes cover chains of them.
        for (int pass = 0; old.Roots.Count > 0; pass++)
        {
            // Passes 0 to 7 destroy; if roots still remain at pass 8, the load logs the count and
            // goes on without them.
            if (pass == MaxUnloadPasses)
            {
                Logging.Log.Error($"Unloading '{old.Name}' kept creating objects; {old.Roots.Count} left behind.");
                break;
            }

            // A copy, because hooks can change the root list during the pass. Whatever they add is
            // caught by the next pass, as the outer loop reads Roots.Count again.
            var roots = new List<GameObject>(old.Roots);
            for (int i = 0; i < roots.Count; i++)
            {
                _context.Objects.DestroyImmediate(roots[i]);
            }
        }

        // The index must be from 0 to SceneCount - 1, otherwise the list indexer throws.
        var (name, build) = _registered[index];
        var scene = new Scene(name, index);
        // Set before the callback runs, because SceneForNewObjects returns this field and objects
        // made during the build must belong to the new scene.
        _active = scene;
        _context.Objects.SuspendActivation();
        try
        {
            build(scene);
        }
        finally
        {
            // In a finally block so that a throwing callback cannot leave activation suspended.
            // The exception still reaches the caller, SceneLoaded is not raised, and the partly
            // built scene stays active.
            _context.Objects.ResumeActivation(scene);
        }

        SceneLoaded?.Invoke(scene);
    }

    /// <summary>
    /// An unknown name throws here, while LoadScene logs it and keeps the current scene.
    /// </summary>
    public void LoadNow(string name)
    {
        int index = GetBuildIndex(name);
        if (index < 0)
        {
            throw new InvalidOperationException($"Scene '{name}' is not registered.");
        }

        LoadNow(index);
    }

    internal void MarkPersistent(EngineObject obj)
    {
        GameObject? go = obj switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (go is null || go.IsDestroyed)
        {
            return;
        }

        if (go.Transform.Parent is not null)
        {
            Logging.Log.Warning($"'{go.Name}' survives scene loads only as a root; it was detached from its parent.");
            go.Transform.SetParent(null);
        }

        // OwnerScene names the list that holds the root, so the removal must come before the whole
        // subtree is given its new scene. An object that is already persistent is removed and
        // added again, which moves it to the end without a duplicate.
        go.OwnerScene?.RemoveRoot(go);
        go.Transform.SetSceneRecursive(Persistent);
        Persistent.AddRoot(go);
    }

    public T? FindObjectOfType<T>(bool includeInactive)
        where T : class
    {
        if (typeof(T).IsSealed)
        {
            // For a sealed type "is T" is "is exactly T": one type compare per component instead of a cast.
            Type type = typeof(T);
            // The cast goes through object because the compiler allows no direct one from
            // Component to T. It cannot fail, since FindExact returns only an object whose exact
            // type is T, or null.
            return (T?)(object?)(FindExact(_active, type, includeInactive) ?? FindExact(Persistent, type, includeInactive));
        }

        T? found = FindIn(_active, includeInactive);
        return found ?? FindIn(Persistent, includeInactive);

        static T? FindIn(Scene scene, bool includeInactive)
        {
            for (int i = 0; i < scene.Roots.Count; i++)
            {
                T? c = scene.Roots[i].GetComponentInChildren<T>(includeInactive);
                if (c is not null)
                {
                    return c;
                }
            }

            return null;
        }
    }

    // The walk of GameObject.GetComponentInChildren, in the same order: own components first, then the children.
    private static Component? FindExact(Scene scene, Type type, bool includeInactive)
    {
        for (int i = 0; i < scene.Roots.Count; i++)
        {
            Component? c = FindExactIn(scene.Roots[i], type, includeInactive);
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    private static Component? FindExactIn(GameObject go, Type type, bool includeInactive)
    {
        // Returning before the children are looked at means an inactive object hides its whole
        // subtree from the search.
        if (!includeInactive && !go.CachedActiveInHierarchy)
        {
            return null;
        }

        List<Component> components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            // A destroyed component can still be in the list, so it is passed over and the search
            // goes on.
            if (c.GetType() == type && !c.IsDestroyed)
            {
                return c;
            }
        }

        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Component? found = FindExactIn(t.GetChild(i).GameObject, type, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive)
        where T : class
    {
        // One list is handed to each root in turn, so matches gather in it with those of the
        // active scene first.
        var results = new List<T>();
        for (int i = 0; i < _active.Roots.Count; i++)
        {
            _active.Roots[i].GetComponentsInChildren(includeInactive, results);
        }

        for (int i = 0; i < Persistent.Roots.Count; i++)
        {
            Persistent.Roots[i].GetComponentsInChildren(includeInactive, results);
        }

        return results;
    }

    /// <summary>Visits every object of the active and the persistent scene, depth first.</summary>
    public void ForEachObject(Action<GameObject> visit)
    {
        Visit(_active.Roots, visit);
        Visit(Persistent.Roots, visit);

        static void Visit(List<GameObject> roots, Action<GameObject> visit)
        {
            // Count is read on each turn, so a root appended by the visitor is walked too.
            // Removing one shifts the next into a position already passed, so a visitor that
            // removes roots must collect them first.
            for (int i = 0; i < roots.Count; i++)
            {
                Walk(roots[i].Transform, visit);
            }
        }

        static void Walk(Transform t, Action<GameObject> visit)
        {
            // The parent is visited before its child count is read, so children the visitor adds
            // to it are walked as well.
            visit(t.GameObject);
            for (int i = 0; i < t.ChildCount; i++)
            {
                Walk(t.GetChild(i), visit);
            }
        }
    }
}
