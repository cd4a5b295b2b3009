using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Content.Buildings;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Customisation;

namespace Brickfield.Content.Stages;

/// <summary>
/// The finished café's make-over: a colour for the striped awning, then a pattern for the terrace boards,
/// with the camera on the whole terrace.
/// </summary>
public static class CafeLook
{
    public const int ColorPickerIndex = 2;
    public const int TexturePickerIndex = 1;

    // Tints multiply the red and white stripes: as built, a sunny yellow, a sky blue.
    public static readonly Color[] AwningColors =
    {
        Color.White,
        Color.FromHex("#FFE27A"),
        Color.FromHex("#A9D8FF"),
    };

    public static void Dress(BuiltBuilding cafe)
    {
        VirtualCamera camera = MakeOver.Camera(cafe.Root.Transform, "Cafe look", new Vector3(2f, 7f, -13f), 2f);
        ColorPicker colors = MakeOver.Colour(cafe, GardenCafe.AwningPaint, ColorPickerIndex, AwningColors, camera, GardenCafe.Awning);
        TexturePicker patterns = MakeOver.Pattern(cafe, GardenCafe.TerracePattern, TexturePickerIndex, Patterns(), camera, GardenCafe.Terrace);
        MakeOver.Keep(cafe, colors, patterns);
    }

    /// <summary>Plain boards, honey speckles, and soft blue stripes across the boards.</summary>
    private static Texture[] Patterns() => new[]
    {
        ProceduralTextures.WoodGrain("terrace boards pattern", 64, Color.White, Color.FromHex("#EADFCB"), 5),
        ProceduralTextures.Noise("terrace speckle pattern", 64, Color.White, Color.FromHex("#F2D49B"), 8, 11),
        ProceduralTextures.Stripes("terrace stripes pattern", 64, Color.White, Color.FromHex("#BFE0F5"), 3, vertical: false),
    };
}
