using Brickfield.Content.Art;
using System.Numerics;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;
using Brickfield.Game.UI;

namespace Brickfield.Content.Screens;

/// <summary>
/// The stage progress bar under the money at the top left: the level number on a badge, then one segment per
/// building of the stage, each with a lock that turns into a star when its building is finished.
/// </summary>
public static class ProgressBarScreen
{
    private const float BarWidth = 300f;
    private const float SegmentHeight = 34f;

    private static readonly Color Waiting = Color.FromHex("#8C8C96");
    private static readonly Color Current = Color.FromHex("#FFC83D");
    private static readonly Color Finished = UiPalette.Go;

    /// <summary>
    /// The bar; <paramref name="stages"/> lists each stage's plots in the order they are built, each with the
    /// buildings it offers: one segment per plot, following the first listed until another is chosen.
    /// </summary>
    public static LevelProgressBarCanvas Create(IReadOnlyList<IReadOnlyList<IReadOnlyList<ConstructionManager>>> stages, Transform? parent = null)
    {
        Canvas canvas = UiFactory.CreateCanvas("Progress Bar", 5, parent);
        canvas.GameObject.SetActive(false);
        // Only to look at: taps go through to what is under it.
        canvas.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        RectTransform bar = UiFactory.CreateElement("Bar", canvas.Transform);
        // Under the money, in the corner, clear of the building labels in the middle of the view.
        UiFactory.Place(bar, new Vector2(0f, 1f), new Vector2(40f, -150f), new Vector2(BarWidth + 120f, 70f));
        Image badge = ScreenKit.Badge(bar, "Level", IconShape.Circle, 70f, UiPalette.Go, UiPalette.Go);
        UiFactory.Place(badge.RectTransform!, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(70f, 70f));
        Text level = UiKit.CreateNumber(badge.Transform, "Number", "1", 40f);
        level.RectTransform!.Stretch(4f);

        RectTransform segments = UiFactory.CreateElement("Segments", bar);
        UiFactory.Place(segments, new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(BarWidth + 120f, 70f));
        RectTransform left = UiFactory.CreateElement("Left End", segments);
        UiFactory.Place(left, new Vector2(0f, 0.5f), new Vector2(96f, 0f), Vector2.One);
        RectTransform right = UiFactory.CreateElement("Right End", segments);
        UiFactory.Place(right, new Vector2(0f, 0.5f), new Vector2(96f + BarWidth + 50f, 0f), Vector2.One);

        var configs = new List<LevelProgreesBarConfig>();
        for (int s = 0; s < stages.Count; s++)
        {
            var config = new LevelProgreesBarConfig { level = s };
            for (int b = 0; b < stages[s].Count; b++)
            {
                IReadOnlyList<ConstructionManager> options = stages[s][b];
                config._managers.Add(options[0]);
                config._choices.Add(options.Count > 1 ? new List<ConstructionManager>(options) : new List<ConstructionManager>());
                config._itemsConfig.Add(new LevelProgreesBarItemConfig
                {
                    _iconActive = SpriteFactory.Icon(IconShape.Star),
                    _iconUnactive = SpriteFactory.Icon(IconShape.Lock),
                });
            }

            configs.Add(config);
        }

        LevelProgressBarCanvas progress = canvas.GameObject.AddComponent<LevelProgressBarCanvas>();
        progress.SetUp(configs, SegmentTemplate(), level, segments, left, right);
        canvas.GameObject.SetActive(true);
        return progress;
    }

    /// <summary>One segment, right-aligned on its placement point: a rounded back, the fill, and its icon at the right end.</summary>
    private static LevelProgreesBarItem SegmentTemplate()
    {
        Sprite waiting = Back(Waiting);
        RectTransform root = UiFactory.CreateElement("Segment", null);
        root.GameObject.SetActive(false);
        root.AnchorMin = new Vector2(0f, 0.5f);
        root.AnchorMax = new Vector2(0f, 0.5f);
        root.Pivot = new Vector2(1f, 0.5f);
        root.SizeDelta = new Vector2(100f, SegmentHeight);

        Slider slider = UiKit.CreateSlider(root, "Fill", new Vector2(100f, SegmentHeight), Color.FromHex("#FFFFFF"), withHandle: false);
        var sliderRect = (RectTransform)slider.Transform;
        UiFactory.Place(sliderRect, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(100f, SegmentHeight));
        Image back = UiFactory.CreateImage(sliderRect, "Back", Color.White, waiting);
        back.Type = ImageType.Sliced;
        back.RectTransform!.Stretch(-6f);
        back.RectTransform.SetAsFirstSibling();
        back.RaycastTarget = false;
        slider.Interactable = false;

        Image icon = UiFactory.CreateImage(root, "Icon", Color.White, SpriteFactory.Icon(IconShape.Lock));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        UiFactory.Place(icon.RectTransform!, new Vector2(1f, 0.5f), new Vector2(18f, 0f), new Vector2(56f, 56f));

        LevelProgreesBarItem item = root.GameObject.AddComponent<LevelProgreesBarItem>();
        item.SetUp(waiting, Back(Current), Back(Finished), back, icon, slider, root, sliderRect);
        return item;
    }

    /// <summary>A rounded bar picture in one colour (the segment swaps pictures, not tints).</summary>
    private static Sprite Back(Color color)
    {
        const int w = 64;
        const int h = 24;
        const float r = 11f;
        var image = new Texture("progress back " + color.ToHex(), w, h) { Wrap = TextureWrap.Clamp };
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float dx = MathF.Max(MathF.Max(r - (x + 0.5f), (x + 0.5f) - (w - r)), 0f);
                float dy = MathF.Max(MathF.Max(r - (y + 0.5f), (y + 0.5f) - (h - r)), 0f);
                float alpha = Math.Clamp(r + 0.5f - MathF.Sqrt((dx * dx) + (dy * dy)), 0f, 1f);
                image.SetPixel(x, y, color.WithAlpha(alpha));
            }
        }

        return new Sprite(image, new Vector4(r, r, r, r), "progress back");
    }
}
