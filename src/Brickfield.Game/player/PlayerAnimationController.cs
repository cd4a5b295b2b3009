using Brickfield.Engine.Animation;
using Brickfield.Engine.Messaging;
using Brickfield.Game.Core;

namespace Brickfield.Game.Player;

/// <summary>The character's animator switches; "IsRun" is written only when it changes.</summary>
public sealed class PlayerAnimationController : Component
{
    public const string IsRunParameter = "IsRun";
    public const string HaveCargoParameter = "HaveCargo";
    public const string HaveCartParameter = "HaveCart";

    private static readonly int IsRunId = Animator.NameToId(IsRunParameter);
    private static readonly int HaveCargoId = Animator.NameToId(HaveCargoParameter);
    private static readonly int HaveCartId = Animator.NameToId(HaveCartParameter);

    private Animator? _animator;
    private bool _isRunning;

    /// <summary>Scene set-up: the character's animator.</summary>
    public Animator? Animator
    {
        get => _animator;
        set => _animator = value;
    }

    public bool IsRunning => _isRunning;

    protected override void Awake() => ListenWhileEnabled<int>(MessagesKeys.CLOSE_CURRENT_LEVEL, ResetAnimation);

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

    public void SetHaveCart(bool value) => _animator?.SetBool(HaveCartId, value);

    public void ResetAnimation(int level)
    {
        SetHaveCargo(false);
        Idle();
    }
}
