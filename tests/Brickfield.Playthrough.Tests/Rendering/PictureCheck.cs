using Xunit.Abstractions;

namespace Brickfield.Playthrough.Tests.Rendering;

/// <summary>
/// Runs the game in a real window for a scripted screenshot and compares it with an approved picture.
/// The capture and a difference image stay in WindowedCaptures for a person to look at.
/// </summary>
public static class PictureCheck
{
    /// <summary>
    /// Renders with <paramref name="arguments"/> (the screenshot and frame options are added), optionally on a
    /// fresh data directory prepared by <paramref name="prepareData"/>, and asserts the picture matches
    /// <paramref name="referenceName"/>. Without a display or xvfb-run the check is reported as skipped, never passed.
    /// </summary>
    public static void Compare(ITestOutputHelper output, string referenceName, string arguments, int frames, Action<string>? prepareData = null)
    {
        string? unavailable = WindowedGame.Unavailable();
        Skip.If(unavailable != null, $"windowed check could not run: {unavailable}");

        string folder = Path.Combine(AppContext.BaseDirectory, "WindowedCaptures");
        Directory.CreateDirectory(folder);
        string capture = Path.Combine(folder, referenceName);
        File.Delete(capture);
        string? data = prepareData is null ? null : Path.Combine(Path.GetTempPath(), "brickfield-shot-" + Guid.NewGuid().ToString("N"));
        try
        {
            if (data is not null)
            {
                prepareData!(data);
            }

            string dataOption = data is null ? "" : $" --data-dir \"{data}\"";
            (int exitCode, string log) = WindowedGame.Run($"{arguments} --screenshot \"{capture}\" --frames {frames}{dataOption}", TimeSpan.FromMinutes(2));
            Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{log}");
            Assert.True(File.Exists(capture), $"no capture was written:\n{log}");
        }
        finally
        {
            if (data is not null && Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }

        string reference = Path.Combine(AppContext.BaseDirectory, "ReferenceImages", referenceName);
        Assert.True(
            File.Exists(reference),
            $"No reference picture yet. Look at {capture} and, if it is right, copy it to tests/Brickfield.Playthrough.Tests/ReferenceImages/{referenceName}.");

        string diff = Path.Combine(folder, Path.GetFileNameWithoutExtension(referenceName) + ".diff.png");
        double share = ImageComparison.Compare(reference, capture, diff);
        Assert.True(
            share <= ImageComparison.AllowedShare,
            $"{share:P2} of the pixels differ from the reference (allowed {ImageComparison.AllowedShare:P0}). Capture: {capture}, difference: {diff}.");
    }
}
