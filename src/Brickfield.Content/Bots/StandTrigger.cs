using Brickfield.Engine.Physics;

namespace Brickfield.Content.Bots;

/// <summary>
/// Sits on a bot's offer stand and switches the spot's trigger with it, so a spot whose stand is hidden
/// (a bot not on offer yet) opens no price panel when the builder walks over it.
/// </summary>
public sealed class StandTrigger : Component
{
    private Collider? _trigger;

    public void SetUp(Collider trigger) => _trigger = trigger;

    protected override void OnEnable()
    {
        if (_trigger != null)
        {
            _trigger.Enabled = true;
        }
    }

    protected override void OnDisable()
    {
        if (_trigger != null)
        {
            _trigger.Enabled = false;
        }
    }
}
