using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Content.Buildings;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Customisation;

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
        // From the front and a little to the side, with room below for the picking panel.
        VirtualCamera camera = MakeOver.Camera(house.Root.Transform, "Dog house look", new Vector3(3f, 5f, -11f), 1.5f);
        ColorPicker colors = MakeOver.Colour(house, DogHouse.Paint, ColorPickerIndex, RoofColors, camera, DogHouse.Roof);
        TexturePicker patterns = MakeOver.Pattern(house, DogHouse.Pattern, TexturePickerIndex, Patterns(), camera, DogHouse.Walls);
        MakeOver.Keep(house, colors, patterns);
    }

    /// <summary>Plain boards, painted stripes, and spots; light, so the wood's colour shows through.</summary>
    private static Texture[] Patterns() => new[]
    {
        ProceduralTextures.WoodGrain("boards pattern", 64, Color.White, Color.FromHex("#E9DCC8"), 7),
        ProceduralTextures.Stripes("stripes pattern", 64, Color.White, Color.FromHex("#9FD3F2"), 4, vertical: true),
        ProceduralTextures.Noise("spots pattern", 64, Color.White, Color.FromHex("#FFC2D1"), 6, 3),
    };
}
