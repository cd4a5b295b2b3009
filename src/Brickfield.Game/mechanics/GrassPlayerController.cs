using System.Numerics;
using Brickfield.Engine.Animation;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;
using Brickfield.Game.Flow;

namespace Brickfield.Game.Mechanics;

/// <summary>
/// The mower: while unlocked it drives forward whenever the stick is pushed and turns a little each
/// physics step towards the stick's direction, spraying cut grass as it goes.
/// </summary>
public sealed class GrassPlayerController : Component
{
    private const float InputThreshold = 0.01f;
    private static readonly int IsRun = Animator.NameToId("IsRun");

    internal Animator? _animator;
    internal Joystick? _joystick;
    internal VirtualCamera? _camera;
    internal float _moveSpeed = 0.7f;
    internal float _turnSpeed = 0.05f;
    internal Rigidbody? _rigidbody;
    internal ParticleSystem? _grassParticles;

    public bool IsMovementLocked { get; set; }

    /// <summary>Scene set-up: the mower's body, stick, camera and clippings, and how fast it drives and turns.</summary>
    public void SetUp(Rigidbody rigidbody, Animator animator, Joystick joystick, VirtualCamera camera, ParticleSystem grassParticles,
        float moveSpeed, float turnSpeed)
    {
        _rigidbody = rigidbody;
        _animator = animator;
        _joystick = joystick;
        _camera = camera;
        _grassParticles = grassParticles;
        _moveSpeed = moveSpeed;
        _turnSpeed = turnSpeed;
    }

    public VirtualCamera? Camera => _camera;

    /// <summary>Hands the stick to the mower and, when it has one, makes its camera live.</summary>
    public void OnStartMechanic()
    {
        IsMovementLocked = false;
        if (_camera != null)
        {
            CameraSwitcher.Register(_camera);
            CameraSwitcher.SwitchCamera(_camera, null);
        }
    }

    protected override void FixedUpdate()
    {
        if (IsMovementLocked)
        {
            return;
        }

        float h = _joystick != null ? _joystick.Horizontal : 0f;
        float v = _joystick != null ? _joystick.Vertical : 0f;
        if (MathF.Abs(h) <= InputThreshold && MathF.Abs(v) <= InputThreshold)
        {
            if (_grassParticles != null && _grassParticles.IsPlaying)
            {
                _grassParticles.Stop();
            }

            _animator?.SetBool(IsRun, false);
            if (_rigidbody != null)
            {
                _rigidbody.Velocity = Vector3.Zero;
            }

            return;
        }

        if (_grassParticles != null && !_grassParticles.IsPlaying)
        {
            _grassParticles.Play();
        }

        _animator?.SetBool(IsRun, true);
        if (_rigidbody != null)
        {
            _rigidbody.Velocity = Transform.Forward * _moveSpeed;
        }

        Quaternion look = QuaternionUtil.LookRotation(new Vector3(h, 0f, v), Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, _turnSpeed);
    }
}
