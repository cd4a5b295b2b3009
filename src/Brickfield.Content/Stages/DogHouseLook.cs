using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Content.Buildings;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Customisation;
using Brickfield.Game.Flow;

namespace Brickfield.Content.Stages;

/// <summary>
/// The finished dog house's make-over: the player picks a roof colour, then a pattern for the walls, with
/// the camera close on the house. A house restored as finished shows the stored look again.
/// </summary>
public static class DogHouseLook
{
    public const int ColorPickerIndex = 0;
    public const int TexturePickerIndex = 0;

    // Tints multiply the roof's own red, so they stay light: the red itself, a sunny orange, a plum.
    public static readonly Color[] RoofColors =
    {
        Color.White,
        Color.FromHex("#FFD36B"),
        Color.FromHex("#B9A7FF"),
    };

    public static void Dress(BuiltBuilding house)
    {
        VirtualCamera camera = Camera(house);
        var roof = new List<MeshIdPair> { new(house.Item(DogHouse.Roof).GetComponent<MeshRenderer>()!) };
        var walls = new List<MeshIdPair> { new(house.Item(DogHouse.Walls).GetComponent<MeshRenderer>()!) };

        ColorPicker colors = house.Node(DogHouse.Paint).GameObject.AddComponent<ColorPicker>();
        colors.SetUp(ColorPickerIndex, RoofColors, roof, camera, isNeedPointing: false);
        TexturePicker patterns = house.Node(DogHouse.Pattern).GameObject.AddComponent<TexturePicker>();
        patterns.SetUp(TexturePickerIndex, Patterns(), walls, camera);

        // Shown with the rest of the finished house after a restart.
        var look = new GameObject("Dog house look", active: false);
        look.Transform.SetParent(house.Root.Transform, false);
        look.AddComponent<ColorSaver>().SetUp(colors);
        look.AddComponent<TextureSaver>().SetUp(patterns);
        house.Saver._objects.Add(look);
    }

    /// <summary>Plain boards, painted stripes, and spots; light, so the wood's colour shows through.</summary>
    private static Texture[] Patterns() => new[]
    {
        ProceduralTextures.WoodGrain("boards pattern", 64, Color.White, Color.FromHex("#E9DCC8"), 7),
        ProceduralTextures.Stripes("stripes pattern", 64, Color.White, Color.FromHex("#9FD3F2"), 4, vertical: true),
        ProceduralTextures.Noise("spots pattern", 64, Color.White, Color.FromHex("#FFC2D1"), 6, 3),
    };

    private static VirtualCamera Camera(BuiltBuilding house)
    {
        VirtualCamera camera = new GameObject("Dog house look camera").AddComponent<VirtualCamera>();
        // Aimed below the house, so the house sits in the top half of the view, above the panel.
        var aim = new GameObject("Dog house look aim").Transform;
        aim.SetParent(house.Root.Transform, false);
        aim.LocalPosition = new Vector3(0f, -1.5f, 0f);
        camera.Follow = house.Root.Transform;
        camera.LookAt = aim;
        // From the front and a little to the side, with room below for the picking panel.
        camera.FollowOffset = new Vector3(3f, 5f, -11f);
        camera.FieldOfView = 40f;
        CameraSwitcher.Register(camera);
        return camera;
    }
}
