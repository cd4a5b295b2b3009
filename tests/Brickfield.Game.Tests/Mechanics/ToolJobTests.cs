/*
 * Plays whole drill and hammer jobs on a ToolJobWorld, which builds the job, supplies the finger
 * and records messages, analytics events and node completions. Each test taps the start button,
 * waits until the tool is active at a screw or nail, then presses and releases while checking
 * depth, camera, wallet and saved state. A restart is a second world made while the same stores
 * are still open, so a finished job must complete without play or pay and an unfinished one must
 * begin again. The stores close in Dispose.
 */
using Brickfield.Content.Stages;
using Brickfield.Engine.Storage;
using Brickfield.Game.Economy;
using Brickfield.Game.Flow;
using Brickfield.Game.Mechanics;

namespace Brickfield.Game.Tests.Mechanics;

/// <summary>The drill and hammer close-ups played with a finger held and lifted as a player does.</summary>
public sealed class ToolJobTests : IDisposable
{
    private readonly string _dir = Flow.FlowGame.OpenStores();

    public void Dispose() => Flow.FlowGame.CloseStores(_dir);

    [Fact]
    public void TheDrillDrivesEachScrewOnlyWhileHeldPaysOnceWhenTheCameraIsBackAndIsNotOfferedAfterARestart()
    {
        var world = new ToolJobWorld();
        DrillMechanic drill = world.Drill();
        Assert.Equal("DRILL_KEY_0", drill.SavePrefsKey);
        world.TapStart(drill);
        Assert.True(CameraSwitcher.IsActiveCamera(drill.Camera!));
        Assert.False(drill.StartButton!.GameObject.ActiveInHierarchy);
        Assert.Equal(new[] { "joystick off", "side start" }, world.Messages);

        // A touch before the drill has reached the first screw is ignored, held or not.
        Assert.False(drill.IsActive);
        // Press runs a frame itself, so the touch is seen while the drill is still on its way. The
        // finger stays down for 0.6 s to show that a hold begun too early does not turn into
        // drilling later.
        world.Press();
        world.Host.RunFor(0.6);
        Assert.False(drill.IsDrilling);
        Assert.Equal(ToolCloseUps.ScrewOut, drill.Screws[0].LocalPosition.X, 3);
        world.Release();

        // Pressed: onto the head in 0.3 s, then in at 0.1 per second; let go half-way and it stays there.
        world.Press();
        // The first 0.3 s bring the drill onto the head and the other 0.6 s drive the screw by
        // about 0.06. The range below leaves room for the extra frames that Press and Release run.
        world.Host.RunFor(0.3 + 0.6);
        Assert.True(drill.IsDrilling);
        world.Release();
        float half = drill.Screws[0].LocalPosition.X;
        Assert.InRange(half, 0.07f, 0.11f);
        // Half a second without a finger would be worth 0.05 of travel, so a screw that kept
        // moving would fail the four-decimal check.
        world.Host.RunFor(0.5);
        Assert.Equal(half, drill.Screws[0].LocalPosition.X, 4);
        Assert.Equal(DrillMechanic.RestX, drill.Drill!.LocalPosition.X, 3);

        // The next press takes the drill only as far as the screw's new head.
        world.Press();
        // Just longer than the 0.3 s approach, so the drill may already have pushed the screw a
        // few thousandths further; hence only two decimals are compared.
        world.Host.RunFor(0.31);
        Assert.Equal(half, drill.Drill.LocalPosition.X, 2);
        world.Host.RunUntil(() => drill.ScrewIndex == 1, 200, "the first screw going in");
        Assert.Equal(0f, drill.Screws[0].LocalPosition.X);

        // Still held: the second screw waits for a fresh press.
        world.Host.RunFor(1.0);
        Assert.Equal(ToolCloseUps.ScrewOut, drill.Screws[1].LocalPosition.X, 3);
        world.Release();
        // Starts at 1 because the first screw is already in. Each round waits for IsActive, since
        // an earlier press would be ignored, and releases at the end, since a hold does not carry
        // over to the next screw.
        for (int screw = 1; screw < drill.Screws.Count; screw++)
        {
            world.Host.RunUntil(() => drill.IsActive, 60, "the drill at the next screw");
            world.Press();
            int next = screw + 1;
            world.Host.RunUntil(() => drill.ScrewIndex == next, 200, $"screw {screw} going in");
            world.Release();
        }

        Assert.All(drill.Screws, s => Assert.Equal(0f, s.LocalPosition.X));
        // Completion is stored and the node is told before any money arrives; the balance is still
        // zero a few lines down.
        Assert.Equal(HoldToActMechanic.CompletedValue, Stores.Preferences.GetInt("DRILL_KEY_0", 0));
        Assert.Equal(1, world.NodeCompletions);
        Assert.Equal(new[] { "Mechanic_start lvl0", "Mechanic_end lvl0" }, world.MechanicEvents);
        Assert.Equal(new[] { "joystick off", "side start", "side end", "joystick on" }, world.Messages);
        Assert.True(CameraSwitcher.IsActiveCamera(world.MainCamera));

        // The reward comes as the view arrives back on the builder.
        Assert.Equal(0, Wallet.Balance);
        // Slightly more than the one-second camera blend that the world sets as its default.
        world.Host.RunFor(1.05);
        Assert.Equal(50, Wallet.Balance);
        Assert.Equal(CurrencySource.Mechanic, Wallet.LastChange.Source);
        // Two more seconds would expose a second payment.
        world.Host.RunFor(2.0);
        Assert.Equal(50, Wallet.Balance);

        // A restart: the step completes at once, the screws stay in, no button, nothing paid again.
        var restart = new ToolJobWorld(keepStores: true);
        DrillMechanic again = restart.Drill();
        restart.Host.RunFrames(2);
        // The world subscribes to the node before it activates the job, so a completion raised
        // during loading is counted too.
        Assert.Equal(1, restart.NodeCompletions);
        Assert.False(again.StartButton!.GameObject.ActiveInHierarchy);
        Assert.All(again.Screws, s => Assert.Equal(0f, s.LocalPosition.X));
        Assert.Empty(restart.MechanicEvents);
        Assert.Equal(50, Wallet.Balance);
    }

