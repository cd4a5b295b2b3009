using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Content.Screens;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Parts;

namespace Brickfield.Content.Stages;

/// <summary>
/// A bonus pile by a path: a bobbing heap of parts on a gold ring, its count and icon floating over it,
/// and a video button that shows while the builder stands at it. Taken once, it never comes back.
/// </summary>
public static class BonusPile
{
    private const float ButtonWidth = 240f;
    // The icon shows at its own size (128 px), so the plate is tall enough for it.
    private static readonly Vector2 LabelSize = new(270f, 136f);

    /// <summary>Pile number <paramref name="index"/> (its save key) of <paramref name="count"/> parts at <paramref name="at"/> under <paramref name="parent"/>.</summary>
    public static BonusPartsGiver Place(Transform parent, Vector3 at, PartType type, int count, int index)
    {
        var root = new GameObject("Bonus pile " + index, active: false);
        root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = at;
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2.6f, 2f, 2.6f);
        box.Center = new Vector3(0f, 1f, 0f);

        var parts = new GameObject("Bonus parts");
        parts.Transform.SetParent(root.Transform, false);
        var origin = new GameObject("Bonus pile origin");
        origin.Transform.SetParent(parts.Transform, false);
        // Rows run along x about the middle, columns along z from here: about centred for every part kind.
        origin.Transform.LocalPosition = new Vector3(0f, 0.1f, -0.5f);

        GameObject glow = Glow(root.Transform);
        Canvas label = UiFactory.CreateWorldCanvas("Bonus label", new Vector2(LabelSize.X, 250f), 0.007f, root.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 1.9f, 0f);
        Image back = UiKit.CreatePanel(label.Transform, "Panel", LabelSize);
        back.RaycastTarget = false;
        UiFactory.Place(back.RectTransform!, new Vector2(0.5f, 1f), Vector2.Zero, LabelSize);
        Image icon = UiFactory.CreateImage(back.Transform, "Icon", Color.White);
        icon.RaycastTarget = false;
        UiFactory.Place(icon.RectTransform!, new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(128f, 128f));
        Text number = UiKit.CreateNumber(back.Transform, "Count", "0", 52f);
        UiFactory.Place(number.RectTransform!, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(120f, 100f));

        Button take = ScreenKit.Button(label.Transform, "Take", "Take", UiPalette.Rewarded, new Vector2(ButtonWidth, 100f), 44f);
        UiFactory.Place((RectTransform)take.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(ButtonWidth, 100f));
        Image video = ScreenKit.Badge(take.Transform, "Video", IconShape.Play, 46f, Color.White, UiPalette.Rewarded);
        UiFactory.Place(video.RectTransform!, new Vector2(0f, 1f), new Vector2(-8f, 8f), new Vector2(46f, 46f));

        BonusPartsGiver giver = root.AddComponent<BonusPartsGiver>();
        giver.Configure(count, type, index);
        giver.SetUp(parts.Transform, origin.Transform, take, number, icon, label, glow);
        root.SetActive(true);
        return giver;
    }

    // A gold ring pulsing on the ground under the heap.
    private static GameObject Glow(Transform root)
    {
        var go = new GameObject("Bonus glow");
        go.Transform.SetParent(root, false);
        go.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        go.Transform.LocalRotation = QuaternionUtil.Euler(new Vector3(90f, 0f, 0f));
        SpriteRenderer sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = ArtKit.Shared.Highlight;
        sprite.Size = new Vector2(3f, 3f);
        sprite.Color = Palette.Gold.WithAlpha(0.55f);
        go.AddComponent<HighlightPulse>();
        return go;
    }
}
