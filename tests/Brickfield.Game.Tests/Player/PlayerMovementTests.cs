/*
 * Drives the player through key and stick input and checks the resulting speed, facing, position
 * and animator flags. Input passes through the on-screen joystick to the movement controller,
 * while load, boosters, locks and level changes reach it through the stack or Messenger
 * broadcasts. Broadcasts take effect at once, but motion needs frames, so tests check some results
 * straight after a message and others after RunFor. With no upgrades the speed lies between 4 with
 * a full stack and 5 with an empty one.
 */
using System.Numerics;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Flow;
using Brickfield.Game.Player;
using Brickfield.Game.Tests.Parts;

using Brickfield.Engine.Controls;

namespace Brickfield.Game.Tests.Player;

/// <summary>The player is steered with the keys or the gamepad stick through the on-screen joystick.</summary>
public sealed class PlayerMovementTests
{
    /// <summary>
    /// Made anew for each test case, so a key held down in one test is not held in the next.
    /// </summary>
    private readonly PartsWorld _world = new();

    [Fact]
    public void HoldingRightTurnsThePlayerTowardsWorldXAndReleasingStopsIt()
    {
        PlayerRig player = _world.MakePlayer(Vector3.Zero);
        _world.Host.RunFrames(2);

        _world.Input.HoldKey(Key.D);
        _world.Host.RunFor(1.5);
        Assert.True(player.Animator.GetBool("IsRun"));
        // The turn eases towards 90 degrees and never quite lands on it, so a range is checked.
        // The player also moves while turning, which is why the distance only has to exceed 3
        // rather than the 7.5 of a straight run.
        Assert.InRange(player.Transform.EulerAngles.Y, 80f, 92f);
        Assert.True(player.Transform.Position.X > 3f, $"at {player.Transform.Position}");
        Assert.Equal(5f, player.Body.Velocity.Length(), 3);

        _world.Input.ReleaseKey(Key.D);
        _world.Host.RunFrames(3);
        Assert.False(player.Animator.GetBool("IsRun"));
        Assert.Equal(Vector3.Zero, player.Body.Velocity);
        Vector3 stopped = player.Transform.Position;
        _world.Host.RunFor(0.5);
        Assert.Equal(stopped, player.Transform.Position);
    }

    /// <summary>
    /// Each axis is compared with 0.01 on its own. The first case shows it: 0.005 and 0.009
    /// together have a length of about 0.0103, yet the player stays put because neither axis passes
    /// the limit.
    /// </summary>
    [Theory]
    [InlineData(0.005f, 0.009f, false)]
    [InlineData(0.02f, 0f, true)]
    [InlineData(0f, -0.5f, true)]
    public void OnlyADeflectionAboveOneHundredthMovesThePlayer(float h, float v, bool runs)
    {
        PlayerRig player = _world.MakePlayer(Vector3.Zero);
        // The joystick's own dead zone would swallow such small deflections before the movement
        // code sees them.
        player.Joystick!.DeadZone = 0f;
        _world.Input.SetStick(h, v);
        _world.Host.RunFor(1.5);

        Assert.Equal(runs, player.Animation.IsRunning);
        Assert.Equal(runs, player.Body.Velocity.Length() > 0f);
        if (runs)
        {
            // Turning towards the stick's direction in world axes, a twentieth of the way per step.
            Vector3 forward = player.Transform.Forward;
            // A dot product above 0.95 allows about 18 degrees of error, enough for the last part
            // of the eased turn, even the half turn of the third case.
            Assert.True(Vector3.Dot(forward, Vector3.Normalize(new Vector3(h, 0f, v))) > 0.95f, $"facing {forward}");
        }
    }

