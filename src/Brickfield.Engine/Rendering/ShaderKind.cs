namespace Brickfield.Engine.Rendering;

/// <summary>How a material is drawn.</summary>
public enum ShaderKind
{
    /// <summary>Sun, ambient, shadows and fog.</summary>
    Lit = 0,

    /// <summary>Lit, with everything above the local height "_HideY" cut away.</summary>
    Reveal = 1,

    /// <summary>Lit with alpha, drawn back to front after opaque objects.</summary>
    Transparent = 2,

    /// <summary>Colour and texture only, no light or shadow.</summary>
    Unlit = 3,

    /// <summary>Lit with the texture scrolled by "_Offset".</summary>
    Belt = 4,
}
