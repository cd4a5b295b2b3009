/*
 * Exercises copying, destruction, parenting, Euler angles, scene changes, object search and frame
 * timing on a headless engine. Tests that use engine objects first construct a HeadlessHost, which
 * makes its world the current one, so static calls on EngineObject, SceneManager and Time act on
 * that host. Scene changes requested through SceneManager take effect while host.RunFrames runs.
 * Small nested components supply the state to inspect: some count callbacks, some change the
 * hierarchy from inside a callback, while Recorder writes callback order to a log.
 */
using System.Numerics;

namespace Brickfield.Engine.Tests.Core;

public class ObjectTests
{
    /// <summary>
    /// A plain serializable class, not an engine object. Instantiate must therefore build a new
    /// Link for the copy and also remap the Transform inside it, instead of sharing the record with
    /// the source.
    /// </summary>
    [Serializable]
    public sealed class Link
    {
        public Transform? Target;
        public int Count;
    }

    public sealed class Holder : Component
    {
        public Transform? Inside;
        public GameObject? Outside;
        public List<Holder> Peers = new();
        public Link Record = new();
        /// <summary>
        /// The copy must get its own dictionary too, so that later writes through one holder do not
        /// show up in the other.
        /// </summary>
        public Dictionary<int, int> Runtime = new();
        public int AwakeCount;

        protected internal override void Awake() => AwakeCount++;
    }

    /// <summary>
    /// A reference to something within the copied tree must point at its counterpart in the copy,
    /// while a reference to something outside must stay as it is. Holder carries both kinds
    /// directly, in a list and inside a nested record.
    /// </summary>
    [Fact]
    public void CopyRemapsReferencesInsideTheTreeAndKeepsOutsideOnes()
    {
        // The host is discarded but still needed: constructing it sets the world in which the
        // objects below are created.
        _ = new HeadlessHost();
        var outside = new GameObject("outside");
        GameObject template = GameObject.CreateTemplate("house");
        var door = new GameObject("door");
        door.Transform.SetParent(template.Transform, false);
        door.Transform.LocalPosition = new Vector3(1, 2, 3);
        Holder holder = template.AddComponent<Holder>();
        Holder doorHolder = door.AddComponent<Holder>();
        holder.Inside = door.Transform;
        holder.Outside = outside;
        holder.Peers.Add(doorHolder);
        holder.Record.Target = door.Transform;
        holder.Runtime[1] = 1;
        // Components on a template do not get Awake, so the count is still zero when the copy is
        // taken.
        Assert.Equal(0, holder.AwakeCount);

        // Passing a component copies the whole tree of its GameObject and returns the matching
        // component of the copy, which is why the copied door can be reached through it.
        Holder copy = EngineObject.Instantiate(holder);

        Transform copiedDoor = copy.Transform.GetChild(0);
        Assert.NotSame(door.Transform, copiedDoor);
        Assert.Same(copiedDoor, copy.Inside);
        Assert.Same(outside, copy.Outside);
        Assert.Same(copiedDoor.GameObject.GetComponent<Holder>(), copy.Peers[0]);
        Assert.NotSame(holder.Peers, copy.Peers);
        Assert.NotSame(holder.Record, copy.Record);
        Assert.Same(copiedDoor, copy.Record.Target);
        Assert.NotSame(holder.Runtime, copy.Runtime);
        Assert.Equal(new Vector3(1, 2, 3), copiedDoor.LocalPosition);
        // The source count of 0 is copied first and the copy's own Awake raises it to 1. The
        // source stays at 0, so copying does not wake the template either.
        Assert.Equal(1, copy.AwakeCount);
        Assert.Equal(0, holder.AwakeCount);
        Assert.True(copy.GameObject.ActiveInHierarchy);
        Assert.Same(SceneManager.ActiveScene, copiedDoor.GameObject.Scene);
    }

