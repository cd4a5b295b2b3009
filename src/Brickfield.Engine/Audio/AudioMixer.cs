using Brickfield.Engine.Logging;

namespace Brickfield.Engine.Audio;

/// <summary>
/// Named channels with volumes in decibels. A group's volume can be exposed under a parameter name
/// so game code sets it by name without holding the group.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>At or below this level a group is silent.</summary>
    public const float SilentDb = -80f;

    public const float MaxDb = 20f;

    private readonly List<AudioMixerGroup> _groups = new();

    public AudioMixer(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    public AudioMixerGroup AddGroup(string name, string? volumeParameter = null)
    {
        if (FindGroup(name) != null)
        {
            throw new InvalidOperationException($"Mixer '{Name}' already has a group '{name}'.");
        }

        if (volumeParameter != null && FindByParameter(volumeParameter) != null)
        {
            throw new InvalidOperationException($"Mixer '{Name}' already exposes '{volumeParameter}'.");
        }

        var group = new AudioMixerGroup(this, name, volumeParameter);
        _groups.Add(group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        for (int i = 0; i < _groups.Count; i++)
        {
            if (string.Equals(_groups[i].Name, name, StringComparison.Ordinal))
            {
                return _groups[i];
            }
        }

        return null;
    }

    /// <summary>Sets an exposed volume in decibels; false (and a log line) when no group exposes it.</summary>
    public bool SetFloat(string parameter, float valueDb)
    {
        AudioMixerGroup? group = FindByParameter(parameter);
        if (group == null)
        {
            Log.Warning($"Mixer '{Name}' has no exposed parameter '{parameter}'.");
            return false;
        }

        if (float.IsNaN(valueDb))
        {
            Log.Warning($"Mixer '{Name}': '{parameter}' cannot be set to NaN; kept at {group.VolumeDb} dB.");
            return false;
        }

        group.VolumeDb = valueDb;
        return true;
    }

    public bool GetFloat(string parameter, out float valueDb)
    {
        AudioMixerGroup? group = FindByParameter(parameter);
        valueDb = group?.VolumeDb ?? 0f;
        return group != null;
    }

    /// <summary>Linear gain of a level in decibels: 0 dB leaves the level as it is, -80 dB and below is silence.</summary>
    public static float DecibelsToGain(float db)
    {
        if (db <= SilentDb || float.IsNaN(db))
        {
            return 0f;
        }

        return MathF.Pow(10f, MathF.Min(db, MaxDb) / 20f);
    }

    private AudioMixerGroup? FindByParameter(string parameter)
    {
        for (int i = 0; i < _groups.Count; i++)
        {
            if (string.Equals(_groups[i].VolumeParameter, parameter, StringComparison.Ordinal))
            {
                return _groups[i];
            }
        }

        return null;
    }
}
