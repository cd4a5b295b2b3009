using System.Numerics;

namespace Brickfield.Engine.Physics;

/// <summary>
/// Makes an object move under physics: gravity and the velocity game code sets each step, stopped by solid
/// colliders. A kinematic body moves only where it is put, still counts for triggers and pushes dynamic bodies.
/// Bodies do not rotate from contacts.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;

    // Bookkeeping owned by PhysicsWorld.
    internal int Index = -1;
    internal List<Collider> Colliders = new();
    internal bool HasMoveTarget;
    internal Vector3 MoveTarget;
    internal bool HasRotationTarget;
    internal Quaternion RotationTarget = Quaternion.Identity;
    internal Vector3 StepOffset;
    internal int AgentDrivers;

    /// <summary>World velocity in metres per second.</summary>
    public Vector3 Velocity { get; set; }

    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; } = true;

    public AxisLock Constraints { get; set; }

    /// <summary>Share of a push between two dynamic bodies; at least 0.0001.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = MathF.Max(1e-4f, value);
    }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>True when gravity, velocity and contacts move this body (not kinematic, not walked by a navigation agent).</summary>
    public bool IsSimulated => !IsKinematic && AgentDrivers == 0;

    /// <summary>Moves the body to a world position at the next physics step; a dynamic body is still stopped by walls there.</summary>
    public void MovePosition(Vector3 position)
    {
        HasMoveTarget = true;
        MoveTarget = position;
    }

    /// <summary>Turns the body to a world rotation at the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        HasRotationTarget = true;
        RotationTarget = Quaternion.Normalize(rotation);
    }

    protected internal override void OnEnable() => World.GetSystem<PhysicsWorld>().Register(this);

    protected internal override void OnDisable()
    {
        if (Index >= 0)
        {
            World.GetSystem<PhysicsWorld>().Unregister(this);
        }
    }

    private protected override void ResetCopiedEngineState()
    {
        Index = -1;
        Colliders = new List<Collider>();
        HasMoveTarget = false;
        HasRotationTarget = false;
        StepOffset = Vector3.Zero;
        AgentDrivers = 0;
    }
}
