/*
 * Builds the small world-space canvas that BuildingTemplate copies under each item as its label.
 * The panel, icon and count text are made first and then handed to the ConstructItemUI on the root
 * object.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;

namespace Brickfield.Content.Buildings;

/// <summary>The world label shown over an open construct item: a white rounded panel with the part icon and "3/10".</summary>
public static class ConstructItemLabel
{
    /// <summary>
    /// In canvas units: at the world scale of 0.012 used below, 150 by 64 comes to about 1.8 by
    /// 0.77.
    /// </summary>
    private static readonly Vector2 PanelSize = new(150f, 64f);

    /// <summary>A label template for <see cref="BuildingTemplate.LabelTemplate"/>: copied under every item.</summary>
    public static GameObject CreateTemplate()
    {
        GameObject template = GameObject.CreateTemplate("ItemLabel");
        RectTransform rootRect = template.AddComponent<RectTransform>();
        rootRect.SizeDelta = PanelSize;
        Canvas canvas = template.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldScale = 0.012f;
        canvas.FaceCamera = false;
        template.AddComponent<WSCanvas>();

        Image panel = UiKit.CreatePanel(template.Transform, "Panel", PanelSize);
        Image icon = UiFactory.CreateImage(panel.Transform, "Icon", Color.White);
        UiFactory.Place(icon.RectTransform!, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(30f, 30f));
        icon.PreserveAspect = true;
        Text text = UiKit.CreateNumber(panel.Transform, "Count", "0/0", 34f, TextAnchor.MiddleRight);
        UiFactory.Place(text.RectTransform!, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(100f, 50f));

        // Must sit on the template's root, because BuildingTemplate calls GetComponent on the
        // copied root object to find it. SetUp comes last since it needs the finished panel, icon
        // and text.
        ConstructItemUI ui = template.AddComponent<ConstructItemUI>();
        ui.SetUp(panel.Transform, icon, text);
        return template;
    }
}
