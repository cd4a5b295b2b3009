using Xunit.Abstractions;

namespace Brickfield.Playthrough.Tests.Rendering;

/// <summary>
/// The first building site on a fresh data directory, drawn in a real window two and a half seconds in and
/// compared with the approved picture: the builder from behind and above, the plank machine with parts on
/// its belt, the pile label, the stall, the empty plot with its highlight, the play screen and the
/// first-start controls hint.
/// </summary>
[Collection("Windowed")]
public sealed class SiteScreenshotTests
{
    private const string ReferenceName = "site-150.png";
    private readonly ITestOutputHelper _output;

    public SiteScreenshotTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void The_first_site_looks_like_its_reference_picture()
    {
        string? unavailable = WindowedGame.Unavailable();
        if (unavailable != null)
        {
            _output.WriteLine($"SKIPPED windowed check: {unavailable}.");
            return;
        }

        string folder = Path.Combine(AppContext.BaseDirectory, "WindowedCaptures");
        Directory.CreateDirectory(folder);
        string capture = Path.Combine(folder, ReferenceName);
        File.Delete(capture);
        string data = Path.Combine(Path.GetTempPath(), "brickfield-site-shot-" + Guid.NewGuid().ToString("N"));
        try
        {
            (int exitCode, string log) = WindowedGame.Run($"--site --screenshot \"{capture}\" --frames 150 --data-dir \"{data}\"", TimeSpan.FromMinutes(2));
            Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{log}");
            Assert.True(File.Exists(capture), $"no capture was written:\n{log}");
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }

        string reference = Path.Combine(AppContext.BaseDirectory, "ReferenceImages", ReferenceName);
        Assert.True(
            File.Exists(reference),
            $"No reference picture yet. Look at {capture} and, if it is right, copy it to tests/Brickfield.Playthrough.Tests/ReferenceImages/{ReferenceName}.");

        string diff = Path.Combine(folder, "site-150.diff.png");
        double share = ImageComparison.Compare(reference, capture, diff);
        Assert.True(
            share <= ImageComparison.AllowedShare,
            $"{share:P2} of the pixels differ from the reference (allowed {ImageComparison.AllowedShare:P0}). Capture: {capture}, difference: {diff}.");
    }
}
