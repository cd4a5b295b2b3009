namespace Brickfield.Engine.Controls;

/// <summary>
/// Plays a recording back frame by frame: <see cref="Apply"/> writes the coming frame's devices (any
/// number of times), <see cref="TryNext"/> hands out its frame time and moves on once the frame runs.
/// </summary>
public sealed class InputReplay
{
    private readonly InputRecording _recording;
    private int _next;

    public InputReplay(InputRecording recording) => _recording = recording;

    /// <summary>Frames played so far.</summary>
    public int Played => _next;

    public bool IsFinished => _next >= _recording.Frames.Count;

    /// <summary>Writes the coming frame's input over <paramref name="state"/>; after the end, lets go of everything.</summary>
    public void Apply(InputState state)
    {
        if (IsFinished)
        {
            state.ReleaseAll();
            return;
        }

        _recording.Frames[_next].ApplyTo(state);
    }

    /// <summary>The coming frame's time; false when the recording is over.</summary>
    public bool TryNext(out double frameTime)
    {
        if (IsFinished)
        {
            frameTime = 0;
            return false;
        }

        frameTime = _recording.Frames[_next++].FrameTime;
        return true;
    }
}
