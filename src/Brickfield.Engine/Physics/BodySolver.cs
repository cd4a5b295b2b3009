/*
 * Advances bodies in four stages that build on each other: Integrate, FindCandidates, Resolve,
 * WriteBack. Integrate moves the transforms, refreshes the collider shapes and zeroes each
 * StepOffset. FindCandidates reads those shapes and leaves pairs of collider slots in two parallel
 * arrays, which Resolve then goes through. Resolve shifts shapes and adds up StepOffset but leaves
 * transforms alone, so without WriteBack the shapes and transforms would disagree. The buffers are
 * kept between steps and grow by need; their counts tell which entries are current.
 */
using System.Numerics;

namespace Brickfield.Engine.Physics;

/// <summary>
/// Moves the world's bodies through one fixed step: integration, candidate pairs, push-out of solid
/// contacts keeping only the sliding part of the velocity, and the write-back to the transforms.
/// </summary>
internal sealed class BodySolver
{
    private const int SolverIterations = 3;
    private const float ContactMargin = PhysicsWorld.ContactMargin;

    private readonly PhysicsWorld _world;
    /// <summary>
    /// Parallel arrays: entry k of both makes one pair. Entries from _candidateCount on are
    /// leftovers of earlier steps.
    /// </summary>
    private int[] _candidateA = new int[256];
    private int[] _candidateB = new int[256];
    private int _candidateCount;
    private int[] _sweepSlots = new int[64];
    private float[] _sweepKeys = new float[64];
    private int[] _queryBuffer = new int[64];

    public BodySolver(PhysicsWorld world) => _world = world;

    /// <summary>Pairs found by <see cref="FindCandidates"/> this step, as collider slots.</summary>
    public int CandidateCount => _candidateCount;

    public int CandidateA(int k) => _candidateA[k];

    public int CandidateB(int k) => _candidateB[k];

    /// <summary>Applies set rotations and moves, then gravity and velocity, to every body; shapes follow.</summary>
    public void Integrate(float dt)
    {
        List<Rigidbody> bodies = _world.Bodies;
        Vector3 gravity = _world.Gravity;
        for (int b = 0; b < bodies.Count; b++)
        {
            Rigidbody body = bodies[b];
            Transform t = body.Transform;
            body.StepOffset = Vector3.Zero;
            if (body.HasRotationTarget)
            {
                body.HasRotationTarget = false;
                t.Rotation = body.RotationTarget;
            }

            Vector3 start = t.Position;
            Vector3 pos = start;
            // A requested move replaces the position outright, so axis locks do not hold it back.
            // A simulated body then adds its velocity step on top of the target.
            if (body.HasMoveTarget)
            {
                body.HasMoveTarget = false;
                pos = body.MoveTarget;
            }

            if (body.IsSimulated)
            {
                Vector3 v = body.Velocity;
                // Velocity is updated before position, so gravity already counts in this step:
                // from rest with gravity -9.81 and dt 0.02, v.Y becomes -0.1962 and the body drops
                // 0.003924.
                if (body.UseGravity)
                {
                    v += gravity * dt;
                }

                // The frozen velocity is stored back, so speed along a locked axis is lost and
                // does not build up until the lock is lifted.
                v = Freeze(v, body.Constraints);
                body.Velocity = v;
                pos += v * dt;
            }

            if (pos != start)
            {
                t.Position = pos;
            }

            List<Collider> list = body.Colliders;
            for (int i = 0; i < list.Count; i++)
            {
                // Done for unmoved bodies too, because the later stages read Shape directly and
                // rely on it being current.
                _world.EnsureShape(list[i]);
            }
        }
    }

    /// <summary>Pairs whose bounds meet: body against body by a sweep along x, body against still colliders by the grid.</summary>
    public void FindCandidates()
    {
        List<Rigidbody> bodies = _world.Bodies;
        Collider?[] colliders = _world.Colliders;
        _candidateCount = 0;
        int n = 0;
        for (int b = 0; b < bodies.Count; b++)
        {
            List<Collider> list = bodies[b].Colliders;
            for (int i = 0; i < list.Count; i++)
            {
                if (n == _sweepSlots.Length)
                {
                    Array.Resize(ref _sweepSlots, n * 2);
                    Array.Resize(ref _sweepKeys, n * 2);
                }

                _sweepSlots[n] = list[i].Slot;
                _sweepKeys[n] = list[i].Shape.Min.X;
                n++;
            }
        }

        // Sorts the slots along with their keys by lowest x. The length n matters: entries beyond
        // it may be stale from a step with more colliders.
        Array.Sort(_sweepKeys, _sweepSlots, 0, n);

        // Body against body: sweep along x.
        for (int i = 0; i < n; i++)
        {
            Collider a = colliders[_sweepSlots[i]]!;
            float maxX = a.Shape.Max.X + ContactMargin;
            // Keys ascend, so the first collider starting beyond maxX ends the scan: none after it
            // can reach a either. Starting at i + 1 tests each pair once.
            for (int j = i + 1; j < n && _sweepKeys[j] <= maxX; j++)
            {
                Collider b = colliders[_sweepSlots[j]]!;
                // Colliders of one body move together and must not push each other apart. The x
                // sweep proves nothing about y and z, hence the full box test.
                if (!ReferenceEquals(a.Body, b.Body) && MayInteract(a, b) && ShapeQueries.AabbOverlap(a.Shape, b.Shape, ContactMargin))
                {
                    AddCandidate(a.Slot, b.Slot);
                }
            }
        }

        // Body against still colliders: grid lookups.
        Vector3 margin = new(ContactMargin);
        for (int i = 0; i < n; i++)
        {
            Collider a = colliders[_sweepSlots[i]]!;
            int count = 0;
            // The buffer goes by ref so that the query can replace it with a larger one; count
            // starts at zero for each collider.
            _world.StaticGrid.Query(a.Shape.Min - margin, a.Shape.Max + margin, ref _queryBuffer, ref count);
            for (int k = 0; k < count; k++)
            {
                Collider s = colliders[_queryBuffer[k]]!;
                if (MayInteract(a, s) && ShapeQueries.AabbOverlap(a.Shape, s.Shape, ContactMargin))
                {
                    AddCandidate(a.Slot, s.Slot);
                }
            }
        }
    }

