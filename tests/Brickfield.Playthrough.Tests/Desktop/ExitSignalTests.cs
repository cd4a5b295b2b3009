using Brickfield.Engine.Storage;
using Xunit.Abstractions;

namespace Brickfield.Playthrough.Tests.Desktop;

/// <summary>A stop request from outside ends the game as its own Quit does: exit 0, the save whole in one file.</summary>
[Collection("Windowed")]
public sealed class ExitSignalTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly string _dataDirectory = Directory.CreateTempSubdirectory("brickfield-signal").FullName;

    public ExitSignalTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => Directory.Delete(_dataDirectory, recursive: true);

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void ASignalIsACleanExitThatLeavesTheSaveInTheStoreFile(string signal)
    {
        using VirtualScreen? screen = VirtualScreen.TryStart();
        if (screen == null)
        {
            _output.WriteLine("SKIPPED: no Xvfb (apt-get install -y xvfb)");
            return;
        }

        string wal = Path.Combine(_dataDirectory, "brickfield.db-wal");
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = screen.Display, ["WAYLAND_DISPLAY"] = null };
        using var game = new DesktopProcess(new[] { "--data-dir", _dataDirectory, "--autoplay" }, environment);
        // Playing: progress has reached the journal.
        DateTime deadline = DateTime.UtcNow.AddSeconds(90);
        while (!(File.Exists(wal) && new FileInfo(wal).Length > 0) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(100);
        }

        Assert.True(File.Exists(wal), "the game should have saved something by now");
        game.Signal(signal);
        (int exitCode, _, string errors) = game.Finish(TimeSpan.FromSeconds(30));

        Assert.True(exitCode == 0, $"exit code {exitCode}: {errors}");
        Assert.True(!File.Exists(wal) || new FileInfo(wal).Length == 0, "the journal should be folded into the store file");
        Assert.True(DataDirectoryLock.TryAcquire(_dataDirectory, out DataDirectoryLock released));
        released.Dispose();
    }
}
