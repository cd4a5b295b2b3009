/*
 * Tags a preference with its kind, which PreferenceTable checks before reading the matching slot;
 * the factories leave the other slots zero or null.
 */
namespace Brickfield.Engine.Storage;

internal readonly struct PreferenceValue
{
    private PreferenceValue(PreferenceKind kind, int intValue, float floatValue, string? text)
    {
        Kind = kind;
        IntValue = intValue;
        FloatValue = floatValue;
        Text = text;
    }

    /// <summary>
    /// A default struct reads as Int 0, just like a stored zero.
    /// </summary>
    public PreferenceKind Kind { get; }

    public int IntValue { get; }

    public float FloatValue { get; }

    /// <summary>
    /// Null for numbers; GetString answers null with its fallback.
    /// </summary>
    public string? Text { get; }

    public static PreferenceValue OfInt(int value) => new(PreferenceKind.Int, value, 0f, null);

    public static PreferenceValue OfFloat(float value) => new(PreferenceKind.Float, 0, value, null);

    public static PreferenceValue OfString(string value) => new(PreferenceKind.String, 0, 0f, value);
}
