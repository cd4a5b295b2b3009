using Xunit.Abstractions;

namespace Brickfield.Playthrough.Tests.Rendering;

/// <summary>
/// The showcase drawn in a real window two seconds in, compared with the approved picture: lit ground,
/// soft shadows, items cut at their reveal level, sprites, particles, the mirror (+X on the right).
/// </summary>
[Collection("Windowed")]
public sealed class DemoScreenshotTests
{
    private const string ReferenceName = "demo-120.png";
    private readonly ITestOutputHelper _output;

    public DemoScreenshotTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Demo_scene_looks_like_its_reference_picture()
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

        (int exitCode, string log) = WindowedGame.Run($"--demo --screenshot \"{capture}\" --frames 120", TimeSpan.FromMinutes(2));
        Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{log}");
        Assert.True(File.Exists(capture), $"no capture was written:\n{log}");

        string reference = Path.Combine(AppContext.BaseDirectory, "ReferenceImages", ReferenceName);
        Assert.True(
            File.Exists(reference),
            $"No reference picture yet. Look at {capture} and, if it is right, copy it to tests/Brickfield.Playthrough.Tests/ReferenceImages/{ReferenceName}.");

        string diff = Path.Combine(folder, "demo-120.diff.png");
        double share = ImageComparison.Compare(reference, capture, diff);
        Assert.True(
            share <= ImageComparison.AllowedShare,
            $"{share:P2} of the pixels differ from the reference (allowed {ImageComparison.AllowedShare:P0}). Capture: {capture}, difference: {diff}.");
    }
}
