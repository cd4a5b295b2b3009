/*
 * Plugs the vibration setting into SettingsToggleButton, which reads IsOn for the sprite and calls
 * Flip on a click.
 */
namespace Brickfield.Game.Feedback;

/// <summary>Switches vibration on and off.</summary>
public sealed class HapticButton : SettingsToggleButton
{
    protected override bool IsOn(SettingsManager settings) => settings.IsVibrationOn;

    protected override bool Flip(SettingsManager settings) => settings.VibrationSetEnable();
}