    [Fact]
    public void AHeldFingerSwingsAboutEveryFourTenthsAndThreeStrikesDriveANailFromMinusThreeTenthsInEqualSteps()
    {
        var world = new ToolJobWorld();
        HammerMechanic hammer = world.Hammer();
        Assert.Equal("HUMMER_KEY_0", hammer.SavePrefsKey);
        world.TapStart(hammer);
        // The timeline below is measured from the press, so the hammer must already be in place; a
        // press during its approach would shift or lose the strikes.
        world.Host.RunUntil(() => hammer.IsActive, 60, "the hammer at the first nail");

        // Timeline from the press: strikes at about 0.4, 0.8 and 1.2 s.
        var depths = new List<(double At, float Z)>();
        // Read before Press, so the frame that Press runs is part of the measured times.
        double pressedAt = Time.TimeSinceStart;
        world.Press();
        float last = hammer.Nails[0].LocalPosition.Z;
        // The condition doubles as a sampler: each check compares the nail's depth with the last
        // one seen and notes the time of a change. It samples before testing the index, so the
        // strike that finishes the nail is recorded as well.
        world.Host.RunUntil(() =>
        {
            float z = hammer.Nails[0].LocalPosition.Z;
            if (z != last)
            {
                depths.Add((Time.TimeSinceStart - pressedAt, z));
                last = z;
            }

            return hammer.NailIndex == 1;
        }, 200, "the first nail going in");

        // Starting from -0.3, three strikes of 0.1 give -0.2, -0.1 and 0. Rounding removes float
        // noise, and comparing the whole array also proves that there were exactly three strikes.
        Assert.Equal(new[] { -0.2f, -0.1f, 0f }, depths.Select(d => MathF.Round(d.Z, 3)).ToArray());
        // Zip stops at the shorter list, so this relies on the check above for the number of
        // strikes. Each one may be 0.05 s early or late.
        Assert.All(depths.Zip(new[] { 0.4, 0.8, 1.2 }), p => Assert.InRange(p.First.At, p.Second - 0.05, p.Second + 0.05));

        // Lifted after one strike on the next nail: the swing stops and the nail stays put.
        world.Release();
        world.Host.RunUntil(() => hammer.IsActive, 60, "the hammer at the second nail");
        world.Press();
        // The threshold lies between the starting depth of -0.3 and the -0.2 reached by one
        // strike, so it turns true on the first hit.
        world.Host.RunUntil(() => hammer.Nails[1].LocalPosition.Z > -0.25f, 60, "a first strike on the second nail");
        world.Release();
        float held = hammer.Nails[1].LocalPosition.Z;
        // Long enough for three more strikes if the swing went on without the finger.
        world.Host.RunFor(1.5);
        Assert.Equal(held, hammer.Nails[1].LocalPosition.Z);
        Assert.False(hammer.IsSwinging);
        Assert.Equal(0, Wallet.Balance);

        world.Press();
        // The job has two nails, so finishing this one ends play. The nail resumes from where the
        // first strike left it.
        world.Host.RunUntil(() => !hammer.IsPlaying, 200, "the last nail going in");
        world.Release();

        // The hammer pays at once and hands back at once.
        Assert.Equal(50, Wallet.Balance);
        Assert.Equal(1, world.NodeCompletions);
        Assert.Equal(HoldToActMechanic.CompletedValue, Stores.Preferences.GetInt("HUMMER_KEY_0", 0));
        // The hammer announces the side mechanic before it hides the joystick, the reverse of the
        // drill, and the comparison fixes that order.
        Assert.Equal(new[] { "side start", "joystick off", "side end", "joystick on" }, world.Messages);
        Assert.True(CameraSwitcher.IsActiveCamera(world.MainCamera));

        // A restart completes the step and the finished job takes itself away on its first frame.
        var restart = new ToolJobWorld(keepStores: true);
        HammerMechanic again = restart.Hammer();
        restart.Host.RunFrames(2);
        Assert.Equal(1, restart.NodeCompletions);
        Assert.False(again.GameObject.ActiveSelf);
        Assert.Equal(50, Wallet.Balance);
    }

