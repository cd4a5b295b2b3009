using System.Globalization;
using Brickfield.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace Brickfield.Engine.Storage;

/// <summary>
/// The SQLite file holding both stores. Opening checks that the file is ours and sound;
/// a file that is not is moved aside to a timestamped backup and replaced by a fresh one.
/// Each statement runs in autocommit mode, i.e. every change is its own transaction, and the
/// WAL journal keeps committed changes through a killed process.
/// </summary>
internal sealed class StoreDatabase : IDisposable
{
    public const string FileName = "brickfield.db";

    // Marks the file as ours in the SQLite header ("Brkf").
    private const long ApplicationId = 0x42726B66;
    private const long SchemaVersion = 1;
    // Primary SQLite result codes that say the file itself is bad, as opposed to the machine
    // (disk full, I/O error, no memory, file in use or write-protected), where the file is kept.
    private const int SqliteError = 1;
    private const int SqliteReadOnly = 8;
    private const int SqliteCorrupt = 11;
    private const int SqliteCantOpen = 14;
    private const int SqliteSchema = 17;
    private const int SqliteFormat = 24;
    private const int SqliteNotADatabase = 26;

    // The SQLite header alone is 100 bytes.
    private const long MinimumFileBytes = 100;

    private static readonly string[] SideFileSuffixes = { "-wal", "-shm", "-journal" };

    private int _depth;
    private bool _began;
    private bool _writeFailed;

    private StoreDatabase(string path, SqliteConnection connection)
    {
        Path = path;
        Connection = connection;
    }

    public string Path { get; }

    public SqliteConnection Connection { get; }

    /// <summary>
    /// Opens <paramref name="path"/>, replacing a damaged or foreign file. Null (after a log line) when
    /// the file cannot be used for saving; <paramref name="notice"/> then says why, and
    /// <see cref="StoreNotice.ReadOnly"/> means its progress can still be read with <see cref="ReadSnapshot"/>.
    /// A statement finding the file held by another process retries for <paramref name="busyTimeout"/> before it fails.
    /// </summary>
    public static StoreDatabase? OpenOrReplace(string path, TimeSpan busyTimeout, out StoreNotice notice)
    {
        notice = StoreNotice.None;
        bool existed = File.Exists(path);
        try
        {
            return OpenChecked(path, busyTimeout);
        }
        catch (NewerVersionException e)
        {
            Log.Warning($"Store file {path} was saved by a newer version of the game ({e.Message}): it is left untouched and progress will not be kept this session");
            notice = StoreNotice.NewerVersion;
            return null;
        }
        catch (Exception e) when (IsOpenFailure(e))
        {
            if (existed && IsReadOnly(e))
            {
                notice = StoreNotice.ReadOnly;
                return null;
            }

            notice = StoreNotice.NotOpened;
            if (existed && !IsBadFile(e))
            {
                // The file may well be sound (another game holds it, the disk is full): leave it be.
                Log.Error($"Store file {path} cannot be used now ({e.Message}): progress will not be kept this session");
                return null;
            }

            if (!existed)
            {
                Log.Error($"Store file {path} cannot be created ({e.Message}): progress will not be kept this session");
                return null;
            }

            string? backup = MoveAside(path);
            if (backup == null)
            {
                return null;
            }

            Log.Error($"Store file {path} is unusable ({e.Message}); moved it to {backup} and started a fresh one");
        }

        try
        {
            StoreDatabase fresh = OpenChecked(path, busyTimeout);
            notice = StoreNotice.None;
            return fresh;
        }
        catch (Exception e) when (IsOpenFailure(e))
        {
            Log.Error($"Fresh store file {path} cannot be used ({e.Message}): progress will not be kept this session");
            return null;
        }
    }

