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
    private readonly ITestOutputHelper _output;
    private readonly PictureSession _session;

    public SiteScreenshotTests(ITestOutputHelper output, PictureSession session)
    {
        _output = output;
        _session = session;
    }

    [SkippableFact]
    public void The_first_site_looks_like_its_reference_picture() => PictureCheck.Compare(_output, _session, Pictures.Site);
}
