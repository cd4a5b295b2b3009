/*
 * Drives the pause menu with simulated keys, a pointer tap and a gamepad button, and checks what
 * it does to the static Time.TimeScale and to the quit callback. Key presses are made of a held
 * frame and a released frame, so that the menu sees separate presses.
 */
using Brickfield.Content.Hud;
using Brickfield.Engine.Controls;
using Brickfield.Engine.UI;
using Brickfield.Tests.Shared;

namespace Brickfield.Game.Tests.UI;

public class PauseMenuTests
{
    [Fact]
    public void EscapePausesGameTimeAndResumeRestoresTheScaleBefore()
    {
        using var scene = new UiScene(1920, 1080);
        int quits = 0;
        PauseMenu menu = PauseMenu.Create(() => quits++);
        // Half speed rather than 1, so the last check can tell restoring the earlier scale from
        // simply setting it to 1.
        Time.TimeScale = 0.5f;
        scene.Host.RunFrames(1);

        scene.Hands.HoldKey(Key.Escape);
        scene.Host.RunFrames(1);
        scene.Hands.ReleaseKey(Key.Escape);
        scene.Host.RunFrames(1);
        Assert.True(menu.IsOpen);
        Assert.Equal(0f, Time.TimeScale);
        double before = Time.TimeSinceStart;
        scene.Host.RunFrames(30);
        // TimeSinceStart counts scaled time, so 30 frames at scale 0 must leave it exactly where
        // it was.
        Assert.Equal(before, Time.TimeSinceStart);

        // Settings, then Escape steps back to the main panel before closing.
        menu.SettingsButton!.Click();
        Assert.True(menu.IsSettingsOpen);
        Assert.NotNull(menu.SettingsContent);
        scene.Hands.HoldKey(Key.Escape);
        scene.Host.RunFrames(1);
        scene.Hands.ReleaseKey(Key.Escape);
        scene.Host.RunFrames(1);
        Assert.True(menu.IsOpen);
        Assert.False(menu.IsSettingsOpen);

        // A real click on Resume: the button sits at the panel centre, 90 units up.
        scene.Tap(960, 540 - 90);
        Assert.False(menu.IsOpen);
        Assert.Equal(0.5f, Time.TimeScale);

        menu.Open();
        menu.QuitButton!.Click();
        Assert.Equal(1, quits);
        // Quitting also closes the menu, besides running the callback once.
        Assert.False(menu.IsOpen);
    }

    [Fact]
    public void KeysAndTheGamepadPickAndPressTheMenuButtons()
    {
        using var scene = new UiScene(1920, 1080);
        int quits = 0;
        PauseMenu menu = PauseMenu.Create(() => quits++);
        menu.Open();
        scene.Host.RunFrames(1);

        void Press(Key key)
        {
            scene.Hands.HoldKey(key);
            scene.Host.RunFrames(1);
            scene.Hands.ReleaseKey(key);
            scene.Host.RunFrames(1);
        }

        Press(Key.Down);
        Assert.True(menu.ResumeButton!.Highlighted);
        // Resume is what the first Down picked, so Up from there goes round to Quit instead of
        // stopping.
        Press(Key.Up);
        Assert.True(menu.QuitButton!.Highlighted);
        Assert.False(menu.ResumeButton.Highlighted);

        // The gamepad button acts on the highlighted button, which is Quit, and does so while
        // still held: no release comes before the checks.
        scene.Hands.HoldButton(GamepadButton.South);
        scene.Host.RunFrames(1);
        Assert.Equal(1, quits);
        Assert.False(menu.IsOpen);
    }
}
