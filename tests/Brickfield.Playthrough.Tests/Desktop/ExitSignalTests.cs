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

    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void ASignalIsACleanExitThatLeavesTheSaveInTheStoreFile(string signal)
    {
        // A shell that starts its jobs in the background hands them SIGINT as ignored, and an ignored signal
        // stays ignored in the game it starts: there is nothing to catch then.
        Skip.If(signal == "INT" && IsIgnoredHere(2), "SIGINT is ignored by this test run's parent");
        using VirtualScreen? screen = VirtualScreen.TryStart();
        Skip.If(screen == null, "no Xvfb (apt-get install -y xvfb)");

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

    private static bool IsIgnoredHere(int signalNumber)
    {
        foreach (string line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
            {
                ulong mask = Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16);
                return (mask & (1UL << (signalNumber - 1))) != 0;
            }
        }

        return false;
    }
}
