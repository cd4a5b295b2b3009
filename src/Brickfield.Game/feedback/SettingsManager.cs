using Brickfield.Engine.Storage;

namespace Brickfield.Game.Feedback;

/// <summary>
/// Music, sound and vibration switches, kept in the preference store as 1 (on) or 0 (off); reading them
/// also applies the stored render scale and shadows (<see cref="QualitySettings"/>).
/// </summary>
public sealed class SettingsManager : Component
{
    public const string MUSIC_SETTING_ID = "MusicSetting";
    public const string SOUND_SETTING_ID = "SoundSetting";
    public const string VIBRATION_SETTING_ID = "VibrationSetting";

    /// <summary>Runs after every change and once the stored settings have been read.</summary>
    public event Action? SettingsUpdatedAction;

    public bool IsMusicOn { get; private set; } = true;

    public bool IsSoundOn { get; private set; } = true;

    public bool IsVibrationOn { get; private set; } = true;

    /// <summary>True once the stored settings have been read; a button made later shows them at once.</summary>
    public bool IsLoaded { get; private set; }

    public bool MusicSetEnable()
    {
        IsMusicOn = !IsMusicOn;
        Save(MUSIC_SETTING_ID, IsMusicOn);
        SettingsUpdatedAction?.Invoke();
        return IsMusicOn;
    }

    public bool SoundSetEnable()
    {
        IsSoundOn = !IsSoundOn;
        Save(SOUND_SETTING_ID, IsSoundOn);
        SettingsUpdatedAction?.Invoke();
        return IsSoundOn;
    }

    public bool VibrationSetEnable()
    {
        IsVibrationOn = !IsVibrationOn;
        Save(VIBRATION_SETTING_ID, IsVibrationOn);
        VibrationManager.EnableVibro(IsVibrationOn);
        SettingsUpdatedAction?.Invoke();
        return IsVibrationOn;
    }

    protected override void Start()
    {
        IsSoundOn = Read(SOUND_SETTING_ID);
        IsMusicOn = Read(MUSIC_SETTING_ID);
        IsVibrationOn = Read(VIBRATION_SETTING_ID);
        VibrationManager.EnableVibro(IsVibrationOn);
        QualitySettings.ApplyStored();
        IsLoaded = true;
        SettingsUpdatedAction?.Invoke();
    }

    // Anything but 1 reads as off; a missing key reads as on.
    private static bool Read(string key) => Stores.Preferences.GetInt(key, 1) == 1;

    private static void Save(string key, bool on) => Stores.Preferences.SetInt(key, on ? 1 : 0);
}
