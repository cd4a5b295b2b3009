/*
 * Turns values into JSON text and back, and converts the expected serializer failures into a
 * logged error with a null or false result. Both directions share one options object, so text is
 * read under the rules it was written with. The id serves only the log messages.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Brickfield.Engine.Logging;

namespace Brickfield.Engine.Storage;

/// <summary>The one JSON form of saved objects, shared by every object store so they behave alike.</summary>
internal static class ObjectJson
{
    /// <summary>
    /// Named literals let NaN and the infinities be written as strings; by default the serializer
    /// throws on them.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        // Game records are plain classes with public fields; vectors and quaternions too.
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>
    /// A null result means failure, not a null value: that serialises to the text "null", which
    /// TryDeserialize later refuses.
    /// </summary>
    public static string? Serialize<T>(string id, T value)
    {
        try
        {
            return JsonSerializer.Serialize(value, Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"Object store: \"{id}\" ({typeof(T).Name}) cannot be saved: {e.Message}");
            return null;
        }
    }

    public static bool TryDeserialize<T>(string id, string json, out T value)
    {
        try
        {
            T? read = JsonSerializer.Deserialize<T>(json, Options);
            if (read is not null)
            {
                value = read;
                return true;
            }

            Log.Error($"Object store: \"{id}\" holds null, read as {typeof(T).Name}: using the default");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"Object store: \"{id}\" cannot be read as {typeof(T).Name}, using the default: {e.Message}");
        }

        value = default!;
        return false;
    }
}
