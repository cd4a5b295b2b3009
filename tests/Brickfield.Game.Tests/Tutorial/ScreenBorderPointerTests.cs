/*
 * Checks ScreenBorderPointer, which places an indicator on the screen edge towards a target out of
 * view and hides it when the target comes into view. Rig builds the main camera, a canvas, a
 * full-size area and a square indicator; the tests then move a target, run one frame and read the
 * results. OnScreenPos is measured from the screen centre, with 0.5 at each edge, so the expected
 * values do not depend on the resolution.
 */
using System.Numerics;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Storage;
using Brickfield.Engine.UI;
using Brickfield.Game.Tutorial;

namespace Brickfield.Game.Tests.Tutorial;

[Collection("Engine")]
public sealed class ScreenBorderPointerTests
{
    /// <summary>
    /// Side of the indicator in canvas units, not in pixels.
    /// </summary>
    private const float Indicator = 100f;

    // The camera stands at the origin looking along +z; x to the right, y up. Angles: counter-clockwise from up.
    [Theory]
    [InlineData(40f, 0f, 10f, 0.5f, 0f, -90f)]
    [InlineData(40f, 4f, 10f, 0.5f, 0.09f, -79.9f)]
    [InlineData(40f, -9f, 10f, 0.5f, -0.2f, -111.8f)]
    [InlineData(-40f, 0f, 10f, -0.5f, 0f, 90f)]
    [InlineData(0f, 30f, 10f, 0f, 0.5f, 0f)]
    // Behind the camera on the left: the projection comes out mirrored, and is turned back to the left.
    [InlineData(-3f, 0f, -10f, -0.5f, 0f, 90f)]
    public void AnOffScreenTargetIsPointedAtFromTheBorderInItsDirection(float x, float y, float z, float borderX, float borderY, float angle)
    {
        (HeadlessHost host, ScreenBorderPointer pointer, RectTransform area) = Rig();
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(x, y, z);
        pointer.StartPointing(target.Transform);
        host.RunFrames(1);

        Assert.True(pointer.IsPointerShown);
        Assert.Equal(borderX, pointer.OnScreenPos.X, 2);
        Assert.Equal(borderY, pointer.OnScreenPos.Y, 2);
        // Reads the angle back from a quaternion that turns about z only. The doubled arc tangent
        // may come out a full turn away, so the comparison uses DeltaAngle.
        float turned = 2f * MathF.Atan2(pointer.PointerRect!.LocalRotation.Z, pointer.PointerRect.LocalRotation.W) * Mathf.Rad2Deg;
        Assert.Equal(0f, Mathf.DeltaAngle(angle, turned), 0);

        // The (round) indicator lies inside the screen, flush with the edge it points through.
        Vector2 centre = pointer.PointerRect.GetScreenRect().Center;
        // Half the indicator in pixels: the ratio of screen width to area width converts canvas
        // units, and the checks below allow half a pixel for rounding.
        float half = Indicator * 0.5f * Screen.Width / area.Size.X;
        Assert.True(centre.X - half >= -0.5f && centre.X + half <= Screen.Width + 0.5f);
        Assert.True(centre.Y - half >= -0.5f && centre.Y + half <= Screen.Height + 0.5f);
        if (borderX > 0.49f)
        {
            Assert.Equal(Screen.Width, centre.X + half, 0);
        }

        // The centre travels over the area less one indicator width. At 0.5 that leaves it half
        // the area width minus 50 units from the middle, so the indicator touches the edge without
        // crossing it.
        Assert.Equal((area.Size.X - Indicator) * borderX, pointer.PointerRect.AnchoredPosition.X, 1);
    }

    [Fact]
    public void ATargetInViewHidesTheIndicatorAndStoppingClosesTheCanvas()
    {
        (HeadlessHost host, ScreenBorderPointer pointer, _) = Rig();
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(40f, 0f, 10f);
        pointer.StartPointing(target.Transform);
        host.RunFrames(1);
        Assert.True(pointer.IsPointerShown);

        target.Transform.Position = new Vector3(1f, 0f, 10f);
        host.RunFrames(1);
        Assert.False(pointer.IsPointerShown);
        // Hiding the indicator does not end the pointing; only StopPointing clears IsActive and
        // disables the canvas.
        Assert.True(pointer.IsActive);

        pointer.StopPointing();
        Assert.False(pointer.IsActive);
        Assert.False(pointer.GetComponent<Canvas>()!.Enabled);
    }

    private static (HeadlessHost Host, ScreenBorderPointer Pointer, RectTransform Area) Rig()
    {
        var host = new HeadlessHost();
        Stores.UseMemory();
        Messenger.Cleanup();
        // The pointer is given no camera in SetUp, so the scene needs one with the main camera
        // tag.
        new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Canvas canvas = UiFactory.CreateCanvas("Border");
        canvas.GameObject.SetActive(false);
        RectTransform area = UiFactory.CreateElement("Area", canvas.Transform);
        area.Stretch(0f);
        RectTransform indicator = UiFactory.CreateElement("Indicator", area);
        UiFactory.Place(indicator, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Indicator, Indicator));
        ScreenBorderPointer pointer = canvas.GameObject.AddComponent<ScreenBorderPointer>();
        pointer.SetUp(indicator.GameObject, canvas, area);
        canvas.GameObject.SetActive(true);
        return (host, pointer, area);
    }
}
