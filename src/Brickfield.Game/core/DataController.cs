using System.Globalization;
using Brickfield.Engine.Storage;

namespace Brickfield.Game.Core;

/// <summary>
/// The game's persistent progress over the preference store. No cache: every read and write
/// goes to the store at once, so a value is kept from the moment it is set.
/// Booleans are stored as 1 or 0 and read true only for a present, non-zero value.
/// </summary>
public static class DataController
{
    private const int SpawnerCount = 3;
    private const int ConverterCount = 2;
    private const int GeneratorsPerConverter = 4;
    private const int BotCount = 5;

    private static readonly string[] BotEnergyKeys = Enumerable.Range(0, BotCount).Select(id => Key("botEnergy", id)).ToArray();

    // Written with every part a pile or a machine takes or gives: the keys of the known ones are made once.
    private static readonly string[] SpawnPartsKeys = Enumerable.Range(0, SpawnerCount).Select(id => Key("spawnParts", id)).ToArray();
    private static readonly string[] ConveerInputKeys = Enumerable.Range(0, ConverterCount).Select(id => Key("conveerInputParts", id)).ToArray();
    private static readonly string[] ConveerOutputKeys = Enumerable.Range(0, ConverterCount).Select(id => Key("conveerOutputParts", id)).ToArray();

    // Asked every frame while the first level's tutorial leads the player to the machine.
    private static readonly string[] ConverterKeys = Enumerable.Range(0, ConverterCount).Select(id => Key("converter_", id)).ToArray();

    private static readonly PartType[] AllPartTypes = { PartType.Plank, PartType.Block, PartType.Brick };

    public static int Level
    {
        get => GetInt("level", 0);
        set => SetInt("level", value);
    }

    public static int Stage
    {
        get => GetInt("stage", 0);
        set => SetInt("stage", value);
    }

    public static int Currency
    {
        get => GetInt("currency", 0);
        set => SetInt("currency", value);
    }

    /// <summary>Remaining cart time in seconds; -1 when none was saved.</summary>
    public static int CartTime
    {
        get => GetInt("cartTime", -1);
        set => SetInt("cartTime", value);
    }

    public static bool IsUpgradeShopActivated
    {
        get => GetBool("upgradeShopActivated");
        set => SetBool("upgradeShopActivated", value);
    }

    public static bool IsMovementTutorialPassed
    {
        get => GetBool("movementTutorial");
        set => SetBool("movementTutorial", value);
    }

    public static bool WasFreeCart
    {
        get => GetBool("freeCart");
        set => SetBool("freeCart", value);
    }

    public static bool WasFreeGenerator
    {
        get => GetBool("freeGenerator");
        set => SetBool("freeGenerator", value);
    }

    public static bool IsTutorialCompleted
    {
        get => GetBool("is_tutorial_completed");
        set => SetBool("is_tutorial_completed", value);
    }

    public static bool IsCartTook
    {
        get => GetBool("isCartTook");
        set => SetBool("isCartTook", value);
    }

    public static bool WasBoosterTutorial
    {
        get => GetBool("wasBoosterTutorial");
        set => SetBool("wasBoosterTutorial", value);
    }

    public static bool IsGlobalMapOpen
    {
        get => GetBool("globalMap");
        set => SetBool("globalMap", value);
    }

    public static bool IsFirstLevelMapWasOpen
    {
        get => GetBool("firstLevelMap");
        set => SetBool("firstLevelMap", value);
    }

    private static IPreferenceStore Store => Stores.Preferences;

    /// <summary>
    /// The level's final node is done: level and stage rise together in one transaction, so a kill
    /// can never leave a raised level with the old stage. The world map is where the advance goes on, so
    /// it counts as open from here: a restart before the map's Play (in a make-over, on the win screen)
    /// opens it and the advance is finished there, instead of the next stage starting without it.
    /// </summary>
    public static void AdvanceLevel()
    {
        using (Stores.Transaction())
        {
            Level += 1;
            Stage += 1;
            IsGlobalMapOpen = true;
        }
    }

