/*
 * Checks when the engine calls component and system callbacks. Small test components and systems
 * write labels into a shared list, and the joined text is compared with the expected order. Tests
 * act either between frames or from inside a callback, through an action that runs once, and then
 * run a set number of frames. Splice empties the list as it reads it, so a comparison covers only
 * what happened since the last read.
 */
using System.Collections;

namespace Brickfield.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// A bar separates two phases, each holding the callbacks logged between two Mark calls. A
    /// silent phase is an empty string, so " | " alone means two silent phases and a bar at the end
    /// means a silent last one.
    /// </summary>
    public static TheoryData<string, string> Scenarios => new()
    {
        { "scene start", "a.Awake a.OnEnable b.Awake b.OnEnable | a.Start b.Start a.Update b.Update a.LateUpdate b.LateUpdate" },
        { "inactive template", " | " },
        { "child under inactive parent", " | " },
        { "parent toggle", "a.Awake a.OnEnable | a.Start a.Update a.LateUpdate | a.OnDisable | a.OnEnable | a.Update a.LateUpdate" },
        { "destroy enabled", "a.Awake a.OnEnable | a.Start a.Update a.LateUpdate a.OnDisable a.OnDestroy | " },
        { "destroy disabled", "a.Awake | a.OnDestroy | " },
        { "disabled component on activation", "a.Awake | a.OnEnable | a.Start a.Update a.LateUpdate" },
        { "child switches its parent off on waking", "a.Awake | " },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void CallbacksFollowTheScenario(string scenario, string expected)
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var phases = new List<string>();
        void Mark() => phases.Add(string.Join(' ', log.Splice()));

        switch (scenario)
        {
            case "scene start":
                host.Context.Scenes.Register("s", _ =>
                {
                    var go = new GameObject("go");
                    Add(go, "a", log);
                    Add(go, "b", log);
                });
                // The load runs the builder and wakes the components at once, which is the first
                // phase; Start waits for the frame.
                host.Context.Scenes.LoadNow("s");
                Mark();
                host.RunFrames(1);
                Mark();
                break;
            case "inactive template":
                var template = GameObject.CreateTemplate("t");
                Add(template, "a", log);
                Mark();
                host.RunFrames(1);
                Mark();
                break;
            case "child under inactive parent":
                var parent = new GameObject("p", active: false);
                var child = new GameObject("c", active: false);
                child.Transform.SetParent(parent.Transform);
                Add(child, "a", log);
                // The child's own flag is now on, but its parent is still off. Being active in the
                // hierarchy takes both, so not even Awake runs.
                child.SetActive(true);
                Mark();
                host.RunFrames(1);
                Mark();
                break;
            case "parent toggle":
                var p2 = new GameObject("p");
                var c2 = new GameObject("c");
                c2.Transform.SetParent(p2.Transform);
                Add(c2, "a", log);
                Mark();
                host.RunFrames(1);
                Mark();
                p2.SetActive(false);
                // Switching the parent off leaves the child's own flag alone, which is why the
                // child comes back together with the parent.
                Assert.True(c2.ActiveSelf);
                Mark();
                // No Mark follows this frame, so anything the inactive child logged would appear
                // in front of a.OnEnable in the next phase.
                host.RunFrames(1);
                p2.SetActive(true);
                Mark();
                // Start ran before the toggle and doesn't run again, so this frame gives only the
                // two updates.
                host.RunFrames(1);
                Mark();
                break;
            case "destroy enabled":
                var go3 = new GameObject("go");
                Add(go3, "a", log);
                Mark();
                EngineObject.Destroy(go3);
                // Destroy only marks the object until the frame ends. The variable refers to the
                // same object throughout; it's the engine's own == that reports it as null
                // afterwards.
                Assert.False(go3 == null);
                host.RunFrames(1);
                Assert.True(go3 == null);
                Mark();
                host.RunFrames(1);
                Mark();
                break;
            case "destroy disabled":
                var go4 = new GameObject("go", active: false);
                var r4 = Add(go4, "a", log);
                // Disabled before its object wakes, the component gets Awake without OnEnable. It
                // therefore never starts, and its removal gives OnDestroy without OnDisable.
                r4.Enabled = false;
                go4.SetActive(true);
                Mark();
                EngineObject.Destroy(r4);
                host.RunFrames(1);
                Mark();
                host.RunFrames(1);
                Mark();
                break;
            case "disabled component on activation":
                var go5 = new GameObject("go", active: false);
                var r5 = Add(go5, "a", log);
                r5.Enabled = false;
                go5.SetActive(true);
                Mark();
                // Enabling calls OnEnable at once, but Start waits for the next frame.
                r5.Enabled = true;
                Mark();
                host.RunFrames(1);
                Mark();
                break;
            case "child switches its parent off on waking":
                var p6 = new GameObject("p", active: false);
                var first = new GameObject("first");
                var second = new GameObject("second");
                first.Transform.SetParent(p6.Transform);
                second.Transform.SetParent(p6.Transform);
                // The hook can still be set after Add, because the inactive parent holds Awake
                // back. It then switches the parent off in the middle of the activation, which has
                // to stop there: a gets no OnEnable and b isn't woken.
                Add(first, "a", log).OnAwake = _ => p6.SetActive(false);
                Add(second, "b", log);
                p6.SetActive(true);
                Assert.False(second.ActiveInHierarchy);
                Mark();
                host.RunFrames(1);
                Mark();
                break;
        }

        Assert.Equal(expected, string.Join(" | ", phases));
    }

    [Fact]
    public void ObjectMadeDuringUpdateStartsThatFrameAndUpdatesFromTheNext()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        spawner.Spawn = () => Add(new GameObject("late"), "n", log);
        host.RunFrames(1);
        // Update is missing because the object was made during the Update round, but Start still
        // comes before the object's first LateUpdate.
        Assert.Equal("n.Awake n.OnEnable n.Start n.LateUpdate", string.Join(' ', log.Splice()));
        host.RunFrames(1);
        Assert.Equal("n.Update n.LateUpdate", string.Join(' ', log.Splice()));
    }

    [Fact]
    public void AFrameRunsItsPhasesInOrder()
    {
        // 0.02 s frames give exactly one fixed step each.
        var host = new HeadlessHost(frameTime: 0.02f);
        var log = new List<string>();
        // The first request for a system creates it, so this call also makes it take part in the
        // frames below.
        World.GetSystem<PhaseSystem>().Log = log;
        var a = new GameObject("a").AddComponent<Phases>();
        a.Log = log;
        Recorder victim = Add(new GameObject("victim"), "v", log);
        a.StartTask(Every(WaitFixedStep.Instance, "fixed-wait", log));
        a.StartTask(Every(null, "frame-wait", log));
        // Removes v.Awake and v.OnEnable, logged when the victim was made, so the comparison
        // begins with the frame itself.
        log.Clear();

        host.RunFrames(1);
        Assert.Equal(
            "v.Start a.FixedUpdate physics fixed-wait a.Update v.Update frame-wait tweens "
            + "a.LateUpdate v.LateUpdate camera draw",
            string.Join(' ', log.Splice()));

        // Runs inside a.Update, ahead of v.Update. The victim still gets both its updates, as
        // destruction waits until after the camera phase. The new object wakes at once, starts
        // after the tweens and gets no Update in this frame.
        a.OnUpdate = () =>
        {
            Add(new GameObject("new"), "n", log);
            EngineObject.Destroy(victim.GameObject);
        };
        host.RunFrames(1);
        Assert.Equal(
            "a.FixedUpdate physics fixed-wait a.Update n.Awake n.OnEnable v.Update frame-wait tweens n.Start "
            + "a.LateUpdate v.LateUpdate n.LateUpdate camera v.OnDisable v.OnDestroy draw",
            string.Join(' ', log));

        static IEnumerator Every(object? wait, string label, List<string> log)
        {
            while (true)
            {
                // The label is logged after the wait, so it marks where the frame resumes the
                // task: after the physics step for WaitFixedStep, after the Update round for null.
                yield return wait;
                log.Add(label);
            }
        }
    }

    [Fact]
    public void ASystemFirstUsedInsideAPhaseDoesNotRepeatTheRunningOne()
    {
        var host = new HeadlessHost();
        Opener opener = World.GetSystem<Opener>();
        host.RunFrames(2);
        // The first call adds a system while the systems are being run through. If that moved
        // Opener back by one place, a plain index loop would reach it again and the count would be
        // 3.
        Assert.Equal(2, opener.AfterUpdates);
        Assert.NotNull(host.Context.Systems.Find<EarlyJoiner>());
    }

    [Fact]
    public void ObjectMadeDuringLateUpdateStartsBeforeTheFrameEnds()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var spawner = new GameObject("spawner").AddComponent<LateSpawner>();
        spawner.Spawn = () => Add(new GameObject("late"), "n", log);
        host.RunFrames(1);
        // LateUpdate is missing too, because this object appeared when that round was already
        // running.
        Assert.Equal("n.Awake n.OnEnable n.Start", string.Join(' ', log.Splice()));
        host.RunFrames(1);
        Assert.Equal("n.Update n.LateUpdate", string.Join(' ', log.Splice()));
    }

    private sealed class LateSpawner : Component
    {
        public Action? Spawn;

        protected internal override void LateUpdate()
        {
            // Cleared before the call, so the action runs once even though LateUpdate comes every
            // frame, and an action that sets Spawn again isn't wiped out.
            Action? spawn = Spawn;
            Spawn = null;
            spawn?.Invoke();
        }
    }

    [Fact]
    public void ComponentsMayDisableEachOtherDuringUpdate()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var go = new GameObject("go");
        var killer = go.AddComponent<Spawner>();
        Recorder victim = Add(go, "v", log);
        // The killer was added first, so its Update comes before the victim's. The victim is
        // switched off while its own Update is still due in the same frame, and that call has to
        // be skipped.
        killer.Spawn = () => victim.Enabled = false;
        host.RunFrames(2);
        Assert.DoesNotContain("v.Update", log);
        Assert.Contains("v.OnDisable", log);
    }

    internal static Recorder Add(GameObject go, string label, List<string> log)
    {
        // On an active object AddComponent runs Awake before it returns, too early for the caller
        // to set anything on the component. Label and log therefore wait in static fields that
        // have to be filled first.
        Recorder.NextLabel = label;
        Recorder.NextLog = log;
        return go.AddComponent<Recorder>();
    }

    private sealed class PhaseSystem : EngineSystem
    {
        /// <summary>
        /// Starts with a list of its own, so the phases can log before a test puts the shared list
        /// in place.
        /// </summary>
        public List<string> Log = new();

        public override void FixedStep(float dt) => Log.Add("physics");

        public override void AfterUpdate() => Log.Add("tweens");

        public override void LateFrame() => Log.Add("camera");

        public override void EndFrame() => Log.Add("draw");
    }

    private sealed class EarlyJoiner : EngineSystem
    {
        public override int Order => -10;
    }

    // Like a tween callback that opens the first panel of the game and so brings up the UI system.
    private sealed class Opener : EngineSystem
    {
        public int AfterUpdates;

        public override void AfterUpdate()
        {
            AfterUpdates++;
            World.GetSystem<EarlyJoiner>();
        }
    }

    private sealed class Phases : Component
    {
        public List<string> Log = new();
        public Action? OnUpdate;

        protected internal override void FixedUpdate() => Log.Add("a.FixedUpdate");

        protected internal override void Update()
        {
            // Logged before the action runs, so a.Update stands ahead of whatever the action
            // causes, such as n.Awake.
            Log.Add("a.Update");
            Action? once = OnUpdate;
            OnUpdate = null;
            once?.Invoke();
        }

        protected internal override void LateUpdate() => Log.Add("a.LateUpdate");
    }

    private sealed class Spawner : Component
    {
        public Action? Spawn;

        protected internal override void Update()
        {
            Action? spawn = Spawn;
            Spawn = null;
            spawn?.Invoke();
        }
    }
}

internal static class ListSplice
{
    /// <summary>
    /// Hands out a copy and clears the list in place. The components keep a reference to that same
    /// list, so putting a new one in its place would cut them off from the test.
    /// </summary>
    public static List<string> Splice(this List<string> list)
    {
        var copy = new List<string>(list);
        list.Clear();
        return copy;
    }
}
