namespace Brickfield.Game.Platform;

/// <summary>The localisation facility: texts by key in the current language.</summary>
public interface ILocalization
{
    /// <summary>The language name in use, e.g. "en".</summary>
    string Language { get; set; }

    /// <summary>The text for <paramref name="key"/>, or the key itself when there is none.</summary>
    string GetText(string key);

    /// <summary>Loads the text table of that name; a facility without tables keeps reading keys as themselves.</summary>
    void Load(string resourceName)
    {
    }
}
