using Brickfield.Content.Art;
using System.Numerics;
using Brickfield.Engine.UI;

namespace Brickfield.Content.Screens;

/// <summary>The shared look of the colour and pattern panels.</summary>
internal static class PickPanel
{
    private const float SwatchSize = 150f;
    private const float SwatchStep = 200f;

    /// <summary>The panel with its heading, and the check mark that sits on the clicked swatch.</summary>
    public static (Image Panel, GameObject Check) Frame(Canvas canvas, string titleKey)
    {
        // Low on the screen, above the banner, so the house stays in view above it.
        Image panel = UiKit.CreatePanel(canvas.Transform, "Panel", new Vector2(760f, 400f));
        UiFactory.Place(panel.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(760f, 400f));
        Text title = ScreenKit.Ribbon(panel.Transform, "Title", titleKey, UiPalette.Go, new Vector2(420f, 90f), 48f);
        UiFactory.Place(title.RectTransform!.Parent as RectTransform ?? title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(420f, 90f));
        Image check = ScreenKit.Badge(panel.Transform, "Check", IconShape.Check, 64f, UiPalette.Go, Color.White);
        check.GameObject.SetActive(false);
        return (panel, check.GameObject);
    }

    /// <summary>Swatch <paramref name="index"/> of three, across the middle of the panel.</summary>
    public static Image Swatch(Transform panel, string name, int index)
    {
        Image swatch = UiFactory.CreateImage(panel, name, Color.White);
        swatch.CornerRadius = 24f;
        swatch.ShadowSize = 6f;
        UiFactory.Place(swatch.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2((index - 1) * SwatchStep, 45f), new Vector2(SwatchSize, SwatchSize));
        return swatch;
    }

    public static Button Done(Transform panel)
    {
        Button done = ScreenKit.Button(panel, "Done", "Done", UiPalette.Go, new Vector2(300f, 100f));
        UiFactory.Place((RectTransform)done.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(300f, 100f));
        return done;
    }
}
