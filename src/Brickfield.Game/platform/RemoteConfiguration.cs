/*
 * Collects remote values as strings in one dictionary, whatever their JSON type was. Load is the
 * usual entry: it reads the file through LoadFile, then lets ApplyArguments overwrite entries from
 * the command line. Both can also be called on an existing instance, where the later write to a
 * key wins. Bad input is logged and skipped, entry by entry where possible.
 */
using System.Text.Json;
using Brickfield.Engine.Logging;

namespace Brickfield.Game.Platform;

/// <summary>
/// Remote values from <c>remote-config.json</c> (a flat object of strings, numbers or booleans) and
/// <c>--remote KEY=VALUE</c> options, the options winning. A file that cannot be read is reported and ignored.
/// </summary>
public sealed class RemoteConfiguration
{
    public const string FileName = "remote-config.json";

    /// <summary>A configuration is a handful of short values; a bigger file is a mistake and is not read.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>
    /// Keys are compared ordinally, so "Speed" and "speed" are two entries.
    /// </summary>
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Values => _values;

    public void Set(string key, string value) => _values[key] = value;

    public bool TryGet(string key, out string value) => _values.TryGetValue(key, out value!);

    public static RemoteConfiguration Load(string? dataDirectory, IReadOnlyList<string> args)
    {
        var config = new RemoteConfiguration();
        if (dataDirectory is not null)
        {
            config.LoadFile(Path.Combine(dataDirectory, FileName));
        }

        // Must follow the file, because the options win only by overwriting what it stored.
        config.ApplyArguments(args);
        return config;
    }

    public void LoadFile(string path)
    {
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            // The size is checked before reading, so an oversized file is never pulled into
            // memory.
            long size = new FileInfo(path).Length;
            if (size > MaxFileBytes)
            {
                Log.Error($"Remote configuration '{path}' is {size} bytes, more than {MaxFileBytes}; ignored.");
                return;
            }

            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
            // EnumerateObject throws InvalidOperationException on any other kind, which the catch
            // below does not cover.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Remote configuration '{path}' is not a JSON object; ignored.");
                return;
            }

            foreach (JsonProperty property in doc.RootElement.EnumerateObject())
            {
                // A number keeps its spelling from the file, so 1.50 stays "1.50" and no culture
                // formatting applies. Null, arrays and nested objects give null and are skipped.
                string? text = property.Value.ValueKind switch
                {
                    JsonValueKind.String => property.Value.GetString(),
                    JsonValueKind.Number => property.Value.GetRawText(),
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    _ => null,
                };
                if (text is null)
                {
                    Log.Warning($"Remote configuration key '{Log.Value(property.Name)}' is not a plain value; ignored.");
                    continue;
                }

                _values[property.Name] = text;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // The whole document is parsed before the first value is stored, so malformed JSON
            // leaves earlier values untouched.
            Log.Error($"Remote configuration '{path}' could not be read ({e.Message}); ignored.");
        }
    }

    public void ApplyArguments(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] != "--remote")
            {
                continue;
            }

            if (i + 1 >= args.Count)
            {
                Log.Error("--remote needs KEY=VALUE; ignored.");
                break;
            }

            // Stepping i here consumes the value, so it is not examined as an option itself.
            string pair = args[++i];
            int eq = pair.IndexOf('=', StringComparison.Ordinal);
            // -1 means no equals sign and 0 an empty key. Only the first sign splits: "a=b=c"
            // stores "b=c" under "a", and "a=" stores an empty value.
            if (eq <= 0)
            {
                Log.Error($"--remote '{Log.Value(pair)}' is not KEY=VALUE; ignored.");
                continue;
            }

            _values[pair[..eq]] = pair[(eq + 1)..];
        }
    }
}
