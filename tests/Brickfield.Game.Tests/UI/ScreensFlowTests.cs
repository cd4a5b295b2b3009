/*
 * Follows the screens through the flow that messages drive: from the win screen to the map,
 * through the fade, and through both tutorials. Tests create a screen, run a frame so that it can
 * start, then broadcast or tap and read the screen's state or the message log of ScreenWorld. The
 * stored level is static data and has to be set before the step that reads it.
 */
using Brickfield.Content.Screens;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Core;
using Brickfield.Game.UI;

namespace Brickfield.Game.Tests.UI;

public sealed class ScreensFlowTests
{
    private readonly ScreenWorld _world = new();

    [Fact]
    public void WinScreenOpensTheMapWhosePlayButtonAsksForTheNextLevel()
    {
        WinCanvas win = WinScreen.Create();
        GlobalMapCanvas map = GlobalMapScreen.Create();
        _world.Host.RunFrames(1);
        Assert.False(win.IsShown);

        // The final node has already advanced the stored level when the required nodes complete.
        DataController.Level = 3;
        Messenger.Broadcast(MessagesKeys.ON_REQUIRED_NODES_COMPLETED);
        _world.Host.RunFor(0.5);
        Assert.True(win.IsShown);

        // One tap has to do three things: hide the win screen, send OPEN_GLOBAL_MAP with the
        // stored level, and so open the map.
        _world.Tap(win._nextLevelButton!);
        Assert.False(win.IsShown);
        Assert.Contains("open map 3", _world.Messages);
        Assert.True(map.IsOpen);
        // The stored level counts from zero and the label from one, so 3 reads as "Level: 4";
        // GetMark takes the stored number.
        Assert.Equal("Level: 4", map.LevelText!.Value);

        _world.Host.RunUntil(() => map.GetMark(3)!.IsBouncing, 300, "the active mark to bounce");
        _world.Tap(map.GetMark(3)!);
        _world.Tap(map.PlayButton!);
        // Assert.Single fails on two matches as well as on none, so tapping the mark and then the
        // play button must ask for the next level just once.
        Assert.Single(_world.Messages, MessagesKeys.NEXT_LEVEL_CLICKED);
        _world.Host.RunFor(1.1);
        Assert.False(map.IsOpen);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    public void FadeOpensEachSceneFromBlackAndRunsItsCallbackOnceCovered(int framesPerSecond)
    {
        // This world is made after the _world field, so its messenger cleanup comes last and its
        // host runs at the tested frame rate.
        var world = new ScreenWorld(1f / framesPerSecond);
        UIController hud = HudScreen.Create();
        FadeCanvas fade = hud._fadeCanvas!;
        world.Host.RunFrames(1);
        Assert.True(fade.IsShown);
        world.Host.RunFor(1.05);
        Assert.False(fade.IsShown);

        int calls = 0;
        Messenger.Broadcast<Action>(MessagesKeys.FADE_IN, () => calls++);
        Assert.True(fade.IsShown);
        world.Host.RunFor(0.9);
        Assert.Equal(0, calls);
        // After 0.9 s the alpha should be near 0.9, as in a steady rise over about one second. The
        // 0.05 on either side is more than one frame at 30 a second, which is about 0.033.
        Assert.InRange(fade._fadeImage!.Alpha, 0.85f, 0.95f);
        world.Host.RunFor(0.15);
        Assert.Equal(1, calls);
        Assert.Equal(1f, fade._fadeImage.Alpha);
        // The screen stays covered after the callback: the fade neither opens again by itself nor
        // calls back a second time.
        world.Host.RunFor(2);
        Assert.Equal(1, calls);
        Assert.True(fade.IsShown);
    }

    [Fact]
    public void MovementTutorialWaitsForItsStartThenTheFirstTouchPassesIt()
    {
        MovementTutorialCanvas tutorial = MovementTutorialScreen.Create();
        _world.Host.RunFrames(1);
        // A touch before the start message must not count as passing the tutorial.
        _world.TapScreen();
        Assert.False(DataController.IsMovementTutorialPassed);

        Messenger.Broadcast(MessagesKeys.START_MOVEMENT_TUTORIAL);
        Assert.True(ScreenWorld.Shown(tutorial._selfCanvas));
        _world.Host.RunFor(1);
        Assert.False(DataController.IsMovementTutorialPassed);
        _world.TapScreen();
        Assert.True(DataController.IsMovementTutorialPassed);
        Assert.False(ScreenWorld.Shown(tutorial._selfCanvas));
        // ScreenWorld keeps one logging handler of its own for this key; taking it off leaves 0,
        // so the tutorial has removed its handler.
        Assert.Equal(0, Messenger.HandlerCount(MessagesKeys.START_MOVEMENT_TUTORIAL) - 1);
    }

    [Fact]
    public void MovementTutorialIsNotDueAfterTheFirstLevel()
    {
        // The level is set before the screen exists, so its first frame can mark the tutorial
        // passed without a touch.
        DataController.Level = 2;
        MovementTutorialCanvas tutorial = MovementTutorialScreen.Create();
        _world.Host.RunFrames(1);
        Assert.True(DataController.IsMovementTutorialPassed);
        tutorial.StartTutorial();
        Assert.False(ScreenWorld.Shown(tutorial._selfCanvas));
    }

    [Fact]
    public void MechanicsTutorialPulsesWhileShownAndRestsWhenEnded()
    {
        MechanicsTutorialCanvas tutorial = MechanicsTutorialScreen.Create();
        _world.Host.RunFrames(1);
        Messenger.Broadcast(MessagesKeys.START_MECHANIC_TUTORIAL);
        _world.Host.RunFor(0.3);
        Assert.True(tutorial.IsShown);
        Assert.InRange(tutorial._fingerTransform!.LocalScale.X, 0.8f, 0.95f);

        Messenger.Broadcast(MessagesKeys.END_MECHANIC_TUTORIAL);
        _world.Host.RunFor(0.3);
        Assert.False(tutorial.IsShown);
        // Ending the tutorial must put the scale back to exactly 1, not leave it wherever the
        // pulse had got to.
        Assert.Equal(1f, tutorial._fingerTransform.LocalScale.X);
        Assert.Equal(1f, tutorial._textTransform!.LocalScale.X);
    }

    [Fact]
    public void WinGlowPlaysWhileShown()
    {
        WinCanvas win = WinScreen.Create();
        var glow = new GameObject("Glow").AddComponent<ParticleSystem>();
        // With PlayOnAwake off, only Show can be what starts the glow.
        glow.PlayOnAwake = false;
        win._winGlowParticles = glow;
        _world.Host.RunFrames(1);
        win.Show();
        Assert.True(glow.IsPlaying);
        win.Hide();
        Assert.True(glow.IsPaused);
    }
}
