using Brickfield.Engine.Logging;

namespace Brickfield.Tests.Shared;

/// <summary>
/// Records the log lines written on the creating thread while in scope, so parallel tests
/// each see only their own lines.
/// </summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly int _threadId = Environment.CurrentManagedThreadId;
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public LogCapture()
    {
        Log.AddSink(this);
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public IEnumerable<string> Errors => _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public int Count(LogLevel level) => _lines.Count(l => l.Level == level);

    public void Write(LogLevel level, string message)
    {
        if (Environment.CurrentManagedThreadId == _threadId)
        {
            _lines.Add((level, message));
        }
    }

    public void Clear() => _lines.Clear();

    public void Dispose() => Log.RemoveSink(this);

    public override string ToString() => string.Join("\n", _lines.Select(l => $"[{l.Level}] {l.Message}"));
}
