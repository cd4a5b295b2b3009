/*
 * Covers two things a player sees: screen labels that change language while shown, and level marks
 * on the global map that move without turning. Both tests run frames on a ScreenWorld, which sets
 * memory stores and clears the messenger before any screen is built. The test framework makes a
 * new instance for each test, so neither sees the other's world.
 */
using Brickfield.Content.Screens;
using Brickfield.Content.Texts;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Feedback;
using Brickfield.Game.Platform;
using Brickfield.Game.UI;

namespace Brickfield.Game.Tests.UI;

[Collection("Engine")]
public sealed class NewcomerLookTests
{
    private readonly ScreenWorld _world = new();

    [Fact]
    public void ScreenLabelsFollowALanguageSwitchMadeWhileTheyAreShown()
    {
        var texts = new ResourceLocalization(GameTexts.Read);
        texts.Load(SimpleLocalizationManager.ResourceName);
        PlatformServices.Localization = texts;
        Canvas canvas = UiFactory.CreateCanvas("Screen");
        Text label = ScreenKit.Label(canvas.Transform, "Free", "Free", 30f, Color.White);
        Text closed = ScreenKit.Label(canvas.Transform, "Closed", "Closed", 30f, Color.White);
        _world.Host.RunFrames(1);
        Assert.Equal("Free", label.Value);

        texts.Language = "jp";
        _world.Host.RunFrames(1);
        Assert.Equal("無料", label.Value);
        // A level that is not open yet reads as locked, not as the verb "close".
        Assert.Equal("ロック中", closed.Value);
        texts.Language = "kr";
        _world.Host.RunFrames(1);
        Assert.Equal("잠김", closed.Value);
    }

    [Fact]
    public void MarksArriveUprightInEveryFrame()
    {
        DataController.Level = 2;
        GlobalMapCanvas map = GlobalMapScreen.Create();
        _world.Host.RunFrames(1);
        map.Open(2);
        MapLevelMark mark = map.GetMark(2)!;
        // At the default 1/60 s a frame this covers two seconds, and checking after every frame
        // catches a tilt that lasts only one.
        for (int frame = 0; frame < 120; frame++)
        {
            _world.Host.RunFrames(1);
            Assert.Equal(System.Numerics.Quaternion.Identity, mark.Transform.LocalRotation);
        }

        // Without this check the loop would also pass for a mark that never moved.
        Assert.True(mark.IsBouncing);
    }
}
