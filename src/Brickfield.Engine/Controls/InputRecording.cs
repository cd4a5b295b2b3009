using System.Globalization;
using Brickfield.Engine.Logging;

namespace Brickfield.Engine.Controls;

/// <summary>
/// A run's input, frame by frame, with the random seed and screen size it started with: enough to run
/// the same game again. On disk: a header line "brickfield-input 1 SEED WIDTH HEIGHT", then one
/// <see cref="InputFrame"/> line per frame.
/// </summary>
public sealed class InputRecording
{
    public const string Magic = "brickfield-input";
    public const int FormatVersion = 1;

    public InputRecording(int seed, int width, int height)
    {
        Seed = seed;
        Width = width;
        Height = height;
    }

    public int Seed { get; }

    public int Width { get; }

    public int Height { get; }

    public List<InputFrame> Frames { get; } = new();

    public string Header => string.Join(' ', Magic, FormatVersion, Seed, Width, Height);

    public void Save(string path)
    {
        using var writer = new StreamWriter(path);
        writer.WriteLine(Header);
        foreach (InputFrame frame in Frames)
        {
            writer.WriteLine(frame.ToLine());
        }
    }

    /// <summary>Reads a recording; null after one log line naming the file and the line that is wrong.</summary>
    public static InputRecording? Load(string path)
    {
        try
        {
            using var reader = new StreamReader(path);
            string[] head = (reader.ReadLine() ?? "").Split(' ');
            if (head.Length != 5 || head[0] != Magic || head[1] != FormatVersion.ToString(CultureInfo.InvariantCulture)
                || !int.TryParse(head[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)
                || !int.TryParse(head[3], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
                || !int.TryParse(head[4], NumberStyles.None, CultureInfo.InvariantCulture, out int height))
            {
                Log.Error($"Input recording {path} is not a recording of this game (line 1)");
                return null;
            }

            var recording = new InputRecording(seed, width, height);
            int number = 1;
            for (string? line = reader.ReadLine(); line != null; line = reader.ReadLine())
            {
                number++;
                if (!InputFrame.TryParse(line, out InputFrame frame))
                {
                    Log.Error($"Input recording {path} line {number} is not a frame: '{Log.Value(line)}'");
                    return null;
                }

                recording.Frames.Add(frame);
            }

            return recording;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Input recording {path} cannot be read ({e.Message})");
            return null;
        }
    }
}
