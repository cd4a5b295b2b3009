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
    public void A_later_site_part_way_built_looks_like_its_reference_picture(int stage, string record, Dictionary<int, int> progress)
    {
        string? unavailable = WindowedGame.Unavailable();
        if (unavailable != null)
        {
            _output.WriteLine($"SKIPPED windowed check: {unavailable}.");
            return;
        }

        string name = $"stage{stage}-90.png";
        string folder = Path.Combine(AppContext.BaseDirectory, "WindowedCaptures");
        Directory.CreateDirectory(folder);
        string capture = Path.Combine(folder, name);
        File.Delete(capture);
        string data = Path.Combine(Path.GetTempPath(), "brickfield-stage-shot-" + Guid.NewGuid().ToString("N"));
        try
        {
            Prepare(data, stage, record, progress);
            (int exitCode, string log) = WindowedGame.Run($"--screenshot \"{capture}\" --frames 90 --data-dir \"{data}\"", TimeSpan.FromMinutes(2));
            Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{log}");
            Assert.True(File.Exists(capture), $"no capture was written:\n{log}");
        }
        finally
        {
            Stores.UseMemory();
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }

        string reference = Path.Combine(AppContext.BaseDirectory, "ReferenceImages", name);
        Assert.True(
            File.Exists(reference),
            $"No reference picture yet. Look at {capture} and, if it is right, copy it to tests/Brickfield.Playthrough.Tests/ReferenceImages/{name}.");

        string diff = Path.Combine(folder, $"stage{stage}-90.diff.png");
        double share = ImageComparison.Compare(reference, capture, diff);
        Assert.True(
            share <= ImageComparison.AllowedShare,
            $"{share:P2} of the pixels differ from the reference (allowed {ImageComparison.AllowedShare:P0}). Capture: {capture}, difference: {diff}.");
    }

    // The game a player has on the stage: house down (and grass mowed on stage 1), some parts delivered.
    private static void Prepare(string data, int stage, string record, Dictionary<int, int> progress)
    {
        Assert.True(Stores.Open(data));
        DataController.Level = stage;
        DataController.Stage = stage;
        DataController.SetDestroyedHouseLevel(stage, true);
        DataController.SetGrassMechanicCompletedOnLevel(stage, true);
        DataController.IsMovementTutorialPassed = true;
        Stores.Objects.Save(record, progress);
        Stores.UseMemory();
    }
}
