using System.Globalization;
using System.Text;

namespace Brickfield.Engine.Logging;

/// <summary>
/// Appends log lines with a UTC timestamp and level to a file, flushed per line.
/// Never throws: a file that cannot be opened or written turns the sink off with one
/// line on stderr (not through <see cref="Log"/>, which would call back into us).
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "brickfield.log";

    // A long-lived install keeps its log readable: past this size the old log is kept once as ".1".
    private const long RollOverBytes = 4 * 1024 * 1024;

    private readonly object _lock = new();
    private StreamWriter? _writer;

    public FileLogSink(string path)
    {
        Path = path;
        try
        {
            RollOverIfLarge(path);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"[Error] log file {path} cannot be opened, logging to stderr only: {e.Message}");
        }
    }

    public string Path { get; }

    /// <summary>True while lines reach the file.</summary>
    public bool IsOpen => _writer != null;

    /// <summary>The sink for <see cref="FileName"/> inside <paramref name="dataDirectory"/>.</summary>
    public static FileLogSink InDirectory(string dataDirectory) => new(System.IO.Path.Combine(dataDirectory, FileName));

    public void Write(LogLevel level, string message)
    {
        lock (_lock)
        {
            if (_writer == null)
            {
                return;
            }

            try
            {
                _writer.Write(DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
                _writer.Write(" [");
                _writer.Write(LevelName(level));
                _writer.Write("] ");
                _writer.WriteLine(message);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[Error] log file {Path} cannot be written, logging to stderr only: {e.Message}");
                CloseWriter();
            }
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            CloseWriter();
        }
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "Debug",
        LogLevel.Info => "Info",
        LogLevel.Warning => "Warning",
        LogLevel.Error => "Error",
        _ => "Level" + ((int)level).ToString(CultureInfo.InvariantCulture),
    };

    private static void RollOverIfLarge(string path)
    {
        var info = new FileInfo(path);
        if (info.Exists && info.Length > RollOverBytes)
        {
            File.Move(path, path + ".1", overwrite: true);
        }
    }

    private void CloseWriter()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
            // The file is gone or the disk is full; nothing more to flush.
        }

        _writer = null;
    }
}
