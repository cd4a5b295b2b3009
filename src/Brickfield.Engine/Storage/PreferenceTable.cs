using Brickfield.Engine.Logging;

namespace Brickfield.Engine.Storage;

/// <summary>
/// The in-memory map behind both preference stores. Reads never allocate, so game code may
/// read preferences every frame; a key read as the wrong kind is reported once and reads as the fallback.
/// </summary>
internal sealed class PreferenceTable
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMismatches = new(StringComparer.Ordinal);

    public int GetInt(string key, int fallback) =>
        TryGet(key, PreferenceKind.Int, out PreferenceValue value) ? value.IntValue : fallback;

    public float GetFloat(string key, float fallback) =>
        TryGet(key, PreferenceKind.Float, out PreferenceValue value) ? value.FloatValue : fallback;

    public string GetString(string key, string fallback) =>
        TryGet(key, PreferenceKind.String, out PreferenceValue value) ? value.Text ?? fallback : fallback;

    public bool Has(string key) => _values.ContainsKey(key);

    public void Set(string key, PreferenceValue value)
    {
        _values[key] = value;
        _reportedMismatches.Remove(key);
    }

    public void Delete(string key) => _values.Remove(key);

    public void Clear() => _values.Clear();

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        if (!_values.TryGetValue(key, out value))
        {
            return false;
        }

        if (value.Kind == kind)
        {
            return true;
        }

        if (_reportedMismatches.Add(key))
        {
            Log.Warning($"Preference \"{key}\" holds a {value.Kind} value, read as {kind}: using the default");
        }

        return false;
    }
}
