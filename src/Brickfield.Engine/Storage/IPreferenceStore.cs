namespace Brickfield.Engine.Storage;

/// <summary>
/// Integers, floats and strings by key. Each key holds one value of one kind; reading a key
/// as another kind gives the fallback, as for a missing key. Every change is kept at once.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int fallback = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float fallback = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string fallback = "");

    void SetString(string key, string value);

    bool Has(string key);

    void Delete(string key);

    void DeleteAll();
}
