using System.Numerics;
using Brickfield.Engine.Logging;
using Brickfield.Engine.Physics;

namespace Brickfield.Engine.Navigation;

/// <summary>
/// Walks its own object along smoothed paths on the baked surface. A new destination is planned at the
/// agent's next Update; until then <see cref="PathPending"/> is true and the old path still shows.
/// </summary>
public sealed class NavMeshAgent : Component
{
    private const float ArrivalEpsilon = 1e-4f;

    private readonly List<Vector3> _corners = new();
    private int _nextCorner;
    private Vector3 _requested;
    private NavMeshData? _data;
    private Rigidbody? _drivenBody;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Turn rate towards the direction of travel, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>Used both to speed up and to brake, metres per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>The agent comes to rest once it is this close to the end of its path.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slow down ahead of the end so the agent stops there; off, it runs at full speed and halts at the end.</summary>
    public bool AutoBraking { get; set; } = true;

    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    /// <summary>Halts the agent where it stands; the path is kept and walking resumes when cleared.</summary>
    public bool IsStopped { get; set; }

    public bool PathPending { get; private set; }

    public bool HasPath { get; private set; }

    /// <summary>Distance along the path to its end; 0 without a path.</summary>
    public float RemainingDistance { get; private set; }

    /// <summary>Actual world velocity over the last update.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The end of the current or pending path (snapped onto the surface).</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>Whether the agent stands on a baked surface.</summary>
    public bool IsOnNavMesh => _data is not null;

    /// <summary>Corners of the current path, from where it was planned to its end.</summary>
    public IReadOnlyList<Vector3> PathCorners => _corners;

    /// <summary>Asks for a path to the nearest walkable point; false when the agent is off or no surface is near.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Error($"NavMeshAgent '{Name}': SetDestination called on an inactive or disabled agent.");
            return false;
        }

        NavMeshData? data = World.GetSystem<NavigationWorld>().FindData(target);
        if (data is null || !data.SamplePosition(target, out Vector3 snapped))
        {
            return false;
        }

        _requested = target;
        Destination = snapped;
        PathPending = true;
        return true;
    }

    /// <summary>Drops the path; the agent stops.</summary>
    public void ResetPath()
    {
        _corners.Clear();
        _nextCorner = 0;
        HasPath = false;
        PathPending = false;
        RemainingDistance = 0f;
        Velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent to the nearest walkable point at once and drops its path.</summary>
    public bool Warp(Vector3 position)
    {
        NavMeshData? data = World.GetSystem<NavigationWorld>().FindData(position);
        if (data is null || !data.SamplePosition(position, out Vector3 snapped))
        {
            return false;
        }

        _data = data;
        ResetPath();
        Transform.Position = snapped;
        return true;
    }

    protected internal override void OnEnable()
    {
        World.GetSystem<NavigationWorld>().Add(this);
        _drivenBody = GetComponent<Rigidbody>();
        if (_drivenBody is not null)
        {
            _drivenBody.AgentDrivers++;
        }

        Vector3 position = Transform.Position;
        _data = World.GetSystem<NavigationWorld>().FindData(position);
        if (_data is not null && _data.SamplePosition(position, out Vector3 snapped))
        {
            Transform.Position = snapped;
        }
    }

    protected internal override void OnDisable()
    {
        World.GetSystem<NavigationWorld>().Remove(this);
        if (_drivenBody is not null)
        {
            _drivenBody.AgentDrivers = Math.Max(0, _drivenBody.AgentDrivers - 1);
            _drivenBody = null;
        }

        ResetPath();
    }

    private protected override void ResetCopiedEngineState()
    {
        _drivenBody = null;
        _data = null;
        _nextCorner = 0;
        PathPending = false;
        HasPath = false;
        RemainingDistance = 0f;
        Velocity = Vector3.Zero;
    }

    protected internal override void Update()
    {
        if (PathPending)
        {
            PlanPath();
        }

        float dt = Time.DeltaTime;
        if (!HasPath || IsStopped || dt <= 0f || _data is null)
        {
            Velocity = Vector3.Zero;
            return;
        }

        Walk(dt, _data);
    }

    private void PlanPath()
    {
        PathPending = false;
        Vector3 position = Transform.Position;
        NavMeshData? data = World.GetSystem<NavigationWorld>().FindData(position) ?? World.GetSystem<NavigationWorld>().FindData(_requested);
        if (data is null || !data.FindPath(position, _requested, _corners))
        {
            ResetPath();
            return;
        }

        _data = data;
        _nextCorner = 1;
        Destination = _corners[^1];
        HasPath = true;

        // The path starts where the agent can stand; step onto it if the agent was just off the surface.
        Vector3 first = _corners[0];
        if (Vector3.DistanceSquared(Flat(first), Flat(position)) > 1e-8f || MathF.Abs(first.Y - position.Y) > 1e-4f)
        {
            Transform.Position = first;
        }

        RemainingDistance = PathLength(first);
        Velocity = Vector3.Zero;
    }

    private void Walk(float dt, NavMeshData data)
    {
        Vector3 position = Transform.Position;
        float remaining = PathLength(position);
        if (remaining <= StoppingDistance + ArrivalEpsilon)
        {
            RemainingDistance = remaining;
            Velocity = Vector3.Zero;
            return;
        }

        float current = Velocity.Length();
        float target = Speed;
        if (AutoBraking)
        {
            target = MathF.Min(target, MathF.Sqrt(2f * Acceleration * MathF.Max(0f, remaining - StoppingDistance)));
        }

        float speed = current < target ? MathF.Min(target, current + (Acceleration * dt)) : target;
        float travel = MathF.Min(speed * dt, remaining);
        Vector3 start = position;
        while (travel > 0f && _nextCorner < _corners.Count)
        {
            Vector3 corner = _corners[_nextCorner];
            Vector3 toCorner = Flat(corner - position);
            float distance = toCorner.Length();
            if (distance <= travel)
            {
                position = new Vector3(corner.X, position.Y, corner.Z);
                travel -= distance;
                _nextCorner++;
            }
            else
            {
                position += toCorner * (travel / distance);
                travel = 0f;
            }
        }

        position.Y = data.HeightAt(position);
        Transform.Position = position;
        remaining = PathLength(position);
        RemainingDistance = remaining;
        Vector3 moved = position - start;
        Velocity = remaining <= StoppingDistance + ArrivalEpsilon ? Vector3.Zero : moved / dt;
        Turn(Flat(moved), dt);
    }

    private void Turn(Vector3 direction, float dt)
    {
        if (direction.LengthSquared() < 1e-10f)
        {
            return;
        }

        Quaternion wanted = QuaternionUtil.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
        Transform.Rotation = QuaternionUtil.RotateTowards(Transform.Rotation, wanted, AngularSpeed * dt);
    }

    private float PathLength(Vector3 position)
    {
        if (_nextCorner >= _corners.Count)
        {
            return 0f;
        }

        float length = Flat(_corners[_nextCorner] - position).Length();
        for (int i = _nextCorner + 1; i < _corners.Count; i++)
        {
            length += Flat(_corners[i] - _corners[i - 1]).Length();
        }

        return length;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
