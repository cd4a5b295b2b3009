namespace Brickfield.Engine.Storage;

/// <summary>Objects kept as JSON text in memory, so a loaded value never aliases the saved one.</summary>
public sealed class MemoryObjectStore : IObjectStore
{
    private readonly Dictionary<string, string> _records = new(StringComparer.Ordinal);

    public void Save<T>(string id, T value)
    {
        string? json = ObjectJson.Serialize(id, value);
        if (json != null)
        {
            _records[id] = json;
        }
    }

    public T Load<T>(string id, T fallback) => TryLoad(id, out T value) ? value : fallback;

    public bool TryLoad<T>(string id, out T value)
    {
        if (_records.TryGetValue(id, out string? json))
        {
            return ObjectJson.TryDeserialize(id, json, out value);
        }

        value = default!;
        return false;
    }

    public bool Has(string id) => _records.ContainsKey(id);

    public void Delete(string id) => _records.Remove(id);

    public void Clear() => _records.Clear();

    /// <summary>A record read from a store file, kept as its JSON text.</summary>
    internal void Put(string id, string json) => _records[id] = json;
}
