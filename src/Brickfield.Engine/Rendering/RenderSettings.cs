namespace Brickfield.Engine.Rendering;

/// <summary>The current world's environment: ambient fill, fog and the sky gradient (defaults follow the art guide).</summary>
public static class RenderSettings
{
    /// <summary>Ambient light from above (cool fill).</summary>
    public static Color AmbientSky
    {
        get => S.AmbientSky;
        set => S.AmbientSky = value;
    }

    /// <summary>Ambient light from below (bounced off the grass).</summary>
    public static Color AmbientGround
    {
        get => S.AmbientGround;
        set => S.AmbientGround = value;
    }

    public static Color FogColor
    {
        get => S.FogColor;
        set => S.FogColor = value;
    }

    /// <summary>Exponential-squared fog density per world unit; 0 switches fog off.</summary>
    public static float FogDensity
    {
        get => S.FogDensity;
        set => S.FogDensity = value;
    }

    public static Color SkyTop
    {
        get => S.SkyTop;
        set => S.SkyTop = value;
    }

    public static Color SkyHorizon
    {
        get => S.SkyHorizon;
        set => S.SkyHorizon = value;
    }

    /// <summary>Side length of the sun's shadow box is twice this, centred where the camera looks.</summary>
    public static float ShadowDistance
    {
        get => S.ShadowDistance;
        set => S.ShadowDistance = value;
    }

    /// <summary>0 = no shadow darkening, 1 = full.</summary>
    public static float ShadowStrength
    {
        get => S.ShadowStrength;
        set => S.ShadowStrength = value;
    }

    public static void Restore() => World.Context.Slots.Set(new Values());

    private static Values S => World.State<Values>();

    private sealed class Values
    {
        public Color AmbientSky = Color.FromHex("#7487A8");
        public Color AmbientGround = Color.FromHex("#5E6450");
        public Color FogColor = Color.FromHex("#EEF1EC");
        public float FogDensity = 0.012f;
        public Color SkyTop = Color.FromHex("#74B4EE");
        public Color SkyHorizon = Color.FromHex("#F6F1E4");
        public float ShadowDistance = 22f;
        public float ShadowStrength = 0.8f;
    }
}
