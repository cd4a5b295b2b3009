/*
 * Keeps the registered colliders and bodies and runs the fixed step over them: attachments and
 * still shapes are refreshed, the solver moves bodies and pushes them out, and the remaining
 * contacts go to the tracker. A collider belongs either to the nearest registered body at or above
 * it, listed in that body's Colliders, or to the static grid when there is none. Attach, Detach
 * and EnsureShape keep that split, while SeenParent, SeenVersion and SeenShapeVersion on the
 * collider tell when it is stale. Ray and sphere queries use the same shapes and refresh those
 * they test.
 */
using System.Numerics;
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

    private const float StaticCellSize = 4f;

    private readonly StaticGrid _staticGrid = new(StaticCellSize);
    private readonly List<Rigidbody> _bodies = new();
    /// <summary>
    /// Slots given back by Unregister, reused before _slotCount grows.
    /// </summary>
    private readonly Stack<int> _freeSlots = new();
    private readonly List<Collider> _scratchColliders = new();
    private readonly ContactTracker _contacts = new();
    private readonly BodySolver _solver;
    private Collider?[] _colliders = new Collider?[64];
    /// <summary>
    /// One past the highest slot ever handed out; it never shrinks, so loops up to it must skip
    /// nulls.
    /// </summary>
    private int _slotCount;
    private int _registeredCount;
    private int[] _queryBuffer = new int[64];

    public PhysicsWorld()
    {
        _solver = new BodySolver(this);
        DebugDraw.Register(new PhysicsDebugOverlay(this).Draw);
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Number of colliders taking part in physics now.</summary>
    public int ColliderCount => _registeredCount;

    public int BodyCount => _bodies.Count;

    /// <summary>Overlapping or touching pairs the world is tracking.</summary>
    public int PairCount => _contacts.PairCount;

    /// <summary>Registered colliders by slot (empty slots are null); the solver reads them.</summary>
    internal Collider?[] Colliders => _colliders;

    internal List<Rigidbody> Bodies => _bodies;

    internal StaticGrid StaticGrid => _staticGrid;

    public override void FixedStep(float dt)
    {
        // Attachments decide which colliders are still, so they are settled before RefreshStatics
        // files shapes in the grid, and both come before the solver looks for candidates.
        // DetectPairs needs the state after the push-out, and must touch the live pairs before the
        // untouched ones expire.
        _contacts.BeginStep();
        RefreshAttachments();
        RefreshStatics();
        _solver.Integrate(dt);
        _solver.FindCandidates();
        _solver.Resolve();
        _solver.WriteBack();
        DetectPairs();
        _contacts.ExpireUntouched();
        _contacts.Dispatch();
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

        // Unit length makes the distances below world distances, whatever the length of the
        // caller's vector.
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
                // Shrinking the limit keeps the nearest hit: after one at 5, a box entered at 7
                // fails the tests.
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
        // Slots are copied into the buffer first, because EnsureShape inside TouchesProbe can
        // re-file a collider in the grid during the loop.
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

        // Colliders with a body are not in the grid, so each body's own list is tested in full.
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

    /// <summary>
    /// Walks from the transform up to the root and stops at the first registered body. A Rigidbody
    /// with Index -1 is passed over, so its colliders fall to a body further up or become still.
    /// </summary>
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
        // The slot must be set by now, since Attach builds the shape and may file it in the grid
        // by slot.
        Attach(c, FindBody(c.Transform));
    }

    internal void Unregister(Collider c)
    {
        if (c.Slot < 0)
        {
            return;
        }

        // Detach still needs the slot to take the collider out of the grid, so the slot is given
        // up only afterwards.
        _contacts.Drop(c);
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

        // The index must be set before ReattachAll, since FindBody accepts only registered bodies.
        // Colliders under a nearer registered body keep that one.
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

        // The last body fills the gap: removing A from [A, B, C] leaves [C, B] with C.Index 0. If
        // the body is itself last, moved is the same object, so its Index must become -1 after
        // moved.Index is written.
        int last = _bodies.Count - 1;
        Rigidbody moved = _bodies[last];
        _bodies[body.Index] = moved;
        moved.Index = body.Index;
        _bodies.RemoveAt(last);
        body.Index = -1;
        _scratchColliders.Clear();
        // A copy is needed because Detach removes entries from body.Colliders while ReattachAll
        // loops.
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
                // Tracked pairs are dropped only on a real change of body; other colliders keep
                // their contacts.
                _contacts.Drop(c);
                Detach(c);
                Attach(c, body);
            }
        }
    }

    /// <summary>
    /// Body is set before EnsureShape, which files a collider in the grid only while Body is null.
    /// Resetting SeenVersion forces the rebuild even if the transform has not moved.
    /// </summary>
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
    internal void EnsureShape(Collider c)
    {
        int version = c.Transform.Version;
        // Either number differing makes the shape stale: one follows the transform, the other the
        // collider's own shape settings.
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
                // The old entry goes out before Insert overwrites c.Cells, the record of where it
                // was filed.
                _staticGrid.Remove(c.Slot, c.Cells);
            }

            _staticGrid.Insert(c.Slot, c.Shape.Min, c.Shape.Max, out c.Cells);
            c.InStaticGrid = true;
        }
    }

    /// <summary>
    /// Only a changed parent starts the walk through FindBody, so otherwise a collider costs one
    /// reference comparison.
    /// </summary>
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
                    _contacts.Drop(c);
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

    // After the push-out: whatever still touches (or nearly, for solids) is a contact this step.
    private void DetectPairs()
    {
        for (int k = 0; k < _solver.CandidateCount; k++)
        {
            Collider a = _colliders[_solver.CandidateA(k)]!;
            Collider b = _colliders[_solver.CandidateB(k)]!;
            bool trigger = a.IsTrigger || b.IsTrigger;
            float depth = ShapeQueries.Contact(a.Shape, b.Shape, out Vector3 normal, out Vector3 point);
            // Triggers must really touch, while solids may be ContactMargin apart: a gap of 0.005
            // gives depth -0.005, which counts for two solids but not when either is a trigger.
            if (trigger ? depth < 0f : depth < -ContactMargin)
            {
                continue;
            }

            _contacts.Touch(a, b, trigger, new ContactPoint(point, normal, -depth));
        }
    }

    private bool TouchesProbe(Collider c, in WorldShape probe, bool includeTriggers)
    {
        if (c.IsTrigger && !includeTriggers)
        {
            return false;
        }

        EnsureShape(c);
        // The cheap bounds test comes first; a depth of exactly 0 counts as touching.
        return ShapeQueries.AabbOverlap(c.Shape, probe, 0f) && ShapeQueries.Contact(c.Shape, probe, out _, out _) >= 0f;
    }
}
