namespace Brickfield.Engine.Core;

/// <summary>Size of the current world's drawing surface in pixels; the host sets it.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static int Width
    {
        get => World.State<Size>().Width;
        set => World.State<Size>().Width = value;
    }

    public static int Height
    {
        get => World.State<Size>().Height;
        set => World.State<Size>().Height = value;
    }

    public static float Aspect => Height == 0 ? 1f : (float)Width / Height;

    private sealed class Size
    {
        public int Width = DefaultWidth;
        public int Height = DefaultHeight;
    }
}
