namespace Brickfield.Content.Audio;

/// <summary>
/// Small additive synthesiser for the sound kit. Every write can wrap around the buffer end, so a
/// note that rings past the end of a loop lands at its start and the loop has no seam.
/// </summary>
internal sealed class ClipSynth
{
    public const int SampleRate = 44100;

    private uint _noiseState;

    public ClipSynth(float seconds, bool wrap, uint noiseSeed)
    {
        Buffer = new float[SampleCountFor(seconds)];
        Wrap = wrap;
        _noiseState = noiseSeed == 0 ? 1u : noiseSeed;
    }

    public float[] Buffer { get; }

    public static int SampleCountFor(float seconds) => (int)MathF.Round(seconds * SampleRate);

    public bool Wrap { get; }

    /// <summary>Adds another buffer of the same length sample by sample.</summary>
    public void Mix(ClipSynth other)
    {
        float[] source = other.Buffer;
        for (int i = 0; i < Buffer.Length; i++)
        {
            Buffer[i] += source[i];
        }
    }

    /// <summary>
    /// A tone with partials at <paramref name="ratios"/> × <paramref name="freq"/> (amplitudes halve per
    /// partial unless given), shaped by a linear attack, a hold and an exponential decay.
    /// </summary>
    public void Tone(float start, float freq, float amp, float attack, float hold, float decay,
        ReadOnlySpan<float> ratios, ReadOnlySpan<float> levels)
    {
        float length = attack + hold + (decay * 7f);
        int first = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        float[] buffer = Buffer;
        for (int p = 0; p < ratios.Length; p++)
        {
            float f = freq * ratios[p];
            if (f >= SampleRate * 0.45f)
            {
                continue;
            }

            float level = amp * (p < levels.Length ? levels[p] : MathF.Pow(0.5f, p));
            // Higher partials fade faster, as struck things do.
            float partialDecay = decay / (1f + (0.35f * p));
            int attackEnd = Math.Max(1, (int)(attack * SampleRate));
            int holdEnd = attackEnd + (int)(hold * SampleRate);
            float decayFactor = MathF.Exp(-1f / (partialDecay * SampleRate));
            // A rotating phasor is far cheaper than a sine call per sample and stays exact enough here.
            double step = 2.0 * Math.PI * f / SampleRate;
            double c = Math.Cos(step);
            double s = Math.Sin(step);
            double x = 1.0;
            double y = 0.0;
            float env = 0f;
            for (int i = 0; i < count; i++)
            {
                if (i < attackEnd)
                {
                    env = i / (float)attackEnd;
                }
                else if (i < holdEnd)
                {
                    env = 1f;
                }
                else
                {
                    env *= decayFactor;
                    if (env < 1e-5f)
                    {
                        break;
                    }
                }

                int index = first + i;
                if (index >= buffer.Length)
                {
                    if (!Wrap)
                    {
                        break;
                    }

                    index %= buffer.Length;
                }

                buffer[index] += level * env * (float)y;
                double nx = (x * c) - (y * s);
                y = (x * s) + (y * c);
                x = nx;
            }
        }
    }

