using Brickfield.Engine.Logging;

namespace Brickfield.Engine.Audio;

/// <summary>
/// Mono PCM sound held in memory as floats in -1..1. Clips are shared assets: copies of an object
/// that plays one keep pointing at the same clip.
/// </summary>
public sealed class AudioClip
{
    private readonly int _sampleCount;
    private readonly Task<float[]>? _rendering;
    private float[]? _samples;

    public AudioClip(string name, float[] samples, int sampleRate, bool loopable = false)
        : this(name, samples?.Length ?? throw new ArgumentNullException(nameof(samples)), sampleRate, loopable)
    {
        _samples = samples;
    }

    /// <summary>
    /// A clip whose samples are still being made on another thread (a music loop): its length is known now, and
    /// the first read of its samples waits for them, so a scene can be built, and a game without a sound device
    /// played, without waiting for the synthesis.
    /// </summary>
    public AudioClip(string name, int sampleCount, Task<float[]> rendering, int sampleRate, bool loopable = false)
        : this(name, sampleCount, sampleRate, loopable)
    {
        ArgumentNullException.ThrowIfNull(rendering);
        _rendering = rendering;
    }

    private AudioClip(string name, int sampleCount, int sampleRate, bool loopable)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate must be positive.");
        }

        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        _sampleCount = sampleCount;
        SampleRate = sampleRate;
        Loopable = loopable;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int SampleCount => _sampleCount;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => _sampleCount / (float)SampleRate;

    /// <summary>True when the last sample runs on into the first, so the clip can repeat without a seam.</summary>
    public bool Loopable { get; }

    public ReadOnlySpan<float> Samples => Data;

    internal float[] Data => _samples ?? Finish();

    private float[] Finish()
    {
        float[] samples;
        try
        {
            samples = _rendering!.GetAwaiter().GetResult();
            if (samples.Length != _sampleCount)
            {
                Log.Error($"Audio clip '{Name}' was made with {samples.Length} samples instead of {_sampleCount}; it stays silent");
                samples = new float[_sampleCount];
            }
        }
        catch (Exception ex)
        {
            // A clip that could not be made plays as silence of its length; the game goes on.
            Log.Error($"Audio clip '{Name}' could not be made: {ex.Message}");
            samples = new float[_sampleCount];
        }

        // Two threads that finish at once store equal results; either is kept.
        _samples = samples;
        return samples;
    }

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
