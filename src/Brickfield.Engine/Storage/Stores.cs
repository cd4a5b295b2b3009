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
    /// Why progress is not kept this session, after <see cref="Open"/> or <see cref="OpenReadOnly"/>:
    /// the player should be told. None while saving, and in memory by choice (tests).
    /// </summary>
    public static StoreNotice Notice
    {
        get => State.Notice;
        private set => State.Notice = value;
    }

    /// <summary>True when progress will not be kept this session (see <see cref="Notice"/> for why).</summary>
    public static bool OpenFailed => Notice != StoreNotice.None;

    /// <summary>The store file in use, or null in memory.</summary>
    public static string? DatabasePath => State.Database?.Path;

    /// <summary>How long a store statement waits for a file another process holds, unless asked otherwise.</summary>
    public static readonly TimeSpan DefaultBusyTimeout = TimeSpan.FromSeconds(2);

    private static StoreState State => World.State<StoreState>();

    /// <summary>
    /// Opens (creating when needed) the store file in <paramref name="dataDirectory"/>.
    /// Returns <see cref="IsPersistent"/>: false means memory stores after one log line, holding the
    /// stored progress when the file can be read but not written.
    /// <paramref name="busyTimeout"/> (default <see cref="DefaultBusyTimeout"/>, whole seconds, at least one)
    /// is how long a statement waits while another process holds the file.
    /// </summary>
    public static bool Open(string dataDirectory, TimeSpan? busyTimeout = null)
    {
        UseMemory();
        string path = Path.Combine(dataDirectory, StoreDatabase.FileName);
        if (!DataDirectory.TryPrepare(dataDirectory, out string problem))
        {
            if (File.Exists(path))
            {
                Log.Warning($"Data directory {dataDirectory} cannot be written ({problem}): playing from the saved progress, which will not be kept this session");
                ReadInto(path, StoreNotice.ReadOnly);
            }
            else
            {
                Log.Error($"Data directory {dataDirectory} cannot be used ({problem}): progress will not be kept this session");
                Notice = StoreNotice.NotOpened;
            }

            return false;
        }

        StoreDatabase? database = StoreDatabase.OpenOrReplace(path, busyTimeout ?? DefaultBusyTimeout, out StoreNotice notice);
        if (database == null)
        {
            if (notice == StoreNotice.ReadOnly)
            {
                Log.Warning($"Store file {path} cannot be written: playing from the saved progress, which will not be kept this session");
                ReadInto(path, notice);
            }
            else
            {
                Notice = notice;
            }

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
            Notice = StoreNotice.NotOpened;
            Log.Error($"Progress will not be kept this session: the store file {database.Path} cannot be read: {e.Message}");
            return false;
        }

        State.Database = database;
        return true;
    }

    /// <summary>
    /// Plays from the saved progress in <paramref name="dataDirectory"/> without writing to it (another
    /// copy of the game owns it): memory stores filled from the file, which is then closed again.
    /// </summary>
    public static void OpenReadOnly(string dataDirectory, StoreNotice notice)
    {
        UseMemory();
        string path = Path.Combine(dataDirectory, StoreDatabase.FileName);
        if (File.Exists(path))
        {
            ReadInto(path, notice);
        }
        else
        {
            Notice = notice;
        }
    }

    /// <summary>Groups the changes made while the result is held into one transaction (see <see cref="StoreTransaction"/>).</summary>
    public static StoreTransaction Transaction() => new(State.Database);

    /// <summary>Folds the journal into the store file, so the file alone holds the save (level end, exit).</summary>
    public static void Checkpoint() => State.Database?.Checkpoint();

    /// <summary>Checkpoints and closes the store file (a clean exit); memory stores from then on.</summary>
    public static void Close()
    {
        State.Database?.Checkpoint();
        UseMemory();
    }

    /// <summary>Closes any store file and starts empty memory stores.</summary>
    public static void UseMemory()
    {
        State.Database?.Dispose();
        State.Database = null;
        Notice = StoreNotice.None;
        Preferences = new MemoryPreferenceStore();
        Objects = new MemoryObjectStore();
    }

    private static void ReadInto(string path, StoreNotice notice)
    {
        var snapshot = StoreDatabase.ReadSnapshot(path);
        if (snapshot is { } read)
        {
            Preferences = read.Preferences;
            Objects = read.Objects;
            Notice = notice;
        }
        else
        {
            Notice = notice == StoreNotice.ReadOnly ? StoreNotice.NotOpened : notice;
        }
    }
}