    /// <summary>
    /// As a struct, Slot is copied by value, but a bare value copy would still share the Items list
    /// and point at the source's Transform. Both members need the same treatment as fields of a
    /// class.
    /// </summary>
    [Serializable]
    public struct Slot
    {
        public Transform? Point;
        public List<int> Items;
    }

    public sealed class Bag : Component
    {
        /// <summary>
        /// The comparer is part of what must be copied: the entry is stored as "Cell" and later
        /// looked up in the copy as "cell", which fails under a default comparer.
        /// </summary>
        public Dictionary<string, Transform> ByName = new(StringComparer.OrdinalIgnoreCase);
        public HashSet<Transform> Marked = new();
        /// <summary>
        /// A stack enumerates from the top, so pushing the items back in enumeration order would
        /// reverse it. After pushing 1 and 2, the copy must still enumerate as 2, 1.
        /// </summary>
        public Stack<int> Undo = new();
        public Queue<Transform> Route = new();
        public Slot Slot;
        public Slot[] Slots = new Slot[1];
        public Transform?[,] Grid = new Transform?[2, 3];
    }

    [Fact]
    public void CopyRebuildsCollectionsGridsAndSerializableStructs()
    {
        _ = new HeadlessHost();
        GameObject template = GameObject.CreateTemplate("shelf");
        var cell = new GameObject("cell");
        cell.Transform.SetParent(template.Transform, false);
        Bag bag = template.AddComponent<Bag>();
        bag.ByName["Cell"] = cell.Transform;
        bag.Marked.Add(cell.Transform);
        bag.Undo.Push(1);
        bag.Undo.Push(2);
        bag.Route.Enqueue(cell.Transform);
        bag.Route.Enqueue(template.Transform);
        bag.Slot = new Slot { Point = cell.Transform, Items = new List<int> { 7 } };
        // This assigns a value copy of the struct, so the array element holds the same Items list
        // and cell as the field, and remapping has to reach array elements as well.
        bag.Slots[0] = bag.Slot;
        // The last cell of the 2 by 3 grid is filled and the rest stay null, which checks both
        // dimensions and that empty cells remain null in the copy.
        bag.Grid[1, 2] = cell.Transform;

        Bag copy = EngineObject.Instantiate(bag);

        Transform copiedCell = copy.Transform.GetChild(0);
        Assert.Same(copiedCell, copy.ByName["cell"]);
        Assert.Same(copiedCell, Assert.Single(copy.Marked));
        Assert.Equal(new[] { 2, 1 }, copy.Undo);
        Assert.Equal(new[] { copiedCell, copy.Transform }, copy.Route);
        Assert.Same(copiedCell, copy.Slot.Point);
        Assert.NotSame(bag.Slot.Items, copy.Slot.Items);
        Assert.Equal(new[] { 7 }, copy.Slot.Items);
        Assert.Same(copiedCell, copy.Slots[0].Point);
        Assert.Same(copiedCell, copy.Grid[1, 2]);
        Assert.Null(copy.Grid[0, 0]);
    }

    /// <summary>
    /// The == operator reports a destroyed object as null, but list lookups must still tell two
    /// destroyed objects apart. If they compared equal, IndexOf(b) would return 0 and Remove(b)
    /// would take out a.
    /// </summary>
    [Fact]
    public void DestroyedObjectsEqualNullYetKeepTheirPlaceInCollections()
    {
        _ = new HeadlessHost();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var list = new List<GameObject> { a, b };
        EngineObject.DestroyImmediate(a);
        EngineObject.DestroyImmediate(b);

        Assert.Equal(1, list.IndexOf(b));
        list.Remove(b);
        Assert.Same(a, Assert.Single(list));
        Assert.True(a == null && b == null);
    }

