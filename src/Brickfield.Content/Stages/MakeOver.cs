using System.Numerics;
using Brickfield.Content.Buildings;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Customisation;
using Brickfield.Game.Flow;

namespace Brickfield.Content.Stages;

/// <summary>
/// The make-over of a finished building: colour and pattern pickers on its after-finish steps, a close
/// camera on the part being dressed, and the savers that show the stored look again when the building is
/// restored as finished.
/// </summary>
public static class MakeOver
{
    /// <summary>A colour picker on step <paramref name="step"/> for the first material of each named item.</summary>
    public static ColorPicker Colour(BuiltBuilding building, string step, int index, Color[] colours, VirtualCamera camera, params string[] items)
    {
        ColorPicker picker = building.Node(step).GameObject.AddComponent<ColorPicker>();
        picker.SetUp(index, colours, Slots(building, items), camera, isNeedPointing: false);
        return picker;
    }

    /// <summary>A pattern picker on step <paramref name="step"/> for the first material of each named item.</summary>
    public static TexturePicker Pattern(BuiltBuilding building, string step, int index, Texture[] patterns, VirtualCamera camera, params string[] items)
    {
        TexturePicker picker = building.Node(step).GameObject.AddComponent<TexturePicker>();
        picker.SetUp(index, patterns, Slots(building, items), camera);
        return picker;
    }

    /// <summary>Shows the stored choices of <paramref name="colour"/> and <paramref name="pattern"/> with the rest of a finished building.</summary>
    public static void Keep(BuiltBuilding building, ColorPicker? colour, TexturePicker? pattern)
    {
        var look = new GameObject(building.Root.Name + " look", active: false);
        look.Transform.SetParent(building.Root.Transform, false);
        if (colour != null)
        {
            look.AddComponent<ColorSaver>().SetUp(colour);
        }

        if (pattern != null)
        {
            look.AddComponent<TextureSaver>().SetUp(pattern);
        }

        building.Saver._objects.Add(look);
    }

    /// <summary>
    /// A camera close on <paramref name="target"/>, from <paramref name="offset"/>, aimed <paramref name="aimBelow"/>
    /// under it so the building sits in the top half of the view, above the picking panel.
    /// </summary>
    public static VirtualCamera Camera(Transform target, string name, Vector3 offset, float aimBelow)
    {
        VirtualCamera camera = new GameObject(name + " camera").AddComponent<VirtualCamera>();
        var aim = new GameObject(name + " aim").Transform;
        aim.SetParent(target, false);
        aim.LocalPosition = new Vector3(0f, -aimBelow, 0f);
        camera.Follow = target;
        camera.LookAt = aim;
        camera.FollowOffset = offset;
        camera.FieldOfView = 40f;
        CameraSwitcher.Register(camera);
        return camera;
    }

    private static List<MeshIdPair> Slots(BuiltBuilding building, string[] items)
    {
        var slots = new List<MeshIdPair>(items.Length);
        foreach (string item in items)
        {
            slots.Add(new MeshIdPair(building.Item(item).GetComponent<MeshRenderer>()!));
        }

        return slots;
    }
}
