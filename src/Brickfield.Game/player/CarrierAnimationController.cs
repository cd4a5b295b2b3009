using Brickfield.Engine.Animation;

namespace Brickfield.Game.Player;

/// <summary>
/// The animator switches every carrier has, the character and the bots alike: "IsRun" is written only when it
/// changes, "HaveCargo" on every call.
/// </summary>
public abstract class CarrierAnimationController : Component
{
    public const string IsRunParameter = "IsRun";
    public const string HaveCargoParameter = "HaveCargo";

    private static readonly int IsRunId = Animator.NameToId(IsRunParameter);
    private static readonly int HaveCargoId = Animator.NameToId(HaveCargoParameter);

    private Animator? _animator;
    private bool _isRunning;

    /// <summary>Scene set-up: the carrier's animator.</summary>
    public Animator? Animator
    {
        get => _animator;
        set => _animator = value;
    }

    public bool IsRunning => _isRunning;

    public void Run()
    {
        if (!_isRunning)
        {
            _isRunning = true;
            _animator?.SetBool(IsRunId, true);
        }
    }

    public void Idle()
    {
        if (_isRunning)
        {
            _isRunning = false;
            _animator?.SetBool(IsRunId, false);
        }
    }

    public void SetHaveCargo(bool value) => _animator?.SetBool(HaveCargoId, value);

    public bool GetHaveCargo() => _animator != null && _animator.GetBool(HaveCargoId);
}
