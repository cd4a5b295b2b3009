namespace Brickfield.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D view, laid out at the reference resolution and scaled with the window.</summary>
    ScreenOverlay = 0,

    /// <summary>Placed in the world by its transform; one interface unit is <see cref="Canvas.WorldScale"/> metres.</summary>
    WorldSpace = 1,
}
