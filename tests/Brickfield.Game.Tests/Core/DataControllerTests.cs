/*
 * Pins down how DataController maps game progress onto the preference store: the default of a
 * missing value, the exact key and integer behind a write, and what the clear operations touch.
 * Two tables of delegates drive the theories, one row per test case, while the facts cover reads
 * that bypass the controller, generator directions and clearing. The store is static state shared
 * with DataController, so it is replaced by an in-memory one before and after each test. Renaming
 * a key or changing a default breaks a row here, just as it would change what an existing save
 * reads as.
 */
using Brickfield.Engine.Storage;
using Brickfield.Game.Core;

namespace Brickfield.Game.Tests.Core;

public sealed class DataControllerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance per test case, so each theory row starts from a newly selected
    /// memory store and cannot see what another row wrote.
    /// </summary>
    public DataControllerTests()
    {
        Stores.UseMemory();
    }

    /// <summary>
    /// Looked up on each use and not kept in a field, so it follows whichever store is currently
    /// selected, the same one DataController writes to.
    /// </summary>
    private static IPreferenceStore Prefs => Stores.Preferences;

    /// <summary>
    /// Selects memory again so that values written by the last case are not left for tests of other
    /// classes.
    /// </summary>
    public void Dispose() => Stores.UseMemory();

    /// <summary>
    /// Columns are a label for the failure message, the read and the expected default. The reads
    /// are delegates because xUnit builds the table before the test instance exists; a plain value
    /// would be read from whatever store was selected then. Not all defaults are zero: cart time,
    /// upgrade level and bot energy use -1, which keeps "never set" apart from a real 0, and
    /// generator progress starts at 1.
    /// </summary>
    public static TheoryData<string, Func<object>, object> FreshValues => new()
    {
        { "Level", () => DataController.Level, 0 },
        { "Stage", () => DataController.Stage, 0 },
        { "Currency", () => DataController.Currency, 0 },
        { "CartTime", () => DataController.CartTime, -1 },
        { "IsUpgradeShopActivated", () => DataController.IsUpgradeShopActivated, false },
        { "IsMovementTutorialPassed", () => DataController.IsMovementTutorialPassed, false },
        { "WasFreeCart", () => DataController.WasFreeCart, false },
        { "WasFreeGenerator", () => DataController.WasFreeGenerator, false },
        { "IsTutorialCompleted", () => DataController.IsTutorialCompleted, false },
        { "IsCartTook", () => DataController.IsCartTook, false },
        { "WasBoosterTutorial", () => DataController.WasBoosterTutorial, false },
        { "IsGlobalMapOpen", () => DataController.IsGlobalMapOpen, false },
        { "IsFirstLevelMapWasOpen", () => DataController.IsFirstLevelMapWasOpen, false },
        { "IsGrassMechanicCompletedOnLevel", () => DataController.IsGrassMechanicCompletedOnLevel(3), false },
        { "IsHouseDestroyedOnLevel", () => DataController.IsHouseDestroyedOnLevel(3), false },
        { "IsSandMechanicCompleted", () => DataController.IsSandMechanicCompleted("a"), false },
        { "GetUpgradeLevel", () => DataController.GetUpgradeLevel("UpgradeSpeed"), -1 },
        { "GetSpawnParts", () => DataController.GetSpawnParts(1), 0 },
        { "GetBotEnergy", () => DataController.GetBotEnergy(1), -1 },
        { "WasFreeBooster", () => DataController.WasFreeBooster(BoostType.SellReward), false },
        { "GetGenerators", () => DataController.GetGenerators(PartType.Plank, PartType.Block), 0 },
        { "IsConverterBought", () => DataController.IsConverterBought(0), false },
        { "IsTutorCompleted", () => DataController.IsTutorCompleted(0), false },
        { "GetGeneratorProgress", () => DataController.GetGeneratorProgress(1, 3), 1 },
        { "GetConveerInputParts", () => DataController.GetConveerInputParts(0), 0 },
        { "GetConveerOutputParts", () => DataController.GetConveerOutputParts(0), 0 },
        { "GetLevelMarkState", () => DataController.GetLevelMarkState(2), LevelMarkState.Closed },
    };

    /// <summary>
    /// Columns are a label, the write, the key and the integer expected under it. Booleans are
    /// stored as 1 or 0, and enum arguments go into keys by name, as in
    /// "generators_from_Block_to_Brick". Numeric ids are appended, some after an underscore and
    /// some directly: generator progress for 1 and 3 lands in "generatorProgress13". These strings
    /// are the save format, so a changed key orphans values already stored.
    /// </summary>
    public static TheoryData<string, Action, string, int> Writes => new()
    {
        { "Level", () => DataController.Level = 5, "level", 5 },
        { "Stage", () => DataController.Stage = 2, "stage", 2 },
        { "Currency", () => DataController.Currency = 1234, "currency", 1234 },
        { "CartTime", () => DataController.CartTime = 90, "cartTime", 90 },
        { "IsUpgradeShopActivated", () => DataController.IsUpgradeShopActivated = true, "upgradeShopActivated", 1 },
        { "IsMovementTutorialPassed", () => DataController.IsMovementTutorialPassed = true, "movementTutorial", 1 },
        { "WasFreeCart", () => DataController.WasFreeCart = true, "freeCart", 1 },
        { "WasFreeGenerator", () => DataController.WasFreeGenerator = true, "freeGenerator", 1 },
        { "IsTutorialCompleted", () => DataController.IsTutorialCompleted = true, "is_tutorial_completed", 1 },
        { "IsCartTook", () => DataController.IsCartTook = true, "isCartTook", 1 },
        { "WasBoosterTutorial", () => DataController.WasBoosterTutorial = true, "wasBoosterTutorial", 1 },
        { "IsGlobalMapOpen", () => DataController.IsGlobalMapOpen = true, "globalMap", 1 },
        { "IsFirstLevelMapWasOpen", () => DataController.IsFirstLevelMapWasOpen = true, "firstLevelMap", 1 },
        { "false is written as 0", () => DataController.IsGlobalMapOpen = false, "globalMap", 0 },
        { "grass", () => DataController.SetGrassMechanicCompletedOnLevel(12, true), "grassMechanic_12", 1 },
        { "house", () => DataController.SetDestroyedHouseLevel(4, true), "destroyedHouse_4", 1 },
        { "sand", () => DataController.SetSandMechanicCompleted("road2", true), "sandMechanic_road2", 1 },
        { "upgrade", () => DataController.SetUpgradeLevel("UpgradeCapacity", 3), "UpgradeCapacity", 3 },
        { "spawn", () => DataController.SaveSpawnParts(2, 17), "spawnParts2", 17 },
        { "energy", () => DataController.SaveBotEnergy(1, 45), "botEnergy1", 45 },
        { "booster", () => DataController.SetWasFreeBooster(BoostType.SellReward, true), "wasFreeBooster_SellReward", 1 },
        { "generators", () => DataController.IncGenerators(PartType.Block, PartType.Brick), "generators_from_Block_to_Brick", 1 },
        { "converter", () => DataController.SaveConverter(1), "converter_1", 1 },
        { "tutor", () => DataController.SaveTutor(3), "is_tutorial_completed_3", 1 },
        { "generator progress", () => DataController.SaveGeneratorProgress(1, 3, 6), "generatorProgress13", 6 },
        { "input", () => DataController.SetConveerInputParts(1, 8), "conveerInputParts1", 8 },
        { "output", () => DataController.SetConveerOutputParts(0, 9), "conveerOutputParts0", 9 },
        { "mark", () => DataController.SaveLevelMarkState(7, LevelMarkState.Completed), "levelMark7", 2 },
    };

    [Theory]
    [MemberData(nameof(FreshValues))]
    public void FreshInstallationReadsTheDefaults(string what, Func<object> read, object expected)
    {
        // Equals on the boxed value also compares the type, so an int 0 does not pass for false or
        // for LevelMarkState.Closed.
        Assert.True(expected.Equals(read()), what);
    }

    [Theory]
    [MemberData(nameof(Writes))]
    public void EachValueIsWrittenAtOnceUnderItsKey(string what, Action write, string key, int stored)
    {
        write();
        // Presence is checked separately because a missing key would otherwise show only as the
        // fallback, int.MinValue, which no row expects. Nothing calls a save or flush in between,
        // so the write has to reach the store immediately.
        Assert.True(Prefs.Has(key), what);
        Assert.Equal(stored, Prefs.GetInt(key, int.MinValue));
    }

    [Fact]
    public void ReadsGoStraightToTheStore()
    {
        DataController.Currency = 10;
        // Changes the value behind the controller's back; a cached copy would still answer 10.
        Prefs.SetInt("currency", 25);
        Assert.Equal(25, DataController.Currency);

        Prefs.SetInt("globalMap", -3);
        // A stored -3 reads as true, so the flag does not depend on the value being exactly 1.
        Assert.True(DataController.IsGlobalMapOpen);
        Prefs.SetInt("globalMap", 0);
        Assert.False(DataController.IsGlobalMapOpen);

        // A value of another kind reads as missing.
        Prefs.SetString("level", "7");
        Assert.Equal(0, DataController.Level);
        // The number is 1, which would mean true as an int, but it is stored as a float and so the
        // flag falls back to false.
        Prefs.SetFloat("freeCart", 1f);
        Assert.False(DataController.WasFreeCart);
    }

    [Fact]
    public void GeneratorCountsArePerDirection()
    {
        // Two increments in one direction must give 2 there and leave the reverse at 0, since the
        // order of the two part types is part of the key.
        DataController.IncGenerators(PartType.Plank, PartType.Block);
        DataController.IncGenerators(PartType.Plank, PartType.Block);

        Assert.Equal(2, DataController.GetGenerators(PartType.Plank, PartType.Block));
        Assert.Equal(0, DataController.GetGenerators(PartType.Block, PartType.Plank));
    }

    [Fact]
    public void ClearOperationsResetPerStageProgressOnly()
    {
        // Ids 0 to 2 are the ones ClearSpawnParts covers. Id 3 is written below as the first id
        // outside that range and must keep its 5.
        for (int id = 0; id < 3; id++)
        {
            DataController.SaveSpawnParts(id, 5);
        }

        DataController.SaveSpawnParts(3, 5);
        for (int id = 0; id < 2; id++)
        {
            DataController.SaveConverter(id);
            DataController.SetConveerInputParts(id, 4);
            DataController.SetConveerOutputParts(id, 4);
            for (int g = 0; g < 4; g++)
            {
                DataController.SaveGeneratorProgress(id, g, 9);
            }
        }

        // Covers each ordered pair, including a type to itself, so that the check on
        // "generators_from_Brick_to_Brick" below has a key that really existed before the clear.
        foreach (PartType from in Enum.GetValues<PartType>())
        {
            foreach (PartType to in Enum.GetValues<PartType>())
            {
                DataController.IncGenerators(from, to);
            }
        }

        // Level, currency and level marks lie outside the four clears and must come through
        // unchanged.
        DataController.Level = 3;
        DataController.Currency = 50;
        DataController.SaveLevelMarkState(3, LevelMarkState.Active);

        DataController.ClearSpawnParts();
        DataController.ClearConverters();
        DataController.ClearGeneratorsInfo();
        DataController.ClearGeneratorProgress();

        // Spawn parts are removed from the store, not set to zero, so the key itself must be gone.
        Assert.False(Prefs.Has("spawnParts0"));
        Assert.False(Prefs.Has("spawnParts2"));
        Assert.Equal(5, DataController.GetSpawnParts(3));

        // Converters are cleared differently: the key stays and its value reads as not bought.
        // Code that tests only for the key's presence would therefore take a cleared converter for
        // a bought one.
        Assert.True(Prefs.Has("converter_0"));
        Assert.False(DataController.IsConverterBought(0));
        Assert.False(DataController.IsConverterBought(1));
        // The fallback of -1 tells a key reset to 0 from a removed one, which would read as -1.
        Assert.Equal(0, Prefs.GetInt("conveerInputParts1", -1));
        Assert.Equal(0, Prefs.GetInt("conveerOutputParts0", -1));

        Assert.False(Prefs.Has("generators_from_Brick_to_Brick"));
        Assert.Equal(0, DataController.GetGenerators(PartType.Plank, PartType.Block));
        Assert.False(Prefs.Has("generatorProgress13"));
        // With the key removed, the stored 9 gives way to the default of 1, not to 0.
        Assert.Equal(1, DataController.GetGeneratorProgress(1, 3));
        Assert.Equal(1, DataController.GetGeneratorProgress(0, 0));

        Assert.Equal(3, DataController.Level);
        Assert.Equal(50, DataController.Currency);
        Assert.Equal(LevelMarkState.Active, DataController.GetLevelMarkState(3));
    }
}
