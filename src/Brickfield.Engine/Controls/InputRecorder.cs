using Brickfield.Engine.Logging;

namespace Brickfield.Engine.Controls;

/// <summary>
/// Writes each frame's input to a recording file as the frame starts, so a run that is stopped (or
/// dies) still leaves every frame it ran. Never throws: a file that cannot be written is reported once.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly string _path;
    private StreamWriter? _writer;

    public InputRecorder(string path, int seed, int width, int height)
    {
        _path = path;
        try
        {
            _writer = new StreamWriter(path);
            _writer.WriteLine(new InputRecording(seed, width, height).Header);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Input recording {path} cannot be written ({e.Message}); nothing is recorded");
            _writer = null;
        }
    }

    /// <summary>Frames written so far.</summary>
    public int Count { get; private set; }

    /// <summary>Records the input in <paramref name="state"/> for the frame about to run.</summary>
    public void Record(InputState state, double frameTime)
    {
        if (_writer == null)
        {
            return;
        }

        try
        {
            _writer.WriteLine(InputFrame.Capture(state, frameTime).ToLine());
            Count++;
        }
        catch (IOException e)
        {
            Log.Error($"Input recording {_path} cannot be written ({e.Message}); recording stopped after {Count} frames");
            Dispose();
        }
    }

    public void Dispose()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
            // The disk is full or gone; the frames written so far stay.
        }

        _writer = null;
    }
}
