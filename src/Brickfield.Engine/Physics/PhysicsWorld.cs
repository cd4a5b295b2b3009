using System.Numerics;
using Brickfield.Engine.Logging;
using Brickfield.Engine.Rendering;

namespace Brickfield.Engine.Physics;

/// <summary>
/// Moves bodies and reports triggers and collisions once per fixed step, after every FixedUpdate.
/// Colliders and bodies register themselves while enabled on active objects. A step allocates nothing
/// once its buffers have grown to the scene's size.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    /// <summary>Solid colliders this close still count as touching, so resting and sliding contacts stay steady.</summary>
    public const float ContactMargin = 0.01f;

    private const int SolverIterations = 3;
    private const float StaticCellSize = 4f;

    private readonly StaticGrid _staticGrid = new(StaticCellSize);
    private readonly List<Rigidbody> _bodies = new();
    private readonly Stack<int> _freeSlots = new();
    private readonly Dictionary<ulong, int> _pairIndex = new();
    private readonly Collision _collision = new();
    private readonly List<Collider> _scratchColliders = new();
    private Collider?[] _colliders = new Collider?[64];
    private int _slotCount;
    private int _registeredCount;
    private Pair[] _pairs = new Pair[64];
    private int _pairCount;
    private PendingEvent[] _events = new PendingEvent[64];
    private int _eventCount;
    private int[] _candidateA = new int[256];
    private int[] _candidateB = new int[256];
    private int _candidateCount;
    private int[] _sweepSlots = new int[64];
    private float[] _sweepKeys = new float[64];
    private int[] _queryBuffer = new int[64];
    private Component[] _receivers = new Component[16];
    private int _step;

    public PhysicsWorld()
    {
        DebugDraw.Register(new PhysicsDebugOverlay(this).Draw);
    }

    private enum EventKind : byte
    {
        TriggerEnter,
        TriggerStay,
        TriggerExit,
        CollisionEnter,
        CollisionExit,
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Number of colliders taking part in physics now.</summary>
    public int ColliderCount => _registeredCount;

    public int BodyCount => _bodies.Count;

    /// <summary>Overlapping or touching pairs the world is tracking.</summary>
    public int PairCount => _pairCount;

    public override void FixedStep(float dt)
    {
        _step++;
        RefreshAttachments();
        RefreshStatics();
        IntegrateBodies(dt);
        FindCandidates();
        Resolve();
        WriteBack();
        DetectPairs();
        ExpirePairs();
        Dispatch();
    }

    /// <summary>Nearest collider along a ray. A ray that starts inside a collider ignores that collider.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, bool includeTriggers = false)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-8f)
        {
            return false;
        }

        Vector3 dir = direction / len;
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < _slotCount; i++)
        {
            Collider? c = _colliders[i];
            if (c is null || (c.IsTrigger && !includeTriggers))
            {
                continue;
            }

            EnsureShape(c);
            if (!ShapeQueries.RayAabb(c.Shape.Min, c.Shape.Max, origin, dir, best))
            {
                continue;
            }

            if (ShapeQueries.Raycast(c.Shape, origin, dir, best, out float distance, out Vector3 normal))
            {
                best = distance;
                hit = new RayHit(c, origin + (dir * distance), normal, distance);
                found = true;
            }
        }

        return found;
    }

    /// <summary>Adds every collider touching the sphere to <paramref name="results"/> and returns how many it added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool includeTriggers = true)
    {
        WorldShape probe = WorldShape.Capsule(center, center, radius, Quaternion.Identity);
        int added = 0;
        int count = 0;
        _staticGrid.Query(probe.Min, probe.Max, ref _queryBuffer, ref count);
        for (int i = 0; i < count; i++)
        {
            Collider c = _colliders[_queryBuffer[i]]!;
            if (TouchesProbe(c, probe, includeTriggers))
            {
                results.Add(c);
                added++;
            }
        }

        for (int b = 0; b < _bodies.Count; b++)
        {
            List<Collider> list = _bodies[b].Colliders;
            for (int i = 0; i < list.Count; i++)
            {
                if (TouchesProbe(list[i], probe, includeTriggers))
                {
                    results.Add(list[i]);
                    added++;
                }
            }
        }

        return added;
    }

    /// <summary>Every registered collider as the debug overlay draws it.</summary>
    public void CollectDebugShapes(List<PhysicsDebugShape> results)
    {
        for (int i = 0; i < _slotCount; i++)
        {
            Collider? c = _colliders[i];
            if (c is null)
            {
                continue;
            }

            EnsureShape(c);
            ref readonly WorldShape s = ref c.Shape;
            results.Add(new PhysicsDebugShape(
                s.Kind == ShapeKind.Box, s.Center, s.Rotation, s.Half, s.A, s.B, s.Radius, c.IsTrigger, c.Body is not null));
        }
    }

    internal static Rigidbody? FindBody(Transform transform)
    {
        for (Transform? t = transform; t is not null; t = t.Parent)
        {
            Rigidbody? body = t.GameObject.GetComponent<Rigidbody>();
            if (body is not null && body.Index >= 0)
            {
                return body;
            }
        }

        return null;
    }

    internal void Register(Collider c)
    {
        if (c.Slot >= 0)
        {
            return;
        }

        int slot = _freeSlots.Count > 0 ? _freeSlots.Pop() : _slotCount++;
        if (slot >= _colliders.Length)
        {
            Array.Resize(ref _colliders, _colliders.Length * 2);
        }

        _colliders[slot] = c;
        c.Slot = slot;
        c.PairCount = 0;
        c.SeenParent = c.Transform.Parent;
        c.SeenVersion = int.MinValue;
        _registeredCount++;
        Attach(c, FindBody(c.Transform));
    }

    internal void Unregister(Collider c)
    {
        if (c.Slot < 0)
        {
            return;
        }

        DropPairs(c);
        Detach(c);
        _colliders[c.Slot] = null;
        _freeSlots.Push(c.Slot);
        c.Slot = -1;
        _registeredCount--;
    }

    internal void Register(Rigidbody body)
    {
        if (body.Index >= 0)
        {
            return;
        }

        body.Index = _bodies.Count;
        _bodies.Add(body);
        _scratchColliders.Clear();
        body.GameObject.GetComponentsInChildren(true, _scratchColliders);
        ReattachAll(_scratchColliders);
    }

    internal void Unregister(Rigidbody body)
    {
        if (body.Index < 0)
        {
            return;
        }

        int last = _bodies.Count - 1;
        Rigidbody moved = _bodies[last];
        _bodies[body.Index] = moved;
        moved.Index = body.Index;
        _bodies.RemoveAt(last);
        body.Index = -1;
        _scratchColliders.Clear();
        _scratchColliders.AddRange(body.Colliders);
        ReattachAll(_scratchColliders);
    }

    private void ReattachAll(List<Collider> colliders)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (c.Slot < 0)
            {
                continue;
            }

            Rigidbody? body = FindBody(c.Transform);
            if (!ReferenceEquals(body, c.Body))
            {
                DropPairs(c);
                Detach(c);
                Attach(c, body);
            }
        }
    }

    private void Attach(Collider c, Rigidbody? body)
    {
        c.Body = body;
        c.SeenVersion = int.MinValue;
        body?.Colliders.Add(c);
        EnsureShape(c);
    }

    private void Detach(Collider c)
    {
        if (c.InStaticGrid)
        {
            _staticGrid.Remove(c.Slot, c.Cells);
            c.InStaticGrid = false;
        }

        c.Body?.Colliders.Remove(c);
        c.Body = null;
    }

    /// <summary>Brings a collider's world shape up to date with its transform; still colliders are re-filed in the grid.</summary>
    private void EnsureShape(Collider c)
    {
        int version = c.Transform.Version;
        if (version == c.SeenVersion && c.ShapeVersion == c.SeenShapeVersion)
        {
            return;
        }

        c.BuildShape(out c.Shape);
        c.SeenVersion = version;
        c.SeenShapeVersion = c.ShapeVersion;
        if (c.Body is null)
        {
            if (c.InStaticGrid)
            {
                _staticGrid.Remove(c.Slot, c.Cells);
            }

            _staticGrid.Insert(c.Slot, c.Shape.Min, c.Shape.Max, out c.Cells);
            c.InStaticGrid = true;
        }
    }

    private void RefreshAttachments()
    {
        for (int i = 0; i < _slotCount; i++)
        {
            Collider? c = _colliders[i];
            if (c is null)
            {
                continue;
            }

            Transform? parent = c.Transform.Parent;
            if (!ReferenceEquals(parent, c.SeenParent))
            {
                c.SeenParent = parent;
                Rigidbody? body = FindBody(c.Transform);
                if (!ReferenceEquals(body, c.Body))
                {
                    DropPairs(c);
                    Detach(c);
                    Attach(c, body);
                }
            }
        }
    }

    private void RefreshStatics()
    {
        for (int i = 0; i < _slotCount; i++)
        {
            Collider? c = _colliders[i];
            if (c is not null && c.Body is null)
            {
                EnsureShape(c);
            }
        }
    }

    private void IntegrateBodies(float dt)
    {
        Vector3 gravity = Gravity;
        for (int b = 0; b < _bodies.Count; b++)
        {
            Rigidbody body = _bodies[b];
            Transform t = body.Transform;
            body.StepOffset = Vector3.Zero;
            if (body.HasRotationTarget)
            {
                body.HasRotationTarget = false;
                t.Rotation = body.RotationTarget;
            }

            Vector3 start = t.Position;
            Vector3 pos = start;
            if (body.HasMoveTarget)
            {
                body.HasMoveTarget = false;
                pos = body.MoveTarget;
            }

            if (body.IsSimulated)
            {
                Vector3 v = body.Velocity;
                if (body.UseGravity)
                {
                    v += gravity * dt;
                }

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
                EnsureShape(list[i]);
            }
        }
    }

    private void FindCandidates()
    {
        _candidateCount = 0;
        int n = 0;
        for (int b = 0; b < _bodies.Count; b++)
        {
            List<Collider> list = _bodies[b].Colliders;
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

        Array.Sort(_sweepKeys, _sweepSlots, 0, n);

        // Body against body: sweep along x.
        for (int i = 0; i < n; i++)
        {
            Collider a = _colliders[_sweepSlots[i]]!;
            float maxX = a.Shape.Max.X + ContactMargin;
            for (int j = i + 1; j < n && _sweepKeys[j] <= maxX; j++)
            {
                Collider b = _colliders[_sweepSlots[j]]!;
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
            Collider a = _colliders[_sweepSlots[i]]!;
            int count = 0;
            _staticGrid.Query(a.Shape.Min - margin, a.Shape.Max + margin, ref _queryBuffer, ref count);
            for (int k = 0; k < count; k++)
            {
                Collider s = _colliders[_queryBuffer[k]]!;
                if (MayInteract(a, s) && ShapeQueries.AabbOverlap(a.Shape, s.Shape, ContactMargin))
                {
                    AddCandidate(a.Slot, s.Slot);
                }
            }
        }
    }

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

    private void Resolve()
    {
        for (int iteration = 0; iteration < SolverIterations; iteration++)
        {
            bool pushed = false;
            for (int k = 0; k < _candidateCount; k++)
            {
                Collider a = _colliders[_candidateA[k]]!;
                Collider b = _colliders[_candidateB[k]]!;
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
                if (depth <= 0f)
                {
                    continue;
                }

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
        offset = Freeze(offset, body.Constraints);
        body.StepOffset += offset;
        List<Collider> list = body.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            list[i].Shape.Translate(offset);
        }

        Vector3 v = body.Velocity;
        float into = Vector3.Dot(v, normal);
        if (into < 0f)
        {
            body.Velocity = v - (normal * into);
        }
    }

    private void WriteBack()
    {
        for (int b = 0; b < _bodies.Count; b++)
        {
            Rigidbody body = _bodies[b];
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
                list[i].SeenVersion = list[i].Transform.Version;
            }
        }
    }

    private void DetectPairs()
    {
        _eventCount = 0;
        for (int k = 0; k < _candidateCount; k++)
        {
            Collider a = _colliders[_candidateA[k]]!;
            Collider b = _colliders[_candidateB[k]]!;
            bool trigger = a.IsTrigger || b.IsTrigger;
            float depth = ShapeQueries.Contact(a.Shape, b.Shape, out Vector3 normal, out Vector3 point);
            if (trigger ? depth < 0f : depth < -ContactMargin)
            {
                continue;
            }

            Touch(a, b, trigger, new ContactPoint(point, normal, -depth));
        }
    }

    private void Touch(Collider a, Collider b, bool trigger, ContactPoint contact)
    {
        ulong key = Key(a.Slot, b.Slot);
        if (_pairIndex.TryGetValue(key, out int index))
        {
            ref Pair pair = ref _pairs[index];
            pair.LastSeen = _step;
            if (pair.Trigger != trigger)
            {
                // A collider switched between solid and trigger: the old kind of contact ends unreported.
                pair.Trigger = trigger;
                pair.Began = _step;
                Queue(trigger ? EventKind.TriggerEnter : EventKind.CollisionEnter, a, b, contact);
            }
            else if (trigger && pair.Began < _step)
            {
                Queue(EventKind.TriggerStay, a, b, contact);
            }

            return;
        }

        if (_pairCount == _pairs.Length)
        {
            Array.Resize(ref _pairs, _pairCount * 2);
        }

        _pairs[_pairCount] = new Pair { A = a, B = b, Trigger = trigger, Began = _step, LastSeen = _step };
        _pairIndex[key] = _pairCount;
        _pairCount++;
        a.PairCount++;
        b.PairCount++;
        Queue(trigger ? EventKind.TriggerEnter : EventKind.CollisionEnter, a, b, contact);
    }

    private void ExpirePairs()
    {
        for (int i = _pairCount - 1; i >= 0; i--)
        {
            ref Pair pair = ref _pairs[i];
            if (pair.LastSeen == _step)
            {
                continue;
            }

            Queue(pair.Trigger ? EventKind.TriggerExit : EventKind.CollisionExit, pair.A, pair.B, default);
            RemovePairAt(i);
        }
    }

    /// <summary>Forgets every pair of a collider leaving physics; nobody is told (no exit on removal).</summary>
    private void DropPairs(Collider c)
    {
        for (int i = _pairCount - 1; i >= 0 && c.PairCount > 0; i--)
        {
            if (ReferenceEquals(_pairs[i].A, c) || ReferenceEquals(_pairs[i].B, c))
            {
                RemovePairAt(i);
            }
        }
    }

    private void RemovePairAt(int i)
    {
        Pair pair = _pairs[i];
        _pairIndex.Remove(Key(pair.A.Slot, pair.B.Slot));
        pair.A.PairCount--;
        pair.B.PairCount--;
        int last = _pairCount - 1;
        if (i != last)
        {
            _pairs[i] = _pairs[last];
            _pairIndex[Key(_pairs[i].A.Slot, _pairs[i].B.Slot)] = i;
        }

        _pairs[last] = default;
        _pairCount--;
    }

    private void Queue(EventKind kind, Collider a, Collider b, ContactPoint contact)
    {
        if (_eventCount == _events.Length)
        {
            Array.Resize(ref _events, _eventCount * 2);
        }

        _events[_eventCount++] = new PendingEvent { Kind = kind, A = a, B = b, Contact = contact };
    }

    private void Dispatch()
    {
        for (int i = 0; i < _eventCount; i++)
        {
            ref PendingEvent e = ref _events[i];
            Collider a = e.A!;
            Collider b = e.B!;
            if (a.Slot >= 0 && b.Slot >= 0)
            {
                Deliver(e.Kind, a, b, e.Contact);
            }

            if (a.Slot >= 0 && b.Slot >= 0)
            {
                var flipped = new ContactPoint(e.Contact.Point, -e.Contact.Normal, e.Contact.Separation);
                Deliver(e.Kind, b, a, flipped);
            }

            e = default;
        }

        _eventCount = 0;
    }

    /// <summary>Tells every component on the collider's object (and on its body's object) about the other side.</summary>
    private void Deliver(EventKind kind, Collider self, Collider other, ContactPoint contact)
    {
        GameObject owner = self.GameObject;
        DeliverTo(owner, kind, self, other, contact);
        Rigidbody? body = self.Body;
        if (body is not null && !ReferenceEquals(body.GameObject, owner) && self.Slot >= 0 && other.Slot >= 0)
        {
            DeliverTo(body.GameObject, kind, self, other, contact);
        }
    }

    private void DeliverTo(GameObject target, EventKind kind, Collider self, Collider other, ContactPoint contact)
    {
        if (!target.ActiveInHierarchy || target.IsDestroyed)
        {
            return;
        }

        List<Component> components = target.ComponentList;
        int n = components.Count;
        if (_receivers.Length < n)
        {
            Array.Resize(ref _receivers, Math.Max(n, _receivers.Length * 2));
        }

        components.CopyTo(_receivers);
        for (int i = 0; i < n; i++)
        {
            Component c = _receivers[i];
            _receivers[i] = null!;
            if (c.IsDestroyed || !target.ActiveInHierarchy)
            {
                continue;
            }

            try
            {
                Call(c, kind, self, other, contact);
            }
            catch (Exception ex) when (!World.Context.RethrowCallbackExceptions)
            {
                Log.Error($"Physics callback {kind} on {c.GetType().Name} of '{target.Name}' failed: {ex}");
            }
        }
    }

    private void Call(Component c, EventKind kind, Collider self, Collider other, ContactPoint contact)
    {
        switch (kind)
        {
            case EventKind.TriggerEnter:
                c.OnTriggerEnter(other);
                break;
            case EventKind.TriggerStay:
                c.OnTriggerStay(other);
                break;
            case EventKind.TriggerExit:
                c.OnTriggerExit(other);
                break;
            case EventKind.CollisionEnter:
            case EventKind.CollisionExit:
                Vector3 selfVelocity = self.Body?.Velocity ?? Vector3.Zero;
                Vector3 otherVelocity = other.Body?.Velocity ?? Vector3.Zero;
                _collision.Set(other, other.Body, contact, otherVelocity - selfVelocity);
                if (kind == EventKind.CollisionEnter)
                {
                    c.OnCollisionEnter(_collision);
                }
                else
                {
                    c.OnCollisionExit(_collision);
                }

                break;
        }
    }

    private bool TouchesProbe(Collider c, in WorldShape probe, bool includeTriggers)
    {
        if (c.IsTrigger && !includeTriggers)
        {
            return false;
        }

        EnsureShape(c);
        return ShapeQueries.AabbOverlap(c.Shape, probe, 0f) && ShapeQueries.Contact(c.Shape, probe, out _, out _) >= 0f;
    }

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

    private static ulong Key(int a, int b) =>
        a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    private struct Pair
    {
        public Collider A;
        public Collider B;
        public bool Trigger;
        public int Began;
        public int LastSeen;
    }

    private struct PendingEvent
    {
        public EventKind Kind;
        public Collider? A;
        public Collider? B;
        public ContactPoint Contact;
    }
}
