/*
 * Runs three small components in a headless host and checks what real frames leave behind. Each
 * test creates its host first, because the scenes, objects, message bus and clock used afterwards
 * come from the world that host sets up. Time then moves only through RunFrames, and the asserts
 * read transforms or the bus directly.
 */
using System.Numerics;
using Brickfield.Engine.Messaging;
using Brickfield.Game.Core;

namespace Brickfield.Game.Tests.Core;

public sealed class CoreComponentTests
{
    [Fact]
    public void PreserveMessengerSurvivesSceneLoadsAndCleansTheBusWhenDeactivated()
    {
        var host = new HeadlessHost();
        // Stays null until the "first" scene is loaded, because the scene callback does the
        // assignment.
        PreserveMessenger? preserver = null;
        host.Context.Scenes.Register("first", _ => preserver = new GameObject("messenger").AddComponent<PreserveMessenger>());
        host.Context.Scenes.Register("second", _ => { });
        host.Context.Scenes.LoadNow("first");
        int heard = 0;
        Messenger.Register(MessagesKeys.ON_LEVEL_LOADED, () => heard++);

        SceneManager.LoadScene("second");
        host.RunFrames(2);

        Assert.True(preserver != null && preserver.GameObject.ActiveInHierarchy);
        Messenger.Broadcast(MessagesKeys.ON_LEVEL_LOADED);
        // The listener was registered before the second scene loaded, so exactly one call shows
        // that it survived the change and that the load itself raised nothing on this key.
        Assert.Equal(1, heard);

        preserver!.GameObject.SetActive(false);
        // The test never unregisters its own listener, so a count of zero means deactivation
        // empties the whole bus and not just the component's own entries.
        Assert.Equal(0, Messenger.KeyCount);
    }

    [Fact]
    public void GloablPosYSetterKeepsItsObjectJustUnderTheGrass()
    {
        var host = new HeadlessHost();
        var grass = new GameObject("grass");
        grass.Transform.Position = new Vector3(5f, 2f, 5f);
        var follower = new GameObject("stone").AddComponent<GloablPosYSetter>();
        follower.Transform.Position = new Vector3(1f, 10f, -4f);
        follower.Grass = grass.AddComponent<Brickfield.Game.Grass.InstancedIndirectGrassRenderer>();

        host.RunFrames(1);
        // The grass is at height 2 and the offset is 0.3 down, giving 1.7; X and Z stay the
        // follower's own.
        Assert.Equal(new Vector3(1f, 1.7f, -4f), follower.Transform.Position);

        // No grass renderer: just under the ground at 0.
        EngineObject.DestroyImmediate(grass);
        host.RunFrames(1);
        Assert.Equal(new Vector3(1f, -0.3f, -4f), follower.Transform.Position);
    }

    [Fact]
    public void MovementMovesByItsVectorPerSecondOfGameTime()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var mover = new GameObject("cloud").AddComponent<Movement>();
        mover.movementVector = new Vector3(1f, 0f, -2f);

        host.RunFrames(10);
        // Ten frames of 0.1 s make one second, so the distance moved equals the vector; the
        // tolerance absorbs the rounding of ten float additions.
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, -2f), mover.Transform.Position) < 1e-4f, mover.Transform.Position.ToString());

        Time.TimeScale = 0f;
        host.RunFrames(5);
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, -2f), mover.Transform.Position) < 1e-4f);
    }
}
