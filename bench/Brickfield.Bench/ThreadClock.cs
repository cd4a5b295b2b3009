namespace Brickfield.Bench;

/// <summary>
/// Processor time of the calling thread (user and system), from the kernel's per-thread counters. On a machine
/// shared with other work a run's wall time swings with the load; its own thread's processor time swings far
/// less, so the two side by side tell contention from a real change.
/// </summary>
public static class ThreadClock
{
    private const double TicksPerSecond = 100; // the kernel's USER_HZ on Linux

    /// <summary>Seconds of processor time this thread has used, or NaN where the counters cannot be read.</summary>
    public static double Seconds()
    {
        try
        {
            string stat = File.ReadAllText("/proc/thread-self/stat");
            // Fields after the command name (which may hold spaces) start at its closing parenthesis.
            string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return (long.Parse(fields[11]) + long.Parse(fields[12])) / TicksPerSecond;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return double.NaN;
        }
    }
}
