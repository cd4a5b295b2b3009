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

    /// <summary>Room enough for any amount: sign, ten digits and a minus, the space and the symbol.</summary>
    public const int MaxLength = 16;

    public static string Amount(int amount) => Write(amount, sign: false);

    /// <summary>A gain, with its plus sign.</summary>
    public static string Gain(int amount) => Write(amount, sign: true);

    /// <summary>A gain written into <paramref name="chars"/> (<see cref="MaxLength"/> long): a label that counts makes no string.</summary>
    public static int WriteGain(Span<char> chars, int amount) => Format(chars, amount, sign: true);

    private static string Write(int amount, bool sign)
    {
        Span<char> chars = stackalloc char[MaxLength];
        return new string(chars[..Format(chars, amount, sign)]);
    }

    private static int Format(Span<char> chars, int amount, bool sign)
    {
        string plus = sign && amount >= 0 ? "+" : string.Empty;
        int written;
        if (SymbolFollows())
        {
            chars.TryWrite(CultureInfo.InvariantCulture, $"{plus}{amount}\u00A0{Symbol}", out written);
        }
        else
        {
            chars.TryWrite(CultureInfo.InvariantCulture, $"{plus}{Symbol}{amount}", out written);
        }

        return written;
    }

    private static bool SymbolFollows()
    {
        string? language = PlatformServices.Localization?.Language;
        return language != null && Array.IndexOf(SymbolAfter, language) >= 0;
    }
}
