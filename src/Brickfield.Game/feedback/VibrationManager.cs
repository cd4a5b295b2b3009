using Brickfield.Engine.Logging;
using Brickfield.Game.Platform;

namespace Brickfield.Game.Feedback;

/// <summary>Haptic pulses, played only while vibration is on.</summary>
public static class VibrationManager
{
    static VibrationManager()
    {
        World.RegisterStaticReset(static () => IsVibroOn = true);
    }

    public static bool IsVibroOn { get; private set; } = true;

    public static void EnableVibro(bool isOn) => IsVibroOn = isOn;

    public static void StartVibration(HapticType type)
    {
        if (!IsVibroOn)
        {
            return;
        }

        try
        {
            PlatformServices.Haptics.Play(type);
        }
        catch (Exception e)
        {
            // A pulse is decoration; nothing it does may reach the game.
            Log.Warning("Vibration failed: " + e.Message);
        }
    }
}
