using System.Numerics;
using Brickfield.Content.Buildings;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Customisation;

namespace Brickfield.Content.Stages;

/// <summary>The finished pool's make-over: the changing hut's boards get a colour, with the camera close on the hut.</summary>
public static class PoolLook
{
    public const int ColorPickerIndex = 1;

    // Tints multiply the white and blue boards: as built, a mint and a peach.
    public static readonly Color[] HutColors =
    {
        Color.White,
        Color.FromHex("#B8F2D0"),
        Color.FromHex("#FFCFB0"),
    };

    public static void Dress(BuiltBuilding pool)
    {
        VirtualCamera camera = MakeOver.Camera(pool.Item(SwimmingPool.HutWalls).Transform, "Pool hut look", new Vector3(-4f, 6f, -11f), 0.5f);
        ColorPicker colors = MakeOver.Colour(pool, SwimmingPool.HutPaint, ColorPickerIndex, HutColors, camera, SwimmingPool.HutWalls);
        MakeOver.Keep(pool, colors, null);
    }
}
