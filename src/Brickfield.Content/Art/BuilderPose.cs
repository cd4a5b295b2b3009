using System.Numerics;
using Brickfield.Engine.Animation;
using Brickfield.Game.Player;

namespace Brickfield.Content.Art;

/// <summary>
/// Poses the builder's limbs from the animator switches "IsRun", "HaveCargo" and "HaveCart": legs and
/// arms swing in the run, arms reach back to hold the stack with cargo, forward onto the handle with the
/// cart; idle breathes. Each foot contact of the run calls the foot stepper (dust puff and step sound).
/// </summary>
public sealed class BuilderPose : Component
{
    private const float StridesPerSecond = 1.6f;
    private const float LegSwing = 38f;
    private const float ArmSwing = 42f;
    private const float Blend = 12f;

    private static readonly int IsRunId = Animator.NameToId(PlayerAnimationController.IsRunParameter);
    private static readonly int HaveCargoId = Animator.NameToId(PlayerAnimationController.HaveCargoParameter);
    private static readonly int HaveCartId = Animator.NameToId(PlayerAnimationController.HaveCartParameter);

    private Transform? _hips;
    private Transform? _head;
    private Transform? _armL;
    private Transform? _armR;
    private Transform? _legL;
    private Transform? _legR;
    private Animator? _animator;
    private FootStepper? _stepper;
    private float _phase;
    private float _run;
    private float _carry;
    private float _cart;
    private float _idleClock;

    /// <summary>0 (standing) to 1 (running), eased; the stack sway reads it.</summary>
    public float RunWeight => _run;

    public void SetUp(Transform hips, Transform head, Transform armL, Transform armR, Transform legL, Transform legR)
    {
        _hips = hips;
        _head = head;
        _armL = armL;
        _armR = armR;
        _legL = legL;
        _legR = legR;
    }

    protected override void Start()
    {
        _animator = GetComponentInParent<Animator>();
        _stepper = GetComponentInParent<FootStepper>();
    }

    protected override void LateUpdate()
    {
        if (_hips == null || _armL == null || _armR == null || _legL == null || _legR == null || _head == null)
        {
            return;
        }

        float dt = Time.DeltaTime;
        bool running = _animator != null && _animator.GetBool(IsRunId);
        bool cargo = _animator != null && _animator.GetBool(HaveCargoId);
        bool cart = _animator != null && _animator.GetBool(HaveCartId);
        float k = 1f - MathF.Exp(-Blend * dt);
        _run += ((running ? 1f : 0f) - _run) * k;
        _carry += ((cargo && !cart ? 1f : 0f) - _carry) * k;
        _cart += ((cart ? 1f : 0f) - _cart) * k;
        _idleClock += dt;

        float before = _phase;
        if (running)
        {
            _phase += dt * StridesPerSecond * MathF.Tau;
        }

        StepAtContact(before, _phase);
        float swing = MathF.Sin(_phase) * _run;
        float bob = MathF.Abs(MathF.Cos(_phase)) * 0.06f * _run;
        float breathe = MathF.Sin(_idleClock * 2.2f) * 0.012f * (1f - _run);

        _hips.LocalPosition = new Vector3(0f, 0.62f + bob + breathe, 0f);
        _hips.LocalRotation = QuaternionUtil.Euler(new Vector3(6f * _run + (3f * _carry), MathF.Sin(_phase) * 4f * _run, 0f));
        _head.LocalRotation = QuaternionUtil.Euler(new Vector3(-4f * _carry + (MathF.Sin(_idleClock * 1.3f) * 2f * (1f - _run)), 0f, MathF.Sin(_phase) * 3f * _run));
        _legL.LocalRotation = QuaternionUtil.Euler(new Vector3(swing * LegSwing, 0f, 0f));
        _legR.LocalRotation = QuaternionUtil.Euler(new Vector3(-swing * LegSwing, 0f, 0f));

        // Free arms swing against the legs; with cargo they reach back under the stack, with the cart forward.
        float free = 1f - Math.Clamp(_carry + _cart, 0f, 1f);
        float armL = (-swing * ArmSwing * free) + (_carry * 62f) - (_cart * 70f);
        float armR = (swing * ArmSwing * free) + (_carry * 62f) - (_cart * 70f);
        float spread = 8f + (_carry * 10f);
        _armL.LocalRotation = QuaternionUtil.Euler(new Vector3(armL + (MathF.Sin(_phase) * 4f * _carry), 0f, -spread));
        _armR.LocalRotation = QuaternionUtil.Euler(new Vector3(armR - (MathF.Sin(_phase) * 4f * _carry), 0f, spread));
    }

    // A foot lands each time the swing passes through zero: left on one half of the stride, right on the other.
    private void StepAtContact(float before, float after)
    {
        if (_stepper == null || after <= before)
        {
            return;
        }

        int a = (int)MathF.Floor(before / MathF.PI);
        int b = (int)MathF.Floor(after / MathF.PI);
        if (a == b)
        {
            return;
        }

        if ((b & 1) == 0)
        {
            _stepper.PlayLeftParticles();
        }
        else
        {
            _stepper.PlayRightParticles();
        }
    }
}
