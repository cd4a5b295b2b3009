using Brickfield.Engine.Logging;

namespace Brickfield.Engine.Storage;

/// <summary>
/// The stores the game uses. Memory stores until <see cref="Open"/> succeeds; when the data
/// directory cannot be used, play goes on in memory and <see cref="OpenFailed"/> tells the UI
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

    /// <summary>
    /// True after <see cref="Open"/> found no usable store file: play goes on in memory and the
    /// player should be told that progress will not be kept. False in memory by choice (tests).
    /// </summary>
    public static bool OpenFailed { get; private set; }

    /// <summary>The store file in use, or null in memory.</summary>
    public static string? DatabasePath => _database?.Path;

    /// <summary>How long a store statement waits for a file another process holds, unless asked otherwise.</summary>
    public static readonly TimeSpan DefaultBusyTimeout = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Opens (creating when needed) the store file in <paramref name="dataDirectory"/>.
    /// Returns <see cref="IsPersistent"/>: false means memory stores after one error line.
    /// <paramref name="busyTimeout"/> (default <see cref="DefaultBusyTimeout"/>, whole seconds, at least one)
    /// is how long a statement waits while another process holds the file.
    /// </summary>
    public static bool Open(string dataDirectory, TimeSpan? busyTimeout = null)
    {
        UseMemory();
        OpenFailed = !OpenFile(dataDirectory, busyTimeout ?? DefaultBusyTimeout);
        return !OpenFailed;
    }

    /// <summary>Closes any store file and starts empty memory stores.</summary>
    public static void UseMemory()
    {
        _database?.Dispose();
        _database = null;
        OpenFailed = false;
        Preferences = new MemoryPreferenceStore();
        Objects = new MemoryObjectStore();
    }

    private static bool OpenFile(string dataDirectory, TimeSpan busyTimeout)
    {
        if (!DataDirectory.TryPrepare(dataDirectory, out string problem))
        {
            Log.Error($"Data directory {dataDirectory} cannot be used ({problem}): progress will not be kept this session");
            return false;
        }

        StoreDatabase? database = StoreDatabase.OpenOrReplace(Path.Combine(dataDirectory, StoreDatabase.FileName), busyTimeout);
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

    /// <summary>
    /// Engine reset: memory stores start empty again; a store file the host opened stays open,
    /// so a reset can never quietly turn saving off, and a failed open stays reported.
    /// </summary>
    internal static void ResetForEngine()
    {
        if (!IsPersistent)
        {
            bool failed = OpenFailed;
            UseMemory();
            OpenFailed = failed;
        }
    }
}
