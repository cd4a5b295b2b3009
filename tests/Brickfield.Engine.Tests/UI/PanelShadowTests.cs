/*
 * Builds a rounded panel with a shadow inside a CanvasGroup, collects the interface into a draw
 * list and checks the two entries that result. The shadow comes first, so it lies behind the
 * panel, and only its Hollow flag varies with the case.
 */
using System.Numerics;
using Brickfield.Engine.UI;

namespace Brickfield.Engine.Tests.UI;

public class PanelShadowTests
{
    // The shadow's middle is only left out where the panel hides it: a whole, opaque panel.
    [Theory]
    [InlineData(1f, ImageType.Simple, 1f, true)]
    [InlineData(0.5f, ImageType.Simple, 1f, false)]
    [InlineData(1f, ImageType.Filled, 0.4f, false)]
    [InlineData(1f, ImageType.Filled, 1f, true)]
    public void APanelShadowIsDrawnHollowOnlyUnderAWholeOpaquePanel(float groupAlpha, ImageType type, float fill, bool hollow)
    {
        // The instance is dropped at once; the code below reaches the interface through the static
        // UiSystem.Current.
        _ = new HeadlessHost();
        Canvas canvas = UiFactory.CreateCanvas("c");
        Image panel = UiFactory.CreateImage(canvas.Transform, "panel", Color.White);
        panel.CornerRadius = 18f;
        panel.ShadowSize = 14f;
        panel.Type = type;
        panel.FillAmount = fill;
        UiFactory.Place(panel.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 300f));
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = groupAlpha;

        var list = new UiDrawList();
        UiSystem.Current.Collect(list);
        Assert.Equal(2, list.Count);
        Assert.Same(SpriteFactory.SoftShadow, list[0].Sprite);
        // Half group alpha or a fill of 0.4 would let the middle show, so there the shadow must be
        // whole.
        Assert.Equal(hollow, list[0].Hollow);
        Assert.False(list[1].Hollow);
    }
}
