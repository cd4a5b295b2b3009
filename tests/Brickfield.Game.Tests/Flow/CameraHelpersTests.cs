/*
 * Tests two small camera helpers, each on its own headless host. One moves a target with the
 * on-screen stick, along the target's own axis. The other passes a level number from the static
 * message bus to an animator parameter, and its subscription has to end with the object and not
 * with its active state.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Animation;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Flow;

using Brickfield.Engine.Controls;

namespace Brickfield.Game.Tests.Flow;

public sealed class CameraHelpersTests
{
    [Fact]
    public void CameraTargetSlidesAlongItsOwnAxisWithTheStick()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        Canvas canvas = UiFactory.CreateCanvas("hud");
        Joystick joystick = UiKit.CreateJoystick(canvas);
        var target = new GameObject("target");
        target.Transform.Rotation = QuaternionUtil.Euler(0f, 90f, 0f);
        var controllerObject = new GameObject("slider", active: false);
        CameraTargetController controller = controllerObject.AddComponent<CameraTargetController>();
        controller._joystick = joystick;
        controller._target = target.Transform;
        controllerObject.SetActive(true);
        var input = new InputDriver();

        input.SetStick(1f, 0f);
        // Ten frames of 0.1 s. At 10 m/s one frame is 1 m, so the tolerance of 1.1 m below
        // forgives one frame without movement but not two.
        host.RunFor(1.0);

        // Its own +X is the world's -Z once turned a quarter right; 10 m/s for one second.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -10f), target.Transform.Position) < 1.1f, target.Transform.Position.ToString());
        input.SetStick(0f, 0f);
        // Taken before another frame runs and compared exactly, so the target has to stop at once,
        // without gliding on.
        Vector3 stopped = target.Transform.Position;
        host.RunFor(0.5);
        Assert.Equal(stopped, target.Transform.Position);
    }

    [Fact]
    public void LevelCameraFollowsTheLevelNumberSentOnTheBusForTheLifeOfTheScene()
    {
        _ = new HeadlessHost();
        var go = new GameObject("observer", active: false);
        Animator animator = go.AddComponent<Animator>();
        go.AddComponent<CameraObserveLevelController>()._animator = animator;
        go.SetActive(true);

        Messenger.Broadcast(MessagesKeys.SET_LEVEL_CAMERA, 3);
        Assert.Equal(3, animator.GetInteger(CameraObserveLevelController.ObserveLevelParameter));

        // Switched off, it still listens; destroyed, it stops.
        go.SetActive(false);
        Messenger.Broadcast(MessagesKeys.SET_LEVEL_CAMERA, 5);
        Assert.Equal(5, animator.GetInteger(CameraObserveLevelController.ObserveLevelParameter));
        // Destroys at once, without waiting for a frame. The observer was the only listener, so
        // the key itself must vanish from the bus.
        EngineObject.DestroyImmediate(go);
        Assert.False(Messenger.HasKey(MessagesKeys.SET_LEVEL_CAMERA));
    }
}
