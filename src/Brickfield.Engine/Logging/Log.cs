namespace Brickfield.Engine.Logging;

/// <summary>Process-wide log. Sinks receive every line at or above <see cref="MinimumLevel"/>.</summary>
public static class Log
{
    // Copied on change: writing walks a fixed array, so a sink added or removed meanwhile
    // (another test thread, a sink that detaches itself) never disturbs it.
    private static ILogSink[] _sinks = { new StderrLogSink() };
    private static readonly object SinksLock = new();

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void AddSink(ILogSink sink)
    {
        lock (SinksLock)
        {
            var grown = new ILogSink[_sinks.Length + 1];
            Array.Copy(_sinks, grown, _sinks.Length);
            grown[_sinks.Length] = sink;
            _sinks = grown;
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (SinksLock)
        {
            int index = Array.IndexOf(_sinks, sink);
            if (index < 0)
            {
                return;
            }

            var shrunk = new ILogSink[_sinks.Length - 1];
            Array.Copy(_sinks, 0, shrunk, 0, index);
            Array.Copy(_sinks, index + 1, shrunk, index, _sinks.Length - index - 1);
            _sinks = shrunk;
        }
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        ILogSink[] sinks = _sinks;
        for (int i = 0; i < sinks.Length; i++)
        {
            sinks[i].Write(level, message);
        }
    }
}