    /// <summary>
    /// A pair with a trigger is kept whatever its bodies do, since it may have to be reported. A
    /// solid pair needs at least one simulated body, so two bodies that are not simulated are
    /// dropped here; a collider without a body counts as not simulated.
    /// </summary>
    private static bool MayInteract(Collider a, Collider b)
    {
        if (a.IsTrigger || b.IsTrigger)
        {
            return true;
        }

        return (a.Body?.IsSimulated ?? false) || (b.Body?.IsSimulated ?? false);
    }

    private void AddCandidate(int a, int b)
    {
        if (_candidateCount == _candidateA.Length)
        {
            Array.Resize(ref _candidateA, _candidateCount * 2);
            Array.Resize(ref _candidateB, _candidateCount * 2);
        }

        _candidateA[_candidateCount] = a;
        _candidateB[_candidateCount] = b;
        _candidateCount++;
    }

    /// <summary>Pushes simulated bodies out of solid contacts, a few passes while anything still overlaps.</summary>
    public void Resolve()
    {
        Collider?[] colliders = _world.Colliders;
        // Pushing one pair apart can press a body into another, so the pairs are gone through up
        // to three times. Each push shifts the shapes at once, and later pairs in the same pass
        // already see it.
        for (int iteration = 0; iteration < SolverIterations; iteration++)
        {
            bool pushed = false;
            for (int k = 0; k < _candidateCount; k++)
            {
                Collider a = colliders[_candidateA[k]]!;
                Collider b = colliders[_candidateB[k]]!;
                if (a.IsTrigger || b.IsTrigger)
                {
                    continue;
                }

                Rigidbody? ra = a.Body;
                Rigidbody? rb = b.Body;
                bool sa = ra is not null && ra.IsSimulated;
                bool sb = rb is not null && rb.IsSimulated;
                if (!sa && !sb)
                {
                    continue;
                }

                float depth = ShapeQueries.Contact(a.Shape, b.Shape, out Vector3 normal, out _);
                // Candidates were gathered with a margin, so a pair may be close without
                // overlapping; that needs no push.
                if (depth <= 0f)
                {
                    continue;
                }

                // The heavier body moves less: with masses 1 and 3 and depth 0.2, a gets 0.75 of
                // it (0.15) and b the remaining 0.05. If one side is not simulated, the other
                // takes the whole depth. The normal points towards a, so b is pushed against it.
                float shareA = sa && sb ? rb!.Mass / (ra!.Mass + rb.Mass) : sa ? 1f : 0f;
                if (sa)
                {
                    Push(ra!, normal * (depth * shareA), normal);
                }

                if (sb)
                {
                    Push(rb!, -normal * (depth * (1f - shareA)), -normal);
                }

                pushed = true;
            }

            if (!pushed)
            {
                break;
            }
        }
    }

    /// <summary>Moves a body out of a contact and keeps only the part of its velocity along the surface.</summary>
    private static void Push(Rigidbody body, Vector3 offset, Vector3 normal)
    {
        // A locked axis drops its part of the push; the other body does not make up for it. The
        // same frozen offset goes to StepOffset and the shapes, which keeps them in step.
        offset = Freeze(offset, body.Constraints);
        body.StepOffset += offset;
        List<Collider> list = body.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            list[i].Shape.Translate(offset);
        }

        Vector3 v = body.Velocity;
        float into = Vector3.Dot(v, normal);
        // A negative dot product means the body moves into the surface. Velocity (3, -4, 0) on
        // normal (0, 1, 0) gives -4 and leaves (3, 0, 0); a body already moving away keeps its
        // velocity.
        if (into < 0f)
        {
            body.Velocity = v - (normal * into);
        }
    }

    /// <summary>Moves each pushed body's transform by its step's offset; its shapes are already there.</summary>
    public void WriteBack()
    {
        List<Rigidbody> bodies = _world.Bodies;
        for (int b = 0; b < bodies.Count; b++)
        {
            Rigidbody body = bodies[b];
            if (body.StepOffset == Vector3.Zero)
            {
                continue;
            }

            Transform t = body.Transform;
            t.Position += body.StepOffset;
            body.StepOffset = Vector3.Zero;
            List<Collider> list = body.Colliders;
            for (int i = 0; i < list.Count; i++)
            {
                // Read after the position is set, so the version recorded is that of the moved
                // transform, which the shape already matches. Recorded earlier, it would make this
                // move look like a new change.
                list[i].SeenVersion = list[i].Transform.Version;
            }
        }
    }

    /// <summary>
    /// Zeroes the components along locked position axes: PositionY turns (1, 2, 3) into (1, 0, 3).
    /// Rotation flags have no effect here.
    /// </summary>
    private static Vector3 Freeze(Vector3 v, AxisLock constraints)
    {
        if ((constraints & AxisLock.Position) == 0)
        {
            return v;
        }

        return new Vector3(
            (constraints & AxisLock.PositionX) != 0 ? 0f : v.X,
            (constraints & AxisLock.PositionY) != 0 ? 0f : v.Y,
            (constraints & AxisLock.PositionZ) != 0 ? 0f : v.Z);
    }
}
