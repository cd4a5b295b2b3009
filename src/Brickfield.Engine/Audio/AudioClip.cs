namespace Brickfield.Engine.Audio;

/// <summary>
/// Mono PCM sound held in memory as floats in -1..1. Clips are shared assets: copies of an object
/// that plays one keep pointing at the same clip.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    public AudioClip(string name, float[] samples, int sampleRate, bool loopable = false)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate must be positive.");
        }

        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Loopable = loopable;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int SampleCount => _samples.Length;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => _samples.Length / (float)SampleRate;

    /// <summary>True when the last sample runs on into the first, so the clip can repeat without a seam.</summary>
    public bool Loopable { get; }

    public ReadOnlySpan<float> Samples => _samples;

    internal float[] Data => _samples;

    public static AudioClip FromPcm16(string name, short[] samples, int sampleRate, bool loopable = false)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var data = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            data[i] = samples[i] / 32768f;
        }

        return new AudioClip(name, data, sampleRate, loopable);
    }
}
