using Brickfield.Playthrough.Tests.Rendering;
using Xunit.Abstractions;

namespace Brickfield.Playthrough.Tests.Stages;

/// <summary>
/// The building sites from stored games on each stage, drawn in a real window a second and a half in and
/// compared with their approved pictures: part-way built (the builder at the start of the path, the plank
/// machine and stall, the finished items and the open ones with their labels and highlights) and with every
/// plot built.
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

    [SkippableFact]
    public void The_first_stage_with_its_dog_house_done_and_the_garage_half_built_looks_like_its_reference_picture() =>
        PictureCheck.Compare(_output, _session, Pictures.FirstStagePartWay);

    [SkippableTheory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_finished_stage_looks_like_its_reference_picture(int stage) =>
        PictureCheck.Compare(_output, _session, Pictures.Finished[stage]);
}
