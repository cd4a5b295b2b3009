using Xunit.Abstractions;

namespace Brickfield.Playthrough.Tests.Rendering;

/// <summary>
/// The showcase drawn in a real window two seconds in, compared with the approved picture: lit ground,
/// soft shadows, items cut at their reveal level, sprites, particles, the mirror (+X on the right).
/// </summary>
[Collection("Windowed")]
public sealed class DemoScreenshotTests
{
    private readonly ITestOutputHelper _output;
    private readonly PictureSession _session;

    public DemoScreenshotTests(ITestOutputHelper output, PictureSession session)
    {
        _output = output;
        _session = session;
    }

    [SkippableFact]
    public void Demo_scene_looks_like_its_reference_picture() => PictureCheck.Compare(_output, _session, Pictures.Demo);
}
