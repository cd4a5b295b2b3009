namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>How much the sun's shadows may cost; the renderer reads it each frame.</summary>
internal enum ShadowQuality
{
    /// <summary>No depth map is drawn and nothing is shadowed.</summary>
    Off,

    /// <summary>One compared lookup per shadowed pixel: harder edges, half the lookups.</summary>
    Low,

    /// <summary>Two compared lookups half a texel apart: the soft edges of the house look.</summary>
    High,
}
