/*
 * Plays the opening demolition across three launches of the game on one set of stores, so what a
 * restart remembers is the saved progress. Start launches a game, checks that stage 0 loaded in
 * its first-stage mode and gathers the objects the assertions look at. A DemolitionPilot then
 * steers the bulldozer through one shared input driver, a frame at a time, first to half-way and
 * then through to the build button. The stores open with the fixture and close in Dispose, after
 * the input is let go.
 */
using Brickfield.Content.Autoplay;
using Brickfield.Engine.Controls;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Flow;
using Brickfield.Game.Mechanics;
using Brickfield.Game.Player;
using Brickfield.Game.Tests.Flow;

namespace Brickfield.Game.Tests.Mechanics;

/// <summary>The first stage of the real gameplay scene: the old shed goes before the dog house opens.</summary>
public sealed class ShedDemolitionTests : IDisposable
{
    private readonly string _dir = FlowGame.OpenStores();
    private readonly InputDriver _driver = new();

    public void Dispose()
    {
        _driver.ReleaseAll();
        FlowGame.CloseStores(_dir);
    }

    [Fact]
    public void TheDogHouseWaitsForTheShedAndARestartHalfWayStandsItUpAgainWhileOneAfterTheButtonGoesStraightToBuilding()
    {
        Shed first = Start();
        Assert.True(first.Player.IsMovementLocked);
        Assert.False(first.Bulldozer.IsMovementLocked);
        Assert.True(CameraSwitcher.IsActiveCamera(first.Game.BulldozerCamera));
        Assert.False(first.Floor.GameObject.ActiveInHierarchy);
        Assert.False(DataController.IsMovementTutorialPassed);
        Assert.Contains("Bulldozer_start 0", first.Game.Analytics.Recorded);
        // The full count from the first launch is compared with the second one, to show that no
        // broken piece was remembered.
        int pieces = first.House.Parts.Count;

        // Half the shed down, then the game is closed.
        var pilot = new DemolitionPilot();
        // The limit of 1800 frames turns a stuck pilot into a failed range check below instead of
        // an endless loop. The division drops the remainder: with 41 pieces the loop stops once 20
        // or fewer are left.
        for (int frame = 0; frame < 60 * 30 && first.House.PartsLeft > pieces / 2; frame++)
        {
            pilot.Steer(_driver);
            first.Game.Host.RunFrames(1);
        }

        // At least one piece must be left, or the next launch would not be a restart half-way.
        Assert.InRange(first.House.PartsLeft, 1, pieces / 2);
        // The driver outlives each game, so the pilot's input is let go before the next launch.
        _driver.ReleaseAll();

        // Restarted half-way: the whole shed stands again and the count starts from the top.
        Shed mid = Start();
        Assert.Equal(pieces, mid.House.PartsLeft);
        Assert.All(mid.House.Parts, p => Assert.False(p.IsBroken));
        Assert.False(mid.Floor.GameObject.ActiveInHierarchy);
        pilot = new DemolitionPilot();
        for (int frame = 0; frame < 60 * 90 && !pilot.TappedBuild; frame++)
        {
            pilot.Steer(_driver);
            mid.Game.Host.RunFrames(1);
        }

        Assert.True(pilot.TappedBuild, "the shed came down and the build button was tapped");
        pilot.Steer(_driver);
        mid.Game.Host.RunFor(1.0);
        Assert.True(DataController.IsHouseDestroyedOnLevel(0));
        Assert.True(mid.Floor.GameObject.ActiveInHierarchy);
        Assert.False(mid.Bulldozer.GameObject.ActiveSelf);
        // Parked square, so stage 1's demolition starts facing its house.
        Assert.Equal(System.Numerics.Quaternion.Identity, mid.Bulldozer.Transform.Rotation);
        Assert.False(mid.Player.IsMovementLocked);
        Assert.True(CameraSwitcher.IsActiveCamera(mid.Game.PlayerCamera));
        // Clearing the shed sets its own flag and leaves level and stage at zero, which is why the
        // next launch still passes the first-stage check in Start.
        Assert.Equal((0, 0), (DataController.Level, DataController.Stage));
        _driver.ReleaseAll();

        // Restarted after it: no shed, no bulldozer, the builder walks and the dog house is open.
        Shed after = Start();
        Assert.False(after.House.GameObject.ActiveInHierarchy);
        Assert.False(after.Bulldozer.GameObject.ActiveSelf);
        Assert.False(after.Player.IsMovementLocked);
        Assert.True(after.Floor.GameObject.ActiveInHierarchy);
        Assert.True(CameraSwitcher.IsActiveCamera(after.Game.PlayerCamera));
        Assert.DoesNotContain(after.Game.Analytics.Recorded, e => e.StartsWith("Bulldozer_", StringComparison.Ordinal));
    }

    private static Shed Start()
    {
        FlowGame game = FlowGame.Start();
        LevelController stage = game.Stage(0);
        Assert.Equal(StageLoadMode.FirstStage, stage.LastMode);
        game.Host.RunFrames(3);
        // The shed is inactive once demolished and the floor is inactive until then, so both
        // searches include inactive objects; otherwise one launch or another would find nothing.
        DestroyingHouse house = stage._buildingLevel!.GetComponentInChildren<DestroyingHouse>(includeInactive: true)!;
        ConstructItem floor = stage._buildingLevel.GetComponentsInChildren<ConstructItem>(includeInactive: true).Single(i => i.Name == "Floor");
        PlayerMovementController player = game.Config.PlayerTransform!.GetComponent<PlayerMovementController>()!;
        return new Shed(game, house, floor, player, game.Config.Bulldozer!);
    }

    private sealed record Shed(FlowGame Game, DestroyingHouse House, ConstructItem Floor, PlayerMovementController Player, BulldozerMovementController Bulldozer);
}
