namespace Brickfield.Engine.Logging;

/// <summary>Process-wide log. Sinks receive every line at or above <see cref="MinimumLevel"/>.</summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new() { new StderrLogSink() };

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void AddSink(ILogSink sink) => Sinks.Add(sink);

    public static void RemoveSink(ILogSink sink) => Sinks.Remove(sink);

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

        for (int i = 0; i < Sinks.Count; i++)
        {
            Sinks[i].Write(level, message);
        }
    }
}