    [Fact]
    public void AHammerWithAFinishingViewShowsItThenHandsBackWithTheViewOutOfTheRegistry()
    {
        var world = new ToolJobWorld();
        HammerMechanic hammer = world.Hammer();
        var finish = new GameObject("Finish view").AddComponent<Brickfield.Engine.Cameras.VirtualCamera>();
        // An idle priority keeps the finishing view from taking the screen before the job switches
        // to it.
        finish.Priority = CameraSwitcher.IdlePriority;
        hammer._finishTargetCamera = finish;
        world.TapStart(hammer);
        for (int nail = 0; nail < hammer.Nails.Count; nail++)
        {
            world.Host.RunUntil(() => hammer.IsActive, 60, "the hammer at a nail");
            world.Press();
            int next = nail + 1;
            world.Host.RunUntil(() => hammer.NailIndex == next, 200, "a nail going in");
            world.Release();
        }

        // Timeline from the last strike: the view is live at once, for a one-second blend and 1.4 s.
        Assert.True(CameraSwitcher.IsActiveCamera(finish));
        // With a finishing view the reward still comes at the last strike and does not wait for
        // the view to end.
        Assert.Equal(50, Wallet.Balance);
        // The blend and the hold add up to 2.4 s. The checks at about 2.2 s and 2.6 s bracket that
        // moment, so handing back too early or too late fails.
        world.Host.RunFor(2.2);
        Assert.DoesNotContain("side end", world.Messages);
        world.Host.RunFor(0.4);
        Assert.Contains("side end", world.Messages);
        Assert.True(CameraSwitcher.IsActiveCamera(world.MainCamera));
        Assert.DoesNotContain(finish, CameraSwitcher.RegisteredCameras);
        Assert.DoesNotContain(hammer.Camera!, CameraSwitcher.RegisteredCameras);
        Assert.Equal(CameraSwitcher.IdlePriority, finish.Priority);
    }

    [Fact]
    public void ARestartInTheMiddleOfAJobStartsItOverFromTheFirstNailWithNothingStoredOrPaid()
    {
        var world = new ToolJobWorld();
        HammerMechanic hammer = world.Hammer();
        world.TapStart(hammer);
        world.Host.RunUntil(() => hammer.IsActive, 60, "the hammer at the first nail");
        world.Press();
        // One nail of two is in and nothing has been completed, which is the state the restart
        // must forget.
        world.Host.RunUntil(() => hammer.NailIndex == 1, 200, "the first nail going in");

        var restart = new ToolJobWorld(keepStores: true);
        HammerMechanic again = restart.Hammer();
        restart.Host.RunFrames(2);

        Assert.False(again.IsCompleted);
        Assert.False(again.IsPlaying);
        Assert.Equal(0, restart.NodeCompletions);
        Assert.True(again.StartButton!.GameObject.ActiveInHierarchy);
        // Both nails stand out again, including the one that had been driven home before the
        // restart.
        Assert.All(again.Nails, n => Assert.Equal(-ToolCloseUps.NailOut, n.LocalPosition.Z, 3));
        Assert.Equal(0, Wallet.Balance);

        // It plays through cleanly from the start.
        restart.TapStart(again);
        for (int nail = 0; nail < again.Nails.Count; nail++)
        {
            restart.Host.RunUntil(() => again.IsActive, 60, "the hammer at a nail");
            restart.Press();
            int next = nail + 1;
            restart.Host.RunUntil(() => again.NailIndex == next, 200, "a nail going in");
            restart.Release();
        }

        Assert.Equal(1, restart.NodeCompletions);
        Assert.Equal(50, Wallet.Balance);
    }
}
