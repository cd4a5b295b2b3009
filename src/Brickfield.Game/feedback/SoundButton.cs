namespace Brickfield.Game.Feedback;

/// <summary>Switches sound effects on and off.</summary>
public sealed class SoundButton : SettingsToggleButton
{
    protected override bool IsOn(SettingsManager settings) => settings.IsSoundOn;

    protected override bool Flip(SettingsManager settings) => settings.SoundSetEnable();
}
