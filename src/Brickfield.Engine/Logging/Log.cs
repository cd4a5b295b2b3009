namespace Brickfield.Engine.Logging;

/// <summary>
/// Process-wide log. Sinks receive every line at or above <see cref="MinimumLevel"/>, always as one
/// line: control characters are escaped and an overlong message is cut, so outside input can neither
/// split a line nor grow the log without bound.
/// </summary>
public static class Log
{
    /// <summary>Characters of one outside value kept by <see cref="Value"/>.</summary>
    public const int ValueLimit = 200;

    /// <summary>Characters of one whole message kept (room for a stack trace).</summary>
    public const int MessageLimit = 8000;

    private const string Ellipsis = "…";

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

        message = OneLine(message, MessageLimit);
        ILogSink[] sinks = _sinks;
        for (int i = 0; i < sinks.Length; i++)
        {
            sinks[i].Write(level, message);
        }
    }

    /// <summary>
    /// An outside value (a file's content, an option, a remote value) ready to go inside a message:
    /// at most <see cref="ValueLimit"/> characters, with an ellipsis when cut, control characters escaped.
    /// </summary>
    public static string Value(string? value) => OneLine(value ?? "", ValueLimit);

    /// <summary><paramref name="text"/> with control characters escaped, cut to <paramref name="limit"/> characters.</summary>
    internal static string OneLine(string text, int limit)
    {
        int end = Math.Min(text.Length, limit);
        int i = 0;
        while (i < end && !char.IsControl(text[i]))
        {
            i++;
        }

        if (i == text.Length)
        {
            // The usual case: nothing to change, nothing allocated.
            return text;
        }

        var builder = new System.Text.StringBuilder(end + 16);
        builder.Append(text, 0, i);
        for (; i < end; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '\n':
                    builder.Append("\\n");
                    break;
                case '\r':
                    builder.Append("\\r");
                    break;
                case '\t':
                    builder.Append("\\t");
                    break;
                default:
                    if (char.IsControl(c))
                    {
                        builder.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        builder.Append(c);
                    }

                    break;
            }
        }

        if (text.Length > limit)
        {
            builder.Append(Ellipsis);
        }

        return builder.ToString();
    }
}
