namespace Brickfield.Engine.Core;

/// <summary>Size of the current world's drawing surface in pixels; the host sets it.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static int Width
    {
        get => World.Context.ScreenWidth;
        set => World.Context.ScreenWidth = value;
    }

    public static int Height
    {
        get => World.Context.ScreenHeight;
        set => World.Context.ScreenHeight = value;
    }

    public static float Aspect => Height == 0 ? 1f : (float)Width / Height;
}
