using Brickfield.Engine.Logging;

namespace Brickfield.Game.Platform;

/// <summary>
/// Desktop stand-in for device haptics. The Raylib build for the desktop has no gamepad rumble, so an
/// impact becomes a small dip of the main camera that springs back within a tenth of a second or so.
/// </summary>
public sealed class Haptics : IHaptics
{
    /// <summary>Dip depth in world units and duration in seconds for each pulse.</summary>
    internal const float LightDepth = 0.03f;
    internal const float LightSeconds = 0.1f;
    internal const float MediumDepth = 0.07f;
    internal const float MediumSeconds = 0.14f;

    public bool Enabled { get; set; } = true;

    public void Play(HapticType type)
    {
        if (!Enabled)
        {
            return;
        }

        try
        {
            CameraNudgeSystem nudge = World.GetSystem<CameraNudgeSystem>();
            if (type == HapticType.MediumImpact)
            {
                nudge.Nudge(MediumDepth, MediumSeconds);
            }
            else
            {
                nudge.Nudge(LightDepth, LightSeconds);
            }
        }
        catch (Exception e)
        {
            // A pulse is decoration: whatever goes wrong stays here.
            Log.Warning($"Haptics: pulse {type} failed: {e.Message}");
        }
    }
}
