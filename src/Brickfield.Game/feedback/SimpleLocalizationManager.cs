using System.Globalization;
using Brickfield.Engine.Logging;
using Brickfield.Game.Core;
using Brickfield.Game.Platform;

namespace Brickfield.Game.Feedback;

/// <summary>Loads the game's texts and chooses their language from the device language (or --lang) at start.</summary>
public sealed class SimpleLocalizationManager : Component
{
    public const string ResourceName = "Localization";

    private LanguagesEnum _currentLanguage;

    /// <summary>A language asked for on the command line; it wins over the device language.</summary>
    public static string? LanguageOverride
    {
        get => World.State<Override>().Language;
        set => World.State<Override>().Language = value;
    }

    public LanguagesEnum CurrentLanguage => _currentLanguage;

    /// <summary>The game's language for a device language; anything the game has no texts for is English.</summary>
    public static LanguagesEnum FromDeviceLanguage(CultureInfo culture)
    {
        // Walk up to the neutral culture: "de-AT" and "de" are both German.
        while (!culture.IsNeutralCulture && culture.Parent != CultureInfo.InvariantCulture)
        {
            culture = culture.Parent;
        }

        return culture.TwoLetterISOLanguageName switch
        {
            "ru" => LanguagesEnum.ru,
            "de" => LanguagesEnum.de,
            "fr" => LanguagesEnum.fr,
            "es" => LanguagesEnum.es,
            "pt" => LanguagesEnum.pt,
            "ja" => LanguagesEnum.jp,
            "ko" => LanguagesEnum.kr,
            "zh" => LanguagesEnum.zh,
            _ => LanguagesEnum.en,
        };
    }

    /// <summary>
    /// A language asked for by name: the game's own names ("de", "jp") or a culture name ("ja-JP").
    /// Anything else, or a language the game has no texts for, is English with a warning.
    /// </summary>
    public static LanguagesEnum ParseLanguage(string requested)
    {
        string name = requested.Trim();
        if (name.Length > 0 && !char.IsDigit(name[0]) && Enum.TryParse(name, ignoreCase: true, out LanguagesEnum own) && Enum.IsDefined(own))
        {
            return own;
        }

        try
        {
            if (name.Length > 0)
            {
                CultureInfo culture = CultureInfo.GetCultureInfo(name, predefinedOnly: true);
                LanguagesEnum mapped = FromDeviceLanguage(culture);
                if (mapped != LanguagesEnum.en || culture.TwoLetterISOLanguageName == "en")
                {
                    return mapped;
                }
            }
        }
        catch (CultureNotFoundException)
        {
        }

        Log.Warning($"Unknown language '{Log.Value(requested)}'; using English.");
        return LanguagesEnum.en;
    }

    protected override void Awake()
    {
        ILocalization localization = PlatformServices.Localization;
        localization.Load(ResourceName);
        _currentLanguage = LanguageOverride is string requested
            ? ParseLanguage(requested)
            : FromDeviceLanguage(CultureInfo.CurrentUICulture);
        localization.Language = _currentLanguage.ToString();
    }

    private sealed class Override
    {
        public string? Language;
    }
}
