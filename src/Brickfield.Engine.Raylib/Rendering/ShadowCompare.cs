namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>
/// Turns on the GL's own depth comparison with bilinear filtering for the shadow map, so one lookup
/// gives a softened shadow test over four texels. Raylib exposes no call for the compare mode, so the
/// one GL entry point needed is taken from the system GL library; where it cannot be found the
/// shader filters by hand.
/// </summary>
internal static unsafe class ShadowCompare
{
    private const int Texture2D = 0x0DE1;
    private const int MinFilter = 0x2801;
    private const int MagFilter = 0x2800;
    private const int Linear = 0x2601;
    private const int CompareMode = 0x884C;
    private const int CompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;

    /// <summary>Sets up the bound 2D depth texture for compared lookups; false when the GL call is missing.</summary>
    public static bool TryEnableOnBound()
    {
        var texParameter = (delegate* unmanaged<int, int, int, void>)GlEntry.Find("glTexParameteri");
        if (texParameter == null)
        {
            return false;
        }

        texParameter(Texture2D, MinFilter, Linear);
        texParameter(Texture2D, MagFilter, Linear);
        texParameter(Texture2D, CompareMode, CompareRefToTexture);
        texParameter(Texture2D, CompareFunc, LessOrEqual);
        return true;
    }
}