    /// <summary>
    /// Reads a sound store file without writing anything to it or beside it (when the directory allows
    /// no side files, the file is read as it stands, without its journal). Null when it cannot be read.
    /// </summary>
    public static (MemoryPreferenceStore Preferences, MemoryObjectStore Objects)? ReadSnapshot(string path)
    {
        Exception? failure = null;
        // Without a journal beside it the file is the whole save and is read as it stands, which creates
        // no side files; a journal left by a killed game holds the latest progress, so it is read too.
        string asItStands = new Uri(path).AbsoluteUri + "?immutable=1";
        string[] sources = File.Exists(path + "-wal") ? new[] { path, asItStands } : new[] { asItStands };
        foreach (string source in sources)
        {
            var builder = new SqliteConnectionStringBuilder { DataSource = source, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 2 };
            try
            {
                using var connection = new SqliteConnection(builder.ToString());
                connection.Open();
                CheckOwnership(connection);
                var preferences = new MemoryPreferenceStore();
                var objects = new MemoryObjectStore();
                SqlitePreferenceStore.ReadAll(connection, preferences.Set);
                SqliteObjectStore.ReadAll(connection, objects);
                return (preferences, objects);
            }
            catch (Exception e) when (IsOpenFailure(e))
            {
                failure ??= e;
            }
        }

        Log.Error($"Store file {path} cannot be read ({failure?.Message}): progress will not be kept this session");
        return null;
    }

