/*
 * Binds the base button's sprite and click to the music setting through IsOn and Flip.
 */
namespace Brickfield.Game.Feedback;

/// <summary>Switches music on and off.</summary>
public sealed class MusicButton : SettingsToggleButton
{
    protected override bool IsOn(SettingsManager settings) => settings.IsMusicOn;

    protected override bool Flip(SettingsManager settings) => settings.MusicSetEnable();
}
