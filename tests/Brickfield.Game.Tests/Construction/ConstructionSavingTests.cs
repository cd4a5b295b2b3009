/*
 * Follows finished buildings through the record a stage keeps of them, a list of building indexes
 * stored under "BUILT_ITEMS" plus the level's name. Each test builds a stage of three buildings
 * whose savers are joined by a saver manager. Running frames lets that manager read the record,
 * show the recorded buildings as finished and start the next one. Parts inside an unfinished
 * building are stored separately by its own manager, and the restart test needs both kinds of
 * data.
 */
using Brickfield.Content.Buildings;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.Storage;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;

namespace Brickfield.Game.Tests.Construction;

public sealed class ConstructionSavingTests
{
    /// <summary>Building i of a stage: two items (3 planks, then 2 blocks), finished when the second is built.</summary>
    private static BuiltBuilding Building(int i, Transform stage)
    {
        // Adding i to the enum value gives each building its own type, and the number in its name
        // gives it its own progress key.
        BuiltBuilding b = new BuildingTemplate("Building" + i, BuildingsType.House + i)
            .Item("Base" + i, PartType.Plank, 3, default, 0f, 1f, material: ConstructionWorld.RevealMaterial())
            .Item("Top" + i, PartType.Block, 2, default, 1f, 2f, material: ConstructionWorld.RevealMaterial())
            .Link("Base" + i, "Top" + i)
            .Build(stage);
        // Starts hidden because the saver shows the objects in _objects once the building is
        // finished. The picker entry below goes the other way, visible until then.
        var prop = new GameObject("Prop" + i, active: false);
        prop.Transform.SetParent(b.Root.Transform, false);
        b.Saver._objects.Add(prop);
        var pickerEntry = new GameObject("Pick" + i);
        b.Saver._pickerItem = pickerEntry.AddComponent<Brickfield.Game.Customisation.BuildingPickItem>();
        return b;
    }

    private static (BuiltBuilding[] Buildings, ConstructionSaverManager Manager) Stage(LevelsEnum level)
    {
        var stage = new GameObject("Stage");
        // The position in this array is the index that ends up in the record, so the order also
        // decides which building comes next.
        BuiltBuilding[] buildings = { Building(0, stage.Transform), Building(1, stage.Transform), Building(2, stage.Transform) };
        return (buildings, BuildingTemplate.CreateSaverManager(level, stage.Transform, buildings));
    }

    private static void AssertShownFinished(BuiltBuilding b, bool finished)
    {
        foreach (ConstructItem item in b.Manager.Items)
        {
            // With finished false, every item has to be short of full. A building with its base
            // built and its top open therefore fails the check either way.
            Assert.Equal(finished, item.IsFull);
        }

        Assert.Equal(finished, b.Saver._objects[0].ActiveSelf);
        Assert.Equal(!finished, b.Saver._pickerItem!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The number of records picks the building to start: none starts 0, two start 2, and three
    /// would point past the last building, so nothing starts (-1).
    /// </summary>
    [Theory]
    [InlineData(new int[0], -1, 0)]
    [InlineData(new[] { 0, 1 }, 1, 2)]
    [InlineData(new[] { 0, 1, 2 }, 2, -1)]
    public void RecordShowsFinishedBuildingsAndStartsTheNextByCount(int[] record, int lastFinished, int started)
    {
        var world = new ConstructionWorld();
        // Saved before the stage is built, so the record is there when the saver manager looks for
        // it.
        Stores.Objects.Save("BUILT_ITEMSLevelPool", record.ToList());
        (BuiltBuilding[] buildings, _) = Stage(LevelsEnum.LevelPool);

        world.Host.RunFrames(2);

        for (int i = 0; i < buildings.Length; i++)
        {
            AssertShownFinished(buildings[i], i <= lastFinished);
            // A restored base is active too, so being active is not enough; only an active base
            // that still lacks parts counts as started.
            Assert.Equal(i == started, buildings[i].Item("Base" + i).GameObject.ActiveSelf && !buildings[i].Item("Base" + i).IsFull);
        }

        if (lastFinished >= 0)
        {
            world.Host.RunFor(0.3);
            // The material ends at 10, past the item's own reveal range of 1 to 2, after the extra
            // time has run.
            Assert.Equal(10f, ConstructionWorld.Reveal(buildings[0].Item("Top0")));
        }
    }

    [Fact]
    public void FinishingABuildingRecordsItOnceUnderTheStagesIdentifier()
    {
        var world = new ConstructionWorld();
        (BuiltBuilding[] buildings, _) = Stage(LevelsEnum.LevelCafe);
        world.Host.RunFrames(1);

        world.Deliver(buildings[0].Item("Base0"), 3);
        // Base0 is complete but Top0 is not, so the building is unfinished and no record may exist
        // yet.
        Assert.False(Stores.Objects.Has("BUILT_ITEMSLevelCafe"));
        world.Deliver(buildings[0].Item("Top0"), 2);
        Assert.Equal(new List<int> { 0 }, Stores.Objects.Load("BUILT_ITEMSLevelCafe", new List<int>()));

        // Complete is called again on a node that has already completed; the list must stay at one
        // 0 and not become 0, 0.
        buildings[0].Node("Top0").Complete();
        Assert.Equal(new List<int> { 0 }, Stores.Objects.Load("BUILT_ITEMSLevelCafe", new List<int>()));
    }

    [Fact]
    public void ProgressSurvivesARestartOnTheSameStoreFile()
    {
        string dir = Path.Combine(Path.GetTempPath(), "brickfield-build-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = new ConstructionWorld();
            // Opened after the world is created, because that constructor starts on fresh memory
            // stores and would take the place of a file opened earlier.
            Assert.True(Stores.Open(dir));
            (BuiltBuilding[] before, _) = Stage(LevelsEnum.LevelDog);
            first.Host.RunFrames(1);
            first.Deliver(before[0].Item("Base0"), 3);
            first.Deliver(before[0].Item("Top0"), 2);
            before[1].Manager.Activate();
            // Two of three planks leave this building unfinished, so it is absent from the stage's
            // record and only its own part progress can bring it back.
            first.Deliver(before[1].Item("Base1"), 2);
            int currency = DataController.Currency;

            // A new process: a fresh engine on the same store file, the same scene built again.
            var second = new ConstructionWorld(keepStores: true);
            // Guards the test itself: on memory stores the checks below would say nothing about
            // the file.
            Assert.True(Stores.IsPersistent);
            (BuiltBuilding[] after, _) = Stage(LevelsEnum.LevelDog);
            second.Host.RunFrames(2);

            AssertShownFinished(after[0], true);
            // One record makes building 1 the next to start, and opening it restores its 2 planks.
            // Top1 stays shut because Base1 needs 3.
            Assert.True(after[1].Item("Base1").GameObject.ActiveSelf);
            Assert.Equal(2, after[1].Item("Base1").PartsCount);
            Assert.False(after[1].Item("Top1").GameObject.ActiveSelf);
            AssertShownFinished(after[2], false);
            // Seven parts were restored, five in the first building and two in the second, and
            // none of them may pay out again.
            Assert.Equal(currency, DataController.Currency);
        }
        finally
        {
            Stores.UseMemory();
            Directory.Delete(dir, recursive: true);
        }
    }
}
