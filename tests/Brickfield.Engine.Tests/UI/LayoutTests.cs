/*
 * Checks how elements on a canvas turn into screen pixels: anchors, pivot, scale, rotation, window
 * scaling, world points and vertical stacking. Each test opens its own UiScene with a window size,
 * builds elements under its canvas and compares the resulting rectangles or points with known
 * numbers. In canvas units y runs up from the bottom, while in screen pixels it runs down from the
 * top, so expected values carry a flip in y.
 */
using System.Numerics;
using Brickfield.Engine.UI;
using Brickfield.Tests.Shared;

namespace Brickfield.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// In this window one canvas unit is one pixel, so only the y flip remains. The second row has
    /// its bottom left corner at (10, 20) and is 100 high, which puts its top at 1080 - 20 - 100 =
    /// 960. Where the anchors lie apart, SizeDelta is added to the span between them: 1920 - 100 =
    /// 1820.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> screen rect (px, y down) in a 1920x1080 window
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new UiRect(860, 490, 200, 100) },
        { new(0f, 0f), new(0f, 0f), new(0f, 0f), new(10, 20), new(200, 100), new UiRect(10, 960, 200, 100) },
        { new(1f, 1f), new(1f, 1f), new(1f, 1f), new(-30, -40), new(200, 100), new UiRect(1690, 40, 200, 100) },
        { new(0f, 0f), new(1f, 1f), new(0.5f, 0.5f), Vector2.Zero, new(-100, -100), new UiRect(50, 50, 1820, 980) },
        { new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0, -10), new(0, 120), new UiRect(0, 10, 1920, 120) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotAndSizeGiveTheScreenRect(Vector2 min, Vector2 max, Vector2 pivot, Vector2 position, Vector2 size, UiRect expected)
    {
        using var scene = new UiScene(1920, 1080);
        RectTransform rt = UiFactory.CreateElement("e", scene.Canvas.Transform);
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;

        AssertRect(expected, rt.GetScreenRect());
    }

    [Fact]
    public void ScreenCanvasScalesWithTheWindowAndNestedStretchFollows()
    {
        using var scene = new UiScene(1280, 720);
        Assert.Equal(2f / 3f, scene.Canvas.ScaleFactor, 4);

        // At a scale of 2/3 the panel covers 400 x 200 pixels about (640, 360). The inset of 30
        // units scales too, to 20 pixels a side, which leaves 360 x 160.
        RectTransform panel = UiFactory.Place(UiFactory.CreateElement("panel", scene.Canvas.Transform), new(0.5f, 0.5f), Vector2.Zero, new(600, 300));
        RectTransform inner = UiFactory.CreateElement("inner", panel);
        inner.Stretch(30f);
        AssertRect(new UiRect(440, 260, 400, 200), panel.GetScreenRect());
        AssertRect(new UiRect(460, 280, 360, 160), inner.GetScreenRect());

        // A 4:3 window blends the width and height factors.
        Screen.Width = 1024;
        Screen.Height = 768;
        // The blend is a geometric mean: factors of about 0.533 and 0.711 give 0.616. No frame
        // runs between the window change and the read.
        float expected = MathF.Sqrt((1024f / 1920f) * (768f / 1080f));
        Assert.Equal(expected, scene.Canvas.ScaleFactor, 4);
    }

    [Fact]
    public void ScaleAndRotationTurnAboutThePivot()
    {
        using var scene = new UiScene(1920, 1080);
        RectTransform rt = UiFactory.Place(UiFactory.CreateElement("e", scene.Canvas.Transform), Vector2.Zero, new(100, 100), new(200, 100));
        // With the pivot in the bottom left corner, canvas point (100, 100) stays fixed. Half
        // scale leaves a height of 50 above it, so the top is at 1080 - 150 = 930.
        rt.Pivot = Vector2.Zero;
        rt.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        AssertRect(new UiRect(100, 930, 100, 50), rt.GetScreenRect());

        rt.LocalScale = Vector3.One;
        rt.LocalRotation = QuaternionUtil.Euler(0f, 0f, 90f);
        // Counter-clockwise in interface space: the width now points up the screen.
        AssertRect(new UiRect(0, 780, 100, 200), rt.GetScreenRect());
    }

    [Fact]
    public void CanvasPositionSetterMovesThePivotToTheGivenPointUnderAnyParent()
    {
        using var scene = new UiScene(1280, 720);
        RectTransform parent = UiFactory.Place(UiFactory.CreateElement("p", scene.Canvas.Transform), new(1f, 0f), new(-100, 50), new(300, 300));
        parent.LocalScale = new Vector3(2f, 2f, 1f);
        RectTransform child = UiFactory.CreateElement("c", parent);
        // To land on this point the setter has to allow for the parent's corner anchor, its offset
        // and its doubled scale.
        child.CanvasPosition = new Vector2(400, 300);
        Assert.Equal(400f, child.CanvasPosition.X, 3);
        Assert.Equal(300f, child.CanvasPosition.Y, 3);

        Vector2 screen = scene.Canvas.CanvasToScreen(new Vector2(400, 300));
        Assert.True(Vector2.Distance(new Vector2(400 * 2f / 3f, 720 - 300 * 2f / 3f), screen) < 1e-3f);
        Assert.True(Vector2.Distance(new Vector2(400, 300), scene.Canvas.ScreenToCanvas(screen)) < 1e-3f);
    }

    [Fact]
    public void WorldPointsMapOntoTheScreenCanvas()
    {
        using var scene = new UiScene(1280, 720);
        var eye = new GameObject("eye") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>();
        Assert.True(scene.Canvas.TryWorldToCanvas(new Vector3(0, 0, 10), null, out Vector2 centre));
        // The result is in canvas units, so the centre is (960, 540) although the window is 1280 x
        // 720.
        Assert.True(Vector2.Distance(new Vector2(960, 540), centre) < 0.01f);

        // Straight up from the view's centre at the top edge of a 40 degree view: the canvas top.
        float top = 10f * MathF.Tan(20f * Mathf.Deg2Rad);
        Assert.True(scene.Canvas.TryWorldToCanvas(new Vector3(0, top, 10), null, out Vector2 up));
        Assert.Equal(1080f, up.Y, 2);
        // A point behind the eye has no place on the canvas and yields false.
        Assert.False(scene.Canvas.TryWorldToCanvas(new Vector3(0, 0, -10), null, out _));
    }

    [Fact]
    public void StackingPlacesRowsTopDownAndSizesTheContent()
    {
        using var scene = new UiScene(1920, 1080);
        RectTransform list = UiFactory.Place(UiFactory.CreateElement("list", scene.Canvas.Transform), new(0f, 1f), Vector2.Zero, new(400, 10));
        for (int i = 0; i < 3; i++)
        {
            UiFactory.CreateElement("row" + i, list).SizeDelta = new Vector2(0, 50);
        }

        // An inactive row takes up neither height nor a gap, so the third row starts at 5 + 50 +
        // 10 = 65. It keeps its child index, hence GetChild(2) below.
        list.GetChild(1).GameObject.SetActive(false);
        UiLayout.StackVertically(list, spacing: 10f, padding: 5f);
        Assert.Equal(5f + 50f + 10f + 50f + 5f, list.SizeDelta.Y);
        AssertRect(new UiRect(5, 5, 390, 50), ((RectTransform)list.GetChild(0)).GetScreenRect());
        AssertRect(new UiRect(5, 65, 390, 50), ((RectTransform)list.GetChild(2)).GetScreenRect());
    }

    /// <summary>
    /// Allows each value to be off by less than 0.01, and a NaN fails because no comparison with it
    /// is true.
    /// </summary>
    internal static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f &&
            MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
