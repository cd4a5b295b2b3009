/*
 * Checks the synthesized sound set by measuring its samples rather than by playing it. One static
 * kit serves the whole class, and a second is created just to compare two syntheses. Loudness
 * limits go through PeakDb, which finds the highest sample, and the check for silence at loop ends
 * goes through Rms, which averages energy over a stretch.
 */
using Brickfield.Content.Audio;
using Brickfield.Engine.Audio;

namespace Brickfield.Game.Tests.Audio;

public class SoundKitTests
{
    private static readonly SoundKit Kit = SoundKit.Create();

    [Fact]
    public void EveryClipIsShortSoftAndNeverClips()
    {
        foreach (AudioClip clip in Kit.AllClips())
        {
            float peakDb = PeakDb(clip);
            Assert.True(peakDb <= -1f, $"{clip.Name} peaks at {peakDb:F2} dBFS");
            // In linear terms the peak must lie between about 0.032 and 0.891. A clip of pure
            // zeros gives minus infinity and fails here.
            Assert.True(peakDb > -30f, $"{clip.Name} is nearly silent ({peakDb:F2} dBFS)");
            float limit = clip.Loopable ? 12f : 1.5f;
            Assert.True(clip.Length > 0.02f && clip.Length <= limit, $"{clip.Name} lasts {clip.Length:F3} s");
        }
    }

    [Fact]
    public void MusicSitsWellUnderTheEffects()
    {
        float loudestMusic = float.MinValue;
        foreach (AudioClip theme in Kit.MainThemes)
        {
            loudestMusic = MathF.Max(loudestMusic, PeakDb(theme));
        }

        // The count also guards the next two checks: with no themes loudestMusic would stay at
        // float.MinValue and both would pass without measuring anything.
        Assert.Equal(2, Kit.MainThemes.Count);
        // 8 dB lower means a peak of at most about 0.4 times that of the effect.
        Assert.True(loudestMusic <= PeakDb(Kit.PurchaseChime) - 8f);
        Assert.True(loudestMusic <= PeakDb(Kit.Hammer) - 8f);
    }

    [Fact]
    public void LoopsJoinWithoutAJumpOrAGap()
    {
        AudioClip[] loops = { Kit.Drill, Kit.MainThemes[0], Kit.MainThemes[1] };
        foreach (AudioClip loop in loops)
        {
            Assert.True(loop.Loopable, loop.Name);
            ReadOnlySpan<float> s = loop.Samples;
            float largestInnerStep = 0f;
            for (int i = 1; i < s.Length; i++)
            {
                largestInnerStep = MathF.Max(largestInnerStep, MathF.Abs(s[i] - s[i - 1]));
            }

            // On repeat, the last sample is followed by the first, so this difference is the jump
            // heard at the join. Comparing it with the clip's own largest step scales the limit to
            // the material: a largest step of 0.1 allows a seam of 0.05.
            float seam = MathF.Abs(s[0] - s[^1]);
            Assert.True(seam <= largestInnerStep * 0.5f, $"{loop.Name}: seam step {seam:F5}, largest inner step {largestInnerStep:F5}");

            // No dropout either side of the join: the last and first 50 ms both carry sound.
            int window = loop.SampleRate / 20;
            Assert.True(Rms(s[^window..]) > 0.002f, $"{loop.Name} fades out before the join");
            Assert.True(Rms(s[..window]) > 0.002f, $"{loop.Name} fades in after the join");
        }
    }

    [Fact]
    public void MixerExposesTheTwoChannelVolumes()
    {
        Assert.Same(Kit.MusicGroup, Kit.Mixer.FindGroup("Music"));
        Assert.Same(Kit.SfxGroup, Kit.Mixer.FindGroup("Sfx"));
        Assert.True(Kit.Mixer.SetFloat("MusicVolume", 0f));
        Assert.True(Kit.Mixer.SetFloat("SfxVolume", 0f));
    }

    [Fact]
    public void SynthesisIsDeterministic()
    {
        SoundKit again = SoundKit.Create();

        // The samples must match exactly, with no tolerance, so any unseeded randomness in the
        // synthesis would fail here.
        Assert.True(again.StoneTap.Samples.SequenceEqual(Kit.StoneTap.Samples));
        Assert.True(again.MainThemes[1].Samples.SequenceEqual(Kit.MainThemes[1].Samples));
    }

    private static float PeakDb(AudioClip clip)
    {
        float peak = 0f;
        foreach (float v in clip.Samples)
        {
            peak = MathF.Max(peak, MathF.Abs(v));
        }

        return 20f * MathF.Log10(peak);
    }

    private static float Rms(ReadOnlySpan<float> samples)
    {
        // Summed in double so that adding many small squares does not lose precision.
        double sum = 0;
        foreach (float v in samples)
        {
            sum += v * v;
        }

        return (float)Math.Sqrt(sum / samples.Length);
    }
}