    /// <summary>
    /// With worldPositionStays the local values are recalculated so the world placement holds;
    /// without it the local values are kept and the world placement changes.
    /// </summary>
    [Fact]
    public void ReparentingKeepsOrDropsTheWorldPlacement()
    {
        _ = new HeadlessHost();
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = QuaternionUtil.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c");
        child.Transform.Position = new Vector3(1, 1, 1);

        child.Transform.SetParent(parent.Transform, worldPositionStays: true);
        AssertNear(new Vector3(1, 1, 1), child.Transform.Position);
        // World scale 1 under a parent of scale 2 needs a local scale of 1 / 2 = 0.5.
        AssertNear(new Vector3(0.5f, 0.5f, 0.5f), child.Transform.LocalScale);

        // Detaching without keeping the world placement leaves the local scale of 0.5 untouched,
        // and with no parent that becomes the world scale.
        child.Transform.SetParent(null, worldPositionStays: false);
        AssertNear(new Vector3(0.5f, 0.5f, 0.5f), child.Transform.LossyScale);
        child.Transform.LocalPosition = Vector3.One;
        child.Transform.LocalScale = Vector3.One;
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // (1,1,1) local under a parent turned 90 degrees about Y and scaled 2: +Z goes to +X.
        AssertNear(new Vector3(12, 2, -2), child.Transform.Position);
        AssertNear(Vector3.UnitX, parent.Transform.Forward);
    }

    /// <summary>
    /// The cases include pitches close to 90 and 270 degrees, where yaw and roll turn about nearly
    /// the same axis and are hard to separate, and angles such as 350 that may come back as -10.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 200)]
    [InlineData(90, 0, 0)]
    [InlineData(89.8f, 30, 20)]
    [InlineData(270.2f, 30, 20)]
    [InlineData(89.99f, 200, 10)]
    public void EulerRoundTrips(float x, float y, float z)
    {
        Quaternion q = QuaternionUtil.Euler(x, y, z);
        Vector3 angles = QuaternionUtil.ToEuler(q);
        Quaternion back = QuaternionUtil.Euler(angles);
        // The rotations are compared by the angle between them because a quaternion and its
        // negation describe the same rotation, so comparing components could fail for equal
        // results.
        Assert.True(QuaternionUtil.Angle(q, back) < 0.1f, $"{angles} rebuilds another rotation");
        // Pitch within ±90 is the canonical form, so the very angles come back, even next to straight down.
        Vector3 off = new(Mathf.DeltaAngle(x, angles.X), Mathf.DeltaAngle(y, angles.Y), Mathf.DeltaAngle(z, angles.Z));
        Assert.True(off.Length() < 0.1f, $"got {angles}");
    }

    /// <summary>
    /// Each build labels its recorder with the build number, so the log tells the old scene's
    /// objects (s1) from the new ones (s2), and the persistent keeper is k.
    /// </summary>
    [Fact]
    public void SceneLoadReplacesObjectsAndKeepsPersistentOnes()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        int builds = 0;
        host.Context.Scenes.Register("level", _ =>
        {
            builds++;
            LifecycleTests.Add(new GameObject("scene object"), "s" + builds, log);
        });
        host.Context.Scenes.LoadNow("level");
        var keeper = new GameObject("keeper");
        LifecycleTests.Add(keeper, "k", log);
        EngineObject.DontDestroyOnLoad(keeper);
        host.RunFrames(1);
        // Drops the callbacks of the first load, so the log compared below starts with the reload.
        log.Clear();

        SceneManager.ReloadActiveScene();
        // The reload has only been requested here; the builder runs again during the next frame,
        // before that frame's updates.
        Assert.Equal(1, builds);
        host.RunFrames(1);

