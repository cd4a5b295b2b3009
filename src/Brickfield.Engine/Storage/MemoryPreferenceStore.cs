namespace Brickfield.Engine.Storage;

/// <summary>Preferences that live as long as the process: tests, and play when nothing can be saved.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly PreferenceTable _table = new();

    public int GetInt(string key, int fallback = 0) => _table.GetInt(key, fallback);

    public void SetInt(string key, int value) => _table.Set(key, PreferenceValue.OfInt(value));

    public float GetFloat(string key, float fallback = 0f) => _table.GetFloat(key, fallback);

    public void SetFloat(string key, float value) => _table.Set(key, PreferenceValue.OfFloat(value));

    public string GetString(string key, string fallback = "") => _table.GetString(key, fallback);

    public void SetString(string key, string value) => _table.Set(key, PreferenceValue.OfString(value));

    public bool Has(string key) => _table.Has(key);

    public void Delete(string key) => _table.Delete(key);

    public void DeleteAll() => _table.Clear();

    /// <summary>A value read from a store file, kept as it was stored.</summary>
    internal void Set(string key, PreferenceValue value) => _table.Set(key, value);
}
