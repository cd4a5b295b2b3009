using Brickfield.Engine.Logging;
using Brickfield.Game.Core;

namespace Brickfield.Game.Platform;

/// <summary>
/// The localisation service of the desktop game: text tables read by name through the resource reader
/// it is given, texts looked up by key in the current language, then in English, then the key itself.
/// </summary>
public sealed class ResourceLocalization : ILocalization
{
    private readonly Func<string, string?> _readResource;
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private LocalizationTable _table = new();
    private LanguagesEnum _language = LanguagesEnum.en;
    // Read every frame by every localised text: naming the enum each time would box it.
    private string _languageName = nameof(LanguagesEnum.en);

    /// <param name="readResource">The text of a named resource, or null when there is none.</param>
    public ResourceLocalization(Func<string, string?> readResource)
    {
        _readResource = readResource;
    }

    public LocalizationTable Table => _table;

    public LanguagesEnum CurrentLanguage => _language;

    public string Language
    {
        get => _languageName;
        set
        {
            if (Enum.TryParse(value, ignoreCase: true, out LanguagesEnum language) && Enum.IsDefined(language) && !char.IsDigit(value[0]))
            {
                _language = language;
            }
            else
            {
                Log.Warning($"Language '{Log.Value(value)}' has no texts in the game; using English.");
                _language = LanguagesEnum.en;
            }

            _languageName = _language.ToString();
        }
    }

    public void Load(string resourceName)
    {
        string? source = _readResource(resourceName);
        if (source == null)
        {
            Log.Error($"Localisation '{resourceName}' was not found; texts show their keys.");
            return;
        }

        _table = LocalizationTable.Parse(source, resourceName);
        Log.Info($"Localisation '{resourceName}': {_table.Count} texts");
    }

    public string GetText(string key)
    {
        if (_table.TryGet(key, _language, out string text))
        {
            return text;
        }

        if (_reportedMissing.Add(key))
        {
            Log.Warning($"No text for key '{key}'; the key is shown.");
        }

        return key;
    }
}
