/*
 * Renders short made-up clips through the software mixer and compares the output samples, without
 * an engine host. Clips and mixer share one rate, so at pitch 1 output sample i is clip sample i
 * and the expected values can be read by index. StartVoice hands back a handle for later changes,
 * and the tests call Render to move the voices forward.
 */
using Brickfield.Engine.Audio;

namespace Brickfield.Engine.Tests.Audio;

public class SoftwareMixerTests
{
    private const int Rate = 1000;

    [Fact]
    public void LoopingVoiceRepeatsTheClipSampleForSample()
    {
        var mixer = new SoftwareMixer(Rate);
        AudioClip clip = Ramp(100, loopable: true);
        mixer.StartVoice(clip, 1f, 1f, loop: true, 0f);

        var output = new float[250];
        // The split at 130 falls inside the second pass, so the position has to survive both the
        // wrap at 100 and the gap between two Render calls.
        mixer.Render(output.AsSpan(0, 130));
        mixer.Render(output.AsSpan(130));

        for (int i = 0; i < output.Length; i++)
        {
            Assert.Equal(clip.Samples[i % 100], output[i], 5);
        }
    }

    [Fact]
    public void OneShotEndsAfterItsLengthAndFreesItsSlot()
    {
        var mixer = new SoftwareMixer(Rate);
        mixer.StartVoice(Constant(100, 0.5f), 1f, 1f, loop: false, 0f);

        var output = new float[150];
        mixer.Render(output);

        Assert.Equal(0.5f, output[50], 5);
        Assert.Equal(0f, output[120]);
        Assert.Equal(0, mixer.ActiveVoiceCount);
    }

    [Fact]
    public void PitchTwoPlaysAnOctaveUpInHalfTheTime()
    {
        var mixer = new SoftwareMixer(Rate);
        AudioClip clip = Ramp(100, loopable: false);
        mixer.StartVoice(clip, 1f, 2f, loop: false, 0f);

        var output = new float[100];
        mixer.Render(output);

        // At rate 2 output i reads clip sample 2i, so 49 reads 98. The 100 samples are used up
        // after 50 outputs, which leaves 60 silent.
        Assert.Equal(clip.Samples[20], output[10], 5);
        Assert.Equal(clip.Samples[98], output[49], 5);
        Assert.Equal(0f, output[60]);
    }

    [Fact]
    public void GainChangesAndStopsRampInsteadOfClicking()
    {
        var mixer = new SoftwareMixer(Rate);
        int handle = mixer.StartVoice(Constant(5000, 1f), 1f, 1f, loop: false, 0f);
        var output = new float[600];

        mixer.UpdateVoice(handle, 0f, 1f, paused: false);
        mixer.Render(output);

        float largestStep = 0f;
        for (int i = 1; i < output.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(output[i] - output[i - 1]));
        }

        // An abrupt change would show as a step of 1. With steps below 0.01, a fall from 1 to 0
        // takes more than 100 samples.
        Assert.True(largestStep < 0.01f, $"step {largestStep}");
        Assert.Equal(0f, output[^1]);

        // The two renders use 1200 of the clip's 5000 samples, so the voice ends through the stop
        // and not for lack of samples.
        mixer.StopVoice(handle);
        mixer.Render(output);
        Assert.Equal(0, mixer.ActiveVoiceCount);
    }

    [Fact]
    public void StaleHandleDoesNotTouchTheVoiceThatReusedItsSlot()
    {
        var mixer = new SoftwareMixer(Rate);
        int first = mixer.StartVoice(Constant(10, 1f), 1f, 1f, loop: false, 0f);
        // Twenty samples outlast the ten-sample clip, which frees its slot for the next start.
        mixer.Render(new float[20]);
        int second = mixer.StartVoice(Constant(1000, 0.25f), 1f, 1f, loop: false, 0f);

        mixer.StopVoice(first);
        mixer.UpdateVoice(first, 0f, 1f, paused: true);
        var output = new float[10];
        mixer.Render(output);

        Assert.NotEqual(first, second);
        // Had the old handle reached the new voice, it would be paused or fading instead of steady
        // at 0.25.
        Assert.Equal(0.25f, output[9], 5);
    }

    [Fact]
    public void LoudMixIsClampedToFullScale()
    {
        var mixer = new SoftwareMixer(Rate);
        for (int i = 0; i < 4; i++)
        {
            mixer.StartVoice(Constant(100, 0.5f), 1f, 1f, loop: false, 0f);
        }

        var output = new float[10];
        mixer.Render(output);

        // Four voices at 0.5 add up to 2, which has to come out as 1.
        Assert.Equal(1f, output[5]);
    }

    private static AudioClip Constant(int count, float value)
    {
        var samples = new float[count];
        Array.Fill(samples, value);
        return new AudioClip("constant", samples, Rate);
    }

    private static AudioClip Ramp(int count, bool loopable)
    {
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            // For 100 samples this runs from -0.5 to 0.49 with no value used twice, so a read from
            // the wrong index shows up.
            samples[i] = (i / (float)count) - 0.5f;
        }

        return new AudioClip("ramp", samples, Rate, loopable);
    }
}
