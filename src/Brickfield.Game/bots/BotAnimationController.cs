using Brickfield.Engine.Animation;

namespace Brickfield.Game.Bots;

/// <summary>A bot's animator switches; "IsRun" is written only when it changes.</summary>
public sealed class BotAnimationController : Component
{
    public const string IsActiveParameter = "IsActive";
    public const string IsRunParameter = "IsRun";
    public const string HaveCargoParameter = "HaveCargo";

    private static readonly int IsActiveId = Animator.NameToId(IsActiveParameter);
    private static readonly int IsRunId = Animator.NameToId(IsRunParameter);
    private static readonly int HaveCargoId = Animator.NameToId(HaveCargoParameter);

    private Animator? _animator;
    private bool _isRunning;

    /// <summary>Scene set-up: the bot's animator.</summary>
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

    public void SetIsActive(bool value) => _animator?.SetBool(IsActiveId, value);

    public void SetHaveCargo(bool value) => _animator?.SetBool(HaveCargoId, value);

    public void ResetAnimation()
    {
        SetHaveCargo(false);
        Idle();
        SetIsActive(false);
    }
}
