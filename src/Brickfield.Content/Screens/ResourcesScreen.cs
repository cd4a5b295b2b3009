/*
 * Builds the column of carried-parts counters and returns the ResourcesCanvas that holds them. For
 * each part type Create makes a pill with an icon and a number, and a ResourceCounter that gets
 * the number and the pill. The counters are collected in part order and handed over before the
 * column is activated.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Parts;

namespace Brickfield.Content.Screens;

/// <summary>
/// The carried-parts counters at the left edge under the level bar: one pill per part type (plank, block,
/// brick, in the type's order) with its icon and how many the builder carries; each shows from its first part.
/// </summary>
public static class ResourcesScreen
{
    public static readonly Vector2 PillSize = new(180f, 78f);
    /// <summary>
    /// Clears the level bar, which starts at -150 and is 70 high: it ends at -220, leaving a gap of
    /// 16.
    /// </summary>
    private const float Top = -236f;
    private const float Gap = 12f;

    public static ResourcesCanvas Create(Transform root)
    {
        RectTransform row = UiFactory.CreateElement("Resources", root);
        row.GameObject.SetActive(false);
        // Room for three pills with their gaps, (78 + 12) * 3 = 270; the 3 has to follow the
        // number of sprites below.
        UiFactory.Place(row, new Vector2(0f, 1f), new Vector2(40f, Top), new Vector2(PillSize.X, (PillSize.Y + Gap) * 3f));
        PartIcons icons = ArtKit.Shared.Icons;
        // The order must match the PartType values, since the index is cast to PartType for the
        // name and also fixes the counter's place in the list.
        Sprite[] sprites = { icons.Plank, icons.Block, icons.Brick };
        var counters = new List<ResourceCounter>(sprites.Length);
        for (int i = 0; i < sprites.Length; i++)
        {
            Image pill = UiKit.CreatePanel(row, "Counter " + (PartType)i, PillSize, new Color(0.12f, 0.11f, 0.2f, 0.45f));
            pill.ShadowSize = 0f;
            pill.CornerRadius = PillSize.Y / 2f;
            pill.RaycastTarget = false;
            // Each pill sits 90 units below the one before: 0, -90, -180.
            UiFactory.Place(pill.RectTransform!, new Vector2(0f, 1f), new Vector2(0f, -i * (PillSize.Y + Gap)), PillSize);
            Image icon = UiFactory.CreateImage(pill.Transform, "Icon", Color.White, sprites[i]);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            UiFactory.Place(icon.RectTransform!, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(64f, 64f));
            Text count = UiKit.CreateNumber(pill.Transform, "Count", "0", 48f, TextAnchor.MiddleLeft);
            UiFactory.Place(count.RectTransform!, new Vector2(0f, 0.5f), new Vector2(84f, 0f), new Vector2(90f, 70f));
            ResourceCounter counter = pill.GameObject.AddComponent<ResourceCounter>();
            // The counter gets its whole pill as well as the number, so it can show or hide the
            // pill as one.
            counter.SetUp(count, pill.GameObject);
            counters.Add(counter);
        }

        ResourcesCanvas canvas = row.GameObject.AddComponent<ResourcesCanvas>();
        canvas.Counters = counters;
        row.GameObject.SetActive(true);
        return canvas;
    }
}
