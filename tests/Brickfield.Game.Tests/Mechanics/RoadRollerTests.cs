/*
 * Drives a road roller over a sand area built by the game's own prefab and area code, and checks
 * the spot count, the bar, the saved completion, the logged events and the node. Build creates a
 * new host and scene and returns them as a Rig; Open then activates the construct node, which
 * starts the step, and Drive rolls down one lane of spots. Saved state lives in stores opened for
 * each test and stays open across several Build calls, which is how a restart is imitated.
 * DataController.Level has to be set before the step opens, because the area's key includes it.
 */
using Brickfield.Tests.Shared;
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Content.Stages;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.Controls;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Physics;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Flow;
using Brickfield.Game.Mechanics;
using Brickfield.Game.Platform;
using Brickfield.Game.Services;
using Brickfield.Game.Tests.Flow;

namespace Brickfield.Game.Tests.Mechanics;

/// <summary>The road roller driven with the stick over the game's own sand area (4 columns of 3 spots).</summary>
public sealed class RoadRollerTests : IDisposable
{
    private static readonly Vector3 Centre = new(0f, 0f, 4f);
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the stores are open before the
    /// test body writes to DataController, and Dispose closes them afterwards.
    /// </summary>
    private readonly string _dir = FlowGame.OpenStores();
    private readonly InputDriver _hands = new();

    public void Dispose()
    {
        _hands.ReleaseAll();
        FlowGame.CloseStores(_dir);
    }

