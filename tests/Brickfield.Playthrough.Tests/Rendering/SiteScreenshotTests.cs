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

    [SkippableFact]
    public void The_first_site_looks_like_its_reference_picture() =>
        PictureCheck.Compare(_output, ReferenceName, "--site", frames: 150, prepareData: _ => { });
}
