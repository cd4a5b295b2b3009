using Brickfield.Engine.Rendering;
using Brickfield.Game.Flow;

namespace Brickfield.Game.Mechanics;

/// <summary>
/// The road roller drives exactly like the bulldozer; its sand spray runs while it may move, so it starts
/// paused with the parked machine. It announces its camera as the road roller's.
/// </summary>
public sealed class RoadRollerMovementController : BulldozerMovementController
{
    internal ParticleSystem? _sandParticels;

    public ParticleSystem? SandParticles => _sandParticels;

    public override void LockMovement()
    {
        base.LockMovement();
        _sandParticels?.Pause();
    }

    public override void UnlockMovement()
    {
        base.UnlockMovement();
        _sandParticels?.Play();
    }

    protected override void OnEnable()
    {
        if (_camera != null)
        {
            CameraSwitcher.SetRoadrollerCamera(_camera);
        }
    }
}
