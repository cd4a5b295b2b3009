using Brickfield.Engine.Logging;
using Brickfield.Game.Platform;

namespace Brickfield.Game.Feedback;

/// <summary>Haptic pulses, played only while vibration is on.</summary>
public static class VibrationManager
{
    public static bool IsVibroOn
    {
        get => !World.State<Switch>().Off;
        private set => World.State<Switch>().Off = !value;
    }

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

    private sealed class Switch
    {
        public bool Off;
    }
}