    /// <summary>
    /// With four places each part costs a quarter of the range between 5 and 4. The booster is
    /// offered from the second part on, so a load of exactly half already counts. The fifth part
    /// goes beyond the capacity and changes the speed no further.
    /// </summary>
    [Fact]
    public void TheLoadSlowsThePlayerAndAboveHalfOffersTheSpeedBooster()
    {
        PlayerRig player = _world.MakePlayer(Vector3.Zero, capacity: 4);
        // Starts with the speed of the empty stack, so this list is one longer than the offers.
        var speeds = new List<float> { player.Movement.MoveSpeed };
        var offers = new List<int>();
        for (int n = 1; n <= 5; n++)
        {
            // Cleared on each round, so the count is the number of offers caused by this one part.
            _world.Messages.Clear();
            player.Collection.CollectOnePart(_world.Take(PartType.Block), false, false, false, ignoreCapacity: true);
            speeds.Add(player.Movement.MoveSpeed);
            offers.Add(_world.Count("booster PlayerSpeed"));
        }

        Assert.Equal(new[] { 5f, 4.75f, 4.5f, 4.25f, 4f, 4f }, speeds);
        Assert.Equal(new[] { 0, 0, 1, 1, 1 }, offers);

        // A full stack runs at the lower limit.
        _world.Input.HoldKey(Key.W);
        _world.Host.RunFor(0.5);
        Assert.Equal(4f, player.Body.Velocity.Length(), 3);
    }

    [Fact]
    public void TheSpeedBoosterRunsAtFullSpeedWhateverTheLoadAndLightsTheTrails()
    {
        PlayerRig player = _world.MakePlayer(Vector3.Zero, capacity: 2);
        TrailRenderer trail = new GameObject("Trail").AddComponent<TrailRenderer>();
        trail.Emitting = false;
        player.Movement.Trails.Add(trail);
        // Two bricks on two places make a full load, so the speed is 4 unless a booster lifts it.
        player.Collect(_world, PartType.Brick, 2);
        _world.Input.HoldKey(Key.W);

        // A booster of another type must change neither the speed nor the trails.
        Messenger.Broadcast(MessagesKeys.ON_BOOSTER_STATE_CHANGED, BoostType.SellReward, true);
        _world.Host.RunFor(0.2);
        Assert.Equal(4f, player.Body.Velocity.Length(), 3);
        Assert.False(trail.Emitting);

        Messenger.Broadcast(MessagesKeys.ON_BOOSTER_STATE_CHANGED, BoostType.PlayerSpeed, true);
        _world.Host.RunFor(0.2);
        Assert.Equal(5f, player.Body.Velocity.Length(), 3);
        Assert.True(trail.Emitting);

        Messenger.Broadcast(MessagesKeys.ON_BOOSTER_STATE_CHANGED, BoostType.PlayerSpeed, false);
        _world.Host.RunFor(0.2);
        Assert.Equal(4f, player.Body.Velocity.Length(), 3);
        Assert.False(trail.Emitting);
    }

    [Fact]
    public void LockingStopsAtOnceAndTheJoystickStaysDrawnUntilToggledOff()
    {
        PlayerRig player = _world.MakePlayer(Vector3.Zero);
        var canvasObject = new GameObject("Joystick canvas", active: false);
        // The canvas gets its images while still inactive, so the list is complete when it goes
        // live.
        JoystickCanvas joystickCanvas = canvasObject.AddComponent<JoystickCanvas>();
        joystickCanvas.JoystickImages.AddRange(player.Joystick!.Images);
        canvasObject.SetActive(true);
        _world.Input.HoldKey(Key.W);
        _world.Host.RunFor(0.3);
        Assert.True(player.Animation.IsRunning);
        // Opacities as drawn during play, kept to compare with after the lock and after the stick
        // is hidden and shown again.
        float[] drawn = player.Joystick.Images.Select(image => image.Alpha).ToArray();

        Messenger.Broadcast(MessagesKeys.LOCK_MOVEMENT);
        // No frame has run since the broadcast, so the lock itself has to clear the velocity and
        // the run flag. W stays held, which makes the unchanged position below proof of the lock.
        Assert.Equal(Vector3.Zero, player.Body.Velocity);
        Assert.False(player.Animator.GetBool("IsRun"));
        Vector3 held = player.Transform.Position;
        _world.Host.RunFor(0.3);
        Assert.Equal(held, player.Transform.Position);
        Assert.Equal(drawn, player.Joystick.Images.Select(image => image.Alpha));

        // Hiding the stick changes only its drawing: unlocked, the keys move the player again.
        Messenger.Broadcast(MessagesKeys.TOGGLE_JOYSTICK, false);
        Assert.All(player.Joystick.Images, image => Assert.Equal(0f, image.Alpha));
        Messenger.Broadcast(MessagesKeys.UNLOCK_MOVEMENT);
        _world.Host.RunFor(0.3);
        Assert.True(player.Transform.Position.Z > held.Z + 1f);

        // Shown again, each image is back at its own opacity (the see-through disc stays see-through).
        Messenger.Broadcast(MessagesKeys.TOGGLE_JOYSTICK, true);
        Assert.Equal(drawn, player.Joystick.Images.Select(image => image.Alpha));
        // Guards the comparison above: if all the images were opaque, a restore that simply set
        // alpha to 1 would pass as well.
        Assert.Contains(drawn, alpha => alpha < 1f);
    }

