using Brickfield.Playthrough.Tests.Rendering;
using Xunit.Abstractions;

namespace Brickfield.Playthrough.Tests.Stages;

/// <summary>
/// Each later building site part-way built, from a stored game on that stage, drawn in a real window a
/// second and a half in and compared with its approved picture: the builder at the start of the path, the
/// plank machine and stall, the finished first items and the open ones with their labels and highlights.
/// </summary>
[Collection("Windowed")]
public sealed class StageSiteScreenshotTests
{
    private readonly ITestOutputHelper _output;
    private readonly PictureSession _session;

    public StageSiteScreenshotTests(ITestOutputHelper output, PictureSession session)
    {
        _output = output;
        _session = session;
    }

    [SkippableTheory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_later_site_part_way_built_looks_like_its_reference_picture(int stage) =>
        PictureCheck.Compare(_output, _session, Pictures.Stages[stage - 1]);
}
