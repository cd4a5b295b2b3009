using Xunit.Abstractions;

namespace Brickfield.Playthrough.Tests.Rendering;

/// <summary>Compares a picture of the session with its approved image; the capture and a difference image stay for a person to look at.</summary>
public static class PictureCheck
{
    /// <summary>
    /// Asserts that the session's capture of <paramref name="picture"/> matches its reference. Without a
    /// display or xvfb-run the check is reported as skipped, never passed.
    /// </summary>
    public static void Compare(ITestOutputHelper output, PictureSession session, Picture picture)
    {
        Skip.If(session.Unavailable != null, $"windowed check could not run: {session.Unavailable}");
        string capture = Path.Combine(session.Folder, picture.ReferenceName);
        Assert.True(session.ExitCode == 0, $"the picture run exited with {session.ExitCode}:\n{session.Output}");
        Assert.True(File.Exists(capture), $"no capture was written:\n{session.Output}");

        string reference = Path.Combine(AppContext.BaseDirectory, "ReferenceImages", picture.ReferenceName);
        Assert.True(
            File.Exists(reference),
            $"No reference picture yet. Look at {capture} and, if it is right, copy it to tests/Brickfield.Playthrough.Tests/ReferenceImages/{picture.ReferenceName}.");

        string diff = Path.Combine(session.Folder, Path.GetFileNameWithoutExtension(picture.ReferenceName) + ".diff.png");
        double share = ImageComparison.Compare(reference, capture, diff);
        output.WriteLine($"{picture.ReferenceName}: {share:P2} of the pixels differ");
        Assert.True(
            share <= ImageComparison.AllowedShare,
            $"{share:P2} of the pixels differ from the reference (allowed {ImageComparison.AllowedShare:P0}). Capture: {capture}, difference: {diff}.");
    }
}
