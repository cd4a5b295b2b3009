/*
 * Checks an AudioClip whose samples come from a task: its length is known at once, reading waits
 * for the task, and a failed task gives silence and a logged error.
 */
using Brickfield.Engine.Audio;
using Brickfield.Tests.Shared;

namespace Brickfield.Engine.Tests.Audio;

/// <summary>A clip whose samples are made on another thread: known length at once, samples on first read.</summary>
public class AudioClipTests
{
    [Fact]
    public async Task ItsLengthIsKnownBeforeTheSamplesAreMadeAndTheFirstReadWaitsForThem()
    {
        var rendering = new TaskCompletionSource<float[]>();
        var clip = new AudioClip("Loop", 4, rendering.Task, 2, loopable: true);

        // 4 samples at a rate of 2 per second last 2 s, known while the task is still unfinished.
        Assert.Equal(2f, clip.Length);
        Assert.Equal(4, clip.SampleCount);

        Task<float[]> reader = Task.Run(() => clip.Samples.ToArray());
        // The 50 ms delay has to win: a reader finishing first would mean Samples returned before
        // the result was set.
        Assert.NotSame(reader, await Task.WhenAny(reader, Task.Delay(50)));
        rendering.SetResult(new[] { 0.1f, 0.2f, 0.3f, 0.4f });

        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.4f }, await reader);
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.4f }, clip.Samples.ToArray());
    }

    public static TheoryData<string, Func<Task<float[]>>> FailedRenders => new()
    {
        { "a synthesis that throws", () => Task.FromException<float[]>(new InvalidOperationException("no notes")) },
        { "samples of another length", () => Task.FromResult(new[] { 0.5f }) },
    };

    [Theory]
    [MemberData(nameof(FailedRenders))]
    public void AClipThatCouldNotBeMadePlaysAsSilenceOfItsLength(string what, Func<Task<float[]>> render)
    {
        using var log = new LogCapture();
        var clip = new AudioClip("Theme", 3, render(), 44100);

        // Three zeros match the declared count of 3, even where the task delivered a single
        // sample.
        Assert.True(clip.Samples.ToArray() is [0f, 0f, 0f], what);
        Assert.Contains(log.Errors, e => e.Contains("'Theme'", StringComparison.Ordinal));
    }
}
