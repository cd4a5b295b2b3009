/*
 * Turns started clips into output samples through a fixed table of slots, where a null Clip marks
 * a free slot. StartVoice fills a free slot and returns a handle that Find later maps back to it;
 * UpdateVoice, StopVoice and StopAll only set targets and flags. Render acts on these: it
 * resamples, ramps the gain and frees slots, so a stopped voice holds its slot until enough
 * samples have been rendered.
 */
namespace Brickfield.Engine.Audio;

/// <summary>
/// Mixes voices into a mono float buffer. The game thread starts and steers voices; an audio thread
/// calls <see cref="Render"/>; one lock guards the voice table. Gain changes, pauses and stops ramp
/// over a few milliseconds so nothing clicks.
/// </summary>
public sealed class SoftwareMixer : IAudioBackend
{
    public const int MaxVoices = 32;

    /// <summary>
    /// Samples taken by a gain change of 1: about 5.3 ms at 48000 Hz. Going from 0 to 4 takes 1024
    /// samples.
    /// </summary>
    private const int RampSamples = 256;
    /// <summary>
    /// Keeps handles within int: the largest generation, 67108862, in slot 31 gives 2147483615.
    /// </summary>
    private const int GenerationLimit = int.MaxValue / MaxVoices;

    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly object _lock = new();
    private readonly float _rampStep = 1f / RampSamples;
    private int _generation;

    public SoftwareMixer(int outputRate)
    {
        if (outputRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(outputRate), outputRate, "Output rate must be positive.");
        }

        OutputRate = outputRate;
    }

    public int OutputRate { get; }

    public bool IsReady => true;

    public int ActiveVoiceCount
    {
        get
        {
            lock (_lock)
            {
                int count = 0;
                for (int i = 0; i < MaxVoices; i++)
                {
                    if (_voices[i].Clip != null)
                    {
                        count++;
                    }
                }

                return count;
            }
        }
    }

    public int StartVoice(AudioClip clip, float gain, float rate, bool loop, float startSeconds)
    {
        lock (_lock)
        {
            for (int i = 0; i < MaxVoices; i++)
            {
                if (_voices[i].Clip != null)
                {
                    continue;
                }

                // Generations start at 1 and wrap back to 1, so the generation 0 of a cleared slot
                // is never handed out.
                _generation = _generation >= GenerationLimit - 1 ? 1 : _generation + 1;
                float target = ClampGain(gain);
                // Replacing the whole struct also drops a Stopping flag that StopAll left on an
                // empty slot. Gain starts at its target, so there is no fade-in.
                _voices[i] = new Voice
                {
                    Clip = clip,
                    Generation = _generation,
                    Position = Math.Max(0.0, startSeconds) * clip.SampleRate,
                    Rate = ClampRate(rate),
                    TargetGain = target,
                    Gain = target,
                    Loop = loop,
                };
                // Generation 3 in slot 5 gives 101; Find recovers the slot as 101 % 32 and the
                // generation as 101 / 32.
                return (_generation * MaxVoices) + i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Leaves Stopping as it is, so a voice already told to stop still fades out whatever gain
    /// arrives.
    /// </summary>
    public void UpdateVoice(int handle, float gain, float rate, bool paused)
    {
        lock (_lock)
        {
            int slot = Find(handle);
            if (slot < 0)
            {
                return;
            }

            ref Voice voice = ref _voices[slot];
            voice.TargetGain = ClampGain(gain);
            voice.Rate = ClampRate(rate);
            voice.Paused = paused;
        }
    }

    public void StopVoice(int handle)
    {
        lock (_lock)
        {
            int slot = Find(handle);
            if (slot >= 0)
            {
                _voices[slot].Stopping = true;
            }
        }
    }

    public void StopAll()
    {
        lock (_lock)
        {
            for (int i = 0; i < MaxVoices; i++)
            {
                _voices[i].Stopping = true;
            }
        }
    }

    /// <summary>
    /// Nothing to do per frame, because Render pulls the mix.
    /// </summary>
    public void Update()
    {
    }

    /// <summary>Overwrites <paramref name="output"/> with the mix of every voice, clamped to -1..1.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        lock (_lock)
        {
            for (int i = 0; i < MaxVoices; i++)
            {
                if (_voices[i].Clip != null)
                {
                    RenderVoice(ref _voices[i], output);
                }
            }
        }

        // Clamping waits for the full sum: 0.9 + 0.6 - 0.7 gives 0.8, while clamping after each
        // voice would give 0.3.
        for (int i = 0; i < output.Length; i++)
        {
            output[i] = Math.Clamp(output[i], -1f, 1f);
        }
    }

    /// <summary>
    /// Adds one voice to the buffer. The caller holds the lock, and the ref points into the table,
    /// so assigning default frees the slot.
    /// </summary>
    private void RenderVoice(ref Voice voice, Span<float> output)
    {
        float[] data = voice.Clip!.Data;
        int count = data.Length;
        // Clip samples per output sample: a 22050 Hz clip at rate 1 on a 44100 Hz output steps by
        // 0.5.
        double step = voice.Rate * voice.Clip.SampleRate / OutputRate;
        for (int s = 0; s < output.Length; s++)
        {
            float target = voice.Stopping || voice.Paused ? 0f : voice.TargetGain;
            voice.Gain = voice.Gain < target
                ? MathF.Min(target, voice.Gain + _rampStep)
                : MathF.Max(target, voice.Gain - _rampStep);

            // A voice at gain 0 that is neither stopping nor paused carries on silently and keeps
            // its place in time; a paused one holds its Position once faded.
            if (voice.Gain <= 0f)
            {
                if (voice.Stopping || count == 0)
                {
                    voice = default;
                    return;
                }

                if (voice.Paused)
                {
                    return;
                }
            }

            if (voice.Position >= count)
            {
                if (!voice.Loop || count == 0)
                {
                    voice = default;
                    return;
                }

                // The remainder keeps the overshoot, so 100.5 in a 100-sample loop continues at
                // 0.5.
                voice.Position %= count;
            }

            int index = (int)voice.Position;
            float frac = (float)(voice.Position - index);
            // The last sample blends toward the first when looping, otherwise toward silence.
            float next = index + 1 < count ? data[index + 1] : (voice.Loop ? data[0] : 0f);
            output[s] += (data[index] + ((next - data[index]) * frac)) * voice.Gain;
            voice.Position += step;
        }
    }

    /// <summary>
    /// Returns -1 once the slot is freed or reused, as the generation no longer matches. Call it
    /// with the lock held.
    /// </summary>
    private int Find(int handle)
    {
        if (handle < 0)
        {
            return -1;
        }

        int slot = handle % MaxVoices;
        Voice voice = _voices[slot];
        return voice.Clip != null && voice.Generation == handle / MaxVoices ? slot : -1;
    }

    private static float ClampGain(float gain) => float.IsNaN(gain) ? 0f : Math.Clamp(gain, 0f, 4f);

    /// <summary>
    /// A negative rate becomes 0, which holds the position; clips never play backwards.
    /// </summary>
    private static float ClampRate(float rate) => float.IsNaN(rate) ? 1f : Math.Clamp(rate, 0f, 4f);

    private struct Voice
    {
        public AudioClip? Clip;
        public int Generation;
        public double Position;
        public float Rate;
        public float Gain;
        public float TargetGain;
        public bool Loop;
        public bool Paused;
        public bool Stopping;
    }
}