        Assert.Equal(2, builds);
        Assert.Equal(
            "s1.OnDisable s1.OnDestroy s2.Awake s2.OnEnable s2.Start k.Update s2.Update k.LateUpdate s2.LateUpdate",
            string.Join(' ', log));
        Assert.False(keeper == null);
        Assert.NotNull(EngineObject.FindObjectOfType<Recorder>());
    }

    // A sealed type is searched by its exact type; what is found is what the hierarchy walk finds.
    [Fact]
    public void FindObjectOfTypeFindsTheFirstSealedComponentInHierarchyOrder()
    {
        // The objects are created in the order in which the search should meet them: an inactive
        // branch, a root whose marker is destroyed, its child with two markers, then a persistent
        // object.
        var host = new HeadlessHost();
        Assert.Null(EngineObject.FindObjectOfType<Marker>(includeInactive: true));
        var switchedOff = new GameObject("switched off", active: false);
        Marker hidden = new GameObject("hidden").AddComponent<Marker>();
        // Hidden is active itself but sits under an inactive parent, so a default search has to
        // judge activity through the hierarchy.
        hidden.Transform.SetParent(switchedOff.Transform, false);
        var root = new GameObject("root");
        Marker gone = root.AddComponent<Marker>();
        // The destroyed marker would come before the child's markers, so the search must skip it
        // to return first.
        EngineObject.DestroyImmediate(gone);
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform, false);
        child.AddComponent<Recorder>();
        Marker first = child.AddComponent<Marker>();
        child.AddComponent<Marker>();
        var keeper = new GameObject("keeper");
        Marker kept = keeper.AddComponent<Marker>();
        EngineObject.DontDestroyOnLoad(keeper);
        host.RunFrames(1);

        Assert.Same(first, EngineObject.FindObjectOfType<Marker>());
        Assert.Same(hidden, EngineObject.FindObjectOfType<Marker>(includeInactive: true));
        // With the child inactive, no active marker is left under root, and the search must go on
        // to the persistent object.
        child.SetActive(false);
        Assert.Same(kept, EngineObject.FindObjectOfType<Marker>());
        Assert.Same(root.GetComponentInChildren<Recorder>(includeInactive: true), EngineObject.FindObjectOfType<Recorder>(includeInactive: true));
    }

    private sealed class Marker : Component
    {
    }

    private sealed class ReturnToPool : Component
    {
        public Transform? Pool;

        /// <summary>
        /// Reparenting from inside OnDisable changes the parent's child list while the engine may
        /// still be walking it.
        /// </summary>
        protected internal override void OnDisable() => Transform.SetParent(Pool);
    }

    /// <summary>
    /// The pooled child is at index 0 and its sibling at index 1. When the first leaves, the
    /// sibling slides to index 0, so a plain walk that moves on to index 1 would miss it. Both
    /// destruction and deactivation must cope with this.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AChildThatMovesItselfOutOfAParentGoingAwayDoesNotMakeItsSiblingSkipped(bool destroy)
    {
        var host = new HeadlessHost();
        var pool = new GameObject("pool");
        var parent = new GameObject("parent");
        var pooled = new GameObject("pooled");
        var sibling = new GameObject("sibling");
        pooled.Transform.SetParent(parent.Transform);
        sibling.Transform.SetParent(parent.Transform);
        pooled.AddComponent<ReturnToPool>().Pool = pool.Transform;
        var log = new List<string>();
        LifecycleTests.Add(sibling, "s", log);
        log.Clear();

        if (destroy)
        {
            EngineObject.Destroy(parent);
            host.RunFrames(1);
            // Moving to the pool does not rescue a child whose parent is being destroyed: it goes
            // too, and the pool ends up empty.
            Assert.True(pooled == null);
            Assert.True(sibling == null);
            Assert.Equal(0, pool.Transform.ChildCount);
        }
        else
        {
            parent.SetActive(false);
            Assert.False(sibling.ActiveInHierarchy);
            // The exact log also shows that the sibling is disabled once, not twice.
            Assert.Equal("s.OnDisable", string.Join(' ', log));
            Assert.Same(pool.Transform, pooled.Transform.Parent);
        }
    }

    private sealed class DropOnDestroy : Component
    {
        public List<GameObject> Dropped = new();

        /// <summary>
        /// The list stays readable after the component is destroyed, since destruction changes how
        /// == null answers, not the managed object.
        /// </summary>
        protected internal override void OnDestroy() => Dropped.Add(new GameObject("dropped"));
    }

    /// <summary>
    /// An object created in OnDestroy during the unload must neither leak into the new scene nor
    /// survive. The new scene's builder is empty, so a leftover would appear among its root
    /// objects.
    /// </summary>
    [Fact]
    public void ObjectsMadeWhileTheOldSceneUnloadsGoWithIt()
    {
        var host = new HeadlessHost();
        DropOnDestroy? dropper = null;
        host.Context.Scenes.Register("old", _ => dropper = new GameObject("dropper").AddComponent<DropOnDestroy>());
        host.Context.Scenes.Register("new", _ => { });
        host.Context.Scenes.LoadNow("old");

        SceneManager.LoadScene("new");
        host.RunFrames(1);

        GameObject dropped = Assert.Single(dropper!.Dropped);
        Assert.True(dropped == null);
        Assert.Empty(SceneManager.ActiveScene.RootObjects);
    }

    /// <summary>
    /// A 0.1 s frame holds five steps of 0.02 s. At scale 0.5, the next two frames advance 0.05 s
    /// each, together another 0.1 s, giving five more steps.
    /// </summary>
    [Fact]
    public void TimeScaleAppliesFromTheNextFrameAndFixedStepsFollowScaledTime()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        host.RunFrames(1);
        Assert.Equal(5, counter.Steps);
        Time.TimeScale = 0.5f;
        // The new scale must not alter the delta of the frame that has already run.
        Assert.Equal(0.1f, Time.DeltaTime, 5);
        host.RunFrames(2);
        Assert.Equal(0.05f, Time.DeltaTime, 5);
        Assert.Equal(10, counter.Steps);
        Assert.Equal(0.02f, counter.DeltaSeen, 5);
    }

    /// <summary>
    /// A 1 s frame is cut to 1/3 s, and 0.333 / 0.02 leaves 16 whole steps. Scale 0 gives a zero
    /// delta and no steps but still one Update, and scale 2 turns 0.1 s into 0.2 s and ten steps.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f / 3f, 16)]
    [InlineData(0.1f, 0f, 0f, 0)]
    [InlineData(0.1f, 2f, 0.2f, 10)]
    public void LongFramesAreCappedAndScaleZeroStillUpdates(float frameTime, float scale, float delta, int steps)
    {
        var host = new HeadlessHost(frameTime);
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        Time.TimeScale = scale;
        host.RunFrames(1);
        Assert.Equal(1, counter.Updates);
        Assert.Equal(delta, counter.UpdateDelta, 5);
        // The unscaled delta keeps the real frame length, without the cap or the scale.
        Assert.Equal(frameTime, Time.UnscaledDeltaTime, 5);
        Assert.Equal(steps, counter.Steps);
    }

    /// <summary>
    /// A partial frame is rounded up: 0.35 s at 0.1 s per frame takes four. Float rounding must not
    /// add one: 1f / 50f is slightly below 0.02, so twenty frames sum to just under 0.4 and must
    /// still count as enough.
    /// </summary>
    [Theory]
    [InlineData(1f / 50f, 0.4, 20)]
    [InlineData(1f / 60f, 1.0, 60)]
    [InlineData(0.1f, 0.35, 4)]
    public void RunForRunsWholeFramesUpToTheTime(float frameTime, double seconds, int frames)
    {
        var host = new HeadlessHost(frameTime);
        host.RunFor(seconds);
        Assert.Equal(frames, Time.FrameCount);
    }

    private sealed class FixedCounter : Component
    {
        public int Steps;
        public float DeltaSeen;
        public int Updates;
        public float UpdateDelta;

        protected internal override void FixedUpdate()
        {
            Steps++;
            // Inside FixedUpdate, Time.DeltaTime is the step length, while Update sees the frame's
            // scaled delta, so the two are stored separately.
            DeltaSeen = Time.DeltaTime;
        }

        protected internal override void Update()
        {
            Updates++;
            UpdateDelta = Time.DeltaTime;
        }
    }

    /// <summary>
    /// Compares by distance because rotations and scales pass through float arithmetic and rarely
    /// give exact values.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
