using Brickfield.Engine.Storage;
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
        StagePicture(1, "CONSTRUCTION_" + BuildingsType.Pool, new Dictionary<int, int> { [0] = 6, [1] = 6, [4] = 4 }),
        StagePicture(2, "CONSTRUCTION_" + BuildingsType.Bridge, new Dictionary<int, int> { [0] = 6, [1] = 5 }),
        StagePicture(3, "CONSTRUCTION_" + BuildingsType.Cafe, new Dictionary<int, int> { [0] = 6, [1] = 6, [2] = 3 }),
    };

    public static IEnumerable<Picture> All => new[] { Demo, Site }.Concat(Stages);

    private static Picture StagePicture(int stage, string record, Dictionary<int, int> progress) =>
        new($"stage{stage}-90.png", "loader", 90, data =>
        {
            try
            {
                PrepareStage(data, stage, record, progress);
            }
            finally
            {
                Stores.UseMemory();
            }
        });

    // The game a player has on the stage: house down (and grass mowed on stage 1), the side jobs before the
    // delivered parts done (stage 2's sand rolled and sill nailed), some parts delivered.
    private static void PrepareStage(string data, int stage, string record, Dictionary<int, int> progress)
    {
        Assert.True(Stores.Open(data));
        DataController.Level = stage;
        DataController.Stage = stage;
        DataController.SetDestroyedHouseLevel(stage, true);
        DataController.SetGrassMechanicCompletedOnLevel(stage, true);
        DataController.IsMovementTutorialPassed = true;
        if (stage == 1)
        {
            // The pool opens with the bots-shop lesson; with parts on the pool it has been played.
            Stores.Preferences.SetInt(Brickfield.Game.Tutorial.BotsShopTutorial.FirstFreeBotKey, 1);
        }

        if (stage == 2)
        {
            DataController.SetSandMechanicCompleted(Brickfield.Game.Mechanics.RoadrollerMechanicController.IdFor(Brickfield.Content.Stages.Stage2Mechanics.AreaIndex, stage), true);
            Stores.Preferences.SetInt(Brickfield.Game.Mechanics.HammerMechanic.SAVE_KEY + Brickfield.Content.Stages.Stage2Mechanics.HammerIndex, 1);
        }

        Stores.Objects.Save(record, progress);
    }
}
