using Brickfield.Engine.Logging;

namespace Brickfield.Engine.Storage;

/// <summary>
/// The stores the game uses. Memory stores until <see cref="Open"/> succeeds; when the data
/// directory cannot be used, play goes on in memory and <see cref="IsPersistent"/> tells the UI
/// that progress will not be kept.
/// </summary>
public static class Stores
{
    private static StoreDatabase? _database;

    static Stores()
    {
        World.RegisterStaticReset(ResetForEngine);
    }

    public static IPreferenceStore Preferences { get; private set; } = new MemoryPreferenceStore();

    public static IObjectStore Objects { get; private set; } = new MemoryObjectStore();

    /// <summary>True while both stores write to the store file.</summary>
    public static bool IsPersistent => _database != null;

    /// <summary>The store file in use, or null in memory.</summary>
    public static string? DatabasePath => _database?.Path;

    /// <summary>
    /// Opens (creating when needed) the store file in <paramref name="dataDirectory"/>.
    /// Returns <see cref="IsPersistent"/>: false means memory stores after one error line.
    /// </summary>
    public static bool Open(string dataDirectory)
    {
        UseMemory();
        if (!DataDirectory.TryPrepare(dataDirectory, out string problem))
        {
            Log.Error($"Data directory {dataDirectory} cannot be used ({problem}): progress will not be kept this session");
            return false;
        }

        StoreDatabase? database = StoreDatabase.OpenOrReplace(Path.Combine(dataDirectory, StoreDatabase.FileName));
        if (database == null)
        {
            return false;
        }

        try
        {
            Preferences = new SqlitePreferenceStore(database);
            Objects = new SqliteObjectStore(database);
        }
        catch (Microsoft.Data.Sqlite.SqliteException e)
        {
            database.Dispose();
            UseMemory();
            Log.Error($"Progress will not be kept this session: the store file {database.Path} cannot be read: {e.Message}");
            return false;
        }

        _database = database;
        return true;
    }

    /// <summary>Closes any store file and starts empty memory stores.</summary>
    public static void UseMemory()
    {
        _database?.Dispose();
        _database = null;
        Preferences = new MemoryPreferenceStore();
        Objects = new MemoryObjectStore();
    }

    /// <summary>
    /// Engine reset: memory stores start empty again; a store file the host opened stays open,
    /// so a reset can never quietly turn saving off.
    /// </summary>
    internal static void ResetForEngine()
    {
        if (!IsPersistent)
        {
            UseMemory();
        }
    }
}
