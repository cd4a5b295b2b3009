/*
 * Plays the demolition mechanic inside a DemolitionWorld, which supplies a bulldozer, a screen
 * with a bar and a build button, and a construct node. Pieces are broken by driving into them or
 * by calling Destroy, and the effects are read back from the house's count, the logged bulldozer
 * events, the saved flags in DataController and the node completions. DataController is static, so
 * the tests that depend on a level or stage set it after creating the world and before creating
 * the house or activator that reacts to it.
 */
using System.Numerics;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Physics;
using Brickfield.Game.Core;
using Brickfield.Game.Mechanics;

using Brickfield.Engine.Controls;

namespace Brickfield.Game.Tests.Mechanics;

public sealed class HouseDemolitionTests
{
    [Fact]
    public void APieceKnockedLooseThroughAnotherAndLaterTouchedCountsOnce()
    {
        var world = new DemolitionWorld();
        // Wall and beam stand at z 4 and z 7 on the straight line the bulldozer drives; the shed
        // at x 12 is off it, so exactly one piece must survive.
        DestroyingHousePart wall = DemolitionWorld.Piece("Wall", new Vector3(0f, 0.6f, 4f), new Vector3(2f, 1.2f, 0.2f));
        DestroyingHousePart beam = DemolitionWorld.Piece("Beam", new Vector3(0f, 0.6f, 7f), new Vector3(2f, 1.2f, 0.2f));
        DestroyingHousePart shed = DemolitionWorld.Piece("Shed", new Vector3(12f, 0.5f, 0f), Vector3.One);
        // Breaking a piece also breaks those in its list, so hitting the wall alone takes the
        // count from 3 to 1 before the bulldozer reaches the beam.
        wall._destroingParts.Add(beam);
        // A cycle must not count twice either.
        beam._destroingParts.Add(wall);
        DestroyingHouse house = world.House(wall, beam, shed);
        int beamBreaks = 0;
        beam.OnDestroyed += () => beamBreaks++;
        Assert.Equal(3, house.PartsLeft);
        Assert.Equal(new[] { "Bulldozer_start 0" }, world.BulldozerEvents);
        Assert.False(beam.GetComponent<Rigidbody>()!.UseGravity);

        // Straight through the wall, then on through where the beam stood.
        world.Bulldozer.UnlockMovement();
        world.Hands.HoldKey(Key.W);
        world.Host.RunUntil(() => wall.IsBroken, 120, "the bulldozer reaching the wall");
        Assert.True(beam.IsBroken);
        Assert.Equal(1, house.PartsLeft);
        Assert.Equal(1f, world.Screen.Slider!.Value);
        Assert.True(beam.GetComponent<Rigidbody>()!.UseGravity);
        Assert.False(beam.GetComponent<MeshCollider>()!.IsTrigger);
        // Another 1.5 s of driving crosses z 7, where the beam stood. Neither the count nor the
        // OnDestroyed tally may move a second time.
        world.Host.RunFor(1.5);
        world.Hands.ReleaseKey(Key.W);

        Assert.True(world.Bulldozer.Transform.Position.Z > 8f, "the bulldozer drove on past the beam");
        Assert.Equal(1, beamBreaks);
        Assert.Equal(1, house.PartsLeft);
        Assert.Equal(1f, world.Screen.Slider.Value);
        Assert.True(world.Screen.Slider.GameObject.ActiveSelf);

        // Fallen pieces sink through the ground into the volume below and go away.
        world.Host.RunFor(3.0);
        Assert.False(wall.GameObject.ActiveSelf);
        Assert.False(beam.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Stage 1 is the odd case: the last piece completes the node straight away and the button
    /// stays hidden. On stages 0, 2 and 3 the button appears and the node has no completion yet.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void TheLastPieceShowsTheBuildButtonExceptOnStageOneWhereTheStepCompletesAtOnce(int stage, bool button)
    {
        var world = new DemolitionWorld();
        // The level is set before the house exists because the start event already carries it, as
        // "Bulldozer_start 5" shows.
        DataController.Level = 5;
        DataController.Stage = stage;
        DestroyingHousePart a = DemolitionWorld.Piece("A", new Vector3(5f, 0.5f, 5f), Vector3.One);
        DestroyingHousePart b = DemolitionWorld.Piece("B", new Vector3(-5f, 0.5f, 5f), Vector3.One);
        DestroyingHouse house = world.House(a, b);
        var clicks = 0;
        Messenger.Register(MessagesKeys.BUILD_BUTTON_CLICKED, () => clicks++);

        // One of two pieces down must finish nothing: no button and no saved flag.
        a.Destroy();
        Assert.False(world.Screen.BuildButton!.GameObject.ActiveSelf);
        Assert.False(DataController.IsHouseDestroyedOnLevel(5));
        b.Destroy();

        Assert.Equal(0, house.PartsLeft);
        Assert.True(DataController.IsHouseDestroyedOnLevel(5));
        Assert.Equal(new[] { "Bulldozer_start 5", "Bulldozer_end 5" }, world.BulldozerEvents);
        Assert.False(world.Screen.Slider!.GameObject.ActiveSelf);
        Assert.Equal(button ? 0 : 1, world.NodeCompletions);
        Assert.Equal(button, world.Screen.BuildButton.GameObject.ActiveSelf);
        if (!button)
        {
            return;
        }

        // It pops in from nothing over 0.3 s, overshooting on the way.
        Assert.Equal(Vector3.Zero, world.Screen.BuildButton.Transform.LocalScale);
        // Sampling the scale after each frame catches the peak above 1.01, which the settled value
        // of 1 would hide.
        float largest = 0f;
        for (int i = 0; i < 24; i++)
        {
            world.Host.RunFrames(1);
            largest = MathF.Max(largest, world.Screen.BuildButton.Transform.LocalScale.X);
        }

        Assert.True(largest > 1.01f, $"overshoot {largest}");
        Assert.Equal(1f, world.Screen.BuildButton.Transform.LocalScale.X, 3);

        var tapped = 0;
        world.Screen.OnButtonClickedAction = () => tapped++;
        // The tap goes through the pointer at the centre of the button's rectangle, with press and
        // release in separate frames so that each is seen by a frame of its own.
        Vector2 at = ((Brickfield.Engine.UI.RectTransform)world.Screen.BuildButton.Transform).GetScreenRect().Center;
        world.Hands.PressPointer(at.X, at.Y);
        world.Host.RunFrames(1);
        world.Hands.ReleasePointer();
        world.Host.RunFrames(1);
        // One tap must both run the screen's callback and broadcast the message, once each.
        Assert.Equal((1, 1), (tapped, clicks));
        world.Host.RunFor(0.4);
        Assert.False(world.Screen.BuildButton.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void TheStageZeroMechanicTakesTheStickAndOnLevelZeroResetsTheMovementTutorial(int level, bool tutorial)
    {
        var world = new DemolitionWorld();
        DataController.Level = level;
        DataController.IsMovementTutorialPassed = true;
        var heard = new List<string>();
        Messenger.Register(MessagesKeys.LOCK_MOVEMENT, () => heard.Add("lock"));
        // The handler records the flag as it stands when the message arrives, so "tutorial:False"
        // proves it was cleared before the broadcast.
        Messenger.Register(MessagesKeys.START_MOVEMENT_TUTORIAL, () => heard.Add("tutorial:" + DataController.IsMovementTutorialPassed));

        // Created inactive so that the bulldozer and node are assigned before activation starts
        // the component's work.
        var go = new GameObject("Activator", active: false);
        BulldozerMechanicActivator activator = go.AddComponent<BulldozerMechanicActivator>();
        activator._bulldozer = world.Bulldozer;
        activator._node = world.Node;
        go.SetActive(true);

        Assert.Equal(tutorial ? new[] { "lock", "tutorial:False" } : new[] { "lock" }, heard);
        Assert.Equal(!tutorial, DataController.IsMovementTutorialPassed);
        Assert.False(world.Bulldozer.IsMovementLocked);
        Assert.True(activator.IsWaiting);

        Messenger.Broadcast(MessagesKeys.BUILD_BUTTON_CLICKED);
        Assert.Equal(1, world.NodeCompletions);
        Assert.False(world.Bulldozer.GameObject.ActiveSelf);
        Assert.False(activator.IsWaiting);
        // The activator stopped waiting after the first click, so a repeated message must not
        // complete the node again.
        Messenger.Broadcast(MessagesKeys.BUILD_BUTTON_CLICKED);
        Assert.Equal(1, world.NodeCompletions);

        // Every later start of a level whose house is down completes at once and hides the bulldozer.
        world.Bulldozer.GameObject.SetActive(true);
        DataController.SetDestroyedHouseLevel(level, true);
        // Switching off and on runs the activation again, now with the house saved as destroyed,
        // which takes the completions from 1 to 2 without any click.
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(2, world.NodeCompletions);
        Assert.False(world.Bulldozer.GameObject.ActiveSelf);
        Assert.False(activator.IsWaiting);
    }
}
