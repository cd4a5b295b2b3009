using System.Numerics;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.Physics;
using Brickfield.Engine.UI;
using Brickfield.Game.Flow;

namespace Brickfield.Game.Mechanics;

/// <summary>
/// Drives the bulldozer from the stick: it always rolls forward along its own facing while the stick is
/// pushed and turns a little each physics step towards the stick's direction; the wheels spin and the
/// bucket leads the turn by a few degrees. It starts parked.
/// </summary>
public class BulldozerMovementController : Component
{
    private const float InputThreshold = 0.01f;

    internal float _moveSpeed = 5f;
    internal float _turnSpeed = 0.05f;
    internal float _wheelsRotationSpeed = 1f;
    internal float _maxBucketRotationAngle = 15f;
    internal Rigidbody? _rigidbody;
    internal Joystick? _joystick;
    internal List<Transform> _wheels = new();
    internal Transform? _bucket;

    /// <summary>The machine's follow camera, announced to the camera direction on activation.</summary>
    protected internal VirtualCamera? _camera;

    public bool IsMovementLocked { get; protected set; }

    public float MoveSpeed => _moveSpeed;

    public float TurnSpeed => _turnSpeed;

    public float WheelsRotationSpeed => _wheelsRotationSpeed;

    public float MaxBucketRotationAngle => _maxBucketRotationAngle;

    public Transform? Bucket => _bucket;

    /// <summary>
    /// The bucket's yaw relative to the body for a local yaw read back in 0..360: angles of 180 and more
    /// count as negative, then the result stays within the bucket's reach either side.
    /// </summary>
    public static float ClampBucketYaw(float localYawDegrees, float maxAngle)
    {
        float yaw = localYawDegrees >= 180f ? localYawDegrees - 360f : localYawDegrees;
        return Mathf.Clamp(yaw, -maxAngle, maxAngle);
    }

    public virtual void LockMovement()
    {
        IsMovementLocked = true;
        if (_rigidbody != null)
        {
            _rigidbody.IsKinematic = true;
        }
    }

    public virtual void UnlockMovement()
    {
        IsMovementLocked = false;
        if (_rigidbody != null)
        {
            _rigidbody.IsKinematic = false;
        }
    }

    /// <summary>Scene set-up: the machine's body and stick, the wheels that turn and how fast, and the bucket that leads the turn.</summary>
    public void SetUp(Rigidbody rigidbody, Joystick joystick, IEnumerable<Transform> wheels, float wheelsRotationSpeed, Transform bucket)
    {
        _rigidbody = rigidbody;
        _joystick = joystick;
        _wheels.AddRange(wheels);
        _wheelsRotationSpeed = wheelsRotationSpeed;
        _bucket = bucket;
    }

    protected override void Awake() => LockMovement();

    protected override void OnEnable()
    {
        if (_camera != null)
        {
            CameraSwitcher.SetBulldozerCamera(_camera);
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
            if (_rigidbody != null)
            {
                _rigidbody.Velocity = Vector3.Zero;
            }

            if (_bucket != null)
            {
                _bucket.LocalRotation = Quaternion.Lerp(_bucket.LocalRotation, Quaternion.Identity, _turnSpeed);
            }

            return;
        }

        if (_rigidbody != null)
        {
            _rigidbody.Velocity = Transform.Forward * _moveSpeed;
        }

        // The factor applies per physics step, like the player's turn.
        Quaternion look = QuaternionUtil.LookRotation(new Vector3(h, 0f, v), Vector3.UnitY);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, look, _turnSpeed);

        float spin = _wheelsRotationSpeed * Time.FixedDeltaTime;
        for (int i = 0; i < _wheels.Count; i++)
        {
            if (_wheels[i] != null)
            {
                _wheels[i].Rotate(new Vector3(spin, 0f, 0f));
            }
        }

        if (_bucket != null)
        {
            _bucket.Rotation = look;
            float yaw = ClampBucketYaw(QuaternionUtil.ToEuler(_bucket.LocalRotation).Y, _maxBucketRotationAngle);
            _bucket.LocalRotation = QuaternionUtil.Euler(new Vector3(0f, yaw, 0f));
        }
    }
}
