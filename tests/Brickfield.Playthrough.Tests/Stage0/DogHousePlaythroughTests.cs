/*
 * Plays the first stage from an empty data directory until the dog house is built and the spare
 * planks are sold, then opens a second player on the same directory and checks that money, pile
 * and building come back. The first player has to be disposed before the second opens, and only
 * the pile and currency numbers are handed across. AllBuilt ends the building phase in the first
 * run and is an assertion in the second.
 */
using Brickfield.Content.Audio;
using Brickfield.Content.Autoplay;
using Brickfield.Content.Stages;
using Brickfield.Engine.Audio;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.Storage;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Parts;

namespace Brickfield.Playthrough.Tests.Stage0;

public sealed class DogHousePlaythroughTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so the two frame times never share saved data.
    /// </summary>
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "brickfield-play-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The same assertions must hold at 60 and at 30 frames per second.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void TheAutopilotBuildsTheDogHouseSellsTheRestAndARestartFindsItAllAsLeft(float frameTime)
    {
        int pile;
        int currency;
        using (var run = new SitePlayer(_dataDirectory, frameTime))
        {
            Stage0Site site = run.Site!;
            int totalNeeded = 0;
            foreach (ConstructItem item in site.House.Items.Values)
            {
                totalNeeded += item.TotalPartsCount;
            }

            // timeline: fill the stack at the pile, floor, walls, back for more, roof and door, then the stall.
            run.PlayUntil(() => AllBuilt(site), 150, "building the dog house");
            Assert.True(site.Win.IsShown || WaitForWin(run, site), "the win screen after the final node");
            Assert.Equal(1, DataController.Stage);
            int carriedAtCompletion = site.Player.AllParts.Count;
            Assert.True(carriedAtCompletion > 0, "the last trip should leave planks to sell");
            // Taken after the win and before the sale, so the later balance check isolates what
            // the leftovers earned.
            int rewards = DataController.Currency;

            // The pilot being done is not enough: the stall must also have finished selling, or
            // the balance could still change.
            run.PlayUntil(() => run.Pilot.Goal == AutopilotGoal.Done && !site.Sell.IsSelling, 60, "selling the leftovers");
            Assert.Empty(site.Player.AllParts);
            Assert.True(run.Collected >= totalNeeded + carriedAtCompletion);
            Assert.Equal(rewards + (carriedAtCompletion * Stage0Scene.PlankCost), DataController.Currency);

            // Every action was heard: pickup, delivery, sale, each built item, and the steps.
            AudioSystem audio = World.GetSystem<AudioSystem>();
            SoundKit kit = StageAudio.Kit;
            // The sound counts are lower bounds, so extra plays do not fail the test.
            Assert.True(audio.StartCount(kit.WoodClick) >= run.Collected, "a click for every plank picked up");
            Assert.True(audio.StartCount(kit.Hammer) >= totalNeeded, "a knock for every plank built in");
            Assert.True(audio.StartCount(kit.PurchaseChime) >= carriedAtCompletion, "a chime for every sale");
            Assert.True(audio.StartCount(kit.BuildSparkle) >= site.House.Items.Count, "a sparkle for every item built");
            Assert.True(audio.StartCount(kit.FootStep) > 0, "footsteps");

            run.Host.RunFor(2);
            pile = PileTrigger(site).PartsCount;
            currency = DataController.Currency;
            // The live pile must equal the stored one before closing; the restart is then compared
            // with that same number.
            Assert.Equal(pile, DataController.GetSpawnParts(0));
            Assert.True(pile > 0);
        }

        // Closing and reopening: a new host on the same directory.
        using (var again = new SitePlayer(_dataDirectory, frameTime))
        {
            Stage0Site site = again.Site!;
            again.Host.RunFor(0.5);
            Assert.Equal(currency, DataController.Currency);
            Assert.Equal(pile, PileTrigger(site).PartsCount);
            Assert.True(AllBuilt(site));
            foreach (ConstructItem item in site.House.Items.Values)
            {
                Assert.True(item.GameObject.ActiveInHierarchy, item.Name + " shown");
                // Being active is not enough: a restored item must also be fully revealed,
                // compared to three decimals.
                Assert.Equal(Material.RevealAll, item.GetComponent<MeshRenderer>()!.Material!.GetFloat(Material.HideYProperty), 3);
            }

            // The fallback is an empty list, so a missing record fails here.
            Assert.Equal(new List<int> { 0 }, Stores.Objects.Load(ConstructionSaverManager.BUILT_KEY + LevelsEnum.LevelDog, new List<int>()));
            Assert.Empty(site.Player.AllParts);
        }
    }

    public void Dispose()
    {
        // Stores move to memory first, so they no longer work on the directory being deleted.
        Stores.UseMemory();
        if (Directory.Exists(_dataDirectory))
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
    }

    /// <summary>
    /// The first unfilled item decides; a house without items would count as built.
    /// </summary>
    private static bool AllBuilt(Stage0Site site)
    {
        foreach (ConstructItem item in site.House.Items.Values)
        {
            if (!item.IsFull)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The budget is in frames: 120 are 2 s at 1/60 and 4 s at 1/30. Returning true lets the call
    /// stand on the right of || in the assertion.
    /// </summary>
    private static bool WaitForWin(SitePlayer run, Stage0Site site)
    {
        run.Host.RunUntil(() => site.Win.IsShown, 120, "the win screen");
        return true;
    }

    private static CollectTrigger PileTrigger(Stage0Site site) => site.Pile;
}
