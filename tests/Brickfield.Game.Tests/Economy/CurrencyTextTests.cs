/*
 * Checks that CurrencyText places the dollar sign by the language of the text table installed just
 * before the call.
 */
using Brickfield.Content.Hud;
using Brickfield.Game.Economy;
using Brickfield.Game.Platform;

namespace Brickfield.Game.Tests.Economy;

[Collection("Engine")]
public sealed class CurrencyTextTests
{
    [Theory]
    [InlineData("en", "$500", "+$50")]
    [InlineData("jp", "$500", "+$50")]
    [InlineData("zh", "$500", "+$50")]
    [InlineData("de", "500\u00A0$", "+50\u00A0$")]
    [InlineData("ru", "500\u00A0$", "+50\u00A0$")]
    [InlineData("fr", "500\u00A0$", "+50\u00A0$")]
    public void MoneyIsWrittenOneWayPerLanguage(string language, string amount, string gain)
    {
        PlatformServices.Localization = new TextTable { Language = language };
        Assert.Equal(amount, CurrencyText.Amount(500));
        Assert.Equal(gain, CurrencyText.Gain(50));
    }
}