    /// <summary>A sine that glides from <paramref name="from"/> to <paramref name="to"/> Hz: thumps and kicks.</summary>
    public void Sweep(float start, float from, float to, float amp, float sweepTime, float decay)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(decay * 7f * SampleRate);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float f = to + ((from - to) * MathF.Exp(-t / sweepTime));
            phase += 2.0 * Math.PI * f / SampleRate;
            float env = MathF.Min(1f, t / 0.002f) * MathF.Exp(-t / decay);
            Add(first + i, amp * env * (float)Math.Sin(phase));
        }
    }

    /// <summary>
    /// A burst of noise through a two-pole low-pass at <paramref name="lowHz"/>, optionally with the
    /// part below <paramref name="highHz"/> removed (a band for clicks, taps and hats).
    /// </summary>
    public void Noise(float start, float amp, float attack, float decay, float lowHz, float highHz)
    {
        int first = (int)(start * SampleRate);
        int count = (int)((attack + (decay * 7f)) * SampleRate);
        float low = OnePoleCoefficient(lowHz);
        float high = highHz > 0f ? OnePoleCoefficient(highHz) : 0f;
        float lowState = 0f;
        float lowState2 = 0f;
        float highState = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            // Two low-pass stages: one alone leaves a hiss that makes soft sounds harsh.
            lowState += low * (NextNoise() - lowState);
            lowState2 += low * (lowState - lowState2);
            float value = lowState2;
            if (highHz > 0f)
            {
                highState += high * (value - highState);
                value -= highState;
            }

            Add(first + i, amp * Envelope(t, attack, 0f, decay) * value);
        }
    }

    /// <summary>Sum of harmonics of <paramref name="freq"/> with 1/k amplitudes, over the whole buffer.</summary>
    public void Hum(float freq, float amp, int harmonics, float modulationHz, float modulationDepth)
    {
        for (int k = 1; k <= harmonics; k++)
        {
            double step = 2.0 * Math.PI * freq * k / SampleRate;
            float level = amp / k;
            for (int i = 0; i < Buffer.Length; i++)
            {
                float mod = 1f - (modulationDepth * 0.5f * (1f + MathF.Sin(2f * MathF.PI * modulationHz * i / SampleRate)));
                Buffer[i] += level * mod * (float)Math.Sin(step * i);
            }
        }
    }

    /// <summary>Noise through a low-pass over the whole buffer; the filter runs round twice so the loop joins.</summary>
    public void NoiseBed(float amp, float lowHz)
    {
        var noise = new float[Buffer.Length];
        for (int i = 0; i < noise.Length; i++)
        {
            noise[i] = NextNoise();
        }

        float coefficient = OnePoleCoefficient(lowHz);
        float state = 0f;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < noise.Length; i++)
            {
                state += coefficient * (noise[i] - state);
                if (pass == 1)
                {
                    Buffer[i] += amp * state;
                }
            }
        }
    }

    /// <summary>Short fades at both ends of a one-shot so it starts and stops without a click.</summary>
    public void FadeEnds(float fadeIn, float fadeOut)
    {
        int inCount = Math.Min(Buffer.Length, (int)(fadeIn * SampleRate));
        for (int i = 0; i < inCount; i++)
        {
            Buffer[i] *= i / (float)inCount;
        }

        int outCount = Math.Min(Buffer.Length, (int)(fadeOut * SampleRate));
        for (int i = 0; i < outCount; i++)
        {
            Buffer[Buffer.Length - 1 - i] *= i / (float)outCount;
        }
    }

    /// <summary>Scales the buffer so its peak sits at <paramref name="peakDb"/> dBFS.</summary>
    public void Normalise(float peakDb)
    {
        float peak = 0f;
        for (int i = 0; i < Buffer.Length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(Buffer[i]));
        }

        if (peak <= 0f)
        {
            return;
        }

        float scale = MathF.Pow(10f, peakDb / 20f) / peak;
        for (int i = 0; i < Buffer.Length; i++)
        {
            Buffer[i] *= scale;
        }
    }

    public static float NoteHz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    private static float Envelope(float t, float attack, float hold, float decay)
    {
        if (t < attack)
        {
            return t / attack;
        }

        t -= attack;
        return t < hold ? 1f : MathF.Exp(-(t - hold) / decay);
    }

    private static float OnePoleCoefficient(float cutoffHz) => 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / SampleRate);

    private void Add(int index, float value)
    {
        if (index >= Buffer.Length)
        {
            if (!Wrap)
            {
                return;
            }

            index %= Buffer.Length;
        }

        Buffer[index] += value;
    }

    private float NextNoise()
    {
        // xorshift32: deterministic and independent of the game's random source.
        _noiseState ^= _noiseState << 13;
        _noiseState ^= _noiseState >> 17;
        _noiseState ^= _noiseState << 5;
        return (_noiseState / (float)uint.MaxValue * 2f) - 1f;
    }
}
