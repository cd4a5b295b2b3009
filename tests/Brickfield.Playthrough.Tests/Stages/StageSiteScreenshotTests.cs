using Brickfield.Engine.Storage;
using Brickfield.Game.Core;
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

    public StageSiteScreenshotTests(ITestOutputHelper output) => _output = output;

    public static TheoryData<int, string, Dictionary<int, int>> Sites => new()
    {
        // Deck and pool done, the hut's walls half up.
        { 1, "CONSTRUCTION_" + BuildingsType.Pool, new Dictionary<int, int> { [0] = 6, [1] = 6, [4] = 4 } },
        // Posts done, half the deck laid.
        { 2, "CONSTRUCTION_" + BuildingsType.Bridge, new Dictionary<int, int> { [0] = 6, [1] = 5 } },
        // Terrace and counter done, half the tables.
        { 3, "CONSTRUCTION_" + BuildingsType.Cafe, new Dictionary<int, int> { [0] = 6, [1] = 6, [2] = 3 } },
    };

    [Theory]
    [MemberData(nameof(Sites))]
    public void A_later_site_part_way_built_looks_like_its_reference_picture(int stage, string record, Dictionary<int, int> progress) =>
        PictureCheck.Compare(_output, $"stage{stage}-90.png", "", frames: 90, prepareData: data =>
        {
            try
            {
                Prepare(data, stage, record, progress);
            }
            finally
            {
                Stores.UseMemory();
            }
        });

    // The game a player has on the stage: house down (and grass mowed on stage 1), the side jobs before the
    // delivered parts done (stage 2's sand rolled and sill nailed), some parts delivered.
    private static void Prepare(string data, int stage, string record, Dictionary<int, int> progress)
    {
        Assert.True(Stores.Open(data));
        DataController.Level = stage;
        DataController.Stage = stage;
        DataController.SetDestroyedHouseLevel(stage, true);
        DataController.SetGrassMechanicCompletedOnLevel(stage, true);
        DataController.IsMovementTutorialPassed = true;
        if (stage == 2)
        {
            DataController.SetSandMechanicCompleted(Brickfield.Game.Mechanics.RoadrollerMechanicController.IdFor(Brickfield.Content.Stages.Stage2Mechanics.AreaIndex, stage), true);
            Stores.Preferences.SetInt(Brickfield.Game.Mechanics.HammerMechanic.SAVE_KEY + Brickfield.Content.Stages.Stage2Mechanics.HammerIndex, 1);
        }

        Stores.Objects.Save(record, progress);
        Stores.UseMemory();
    }
}
