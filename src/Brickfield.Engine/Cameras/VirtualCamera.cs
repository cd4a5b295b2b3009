using System.Numerics;

namespace Brickfield.Engine.Cameras;

/// <summary>
/// A camera position the brain can show. It follows <see cref="Follow"/> at an offset in the
/// target's yaw frame with per-axis damping, aims at <see cref="LookAt"/> with damping, and with
/// no targets uses its own transform. The brain shows the enabled camera with the highest
/// <see cref="Priority"/>; a tie goes to the one activated (or re-prioritised) last.
/// </summary>
public sealed class VirtualCamera : Component
{
    private int _priority = 10;
    private bool _snap = true;

    public int Priority
    {
        get => _priority;
        set
        {
            if (_priority != value)
            {
                _priority = value;
                PriorityChanged = true;
            }
        }
    }

    public Transform? Follow { get; set; }

    /// <summary>Offset from the follow target in its yaw-only frame.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 0f, -10f);

    /// <summary>Damping seconds per axis of the target's yaw frame (x right, y up, z forward); 0 is rigid.</summary>
    public Vector3 FollowDamping { get; set; } = Vector3.One;

    public Transform? LookAt { get; set; }

    public float LookAtDamping { get; set; } = 0.5f;

    /// <summary>Share of the view (0..1, from the centre to the edge) the look-at target may drift within while the aim catches up.</summary>
    public float LookAtSoftZone { get; set; } = 0.8f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 40f;

    /// <summary>What this camera shows after its latest update.</summary>
    public CameraState State { get; private set; }

    /// <summary>Order of the latest activation or priority change (larger is more recent).</summary>
    internal long ActivationStamp { get; set; }

    internal bool PriorityChanged { get; set; }

    /// <summary>Jump to the targets on the next update instead of damping (after a teleport).</summary>
    public void SnapToTargets() => _snap = true;

    protected internal override void OnEnable()
    {
        _snap = true;
        CameraSystem.Current.Add(this);
    }

    protected internal override void OnDisable() => CameraSystem.Current.Remove(this);

    /// <summary>Moves and turns this camera's transform toward its targets for one frame of <paramref name="dt"/> seconds.</summary>
    internal void UpdateState(float dt)
    {
        Transform t = Transform;
        bool snap = _snap;
        _snap = false;
        if (Follow != null)
        {
            Quaternion yaw = YawOf(Follow.Rotation);
            Vector3 desired = Follow.Position + Vector3.Transform(FollowOffset, yaw);
            if (snap)
            {
                t.Position = desired;
            }
            else
            {
                Vector3 error = Vector3.Transform(desired - t.Position, Quaternion.Inverse(yaw));
                Vector3 damp = FollowDamping;
                var step = new Vector3(
                    error.X * Damping.Fraction(damp.X, dt),
                    error.Y * Damping.Fraction(damp.Y, dt),
                    error.Z * Damping.Fraction(damp.Z, dt));
                t.Position += Vector3.Transform(step, yaw);
            }
        }

        Vector3? look = null;
        if (LookAt != null)
        {
            Vector3 target = LookAt.Position;
            look = target;
            Vector3 dir = target - t.Position;
            if (dir.LengthSquared() > 1e-8f)
            {
                Quaternion desired = QuaternionUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
                t.Rotation = snap ? desired : KeepInSoftZone(Quaternion.Slerp(t.Rotation, desired, Damping.Fraction(LookAtDamping, dt)), desired);
            }
        }

        State = new CameraState(t.Position, t.Rotation, FieldOfView, look);
    }

    /// <summary>A target outside the soft zone pulls the aim rigidly until it is back on the zone's edge.</summary>
    private Quaternion KeepInSoftZone(Quaternion damped, Quaternion desired)
    {
        float zone = Math.Clamp(LookAtSoftZone, 0f, 1f);
        float limit = MathF.Atan(zone * MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad)) * Mathf.Rad2Deg;
        return QuaternionUtil.Angle(damped, desired) > limit ? QuaternionUtil.RotateTowards(desired, damped, limit) : damped;
    }

    /// <summary>Whether another virtual camera encloses this one (such cameras are never live by themselves).</summary>
    internal bool IsNested()
    {
        for (Transform? p = Transform.Parent; p != null; p = p.Parent)
        {
            if (p.GameObject.TryGetComponent(out VirtualCamera _))
            {
                return true;
            }
        }

        return false;
    }

    private static Quaternion YawOf(Quaternion rotation)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-8f)
        {
            return Quaternion.Identity;
        }

        float yaw = MathF.Atan2(forward.X, forward.Z);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }
}
