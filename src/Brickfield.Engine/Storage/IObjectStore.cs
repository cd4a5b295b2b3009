namespace Brickfield.Engine.Storage;

/// <summary>
/// Values serialised to JSON by identifier (public properties and fields; dictionaries keep
/// insertion order). A record that is missing or no longer reads as the asked type gives the fallback.
/// </summary>
public interface IObjectStore
{
    void Save<T>(string id, T value);

    /// <summary>The stored value, or <paramref name="fallback"/> when missing or unreadable as <typeparamref name="T"/>.</summary>
    T Load<T>(string id, T fallback);

    bool TryLoad<T>(string id, out T value);

    bool Has(string id);

    void Delete(string id);

    void Clear();
}
