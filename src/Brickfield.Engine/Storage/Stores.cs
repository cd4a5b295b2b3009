using Brickfield.Engine.Logging;

namespace Brickfield.Engine.Storage;

/// <summary>
/// The stores of the current world. Memory stores until <see cref="Open"/> succeeds; when the data
/// directory cannot be used, play goes on in memory and <see cref="OpenFailed"/> tells the UI
/// that progress will not be kept. A new world starts on empty memory stores.
/// </summary>
public static class Stores
{
    public static IPreferenceStore Preferences
    {
        get => State.Preferences;
        private set => State.Preferences = value;
    }

    public static IObjectStore Objects
    {
        get => State.Objects;
        private set => State.Objects = value;
    }

    /// <summary>True while both stores write to the store file.</summary>
    public static bool IsPersistent => State.Database != null;

    /// <summary>
    /// True after <see cref="Open"/> found no usable store file: play goes on in memory and the
    /// player should be told that progress will not be kept. False in memory by choice (tests).
    /// </summary>
    public static bool OpenFailed
    {
        get => State.OpenFailed;
        private set => State.OpenFailed = value;
    }

    /// <summary>The store file in use, or null in memory.</summary>
    public static string? DatabasePath => State.Database?.Path;

    private static StoreState State => World.State<StoreState>();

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
        State.Database?.Dispose();
        State.Database = null;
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

        State.Database = database;
        return true;
    }
}