    public SqliteCommand Prepare(string sql, params string[] parameterNames)
    {
        SqliteCommand command = Connection.CreateCommand();
        command.CommandText = sql;
        for (int i = 0; i < parameterNames.Length; i++)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = parameterNames[i] });
        }

        command.Prepare();
        return command;
    }

    /// <summary>True while changes wait for <see cref="EndTransaction"/>.</summary>
    public bool InTransaction => _depth > 0;

    /// <summary>A write failed: the transaction in progress, if any, is rolled back at its end.</summary>
    public void NoteWriteFailure() => _writeFailed = true;

    /// <summary>
    /// Starts (or joins) one transaction, so a group of changes reaches the file together or not at all.
    /// Outside one, every change is its own transaction.
    /// </summary>
    public void BeginTransaction()
    {
        if (_depth++ > 0)
        {
            return;
        }

        _writeFailed = false;
        try
        {
            Execute(Connection, "BEGIN IMMEDIATE");
            _began = true;
        }
        catch (SqliteException e)
        {
            Log.Error($"Store file {Path}: a transaction cannot start ({e.Message}); the changes are written one by one");
            _began = false;
        }
    }

    public void EndTransaction()
    {
        if (_depth == 0 || --_depth > 0 || !_began)
        {
            return;
        }

        _began = false;
        try
        {
            Execute(Connection, _writeFailed ? "ROLLBACK" : "COMMIT");
            if (_writeFailed)
            {
                Log.Error($"Store file {Path}: a change of a group failed, so none of the group was kept");
            }
        }
        catch (SqliteException e)
        {
            Log.Error($"Store file {Path}: changes could not be committed and are lost ({e.Message})");
            TryExecute("ROLLBACK");
        }

        _writeFailed = false;
    }

    /// <summary>
    /// Moves everything in the journal into the store file and empties the journal, so the file alone
    /// holds the whole save (a player may copy just that file).
    /// </summary>
    public void Checkpoint()
    {
        if (InTransaction)
        {
            return;
        }

        try
        {
            using SqliteCommand command = Connection.CreateCommand();
            command.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
            using SqliteDataReader reader = command.ExecuteReader();
            if (reader.Read() && reader.GetInt64(0) != 0)
            {
                Log.Info($"Store file {Path}: journal still in use by a reader; checkpoint left for later");
            }
        }
        catch (SqliteException e)
        {
            Log.Warning($"Store file {Path}: journal could not be checkpointed ({e.Message})");
        }
    }

    public void Dispose() => Connection.Dispose();

    private void TryExecute(string sql)
    {
        try
        {
            Execute(Connection, sql);
        }
        catch (SqliteException)
        {
            // Already rolled back by SQLite itself.
        }
    }

    private static StoreDatabase OpenChecked(string path, TimeSpan busyTimeout)
    {
        // SQLite takes a file shorter than its header for an empty database and would write over it.
        long length = File.Exists(path) ? new FileInfo(path).Length : 0;
        if (length is > 0 and < MinimumFileBytes)
        {
            throw new ForeignFileException($"{length} bytes, too short to be a store file");
        }

        if (length > 0 && !CanWrite(path))
        {
            // Found before SQLite opens it, which would create journal files beside it.
            throw new SqliteException("the store file is write-protected", SqliteReadOnly);
        }

        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // The file must be truly closed on dispose so a broken one can be moved aside.
            Pooling = false,
            // Seconds a statement retries while another process holds the file, instead of 30. The driver
            // counts whole seconds and takes 0 as "wait for ever", so the wait is at least one second.
            DefaultTimeout = (int)Math.Clamp(Math.Ceiling(busyTimeout.TotalSeconds), 1, int.MaxValue),
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            EnsureSchema(connection);
            return new StoreDatabase(path, connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void EnsureSchema(SqliteConnection connection)
    {
        long tables = Scalar(connection, "SELECT count(*) FROM sqlite_master");
        if (tables == 0)
        {
            Execute(connection,
                $"PRAGMA application_id = {ApplicationId};" +
                $"PRAGMA user_version = {SchemaVersion};" +
                "CREATE TABLE preferences (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;" +
                "CREATE TABLE objects (id TEXT PRIMARY KEY NOT NULL, json TEXT NOT NULL) WITHOUT ROWID;");
        }
        else
        {
            CheckOwnership(connection);
        }

        string journal = Text(connection, "PRAGMA journal_mode = WAL");
        if (!string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase))
        {
            throw new ForeignFileException("WAL journal unavailable, got " + journal);
        }

        // In WAL mode NORMAL loses nothing when the process dies; only a power cut may drop the last commits.
        Execute(connection, "PRAGMA synchronous = NORMAL");

        // A file we may read but not write is no use for saving progress: find out now, not at the first save.
        Execute(connection, "BEGIN IMMEDIATE; DELETE FROM preferences WHERE 0; COMMIT;");
    }

    /// <summary>Throws unless the file is a sound store of this version (read-only: writes nothing).</summary>
    private static void CheckOwnership(SqliteConnection connection)
    {
        long applicationId = Scalar(connection, "PRAGMA application_id");
        long version = Scalar(connection, "PRAGMA user_version");
        if (applicationId == ApplicationId && version > SchemaVersion)
        {
            throw new NewerVersionException($"store version {version}, this game reads {SchemaVersion}");
        }

        if (applicationId != ApplicationId || version != SchemaVersion)
        {
            throw new ForeignFileException(
                $"not a Brickfield store: application id {applicationId}, version {version}");
        }

        string check = Text(connection, "PRAGMA quick_check");
        if (check != "ok")
        {
            throw new ForeignFileException("integrity check failed: " + check);
        }
    }

    private static bool CanWrite(string path)
    {
        try
        {
            using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite))
            {
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string? MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'-'HHmmss", CultureInfo.InvariantCulture);
        string suffix = ".broken-" + stamp;
        for (int n = 2; File.Exists(path + suffix); n++)
        {
            suffix = ".broken-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(path, path + suffix);
            foreach (string side in SideFileSuffixes)
            {
                // A journal left by the broken file must not be applied to the fresh one.
                if (File.Exists(path + side))
                {
                    File.Move(path + side, path + side + suffix);
                }
            }

            return path + suffix;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Store file {path} is unusable and cannot be moved aside to {path + suffix} ({e.Message}): progress will not be kept this session");
            return null;
        }
    }

    private static bool IsBadFile(Exception e) =>
        e is ForeignFileException
        || e is SqliteException { SqliteErrorCode: SqliteError or SqliteCorrupt or SqliteCantOpen or SqliteSchema or SqliteFormat or SqliteNotADatabase };

    private static bool IsReadOnly(Exception e) => e is SqliteException { SqliteErrorCode: SqliteReadOnly };

    private static bool IsOpenFailure(Exception e) =>
        e is SqliteException or ForeignFileException or NewerVersionException or IOException or UnauthorizedAccessException or InvalidOperationException;

    private static long Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static string Text(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private sealed class NewerVersionException : Exception
    {
        public NewerVersionException(string message)
            : base(message)
        {
        }
    }

    private sealed class ForeignFileException : Exception
    {
        public ForeignFileException(string message)
            : base(message)
        {
        }
    }
}
