/*
 * Drives the global map through taps, drags and simulated frames, and checks marks, panels, the
 * play button and the stored progress. OpenAt prepares stored progress, creates the screen and
 * waits until the active mark bounces, which the tests take as the end of the entrance. A tap on a
 * mark then decides whether the play button shows, and a tap on that button sends the flow
 * messages and starts a fade that closes the map. Level indices are zero-based in code and
 * storage, while the texts on screen are one-based.
 */
using Brickfield.Content.Screens;
using Brickfield.Engine.Storage;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.UI;

namespace Brickfield.Game.Tests.UI;

public sealed class GlobalMapTests
{
    private readonly ScreenWorld _world = new();

    /// <summary>
    /// Stores levels 0 to level - 1 as completed before the map is created, so it comes up with
    /// finished marks behind the active one. The single frame before Open lets the new screen
    /// start.
    /// </summary>
    private GlobalMapCanvas OpenAt(int level)
    {
        DataController.Level = level;
        for (int i = 0; i < level; i++)
        {
            DataController.SaveLevelMarkState(i, LevelMarkState.Completed);
        }

        GlobalMapCanvas map = GlobalMapScreen.Create();
        // The card shows what the level pays (the game reckons it from the level's stage).
        map.Layout.PayOf = l => 100 * (l + 11);
        _world.Host.RunFrames(1);
        map.Open(level);
        WaitForEntrance(map, level);
        return map;
    }

    private void WaitForEntrance(GlobalMapCanvas map, int level) =>
        _world.Host.RunUntil(() => map.GetMark(level)!.IsBouncing, 300, "the active mark to bounce");

