using System.Globalization;
using Brickfield.Engine;
using Brickfield.Game.Core;
using Brickfield.Game.Platform;

namespace Brickfield.Game.Feedback;

/// <summary>Chooses the language of the texts from the device language at start.</summary>
public sealed class SimpleLocalizationManager : Component
{
    private LanguagesEnum _currentLanguage;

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

    protected override void Awake()
    {
        _currentLanguage = FromDeviceLanguage(CultureInfo.CurrentUICulture);
        PlatformServices.Localization.Language = _currentLanguage.ToString();
    }
}
