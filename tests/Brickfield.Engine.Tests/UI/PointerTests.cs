/*
 * Drives buttons, scroll lists and sliders with a simulated pointer and checks which element
 * reacts. A test places widgets in a UiScene, moves, presses or releases through scene.Hands, and
 * runs frames on scene.Host so that the input is handled before anything is asserted. Button
 * handlers write names into a log, which shows both who was clicked and how often. Widgets are
 * placed in canvas units with y up, but the pointer works in screen pixels with y down, so canvas
 * y 300 is pointer y 780.
 */
using System.Numerics;
using Brickfield.Engine.UI;
using Brickfield.Tests.Shared;

namespace Brickfield.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// Anchors the button to the canvas's bottom left corner and centres its pivot, so canvasPos is
    /// the middle of the button. At (300, 300) with size 200 x 100 it spans x 200 to 400 and
    /// pointer y 730 to 830.
    /// </summary>
    private static Button MakeButton(Transform parent, string name, Vector2 canvasPos, Vector2 size, List<string> log)
    {
        Button b = PlainWidgets.Button(parent, name, name, size);
        UiFactory.Place(b.Transform as RectTransform ?? throw new InvalidOperationException(), Vector2.Zero, canvasPos, size);
        ((RectTransform)b.Transform).Pivot = new Vector2(0.5f, 0.5f);
        b.OnClick += () => log.Add(name);
        return b;
    }

    [Fact]
    public void PressAndReleaseInsideClicksOnceAndReleaseOutsideDoesNot()
    {
        using var scene = new UiScene(1920, 1080);
        var log = new List<string>();
        Button button = MakeButton(scene.Canvas.Transform, "buy", new(300, 300), new(200, 100), log);

        scene.Tap(300, 1080 - 300);
        Assert.Equal(new[] { "buy" }, log);

        scene.Hands.PressPointer(300, 780);
        scene.Host.RunFrames(1);
        Assert.True(button.IsPressed);
        // The pointer leaves the button while still held, so the release must not add a second
        // entry to the log.
        scene.Hands.Drag(900, 200);
        scene.Host.RunFrames(1);
        scene.Hands.ReleasePointer();
        scene.Host.RunFrames(1);
        Assert.Single(log);

        button.Interactable = false;
        scene.Tap(300, 780);
        Assert.Single(log);
    }

    [Fact]
    public void ACopiedButtonClicksOnlyItsOwnHandlersAndKeepsItsLook()
    {
        using var scene = new UiScene(1920, 1080);
        var log = new List<string>();
        GameObject template = GameObject.CreateTemplate("price");
        template.AddComponent<RectTransform>().SizeDelta = new(200, 100);
        Button original = PlainWidgets.Button(template.Transform, "buy", "Buy", new(200, 100));
        // This handler belongs to the template. Had Instantiate carried it over, the tap would log
        // "template" as well as "copy".
        original.OnClick += () => log.Add("template");
        GameObject copy = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, scene.Canvas.Transform);
        Button button = copy.GetComponentInChildren<Button>()!;
        button.OnClick += () => log.Add("copy");

        scene.Tap(960, 540);
        Assert.Equal(new[] { "copy" }, log);
        Assert.NotNull(copy.GetComponentInChildren<Text>());
    }

    [Fact]
    public void PressScalesTheButtonToNinetyFivePercentOnRealTimeEvenWhenPaused()
    {
        using var scene = new UiScene(1920, 1080);
        Button button = MakeButton(scene.Canvas.Transform, "b", new(300, 300), new(200, 100), new List<string>());
        // Game time stands still from here on, so the press animation can only advance on real
        // time. Ten frames are enough for it to settle in either direction.
        Time.TimeScale = 0f;
        scene.Hands.PressPointer(300, 780);
        scene.Host.RunFrames(10);
        Assert.Equal(0.95f, ((RectTransform)button.Transform).FeedbackScale, 3);
        scene.Hands.ReleasePointer();
        scene.Host.RunFrames(10);
        Assert.Equal(1f, ((RectTransform)button.Transform).FeedbackScale, 3);
    }

    [Fact]
    public void FrontMostHitWinsAcrossSiblingsAndSortOrder()
    {
        using var scene = new UiScene(1920, 1080);
        var log = new List<string>();
        MakeButton(scene.Canvas.Transform, "back", new(300, 300), new(200, 100), log);
        MakeButton(scene.Canvas.Transform, "front", new(350, 300), new(200, 100), log);
        // The buttons overlap from x 250 to 400. At 320 both are under the pointer and the later
        // sibling wins; at 220 only the first one is.
        scene.Tap(320, 780);
        Assert.Equal("front", log[^1]);
        scene.Tap(220, 780);
        Assert.Equal("back", log[^1]);

        Canvas popup = UiFactory.CreateCanvas("popup", sortOrder: 5);
        MakeButton(popup.Transform, "popup", new(300, 300), new(100, 100), log);
        // This canvas is created last and its button is the largest, yet its sort order of -5
        // keeps it behind the others. Creation order does not decide between these canvases.
        Canvas below = UiFactory.CreateCanvas("below", sortOrder: -5);
        MakeButton(below.Transform, "below", new(300, 300), new(400, 400), log);
        scene.Tap(300, 780);
        Assert.Equal("popup", log[^1]);

        popup.Enabled = false;
        scene.Tap(300, 780);
        Assert.Equal("front", log[^1]);
    }

    [Fact]
    public void CanvasGroupsBlockOrPassHitsAndSwitchOffInteraction()
    {
        using var scene = new UiScene(1920, 1080);
        var log = new List<string>();
        RectTransform panel = UiFactory.CreateElement("panel", scene.Canvas.Transform);
        panel.Stretch();
        CanvasGroup group = panel.GameObject.AddComponent<CanvasGroup>();
        Button button = MakeButton(panel, "ok", new(300, 300), new(200, 100), log);

        // A group that is not interactable stops the click but still catches the pointer, so
        // IsPointerOverUi stays true.
        group.Interactable = false;
        scene.Tap(300, 780);
        Assert.Empty(log);
        Assert.False(button.IsInteractable());
        Assert.True(UiSystem.IsPointerOverUi);

        group.Interactable = true;
        // Without raycast blocking the pointer passes through the group, so there is neither a
        // click nor a pointer over the interface.
        group.BlocksRaycasts = false;
        scene.Hands.MovePointer(300, 780);
        scene.Host.RunFrames(1);
        Assert.False(UiSystem.IsPointerOverUi);
        scene.Tap(300, 780);
        Assert.Empty(log);

        group.BlocksRaycasts = true;
        // Alpha affects drawing only: a fully transparent group still takes clicks.
        group.Alpha = 0f;
        scene.Tap(300, 780);
        Assert.Equal(new[] { "ok" }, log);
    }

    [Fact]
    public void DraggingAButtonInAScrollListScrollsInsteadOfClicking()
    {
        using var scene = new UiScene(1920, 1080);
        var log = new List<string>();
        ScrollView scroll = PlainWidgets.ScrollView(scene.Canvas.Transform, "list", new(400, 300));
        UiFactory.Place((RectTransform)scroll.Transform, Vector2.Zero, new(100, 100), new(400, 300));
        ((RectTransform)scroll.Transform).Pivot = Vector2.Zero;
        for (int i = 0; i < 10; i++)
        {
            Button row = PlainWidgets.Button(scroll.Content!, "row" + i, "row" + i, new(0, 80));
            // A for loop has one variable for all its passes, so the lambda needs its own copy.
            // Capturing i would make each row log "row10".
            int index = i;
            row.OnClick += () => log.Add("row" + index);
        }

        // Runs after the rows exist, since it positions them and sizes the content: 10 rows of 80
        // and 9 gaps of 10 make 890 units, in a viewport 280 high.
        UiLayout.StackVertically(scroll.Content!, 10f);
        scene.Host.RunFrames(1);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // First row sits at the top of the viewport: canvas y 390 - 40.
        scene.Tap(300, 1080 - 350);
        Assert.Equal(new[] { "row0" }, log);

        // Canvas y 200 lies on the third row, so the press starts on a button. The pointer then
        // climbs 150 pixels, one frame per step, and the gesture has to turn from a press into a
        // scroll.
        scene.Hands.PressPointer(300, 1080 - 200);
        scene.Host.RunFrames(1);
        for (int step = 1; step <= 6; step++)
        {
            scene.Hands.Drag(300, 1080 - 200 - step * 25);
            scene.Host.RunFrames(1);
        }

        scene.Hands.ReleasePointer();
        scene.Host.RunFrames(1);
        Assert.Single(log);
        float afterDrag = scroll.VerticalNormalizedPosition;
        Assert.True(afterDrag < 1f, $"content moved up, position {afterDrag}");
        scene.Host.RunFrames(30);
        Assert.True(scroll.VerticalNormalizedPosition < afterDrag, "inertia carries on after release");

        // Rows scrolled out of the viewport are clipped and cannot be hit.
        scroll.VerticalNormalizedPosition = 0f;
        scene.Host.RunFrames(1);
        scene.Tap(300, 1080 - 350);
        Assert.NotEqual("row0", log[^1]);
        scene.Tap(300, 1080 - 450);
        // This overload counts only entries equal to "row0", so clicks on other rows do not matter
        // here.
        Assert.Single(log, "row0");
    }

    [Fact]
    public void SlidersFollowPressAndDragAndClampTheirValue()
    {
        using var scene = new UiScene(1920, 1080);
        Slider slider = PlainWidgets.Slider(scene.Canvas.Transform, "volume", new(400, 40));
        slider.MinValue = 0f;
        slider.MaxValue = 10f;
        var seen = new List<float>();
        slider.OnValueChanged += seen.Add;

        // The slider spans x 760..1160 at the centre of the screen.
        scene.Hands.PressPointer(860, 540);
        scene.Host.RunFrames(1);
        // The value follows the pointer's share of the track: (860 - 760) / 400 * 10 = 2.5. In the
        // same way 1060 gives 7.5, and 1400 lies past the end and clamps to 10.
        Assert.Equal(2.5f, slider.Value, 3);
        scene.Hands.Drag(1060, 540);
        scene.Host.RunFrames(1);
        scene.Hands.Drag(1400, 560);
        scene.Host.RunFrames(1);
        scene.Hands.ReleasePointer();
        scene.Host.RunFrames(1);
        Assert.Equal(10f, slider.Value, 3);
        Assert.Equal(new[] { 2.5f, 7.5f, 10f }, seen);
        Assert.Equal(new Vector2(1f, 1f), slider.FillRect!.AnchorMax);

        slider.WholeNumbers = true;
        slider.Value = 3.4f;
        Assert.Equal(3f, slider.Value);
        // NaN falls back to the minimum. The count below is 4 because only the assignment of 3.4
        // raised the event.
        slider.SetValueWithoutNotify(float.NaN);
        Assert.Equal(0f, slider.Value);
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void WheelScrollsAndPositionsClampToTheEnds()
    {
        using var scene = new UiScene(1920, 1080);
        ScrollView scroll = PlainWidgets.ScrollView(scene.Canvas.Transform, "list", new(400, 300));
        scroll.Inertia = false;
        RectTransform content = scroll.Content!;
        // The viewport is 300 - 2 * 10 = 280 high, so 1280 units of content leave exactly 1000 to
        // scroll.
        content.SizeDelta = new Vector2(0, 1280);
        scene.Host.RunFrames(1);

        scene.Hands.MovePointer(960, 540);
        // Three notches move the content 240 units, 80 each, which brings the position to 0.76.
        scene.Hands.Scroll(-3f);
        scene.Host.RunFrames(1);
        Assert.Equal(1f - 240f / 1000f, scroll.VerticalNormalizedPosition, 3);

        scene.Hands.Scroll(50f);
        scene.Host.RunFrames(1);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        scroll.NormalizedPosition = new Vector2(0f, -2f);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }
}
