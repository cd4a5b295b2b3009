/*
 * Writes each line it receives to standard error, prefixed with level.
 */
namespace Brickfield.Engine.Logging;

public sealed class StderrLogSink : ILogSink
{
    public void Write(LogLevel level, string message) => Console.Error.WriteLine($"[{level}] {message}");
}
