using Brickfield.Tests.Shared;
using System.Numerics;
using Brickfield.Content.Stages;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.Controls;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Storage;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.Flow;
using Brickfield.Game.Mechanics;
using Brickfield.Game.Platform;
using Brickfield.Game.Services;

namespace Brickfield.Game.Tests.Mechanics;

/// <summary>
/// A drill or hammer job as the game builds it, on a headless host with the camera direction, its main
/// camera, the analytics stand-in and a record of the side-mechanic messages. The stores are a data
/// directory (see <see cref="Flow.FlowGame.OpenStores"/>), so a second world made with <c>keepStores</c> is
/// a restart of the game on the same saved progress.
/// </summary>
internal sealed class ToolJobWorld
{
    public ToolJobWorld(bool keepStores = false)
    {
        Host = ProcessRestart.NewHost();
        Analytics = new EventLogAnalytics(new RemoteConfiguration(), dataDirectory: null);
        PlatformServices.Analytics = Analytics;
        new GameObject("Analytics").AddComponent<AnalyticsManager>();
        var cameraObject = new GameObject("Main Camera", active: false) { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        CameraBrain brain = cameraObject.AddComponent<CameraBrain>();
        brain.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 1f);
        cameraObject.AddComponent<CameraSwitcher>()._brain = brain;
        cameraObject.SetActive(true);
        MainCamera = new GameObject("Player Camera").AddComponent<VirtualCamera>();
        CameraSwitcher.SetMainCamera(MainCamera);
        CameraSwitcher.SwitchToMain(null);
        Root = new GameObject("Building").Transform;
        Note(MessagesKeys.SIDE_MECH_START, "side start");
        Note(MessagesKeys.SIDE_MECH_END, "side end");
        Messenger.Register<bool>(MessagesKeys.TOGGLE_JOYSTICK, shown => Messages.Add(shown ? "joystick on" : "joystick off"));
        Host.RunFrames(1);
    }

    public HeadlessHost Host { get; }

    public EventLogAnalytics Analytics { get; }

    public VirtualCamera MainCamera { get; }

    public Transform Root { get; }

    public InputDriver Hands { get; } = new();

    public List<string> Messages { get; } = new();

    public int NodeCompletions { get; private set; }

    public List<string> MechanicEvents => Analytics.Recorded.Where(e => e.StartsWith("Mechanic_", StringComparison.Ordinal)).ToList();

    public DrillMechanic Drill(int index = 0)
    {
        DrillMechanic drill = ToolCloseUps.Drill(Root, "Drill job", new Vector3(1f, 1f, 0f), Quaternion.Identity, index, 3, 0.5f, new Vector3(1.5f, 0.4f, -0.9f));
        Open(drill.GetComponent<ConstructNode>()!);
        return drill;
    }

    public HammerMechanic Hammer(int index = 0)
    {
        HammerMechanic hammer = ToolCloseUps.Hammer(Root, "Hammer job", new Vector3(0f, 1.5f, -1f), Quaternion.Identity, index, 2, 0.35f, new Vector3(0.5f, -0.2f, -1.5f));
        Open(hammer.GetComponent<ConstructNode>()!);
        return hammer;
    }

    /// <summary>A press on the start button's middle, released on the next frame, as a click.</summary>
    public void TapStart(HoldToActMechanic job)
    {
        Assert.True(job.StartButton!.GameObject.ActiveInHierarchy, "the start button shows");
        job.StartButton.Click();
        Host.RunFrames(1);
    }

    public void Press()
    {
        Hands.PressPointer(640f, 300f);
        Host.RunFrames(1);
    }

    public void Release()
    {
        Hands.ReleasePointer();
        Host.RunFrames(1);
    }

    private void Open(ConstructNode node)
    {
        node.OnComplete += () => NodeCompletions++;
        node.GameObject.SetActive(true);
        Host.RunFrames(1);
    }

    private void Note(string key, string text) => Messenger.Register(key, () => Messages.Add(text));
}
