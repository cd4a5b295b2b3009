/*
 * Starts the real desktop game as a separate process and checks how it answers its command line
 * when it cannot or should not open a window. DesktopProcess runs it with the display variables
 * removed, and Finish returns the exit code and both output streams. The codes checked are 0 for
 * help, 1 when the game cannot run here and 2 for a bad option.
 */
using Brickfield.Engine.Storage;

namespace Brickfield.Playthrough.Tests.Desktop;

/// <summary>How the game answers its command line before any window opens: one line and an exit code.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// Limit for one process; past it Finish kills the game and returns -1, which matches none of
    /// the expected codes.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    /// <summary>
    /// The test framework builds a new instance for each case, so each gets its own empty
    /// directory, removed again in Dispose.
    /// </summary>
    private readonly string _dataDirectory = Directory.CreateTempSubdirectory("brickfield-cli").FullName;

    public void Dispose() => Directory.Delete(_dataDirectory, recursive: true);

    /// <summary>
    /// The second value is the word that the error must contain. It is usually the option, but for
    /// an unknown screen or building it is the bad value itself.
    /// </summary>
    [Theory]
    [InlineData("--fps -1", "--fps")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--measure 0", "--measure")]
    [InlineData("--measure -5", "--measure")]
    [InlineData("--bench-moving many", "--bench-moving")]
    [InlineData("--no-such-option", "--no-such-option")]
    [InlineData("--data-dir=", "--data-dir")]
    [InlineData("--lang", "--lang")]
    [InlineData("--demo-screens nowhere", "nowhere")]
    [InlineData("--demo-building Castle", "Castle")]
    [InlineData("--autoplay=yes", "--autoplay")]
    [InlineData("--headless 0", "--headless")]
    [InlineData("--size 1920", "--size")]
    [InlineData("--size 100x100", "--size")]
    [InlineData("--render-scale 49", "--render-scale")]
    [InlineData("--render-scale 101", "--render-scale")]
    [InlineData("--shadows 2", "--shadows")]
    [InlineData("--shadows medium", "--shadows")]
    [InlineData("--replay x.input --autoplay", "--replay")]
    public void ABadOptionIsNamedInOneLineAndNothingStarts(string arguments, string named)
    {
        // No display, so a game that did start would fail differently.
        using var game = new DesktopProcess(arguments.Split(' '), NoDisplay);

        (int exitCode, string output, string errors) = game.Finish(Timeout);

        Assert.Equal(2, exitCode);
        // The complaint goes to standard error only, so output piped elsewhere stays empty.
        Assert.Equal("", output);
        // Dropping empty entries removes the piece after the final line break, so Single really
        // counts lines of text.
        string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(named, line);
        Assert.EndsWith("see --help", line);
    }

    [Fact]
    public void HelpPrintsTheUsageAndSucceeds()
    {
        // Help must work without a display too.
        using var game = new DesktopProcess(new[] { "--help" }, NoDisplay);

        (int exitCode, string output, string errors) = game.Finish(Timeout);

        Assert.Equal(0, exitCode);
        Assert.StartsWith("Usage:", output.TrimStart());
        Assert.Equal("", errors);
    }

    /// <summary>
    /// Null removes DISPLAY altogether, while ":97" names a display where no server is expected to
    /// answer; both must end in the same message.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":97")]
    public void WithoutADisplayOneLineSaysHowToRunAndTheExitCodeIsOne(string? display)
    {
        // Copies NoDisplay and replaces DISPLAY only, so WAYLAND_DISPLAY is still removed and
        // cannot offer another way to open a window.
        var environment = new Dictionary<string, string?>(NoDisplay) { ["DISPLAY"] = display };
        using var game = new DesktopProcess(new[] { "--data-dir", _dataDirectory }, environment);

        (int exitCode, _, string errors) = game.Finish(Timeout);

        Assert.Equal(1, exitCode);
        string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no display found", line);
        Assert.Contains("xvfb-run", line);
    }

    [Fact]
    public void ASecondCopyOnANamedDataDirectoryDoesNotStart()
    {
        // The test process itself plays the first copy by holding the lock while the game starts
        // on the same directory.
        Assert.True(DataDirectoryLock.TryAcquire(_dataDirectory, out DataDirectoryLock held));
        using (held)
        {
            using var game = new DesktopProcess(new[] { "--data-dir", _dataDirectory }, NoDisplay);

            (int exitCode, _, string errors) = game.Finish(Timeout);

            Assert.Equal(1, exitCode);
            string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            // There is no display either, yet the one line is about the directory, so the lock
            // must be checked before the display.
            Assert.Contains("another copy of the game is using " + _dataDirectory, line);
        }
    }

    /// <summary>
    /// A null value tells DesktopProcess to remove the variable rather than set it empty.
    /// </summary>
    private static Dictionary<string, string?> NoDisplay => new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
}