    [Fact]
    public void SideMechanicsHideTheCharacterAndTheLevelAdvanceResetsTheAnimator()
    {
        PlayerRig player = _world.MakePlayer(Vector3.Zero);
        var mesh = new GameObject("Body mesh");
        player.Movement.Meshes.Add(mesh);
        player.Collect(_world, PartType.Plank);
        _world.Input.HoldKey(Key.W);
        _world.Host.RunFor(0.2);

        // One message does two things, hiding the listed meshes and holding the movement; its end
        // message undoes both.
        Messenger.Broadcast(MessagesKeys.SIDE_MECH_START);
        Assert.False(mesh.ActiveSelf);
        Assert.True(player.Movement.IsMovementLocked);
        Messenger.Broadcast(MessagesKeys.SIDE_MECH_END);
        Assert.True(mesh.ActiveSelf);
        Assert.False(player.Movement.IsMovementLocked);

        // W is still down, so the run picks up again after the hold, and both flags are set before
        // the level closes.
        _world.Host.RunFor(0.1);
        Assert.True(player.Animator.GetBool("IsRun") && player.Animator.GetBool("HaveCargo"));
        // Both flags drop at once, with no frame in between and the key still held.
        Messenger.Broadcast(MessagesKeys.CLOSE_CURRENT_LEVEL, 1);
        Assert.False(player.Animator.GetBool("HaveCargo"));
        Assert.False(player.Animation.IsRunning);
    }

    // Each hold is released only by its own end; the last message of one owner wins.
    [Theory]
    [InlineData("lock, mech start, mech end", true)] // the upgrade shop opens while the hammer's finishing view runs
    [InlineData("mech start, lock, mech end", true)]
    [InlineData("mech start, lock, unlock", true)] // a popup closing mid-job
    [InlineData("lock, mech start, mech end, unlock", false)]
    [InlineData("mech start, mech end, mech end", false)]
    [InlineData("lock, lock, unlock", false)]
    public void EachHoldOnTheBuilderIsReleasedOnlyByItsOwnEnd(string messages, bool held)
    {
        PlayerRig player = _world.MakePlayer(Vector3.Zero);
        var keys = new Dictionary<string, string>
        {
            ["lock"] = MessagesKeys.LOCK_MOVEMENT,
            ["unlock"] = MessagesKeys.UNLOCK_MOVEMENT,
            ["mech start"] = MessagesKeys.SIDE_MECH_START,
            ["mech end"] = MessagesKeys.SIDE_MECH_END,
        };
        _world.Input.HoldKey(Key.W);
        // Lock and side mechanic are two separate on/off holds, not one counter. In "lock, mech
        // start, mech end" the lock is still on, so the player is held; in "lock, lock, unlock"
        // one unlock is enough.
        foreach (string message in messages.Split(", "))
        {
            Messenger.Broadcast(keys[message]);
        }

        Vector3 start = player.Transform.Position;
        _world.Host.RunFor(0.3);
        Assert.Equal(held, player.Movement.IsMovementLocked);
        // Exact equality works because a held player does not move at all, while W would carry a
        // free one away within 0.3 s.
        Assert.Equal(held, player.Transform.Position == start);
    }

    [Fact]
    public void ThePlayersCameraBecomesTheMainCamera()
    {
        VirtualCamera camera = new GameObject("Follow camera").AddComponent<VirtualCamera>();
        var go = new GameObject("Player", active: false);
        // The camera is assigned while the object is inactive, because it has to be known when the
        // controller goes live and registers it.
        go.AddComponent<PlayerMovementController>().Camera = camera;
        go.SetActive(true);

        Assert.Contains(camera, CameraSwitcher.RegisteredCameras);
        CameraSwitcher.SwitchToMain(null);
        Assert.True(CameraSwitcher.IsActiveCamera(camera));
    }
}
