/*
 * Tests the text table at three levels: parsing of tab-separated source, the shipped texts
 * themselves, and the localization service and manager that serve them to the game. The shipped
 * source is checked against the keys the game asks for and against the font's character list, so a
 * new text can fail here without any code change. Log lines are part of the contract, so several
 * tests capture the log and check how many warnings appear.
 */
using Brickfield.Content.Screens;
using Brickfield.Content.Texts;
using Brickfield.Engine.Logging;
using Brickfield.Game.Core;
using Brickfield.Game.Feedback;
using Brickfield.Game.Platform;
using Brickfield.Game.Player;
using Brickfield.Tests.Shared;

namespace Brickfield.Game.Tests.Feedback;

public sealed class LocalizationTableTests
{
    private static LocalizationTable Shipped()
    {
        string? source = GameTexts.Read(SimpleLocalizationManager.ResourceName);
        Assert.NotNull(source);
        return LocalizationTable.Parse(source, SimpleLocalizationManager.ResourceName);
    }

    [Fact]
    public void ShippedTableHasEveryLanguageForEveryKeyAndTheKeysTheGameAsksFor()
    {
        string source = GameTexts.Read(SimpleLocalizationManager.ResourceName)!;
        using var log = new LogCapture();
        LocalizationTable table = LocalizationTable.Parse(source, "Localization");
        // A clean parse is required first, since the parser reports bad rows as warnings and
        // carries on instead of throwing.
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);

        // Every row has a text of its own in all nine columns.
        foreach (string line in source.Split('\n').Where(l => l.Length > 0 && l[0] != '#').Skip(1))
        {
            // Ten cells are the key plus nine languages. Comment lines are filtered out before the
            // header is skipped, so Skip(1) drops the header even when comments stand above it.
            string[] cells = line.Split('\t');
            Assert.True(cells.Length == 10 && cells.All(c => c.Trim().Length > 0), $"row '{cells[0]}' lacks a language");
        }

        // Keys used by the game are listed here by hand, apart from the level names, so a key
        // newly used in code has to be added to be covered.
        var asked = new List<string> { PlayerCollectionController.NeedMoreKey, "Level", "Need Level", "Loading", "Plank", "Block", "Brick" };
        asked.AddRange(GlobalMapScreen.LevelNames);
        foreach (string key in asked)
        {
            Assert.True(table.TryGet(key, LanguagesEnum.en, out _), $"no text for '{key}'");
        }
    }

    [Fact]
    public void EveryCharacterOfTheTextsIsInTheFontsCharacterList()
    {
        string source = GameTexts.Read(SimpleLocalizationManager.ResourceName)!;
        // Climbs five folders from the test's output folder to the repository root, so the test
        // needs the source tree around it and a build output at the usual depth.
        string fontTexts = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Brickfield.Content", "Fonts", "game-texts.txt"));
        // Characters up to 0x7E are skipped. The rest are compared one UTF-16 unit at a time, and
        // each missing one is reported once.
        var missing = source.Where(c => c > 0x7E && !fontTexts.Contains(c)).Distinct().ToArray();
        Assert.True(missing.Length == 0, "not in the font: " + new string(missing));
    }

    /// <summary>
    /// Enum names in any case and culture codes are both accepted. The text "3" must be refused,
    /// although Enum.TryParse alone would take a number as a valid value.
    /// </summary>
    [Theory]
    [InlineData("de", LanguagesEnum.de, false)]
    [InlineData("JP", LanguagesEnum.jp, false)]
    [InlineData("ja-JP", LanguagesEnum.jp, false)]
    [InlineData("ko", LanguagesEnum.kr, false)]
    [InlineData("en-GB", LanguagesEnum.en, false)]
    [InlineData("it", LanguagesEnum.en, true)]
    [InlineData("klingon", LanguagesEnum.en, true)]
    [InlineData("3", LanguagesEnum.en, true)]
    [InlineData("", LanguagesEnum.en, true)]
    public void CommandLineLanguageIsReadAndAnUnknownOneIsEnglishWithAWarning(string requested, LanguagesEnum expected, bool warns)
    {
        using var log = new LogCapture();
        Assert.Equal(expected, SimpleLocalizationManager.ParseLanguage(requested));
        Assert.Equal(warns, log.Lines.Any(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void ManagerLoadsTheTableAndTheOverrideWinsOverTheDeviceLanguage()
    {
        _ = new HeadlessHost();
        var service = new ResourceLocalization(GameTexts.Read);
        PlatformServices.Localization = service;
        // The service and the override are set before the component is added, because the object
        // is active and no frame is run before the results are checked.
        SimpleLocalizationManager.LanguageOverride = "fr";
        new GameObject("texts").AddComponent<SimpleLocalizationManager>();

        Assert.Equal("fr", service.Language);
        Assert.Equal("Il en faut plus", service.GetText("Need more"));

        service.Language = "zh";
        Assert.Equal("需要更多", service.GetText("Need more"));
        // The capture starts only now, so it holds just the messages of the two lookups below. A
        // missing key returns itself and is logged on the first request only.
        using var log = new LogCapture();
        Assert.Equal("No such key", service.GetText("No such key"));
        Assert.Equal("No such key", service.GetText("No such key"));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void TheLanguageIsReadEveryFrameWithoutAllocating()
    {
        // The source yields no text, so only the language property is exercised. "DE" is
        // normalised when set and reads back as "de".
        var service = new ResourceLocalization(_ => null) { Language = "DE" };
        // Reading once before the measurement keeps any first-use allocation out of the count, and
        // gives the instance that later reads must return again.
        string first = service.Language;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            Assert.Same(first, service.Language);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("de", first);
        using var log = new LogCapture();
        service.Language = "klingon";
        Assert.Equal("en", service.Language);
    }

    [Fact]
    public void MissingCellsReadAsEnglishAndBadRowsAreReported()
    {
        using var log = new LogCapture();
        // The sample has an unknown column xx, an empty German cell for Hello, a second Hello row,
        // a row without a key, and a Bye row that is short by one cell.
        LocalizationTable table = LocalizationTable.Parse("# texts\nkey\ten\tde\txx\nHello\tHello\t\nHello\tAgain\tNochmal\n\tno key\nBye\tBye\tTschüss\n", "test");

        // Only Hello and Bye count. The first Hello row wins: had the second replaced it, German
        // would read "Nochmal" instead of falling back to the English "Hello".
        Assert.Equal(2, table.Count);
        Assert.True(table.TryGet("Hello", LanguagesEnum.de, out string hello));
        Assert.Equal("Hello", hello);
        // The sample has no zh column at all, which reads as English just like an empty cell.
        Assert.True(table.TryGet("Bye", LanguagesEnum.zh, out string bye));
        Assert.Equal("Bye", bye);
        Assert.Equal(3, log.Count(LogLevel.Warning));
    }
}
