using System.Numerics;
using Brickfield.Engine.Logging;

namespace Brickfield.Engine.Physics;

/// <summary>
/// The contacts the world is tracking between fixed steps, and the events their changes raise: enter, stay
/// and exit for triggers, enter and exit for collisions. Events are queued while the step detects and
/// delivered together at its end, so no callback sees a half-finished step.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Dictionary<ulong, int> _pairIndex = new();
    private readonly Collision _collision = new();
    private Pair[] _pairs = new Pair[64];
    private int _pairCount;
    private PendingEvent[] _events = new PendingEvent[64];
    private int _eventCount;
    private Component[] _receivers = new Component[16];
    private int _step;

    private enum EventKind : byte
    {
        TriggerEnter,
        TriggerStay,
        TriggerExit,
        CollisionEnter,
        CollisionExit,
    }

    /// <summary>Overlapping or touching pairs being tracked.</summary>
    public int PairCount => _pairCount;

    /// <summary>A new fixed step: pairs touched from now on are seen in it.</summary>
    public void BeginStep()
    {
        _step++;
        _eventCount = 0;
    }

    /// <summary>The pair touches this step: a new pair enters, a trigger pair that began earlier stays.</summary>
    public void Touch(Collider a, Collider b, bool trigger, ContactPoint contact)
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

    /// <summary>Pairs not touched this step end: their exits are queued and they are forgotten.</summary>
    public void ExpireUntouched()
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
    public void Drop(Collider c)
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

    /// <summary>Delivers the step's events in the order they were queued, to both sides of each pair.</summary>
    public void Dispatch()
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
