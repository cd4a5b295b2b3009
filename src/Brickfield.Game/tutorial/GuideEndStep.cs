using Brickfield.Game.Construction;

namespace Brickfield.Game.Tutorial;

/// <summary>
/// A step of the first level's construction graph that waits for the guided script to end, so the level
/// is not won in the middle of a lesson (the generator's first run ends long after its purchase).
/// With no script, or one already ended, the node completes at once.
/// </summary>
public sealed class GuideEndStep : Component
{
    private TutorialLarge? _guide;
    private ConstructNode? _node;
    private bool _done;

    /// <summary>Scene set-up: the guided script the step waits for.</summary>
    public void SetUp(TutorialLarge? guide) => _guide = guide;

    protected override void Awake() => _node = GetComponent<ConstructNode>();

    protected override void OnEnable() => Check();

    protected override void Update() => Check();

    private void Check()
    {
        if (_done || (_guide != null && !_guide.IsEnded && _guide.GameObject.ActiveInHierarchy))
        {
            return;
        }

        _done = true;
        _node?.TryComplete();
    }
}
