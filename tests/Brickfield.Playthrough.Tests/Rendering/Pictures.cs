using Brickfield.Content.Stages;
using Brickfield.Engine.Storage;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;

namespace Brickfield.Playthrough.Tests.Rendering;

/// <summary>The pictures the windowed checks compare, all taken in one session.</summary>
public static class Pictures
{
    public static readonly Picture Demo = new("demo-120.png", "demo", 120);

    public static readonly Picture Site = new("site-150.png", "site", 150);

    // Deck and pool done, the hut's walls half up; posts done, half the deck laid; terrace and counter done, half the tables.
    public static readonly Picture[] Stages =
    {
        StagePicture(1, "CONSTRUCTION_" + BuildingsType.Pool, new Dictionary<int, int> { [0] = 18, [1] = 18, [4] = 12 }),
        StagePicture(2, "CONSTRUCTION_" + BuildingsType.Bridge, new Dictionary<int, int> { [0] = 12, [1] = 10 }),
        StagePicture(3, "CONSTRUCTION_" + BuildingsType.Cafe, new Dictionary<int, int> { [0] = 10, [1] = 10, [2] = 5 }),
    };

    // The dog house done; the garage's slab and walls up, half its roof and half its drive.
    public static readonly Picture FirstStagePartWay = new("stage0-garage-90.png", "stage-view", 90, data => Prepared(data, () =>
    {
        PrepareStage(data, 0, built: [0]);
        Stores.Objects.Save(PlotChoice.IdFor(StageLayout.Record(0), 1), (int)BuildingsType.Garage);
        Stores.Objects.Save("CONSTRUCTION_" + BuildingsType.Garage, new Dictionary<int, int> { [0] = 25, [1] = 40, [2] = 15, [4] = 10 });
    }));

    // Every plot of each stage built, the pens and the plain house on the choice plots, seen from high over the yard.
    public static readonly Picture[] Finished = Enumerable.Range(0, StageLayout.StageCount).Select(FinishedPicture).ToArray();

    public static IEnumerable<Picture> All => new[] { Demo, Site }.Concat(Stages).Append(FirstStagePartWay).Concat(Finished);

    private static Picture StagePicture(int stage, string record, Dictionary<int, int> progress) =>
        new($"stage{stage}-90.png", "loader", 90, data => Prepared(data, () =>
        {
            PrepareStage(data, stage, built: null);
            Stores.Objects.Save(record, progress);
        }));

    private static Picture FinishedPicture(int stage) =>
        new($"stage{stage}-finished-90.png", "stage-view", 90, data => Prepared(data, () =>
        {
            IReadOnlyList<StageSlot> slots = StageLayout.Slots(stage);
            PrepareStage(data, stage, built: Enumerable.Range(0, slots.Count).ToList());
            for (int i = 1; i < slots.Count; i++)
            {
                IReadOnlyList<BuildingsType> options = slots[i].Options;
                BuildingsType chosen = options.FirstOrDefault(o => o is BuildingsType.Animals1 or BuildingsType.House, options[0]);
                Stores.Objects.Save(PlotChoice.IdFor(StageLayout.Record(stage), i), (int)chosen);
            }
        }));

    private static void Prepared(string data, Action prepare)
    {
        try
        {
            prepare();
        }
        finally
        {
            Stores.UseMemory();
        }
    }

    // The game a player has on the stage: house down (and grass mowed on stage 1), the side jobs before the
    // delivered parts done (stage 2's sand rolled and sill nailed), the stage's finished buildings recorded.
    private static void PrepareStage(string data, int stage, List<int>? built)
    {
        Assert.True(Stores.Open(data));
        DataController.Level = stage;
        DataController.Stage = stage;
        DataController.SetDestroyedHouseLevel(stage, true);
        DataController.SetGrassMechanicCompletedOnLevel(stage, true);
        DataController.IsMovementTutorialPassed = true;
        if (stage == 0)
        {
            // Past the dog house the map has been seen and the guided lessons are over.
            DataController.IsFirstLevelMapWasOpen = true;
            DataController.IsTutorialCompleted = true;
            DataController.SaveTutor(Brickfield.Game.Tutorial.TutorialLarge.GeneratorStep);
        }

        if (stage == 1)
        {
            // The pool opens with the bots-shop lesson; with parts on the pool it has been played.
            Stores.Preferences.SetInt(Brickfield.Game.Tutorial.BotsShopTutorial.FirstFreeBotKey, 1);
        }

        if (stage == 2)
        {
            DataController.SetSandMechanicCompleted(Brickfield.Game.Mechanics.RoadrollerMechanicController.IdFor(Stage2Mechanics.AreaIndex, stage), true);
            Stores.Preferences.SetInt(Brickfield.Game.Mechanics.HammerMechanic.SAVE_KEY + Stage2Mechanics.HammerIndex, 1);
        }

        if (built != null)
        {
            Stores.Objects.Save(ConstructionSaverManager.BUILT_KEY + StageLayout.Record(stage), built);
        }
    }
}
