namespace Brickfield.Engine.Audio;

/// <summary>A channel of an <see cref="AudioMixer"/>; sources routed to it are scaled by its volume.</summary>
public sealed class AudioMixerGroup
{
    private float _volumeDb;

    internal AudioMixerGroup(AudioMixer mixer, string name, string? volumeParameter)
    {
        Mixer = mixer;
        Name = name;
        VolumeParameter = volumeParameter;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>Name under which the volume is exposed to <see cref="AudioMixer.SetFloat"/>, or null.</summary>
    public string? VolumeParameter { get; }

    /// <summary>Volume in decibels, clamped to -80 (silent) .. +20.</summary>
    public float VolumeDb
    {
        get => _volumeDb;
        set => _volumeDb = float.IsNaN(value) ? _volumeDb : Math.Clamp(value, AudioMixer.SilentDb, AudioMixer.MaxDb);
    }

    /// <summary>Linear gain of <see cref="VolumeDb"/>.</summary>
    public float Gain => AudioMixer.DecibelsToGain(_volumeDb);
}
