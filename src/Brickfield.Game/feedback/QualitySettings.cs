using Brickfield.Engine.Logging;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.Storage;

namespace Brickfield.Game.Feedback;

/// <summary>
/// The render scale and shadow quality, kept in the preference store beside the sound settings and
/// applied to the world's <see cref="RenderQuality"/>. A stored value out of range is logged and the
/// default is used instead; the stored value is left for a later version to read.
/// </summary>
public static class QualitySettings
{
    public const string RENDER_SCALE_ID = "RenderScale";
    public const string SHADOW_QUALITY_ID = "ShadowQuality";

    /// <summary>
    /// Under the software GL this game is built on, the frame is mostly pixel work: half the 3D pixels and the
    /// cheaper shadows are what brings the first site towards 60 frames a second.
    /// </summary>
    public const int DefaultScalePercent = 70;

    public const ShadowSetting DefaultShadows = ShadowSetting.Low;

    /// <summary>The render scale steps the settings button goes through.</summary>
    public const int ScaleStep = 10;

    public static void ApplyStored()
    {
        RenderQuality quality = RenderQuality.Current;
        int scale = Stores.Preferences.GetInt(RENDER_SCALE_ID, DefaultScalePercent);
        if (scale < RenderQuality.MinScalePercent || scale > RenderQuality.MaxScalePercent)
        {
            Log.Warning($"Stored render scale {scale} % is outside {RenderQuality.MinScalePercent}-{RenderQuality.MaxScalePercent} %: using {DefaultScalePercent} %");
            scale = DefaultScalePercent;
        }

        int shadows = Stores.Preferences.GetInt(SHADOW_QUALITY_ID, (int)DefaultShadows);
        if (!Enum.IsDefined((ShadowSetting)shadows))
        {
            Log.Warning($"Stored shadow quality {shadows} is not one the game knows: using {DefaultShadows}");
            shadows = (int)DefaultShadows;
        }

        quality.ScalePercent = scale;
        quality.Shadows = (ShadowSetting)shadows;
    }

    /// <summary>Off, low, high, then off again; stored and applied at once.</summary>
    public static ShadowSetting NextShadows()
    {
        RenderQuality quality = RenderQuality.Current;
        quality.Shadows = quality.Shadows == ShadowSetting.High ? ShadowSetting.Off : quality.Shadows + 1;
        Stores.Preferences.SetInt(SHADOW_QUALITY_ID, (int)quality.Shadows);
        return quality.Shadows;
    }

    /// <summary>Up to the next step of <see cref="ScaleStep"/> until 100 %, then back to 50 %; stored and applied at once.</summary>
    public static int NextScale()
    {
        RenderQuality quality = RenderQuality.Current;
        int next = ((quality.ScalePercent / ScaleStep) + 1) * ScaleStep;
        quality.ScalePercent = next > RenderQuality.MaxScalePercent ? RenderQuality.MinScalePercent : next;
        Stores.Preferences.SetInt(RENDER_SCALE_ID, quality.ScalePercent);
        return quality.ScalePercent;
    }
}
