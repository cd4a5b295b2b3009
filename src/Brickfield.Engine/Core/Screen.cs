namespace Brickfield.Engine.Core;

/// <summary>Size of the drawing surface in pixels; the host sets it.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    static Screen()
    {
        World.RegisterStaticReset(() =>
        {
            Width = DefaultWidth;
            Height = DefaultHeight;
        });
    }

    public static int Width { get; set; } = DefaultWidth;

    public static int Height { get; set; } = DefaultHeight;

    public static float Aspect => Height == 0 ? 1f : (float)Width / Height;
}
