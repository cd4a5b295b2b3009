namespace Brickfield.Engine.Rendering;

/// <summary>The scene's environment: ambient fill, fog and the sky gradient (defaults follow the art guide).</summary>
public static class RenderSettings
{
    static RenderSettings()
    {
        World.RegisterStaticReset(Restore);
        Restore();
    }

    /// <summary>Ambient light from above (cool fill).</summary>
    public static Color AmbientSky { get; set; }

    /// <summary>Ambient light from below (bounced off the grass).</summary>
    public static Color AmbientGround { get; set; }

    public static Color FogColor { get; set; }

    /// <summary>Exponential-squared fog density per world unit; 0 switches fog off.</summary>
    public static float FogDensity { get; set; }

    public static Color SkyTop { get; set; }

    public static Color SkyHorizon { get; set; }

    /// <summary>Side length of the sun's shadow box is twice this, centred where the camera looks.</summary>
    public static float ShadowDistance { get; set; }

    /// <summary>0 = no shadow darkening, 1 = full.</summary>
    public static float ShadowStrength { get; set; }

    public static void Restore()
    {
        AmbientSky = Color.FromHex("#7487A8");
        AmbientGround = Color.FromHex("#5E6450");
        FogColor = Color.FromHex("#EEF1EC");
        FogDensity = 0.012f;
        SkyTop = Color.FromHex("#74B4EE");
        SkyHorizon = Color.FromHex("#F6F1E4");
        ShadowDistance = 22f;
        ShadowStrength = 0.8f;
    }
}