    public static void SetGrassMechanicCompletedOnLevel(int level, bool state) => SetBool(Key("grassMechanic_", level), state);

    public static bool IsGrassMechanicCompletedOnLevel(int level) => GetBool(Key("grassMechanic_", level));

    public static void SetDestroyedHouseLevel(int level, bool state) => SetBool(Key("destroyedHouse_", level), state);

    public static bool IsHouseDestroyedOnLevel(int level) => GetBool(Key("destroyedHouse_", level));

    public static void SetSandMechanicCompleted(string index, bool state) => SetBool("sandMechanic_" + index, state);

    public static bool IsSandMechanicCompleted(string index) => GetBool("sandMechanic_" + index);

    public static void SetUpgradeLevel(string key, int level) => SetInt(key, level);

    /// <summary>-1 when never upgraded.</summary>
    public static int GetUpgradeLevel(string key) => GetInt(key, -1);

    public static void SaveSpawnParts(int id, int count) => SetInt(KnownKey(SpawnPartsKeys, "spawnParts", id), count);

    public static int GetSpawnParts(int id) => GetInt(KnownKey(SpawnPartsKeys, "spawnParts", id), 0);

    public static void SaveBotEnergy(int id, int value) => SetInt(BotEnergyKey(id), value);

    /// <summary>-1 when no energy was saved.</summary>
    public static int GetBotEnergy(int id) => GetInt(BotEnergyKey(id), -1);

    // A working bot stores its time every second; its keys are made once.
    private static string BotEnergyKey(int id) =>
        id >= 0 && id < BotEnergyKeys.Length ? BotEnergyKeys[id] : Key("botEnergy", id);

    public static void SetWasFreeBooster(BoostType boost, bool state) => SetBool(FreeBoosterKey(boost), state);

    public static bool WasFreeBooster(BoostType boost) => GetBool(FreeBoosterKey(boost));

    public static void IncGenerators(PartType from, PartType to) => SetInt(GeneratorsKey(from, to), GetGenerators(from, to) + 1);

    public static int GetGenerators(PartType from, PartType to) => GetInt(GeneratorsKey(from, to), 0);

    public static void SaveConverter(int id) => SetInt(KnownKey(ConverterKeys, "converter_", id), 1);

    public static bool IsConverterBought(int id) => GetBool(KnownKey(ConverterKeys, "converter_", id));

    public static void SaveTutor(int id) => SetInt(Key("is_tutorial_completed_", id), 1);

    public static bool IsTutorCompleted(int id) => GetBool(Key("is_tutorial_completed_", id));

    public static void SaveGeneratorProgress(int conveerId, int generatorId, int value) =>
        SetInt(GeneratorProgressKey(conveerId, generatorId), value);

    public static int GetGeneratorProgress(int conveerId, int generatorId) => GetInt(GeneratorProgressKey(conveerId, generatorId), 1);

    public static void SetConveerInputParts(int conveerId, int count) => SetInt(KnownKey(ConveerInputKeys, "conveerInputParts", conveerId), count);

    public static int GetConveerInputParts(int conveerId) => GetInt(KnownKey(ConveerInputKeys, "conveerInputParts", conveerId), 0);

    public static void SetConveerOutputParts(int conveerId, int count) => SetInt(KnownKey(ConveerOutputKeys, "conveerOutputParts", conveerId), count);

    public static int GetConveerOutputParts(int conveerId) => GetInt(KnownKey(ConveerOutputKeys, "conveerOutputParts", conveerId), 0);

    public static void SaveLevelMarkState(int level, LevelMarkState state) => SetInt(Key("levelMark", level), (int)state);

    public static LevelMarkState GetLevelMarkState(int level) => (LevelMarkState)GetInt(Key("levelMark", level), (int)LevelMarkState.Closed);

