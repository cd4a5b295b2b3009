/*
 * Tests canvases placed in the 3D world, and one sizing rule for images, without a window. Each
 * test first creates a HeadlessHost, then a camera tagged as the main one where projection
 * matters, then the canvases. Results are read through the static UiSystem.Current as a draw list
 * or a raycast, or from a RectTransform directly. Pointer input goes through an InputDriver, with
 * a host frame run after the press and another after the release.
 */
using System.Numerics;
using Brickfield.Engine.UI;

using Brickfield.Engine.Controls;

namespace Brickfield.Engine.Tests.UI;

public class WorldCanvasTests
{
    [Fact]
    public void AWorldCanvasProjectsThroughTheMainCameraAndItsButtonsTakeClicks()
    {
        var host = new HeadlessHost();
        var hands = new InputDriver();
        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>();
        // 200 by 100 canvas units at 0.01 m per unit give the 2 m by 1 m used in the expected
        // rectangle below.
        Canvas label = UiFactory.CreateWorldCanvas("price", new Vector2(200, 100), 0.01f);
        label.Transform.Position = new Vector3(0, 0, 10);
        Button button = PlainWidgets.Button(label.Transform, "buy", "Buy", Vector2.Zero);
        ((RectTransform)button.Transform).Stretch();
        int clicks = 0;
        button.OnClick += () => clicks++;

        // 2 m by 1 m at 10 m with a 40 degree view in a 720 px high window.
        float pxPerMetre = 720f / (2f * 10f * MathF.Tan(20f * Mathf.Deg2Rad));
        // Half the view height at 10 m is 10 * tan 20°, about 3.64 m, so a metre covers about 98.9
        // px. The button should span x 541 to 739 and y 311 to 410, centred on (640, 360).
        UiRect rect = ((RectTransform)button.Transform).GetScreenRect();
        LayoutTests.AssertRect(new UiRect(640 - pxPerMetre, 360 - pxPerMetre * 0.5f, 2 * pxPerMetre, pxPerMetre), rect);

        hands.PressPointer(640, 360);
        host.RunFrames(1);
        hands.ReleasePointer();
        host.RunFrames(1);
        Assert.Equal(1, clicks);

        // 1.2 m right of centre is about x = 759, some 20 px past the button's edge, so the count
        // must stay at 1.
        hands.PressPointer(640 + pxPerMetre * 1.2f, 360);
        host.RunFrames(1);
        hands.ReleasePointer();
        host.RunFrames(1);
        Assert.Equal(1, clicks);

        // Behind the camera it is neither drawn nor hit.
        label.Transform.Position = new Vector3(0, 0, -10);
        var list = new UiDrawList();
        UiSystem.Current.Collect(list);
        Assert.Equal(0, list.Count);
        Assert.Null(UiSystem.Current.Raycast(new Vector2(640, 360)));
    }

    [Fact]
    public void SetNativeSizeUsesTheSpritePixelsUnderAnyStretch()
    {
        _ = new HeadlessHost();
        Canvas canvas = UiFactory.CreateCanvas("c");
        Image icon = UiFactory.CreateImage(canvas.Transform, "icon", Color.White, SpriteFactory.Icon(IconShape.Star));
        RectTransform rt = icon.RectTransform!;
        // Split anchors tie the width to half the parent's width. SetNativeSize has to cancel that
        // share for Size to come out as the sprite's 128 by 128.
        rt.AnchorMin = new Vector2(0.25f, 0.5f);
        rt.AnchorMax = new Vector2(0.75f, 0.5f);
        icon.SetNativeSize();
        Assert.Equal(new Vector2(128, 128), rt.Size);
    }
    [Fact]
    public void WorldCanvasesDrawFarToNearUnderScreenCanvasesAndTheFrontMostTakesTheHit()
    {
        _ = new HeadlessHost();
        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>();
        // Made in a mixed order: two labels at the same distance keep the order they were made in.
        Image near = Label("near", 5f);
        Image far = Label("far", 20f);
        Image middleFirst = Label("middle first", 10f);
        Image middleSecond = Label("middle second", 10f);
        // The negative sort order shows that even a low-sorted screen canvas draws after the world
        // canvases.
        Canvas overlay = UiFactory.CreateCanvas("overlay", sortOrder: -5);
        Image hud = UiFactory.CreateImage(overlay.Transform, "hud", Color.White);
        ((RectTransform)hud.Transform).Stretch();

        var list = new UiDrawList();
        UiSystem.Current.Collect(list);
        var drawn = new List<Graphic>();
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Hit is Graphic g)
            {
                drawn.Add(g);
            }
        }

        Assert.Equal(new Graphic[] { far, middleFirst, middleSecond, near, hud }, drawn);
        Assert.Same(hud, UiSystem.Current.Raycast(new Vector2(640, 360)));
        // With the overlay disabled, the same point falls through to the label at 5 m, the last
        // drawn of the four that overlap there.
        overlay.Enabled = false;
        Assert.Same(near, UiSystem.Current.Raycast(new Vector2(640, 360)));
    }

    private static Image Label(string name, float distance)
    {
        Canvas canvas = UiFactory.CreateWorldCanvas(name, new Vector2(200, 100), 0.01f);
        canvas.Transform.Position = new Vector3(0, 0, distance);
        Image image = UiFactory.CreateImage(canvas.Transform, name, Color.White);
        ((RectTransform)image.Transform).Stretch();
        return image;
    }
}
