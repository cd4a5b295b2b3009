using System.Globalization;
using Brickfield.Game.Platform;

namespace Brickfield.Game.Economy;

/// <summary>
/// The one way the game writes money, per language: "$500" and "+$50" in English and the East Asian
/// languages, "500 $" and "+50 $" where the symbol follows the number.
/// </summary>
public static class CurrencyText
{
    public const string Symbol = "$";

    // ru, de, fr, es, pt write the symbol after the amount.
    private static readonly string[] SymbolAfter = { "ru", "de", "fr", "es", "pt" };

    public static string Amount(int amount) => Write(amount, sign: false);

    /// <summary>A gain, with its plus sign.</summary>
    public static string Gain(int amount) => Write(amount, sign: true);

    private static string Write(int amount, bool sign)
    {
        string number = amount.ToString(CultureInfo.InvariantCulture);
        string plus = sign && amount >= 0 ? "+" : string.Empty;
        return SymbolFollows() ? plus + number + "\u00A0" + Symbol : plus + Symbol + number;
    }

    private static bool SymbolFollows()
    {
        string? language = PlatformServices.Localization?.Language;
        return language != null && Array.IndexOf(SymbolAfter, language) >= 0;
    }
}