    /// <summary>Forgets the parts lying at spawners 0..2.</summary>
    public static void ClearSpawnParts()
    {
        for (int id = 0; id < SpawnerCount; id++)
        {
            Store.Delete(Key("spawnParts", id));
        }
    }

    /// <summary>Converters 0 and 1 read as not bought and empty; their keys stay, holding 0.</summary>
    public static void ClearConverters()
    {
        for (int id = 0; id < ConverterCount; id++)
        {
            SetInt(Key("converter_", id), 0);
            SetInt(Key("conveerInputParts", id), 0);
            SetInt(Key("conveerOutputParts", id), 0);
        }
    }

    /// <summary>Forgets the generator counts of all nine conversions, same-type ones included.</summary>
    public static void ClearGeneratorsInfo()
    {
        for (int i = 0; i < AllPartTypes.Length; i++)
        {
            for (int j = 0; j < AllPartTypes.Length; j++)
            {
                Store.Delete(GeneratorsKey(AllPartTypes[i], AllPartTypes[j]));
            }
        }
    }

    /// <summary>Forgets the progress of generators 0..3 on converters 0 and 1.</summary>
    public static void ClearGeneratorProgress()
    {
        for (int conveer = 0; conveer < ConverterCount; conveer++)
        {
            for (int generator = 0; generator < GeneratorsPerConverter; generator++)
            {
                Store.Delete(GeneratorProgressKey(conveer, generator));
            }
        }
    }

    private static string GeneratorsKey(PartType from, PartType to) => "generators_from_" + from + "_to_" + to;

    // The two ids are written back to back: converter 1, generator 3 is "generatorProgress13".
    // Written every second by each running generator: the fixed keys are made once.
    private static readonly string[] GeneratorProgressKeys = MakeGeneratorProgressKeys();

    private static string GeneratorProgressKey(int conveerId, int generatorId) =>
        conveerId >= 0 && conveerId < ConverterCount && generatorId >= 0 && generatorId < GeneratorsPerConverter
            ? GeneratorProgressKeys[(conveerId * GeneratorsPerConverter) + generatorId]
            : Key("generatorProgress", conveerId) + Digits(generatorId);

    // Read each time a booster is offered: the keys of the known boosters are made once.
    private static readonly string[] FreeBoosterKeys = MakeFreeBoosterKeys();

    private static string FreeBoosterKey(BoostType boost) =>
        (uint)boost < (uint)FreeBoosterKeys.Length ? FreeBoosterKeys[(int)boost] : "wasFreeBooster_" + boost;

    private static string[] MakeFreeBoosterKeys()
    {
        BoostType[] boosts = Enum.GetValues<BoostType>();
        var keys = new string[boosts.Max(b => (int)b) + 1];
        foreach (BoostType boost in boosts)
        {
            keys[(int)boost] = "wasFreeBooster_" + boost;
        }

        return keys;
    }

    private static string[] MakeGeneratorProgressKeys()
    {
        var keys = new string[ConverterCount * GeneratorsPerConverter];
        for (int c = 0; c < ConverterCount; c++)
        {
            for (int g = 0; g < GeneratorsPerConverter; g++)
            {
                keys[(c * GeneratorsPerConverter) + g] = Key("generatorProgress", c) + Digits(g);
            }
        }

        return keys;
    }

    // Plain decimal whatever the player's locale, so keys never change with it.
    private static string Key(string prefix, int number) => prefix + Digits(number);

    private static string KnownKey(string[] known, string prefix, int number) =>
        number >= 0 && number < known.Length ? known[number] : Key(prefix, number);

    private static string Digits(int number) => number.ToString(CultureInfo.InvariantCulture);

    private static int GetInt(string key, int fallback) => Store.GetInt(key, fallback);

    private static void SetInt(string key, int value) => Store.SetInt(key, value);

    private static bool GetBool(string key) => Store.GetInt(key, 0) != 0;

    private static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);
}
