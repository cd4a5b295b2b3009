using System.Diagnostics;
using System.Runtime.InteropServices;
using Brickfield.Engine.Logging;

namespace Brickfield.Engine.Raylib;

/// <summary>
/// Where a measured frame's time goes. GL queues work and runs it wherever the driver decides to wait, so
/// a sampled frame waits for the GL to finish at every border: its phases then hold their own GL work.
/// </summary>
internal sealed class FramePhases
{
    public const int Update = 0;
    public const int Submit = 1;
    public const int Scene = 2;
    public const int Interface = 3;
    public const int Present = 4;
    public const int Count = 5;

    private readonly double[] _milliseconds = new double[Count];
    private long _last;
    private bool _syncing;
    private bool _noGl;

    public static string Name(int phase) => phase switch
    {
        Update => "update",
        Submit => "scene submit",
        Scene => "GL scene",
        Interface => "interface",
        _ => "present",
    };

    public double this[int phase] => _milliseconds[phase];

    /// <summary>Starts a sampled frame once the GL has finished the work queued before it.</summary>
    public void Start()
    {
        _syncing = !_noGl;
        if (_syncing)
        {
            Finish();
        }

        _last = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends <paramref name="phase"/> here.</summary>
    public void End(int phase)
    {
        if (_syncing)
        {
            Finish();
        }

        long now = Stopwatch.GetTimestamp();
        _milliseconds[phase] = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _last = now;
    }

    private void Finish()
    {
        try
        {
            glFinish();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noGl = true;
            _syncing = false;
            Log.Warning($"GL cannot be waited for here ({e.Message}); the phase split shows queueing time only.");
        }
    }

    [DllImport("libGL.so.1")]
    private static extern void glFinish();
}
