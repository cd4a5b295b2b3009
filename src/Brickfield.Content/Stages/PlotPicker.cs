using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Content.Buildings;
using Brickfield.Content.Hud;
using Brickfield.Content.Screens;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Customisation;
using Brickfield.Game.Flow;

namespace Brickfield.Content.Stages;

/// <summary>
/// The choice of what goes on a plot: the step that offers it (a <see cref="BuildingPicker"/> with a camera
/// framing the plot) and one pick item per building, a small model of the finished building that pulses
/// while it is offered, with its name and a choose button over it. Not offered, the model stands grey.
/// </summary>
public static class PlotPicker
{
    // The models are about this wide, whatever the building's size.
    private const float ModelWidth = 2.4f;
    private const float MaxScale = 0.55f;
    private const float ChoiceSpacing = 2.6f;
    private const float CanvasScale = 0.0062f;
    private static readonly Vector2 CanvasSize = new(400f, 210f);
    private static readonly Color Locked = Color.FromHex("#9AA3B2");

    /// <summary>The step offering <paramref name="types"/> on the plot at <paramref name="plot"/> (stage frame), inactive until the graph opens it.</summary>
    public static ConstructNode Step(Transform parent, string name, Vector3 plot, IReadOnlyList<BuildingsType> types, bool isFinal)
    {
        var step = new GameObject(name, active: false);
        step.Transform.SetParent(parent, false);
        step.Transform.LocalPosition = plot;
        ConstructNode node = step.AddComponent<ConstructNode>();
        BuildingPicker picker = step.AddComponent<BuildingPicker>();
        picker.SetUp(Camera(step.Transform, types.Count), new List<BuildingsType>(types), isFinal);
        return node;
    }

    /// <summary>
    /// Option <paramref name="index"/> of <paramref name="count"/> on the plot at <paramref name="plot"/>,
    /// under the stage's <paramref name="controller"/>; the options of one plot stand side by side.
    /// </summary>
    public static BuildingPickItem Item(PickerController controller, BuildingsType type, BuildingDefinition building, Vector2 footprint, Vector3 plot, int index, int count)
    {
        var go = new GameObject("Pick " + type, active: false);
        go.Transform.SetParent(controller.Transform, false);
        float offset = (index - ((count - 1) * 0.5f)) * ChoiceSpacing;
        go.Transform.LocalPosition = plot + new Vector3(offset, 0f, 0f);
        go.AddComponent<ConstructNode>();

        float scale = MathF.Min(MaxScale, ModelWidth / MathF.Max(1f, MathF.Max(footprint.X, footprint.Y)));
        GameObject open = Model(go.Transform, "Offered", building, scale, null);
        GameObject closed = Model(go.Transform, "Not offered", building, scale, new Material("locked plot") { Color = Locked });
        float top = 0f;
        foreach (BuildingItem part in building.Items)
        {
            top = MathF.Max(top, part.MaxY);
        }

        (Button choose, Text label) = Panel(open.Transform, (top * scale) + 0.9f);

        BuildingPickItem item = go.AddComponent<BuildingPickItem>();
        item.SetUp(type, StageLayout.NameKey(type), open, closed, choose, label);
        go.SetActive(true);
        return item;
    }

    // The finished building in miniature: every item's model, as it stands when built.
    private static GameObject Model(Transform parent, string name, BuildingDefinition building, float scale, Material? material)
    {
        var model = new GameObject(name);
        model.Transform.SetParent(parent, false);
        var shape = new GameObject("Miniature");
        shape.Transform.SetParent(model.Transform, false);
        shape.Transform.LocalScale = new Vector3(scale, scale, scale);
        foreach (BuildingItem item in building.Items)
        {
            ArtKit.Place(item.Name, item.Mesh, material ?? ArtKit.Shared.Lit, item.Position, shape.Transform);
        }

        return model;
    }

    // The name over the model and the choose button under it, turned to the camera.
    private static (Button Choose, Text Label) Panel(Transform model, float height)
    {
        Canvas canvas = UiFactory.CreateWorldCanvas("Pick panel", CanvasSize, CanvasScale, model);
        canvas.Transform.LocalPosition = new Vector3(0f, height, 0f);
        canvas.GameObject.AddComponent<WSCanvas>()._dontSetHeight = true;
        Image plate = UiKit.CreatePanel(canvas.Transform, "Plate", new Vector2(380f, 90f));
        UiFactory.Place(plate.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(380f, 90f));
        Text label = UiFactory.CreateText(plate.Transform, "Name", string.Empty, 44f, UiPalette.TextDark, TextAnchor.MiddleCenter, bold: true);
        label.RectTransform!.Stretch(10f);
        label.ShrinkToFit = true;
        label.Wrap = false;
        Button choose = ScreenKit.Button(canvas.Transform, "Choose", "Choose", UiPalette.Go, new Vector2(300f, 96f), 42f);
        UiFactory.Place((RectTransform)choose.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(300f, 96f));
        return (choose, label);
    }

    // From the front and above, looking down at the plot; the pick item it opens makes it follow its model.
    private static VirtualCamera Camera(Transform step, int options)
    {
        var look = new GameObject("Plot centre");
        look.Transform.SetParent(step, false);
        look.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var go = new GameObject("Plot Camera");
        go.Transform.SetParent(step, false);
        VirtualCamera camera = go.AddComponent<VirtualCamera>();
        camera.LookAt = look.Transform;
        float back = options > 1 ? 10f : 9f;
        camera.FollowOffset = new Vector3(options > 1 ? ChoiceSpacing * 0.5f : 0f, back * 0.95f, -back);
        camera.FollowDamping = new Vector3(0.4f, 0.4f, 0.4f);
        camera.LookAtDamping = 0.3f;
        camera.Priority = CameraSwitcher.IdlePriority;
        go.Transform.LocalPosition = camera.FollowOffset;
        return camera;
    }
}