    /// <summary>
    /// Spots are counted down from 12 to 0. The last one saves the completion and logs the end
    /// event, but the node completes only when the button is clicked.
    /// </summary>
    [Fact]
    public void TheDrumFlattensEachSpotOnceTheBarCountsDownAndTheButtonCompletesTheStepAndParksTheRoller()
    {
        DataController.Level = 0;
        // Starts as true so that finding it false after Open shows that opening the step on level
        // 0 cleared it.
        DataController.IsMovementTutorialPassed = true;
        int tutorials = 0;
        Rig rig = Build();
        Messenger.Register(MessagesKeys.START_MOVEMENT_TUTORIAL, () => tutorials++);
        // Off the site until its job opens: a stage restored with the job behind it never shows it.
        Assert.False(rig.Roller.GameObject.ActiveSelf);
        rig.Open();
        Assert.True(rig.Roller.GameObject.ActiveSelf);

        Assert.False(rig.Roller.IsMovementLocked);
        Assert.True(rig.Roller.SandParticles!.IsPlaying);
        Assert.True(CameraSwitcher.IsActiveCamera(rig.RollerCamera));
        Assert.False(DataController.IsMovementTutorialPassed);
        Assert.Equal(1, tutorials);
        // The second number follows the level: the other test gets "0_3" on level 3 and "0_4" on
        // level 4.
        Assert.Equal("0_0", rig.Area.Index);
        Assert.Equal(new[] { "Roadroller_start 0" }, rig.RollerEvents);
        Assert.Equal(12, (int)rig.Area.Canvas!.Slider!.MaxValue);
        float[] lanes = Lanes(rig);
        Assert.Equal(4, lanes.Length);

        // Down one lane: its three spots flat.
        Drive(rig, lanes[1]);
        // A lane holds three spots, so 12 - 3 = 9; the bar shows the same figure.
        Assert.Equal(9, rig.Area.TriggersLeft);
        Assert.Equal(9f, rig.Area.Canvas.Slider.Value);

        // The same lane again counts nothing more; a player walking onto a spot leaves it loose.
        Drive(rig, lanes[1]);
        Assert.Equal(9, rig.Area.TriggersLeft);
        // The walker has a body and a collider but is not the roller, so its touch must neither
        // count nor hide the spot.
        WalkOnto(rig, rig.Area.Triggers[0]);
        Assert.Equal(9, rig.Area.TriggersLeft);
        Assert.True(rig.Area.Triggers[0].GameObject.ActiveSelf);

        Drive(rig, lanes[0]);
        Drive(rig, lanes[2]);
        Assert.Equal(3, rig.Area.TriggersLeft);
        Drive(rig, lanes[3]);
        Assert.Equal(0, rig.Area.TriggersLeft);
        Assert.True(DataController.IsSandMechanicCompleted("0_0"));
        Assert.Equal(new[] { "Roadroller_start 0", "Roadroller_end 0" }, rig.RollerEvents);
        Assert.False(rig.Area.Canvas.Slider.GameObject.ActiveSelf);
        Assert.False(rig.LooseSand.ActiveSelf);
        // All spots are flat and the result is saved, yet the step stays open until the button is
        // used.
        Assert.Equal(0, rig.NodeCompletions);

        rig.Host.RunFor(0.5);
        Button build = rig.Area.Canvas.BuildButton!;
        Assert.True(build.GameObject.ActiveSelf);
        build.Click();
        rig.Host.RunFor(0.5);
        Assert.Equal(1, rig.NodeCompletions);
        Assert.False(rig.Roller.GameObject.ActiveSelf);
        Assert.False(build.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Each Build stands for a new run of the game over the same saved data. Only completion of the
    /// whole area survives: a partly flattened area starts again at 12, and a finished one is
    /// skipped even if its button was never clicked.
    /// </summary>
    [Fact]
    public void ARestartAfterTheLastSpotSkipsTheAreaAndARestartBeforeItStartsAfresh()
    {
        DataController.Level = 3;
        Rig first = Build();
        first.Open();
        Drive(first, Lanes(first)[0]);
        Assert.Equal(9, first.Area.TriggersLeft);

        // Mid-way: every spot is loose again and the count starts from the top.
        Rig mid = Build();
        mid.Open();
        Assert.Equal(12, mid.Area.TriggersLeft);
        Assert.All(mid.Area.Triggers, t => Assert.True(t.GameObject.ActiveSelf));
        Assert.Equal(0, mid.NodeCompletions);
        foreach (float lane in Lanes(mid))
        {
            Drive(mid, lane);
        }

        Assert.True(DataController.IsSandMechanicCompleted("0_3"));

        // Closed before the button was pressed: the area is skipped and its step completes at once.
        Rig after = Build();
        after.Open();
        Assert.False(after.Area.GameObject.ActiveSelf);
        Assert.Equal(1, after.NodeCompletions);
        Assert.False(after.Roller.GameObject.ActiveSelf);
        // A skipped area must not log a start event, since the roller never gets to work.
        Assert.Empty(after.RollerEvents);

        // The same area on another level is its own.
        DataController.Level = 4;
        Rig next = Build();
        next.Open();
        Assert.Equal("0_4", next.Area.Index);
        Assert.Equal(12, next.Area.TriggersLeft);
    }

    /// <summary>
    /// The 12 spots share four x values. Distinct compares floats exactly, so the spots of a column
    /// must have identical x for this to give one entry per lane, sorted from low to high.
    /// </summary>
    private static float[] Lanes(Rig rig) => rig.Area.Triggers.Select(t => t.Transform.Position.X).Distinct().OrderBy(x => x).ToArray();

    // Parks the roller behind the area on a lane (world x) and holds the stick forward through it.
    private void Drive(Rig rig, float lane)
    {
        // The start is at z 4 - 3.5 = 0.5, facing +Z. Position and rotation are set outright, so
        // each drive begins the same wherever the last one ended.
        rig.Roller.Transform.Position = new Vector3(lane, 0f, Centre.Z - 3.5f);
        rig.Roller.Transform.Rotation = Quaternion.Identity;
        rig.Host.RunFrames(2);
        _hands.HoldKey(Key.W);
        rig.Host.RunFor(3.0);
        // The key is released before the next drive, or the roller would already be moving during
        // its two settling frames.
        _hands.ReleaseKey(Key.W);
        rig.Host.RunFrames(2);
    }

    private static void WalkOnto(Rig rig, RoadrollerTrigger spot)
    {
        var walker = new GameObject("Walker") { Tag = "Player" };
        // Starting 2 units short and moving at 4 units a second for 0.6 s covers 2.4 units, enough
        // to cross the centre of the spot.
        walker.Transform.Position = spot.Transform.Position + new Vector3(0f, 0f, -2f);
        Rigidbody body = walker.AddComponent<Rigidbody>();
        body.UseGravity = false;
        walker.AddComponent<CapsuleCollider>();
        body.Velocity = new Vector3(0f, 0f, 4f);
        rig.Host.RunFor(0.6);
        // Switched off afterwards so the walker does not stand in the way of later drives.
        walker.SetActive(false);
    }

    /// <summary>
    /// Returns the scene with the step still closed, so a test can check the state before opening
    /// or register listeners first.
    /// </summary>
    private static Rig Build()
    {
        HeadlessHost host = ProcessRestart.NewHost();
        var analytics = new EventLogAnalytics(new RemoteConfiguration(), dataDirectory: null);
        // The service is set before the AnalyticsManager is added, and the same instance goes into
        // the Rig so the tests can read what was recorded.
        PlatformServices.Analytics = analytics;
        new GameObject("Analytics").AddComponent<AnalyticsManager>();
        // Kept inactive until the camera, brain and switcher are all attached, so that none of
        // them starts without the others.
        var cameraObject = new GameObject("Main Camera", active: false) { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<CameraBrain>();
        cameraObject.AddComponent<CameraSwitcher>();
        cameraObject.SetActive(true);
        var root = new GameObject("Site").Transform;
        StageEffects.CreatePool(root);
        Joystick joystick = UiKit.CreateJoystick(UiFactory.CreateCanvas("Stick"));
        RoadRollerMovementController roller = RoadRollerPrefab.Create(root, Centre + new Vector3(0f, 0f, -3.5f), 0f, joystick);
        VirtualCamera rollerCamera = new GameObject("Roller Camera").AddComponent<VirtualCamera>();
        roller._camera = rollerCamera;
        (ConstructNode node, RoadrollerMechanicController area) = RoadrollerArea.Step(root, roller, Centre, 0);
        host.RunFrames(1);
        return new Rig(host, analytics, roller, rollerCamera, node, area);
    }

    private sealed class Rig
    {
        public Rig(HeadlessHost host, EventLogAnalytics analytics, RoadRollerMovementController roller, VirtualCamera rollerCamera, ConstructNode node, RoadrollerMechanicController area)
        {
            Host = host;
            Analytics = analytics;
            Roller = roller;
            RollerCamera = rollerCamera;
            Node = node;
            Area = area;
            // Subscribed on construction, before Open, so that a step completing during its own
            // opening, as a skipped area does, is still counted.
            node.OnComplete += () => NodeCompletions++;
        }

        public HeadlessHost Host { get; }

        public EventLogAnalytics Analytics { get; }

        public RoadRollerMovementController Roller { get; }

        public VirtualCamera RollerCamera { get; }

        public ConstructNode Node { get; }

        public RoadrollerMechanicController Area { get; }

        public GameObject LooseSand => Area.Transform.Find("Loose sand")!.GameObject;

        public int NodeCompletions { get; private set; }

        /// <summary>
        /// Filtered afresh on each read, so a test sees the events recorded up to that moment, in
        /// order and without those of other mechanics.
        /// </summary>
        public List<string> RollerEvents => Analytics.Recorded.Where(e => e.StartsWith("Roadroller_", StringComparison.Ordinal)).ToList();

        public void Open()
        {
            // Activating the node's object opens the step; the two frames give its components time
            // to start before anything is checked.
            Node.GameObject.SetActive(true);
            Host.RunFrames(2);
        }
    }
}
