using Brickfield.Game.Construction;

namespace Brickfield.Game.Flow;

/// <summary>
/// A construction step that completes once its stage has been laid out by the level flow. A building's
/// graph starts with the scene, before a map left open is closed and before the stage's layout moves the
/// camera back to the builder; a step that takes the stick and the camera (the stage-0 bulldozer, the road
/// roller) waits behind this one so that it takes them after the layout, not before.
/// </summary>
public sealed class StageLaidOutStep : Component
{
    private LevelController? _stage;
    private ConstructNode? _node;
    private bool _done;

    protected override void Awake()
    {
        _stage = GetComponentInParent<LevelController>();
        _node = GetComponent<ConstructNode>();
    }

    protected override void OnEnable()
    {
        _done = false;
        // Laid out already (the usual start, and every restart): complete in the same activation, so the
        // steps behind open at once and the building's stored progress finds its items awake.
        TryFinish();
    }

    protected override void Update() => TryFinish();

    private void TryFinish()
    {
        // Without a stage controller (a site on its own) there is no layout to wait for.
        if (_done || (_stage != null && _stage.LastMode == null))
        {
            return;
        }

        _done = true;
        _node?.TryComplete();
    }
}
