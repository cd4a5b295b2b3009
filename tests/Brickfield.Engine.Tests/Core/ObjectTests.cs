using System.Numerics;
using Brickfield.Engine;

namespace Brickfield.Engine.Tests.Core;

[Collection("Engine")]
public class ObjectTests
{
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
        public Dictionary<int, int> Runtime = new();
        public int AwakeCount;

        protected internal override void Awake() => AwakeCount++;
    }

    [Fact]
    public void CopyRemapsReferencesInsideTheTreeAndKeepsOutsideOnes()
    {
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
        Assert.Equal(0, holder.AwakeCount);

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
        Assert.Equal(1, copy.AwakeCount);
        Assert.Equal(0, holder.AwakeCount);
        Assert.True(copy.GameObject.ActiveInHierarchy);
    }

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
        AssertNear(new Vector3(0.5f, 0.5f, 0.5f), child.Transform.LocalScale);

        child.Transform.SetParent(null, worldPositionStays: false);
        AssertNear(new Vector3(0.5f, 0.5f, 0.5f), child.Transform.LossyScale);
        child.Transform.LocalPosition = Vector3.One;
        child.Transform.LocalScale = Vector3.One;
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // (1,1,1) local under a parent turned 90 degrees about Y and scaled 2: +Z goes to +X.
        AssertNear(new Vector3(12, 2, -2), child.Transform.Position);
        AssertNear(Vector3.UnitX, parent.Transform.Forward);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 200)]
    [InlineData(90, 0, 0)]
    public void EulerRoundTrips(float x, float y, float z)
    {
        Quaternion q = QuaternionUtil.Euler(x, y, z);
        Quaternion back = QuaternionUtil.Euler(QuaternionUtil.ToEuler(q));
        Assert.True(QuaternionUtil.Angle(q, back) < 0.1f);
    }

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
        log.Clear();

        SceneManager.ReloadActiveScene();
        Assert.Equal(1, builds);
        host.RunFrames(1);

        Assert.Equal(2, builds);
        Assert.Equal(
            "s1.OnDisable s1.OnDestroy s2.Awake s2.OnEnable s2.Start k.Update s2.Update k.LateUpdate s2.LateUpdate",
            string.Join(' ', log));
        Assert.False(keeper == null);
        Assert.NotNull(EngineObject.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void TimeScaleAppliesFromTheNextFrameAndFixedStepsFollowScaledTime()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        host.RunFrames(1);
        Assert.Equal(5, counter.Steps);
        Time.TimeScale = 0.5f;
        Assert.Equal(0.1f, Time.DeltaTime, 5);
        host.RunFrames(2);
        Assert.Equal(0.05f, Time.DeltaTime, 5);
        Assert.Equal(10, counter.Steps);
        Assert.Equal(0.02f, counter.DeltaSeen, 5);
    }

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

        protected internal override void FixedUpdate()
        {
            Steps++;
            DeltaSeen = Time.DeltaTime;
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