    [Fact]
    public void OpeningCentresTheLevelsMarkWithStatesAndOneBasedNumbers()
    {
        GlobalMapCanvas map = OpenAt(4);

        Assert.True(DataController.IsGlobalMapOpen);
        // The whole message list is compared, so opening at a later level must lock movement and
        // send nothing else, such as a pointer message.
        Assert.Equal(new[] { MessagesKeys.LOCK_MOVEMENT }, _world.Messages);
        Assert.Equal("Level: 5", map.LevelText!.Value);
        Assert.Equal(LevelMarkState.Active, DataController.GetLevelMarkState(4));
        Assert.Equal(LevelMarkState.Completed, map.GetMark(3)!.CurrentState);
        Assert.Equal(LevelMarkState.Closed, map.GetMark(5)!.CurrentState);
        // A mark never stored starts closed and is stored as closed at once.
        Assert.True(Stores.Preferences.Has("levelMark5"));
        Assert.False(map.GetMark(3)!.Button!.Interactable);

        UiRect active = ((RectTransform)map.GetMark(4)!.Transform).GetScreenRect();
        // Allows 40 units either side of x = 640.
        Assert.InRange(active.Center.X, 600f, 680f);
        Assert.False(map.PlayButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TapsOnMarksOpenTheirPanelsAndThePlayButtonFollowsTheActiveOne()
    {
        GlobalMapCanvas map = OpenAt(4);
        MapLevelMark active = map.GetMark(4)!;
        MapLevelMark closed = map.GetMark(6)!;

        _world.Tap(active);
        Assert.True(map.PlayButton!.GameObject.ActiveSelf);
        Assert.False(active.IsBouncing);
        // PayOf receives the zero-based level: 100 * (4 + 11) = 1500.
        Assert.Equal("$1500", active._activeMoneyText!.Value);
        Assert.Equal("Dog Park", active._activeLevelNameText!.Value);

        // The second tap in a row finds the mark's button spent.
        _world.Tap(active);
        // Assert.Single with a value demands exactly one match and tolerates other entries, so a
        // second "play button True" would fail here.
        Assert.Single(_world.Messages, "play button True");

        _world.Host.RunFor(0.6);
        _world.Tap(closed);
        Assert.False(map.PlayButton.GameObject.ActiveSelf);
        // Mark 6 is level 7 on screen.
        Assert.Equal("Need Level: 7", closed._closedText!.Value);
        Assert.Same(closed, MapLevelMark.CurrentMark);
        // Choosing another mark makes the spent button usable again; without this the third tap
        // below would do nothing.
        Assert.True(active.Button!.Interactable);

        _world.Host.RunFor(0.6);
        _world.Tap(active);
        Assert.True(map.PlayButton.GameObject.ActiveSelf);
        Assert.Equal(new[] { "play button True", "play button False", "play button True" },
            _world.Messages.FindAll(m => m.StartsWith("play button", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PlaySendsTheFlowMessagesInOrderAndCompletesTheMarkWhenTheFadeEnds(bool firstLevel)
    {
        GlobalMapCanvas map;
        int level;
        // The first level has its own entry path, ActivateFirstMark followed by OpenFirstLevel,
        // and it also points at the mark.
        if (firstLevel)
        {
            map = GlobalMapScreen.Create();
            _world.Host.RunFrames(1);
            map.ActivateFirstMark();
            map.OpenFirstLevel();
            level = 0;
            WaitForEntrance(map, 0);
            Assert.Equal("Level: 1", map.LevelText!.Value);
            Assert.Single(_world.Messages, "point at Mark");
        }
        else
        {
            map = OpenAt(2);
            level = 2;
        }

        _world.Tap(map.GetMark(level)!);
        // The level-0 mark's tap takes the first-level pointer away.
        Assert.Equal(firstLevel, _world.Messages.Contains(MessagesKeys.STOP_POINTING));
        // Drops everything recorded while opening and selecting, so the exact comparison below
        // covers only what the play button sends.
        _world.Messages.Clear();
        _world.Tap(map.PlayButton!);

        string[] expected = firstLevel
            ? new[] { MessagesKeys.UNLOCK_MOVEMENT, MessagesKeys.LOAD_CURRENT_LEVEL, MessagesKeys.START_MOVEMENT_TUTORIAL, MessagesKeys.ACTIVATE_BOOTH_PICKER, MessagesKeys.START_TUTORIAL }
            : new[] { MessagesKeys.UNLOCK_MOVEMENT, MessagesKeys.NEXT_LEVEL_CLICKED };
        Assert.Equal(expected, _world.Messages);
        // The stored open flag drops at the tap, while map.IsOpen stays true until the fade ends,
        // between the 0.9 s and 1.05 s checks.
        Assert.False(DataController.IsGlobalMapOpen);
        Assert.False(map.PlayButton!.GameObject.ActiveSelf);

        // A game closed during the fade keeps the mark active.
        _world.Host.RunFor(0.9);
        Assert.Equal(LevelMarkState.Active, DataController.GetLevelMarkState(level));
        Assert.True(map.IsOpen);
        _world.Host.RunFor(0.15);
        Assert.Equal(LevelMarkState.Completed, DataController.GetLevelMarkState(level));
        Assert.False(map.IsOpen);
        Assert.Null(MapLevelMark.CurrentMark);
    }

    [Fact]
    public void MarksAreMadeOnDemandForHighLevelsAndTheMapOpensAsQuicklyThere()
    {
        GlobalMapCanvas map = GlobalMapScreen.Create();
        _world.Host.RunFrames(1);
        DataController.Level = 130;
        map.Open(130);
        int frames = _world.Host.RunUntil(() => map.GetMark(130)!.IsBouncing, 600, "the active mark to bounce");

        // The frame count times the frame length gives simulated seconds, so the bound does not
        // depend on the speed of the machine.
        Assert.InRange(frames * _world.Host.FrameTime, 1f, 2f);
        // Marks 0 to 130 make 131, and six more lie ahead of the active one: 137. Opening level
        // 131 below adds just one.
        Assert.Equal(137, map.Marks.Count);
        Assert.InRange(((RectTransform)map.GetMark(130)!.Transform).GetScreenRect().Center.X, 600f, 680f);
        Assert.Equal(1f, map.GetMark(10)!.Transform.LocalScale.X, 3);

        _world.Tap(map.GetMark(130)!);
        _world.Tap(map.PlayButton!);
        // Long enough for the fade to finish, which is what stores mark 130 as completed before
        // the map is opened again.
        _world.Host.RunFor(1.1);
        DataController.Level = 131;
        map.Open(131);
        Assert.Equal(138, map.Marks.Count);
        Assert.Equal(LevelMarkState.Completed, map.GetMark(130)!.CurrentState);
        Assert.Equal(LevelMarkState.Active, map.GetMark(131)!.CurrentState);
    }

    [Fact]
    public void TheMapScrollsSidewaysByDragging()
    {
        GlobalMapCanvas map = OpenAt(6);
        float before = map.Scroll!.HorizontalNormalizedPosition;
        _world.Finger.PressPointer(900f, 600f);
        _world.Host.RunFrames(1);
        for (int i = 1; i <= 10; i++)
        {
            // Ten steps of 40 move the pointer left from 900 to 500, one frame each; dragging left
            // must raise the normalized position.
            _world.Finger.Drag(900f - i * 40f, 600f);
            _world.Host.RunFrames(1);
        }

        _world.Finger.ReleasePointer();
        _world.Host.RunFrames(1);
        Assert.True(map.Scroll.HorizontalNormalizedPosition > before);
        // The drag must not count as a tap on a mark, which would have shown the play button.
        Assert.DoesNotContain("play button True", _world.Messages);
    }
}
