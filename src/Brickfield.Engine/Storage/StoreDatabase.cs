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
    private const int SqliteCorrupt = 11;
    private const int SqliteCantOpen = 14;
    private const int SqliteSchema = 17;
    private const int SqliteFormat = 24;
    private const int SqliteNotADatabase = 26;

    private static readonly string[] SideFileSuffixes = { "-wal", "-shm", "-journal" };

    private StoreDatabase(string path, SqliteConnection connection)
    {
        Path = path;
        Connection = connection;
    }

    public string Path { get; }

    public SqliteConnection Connection { get; }

    /// <summary>
    /// Opens <paramref name="path"/>, replacing an unusable file. Null (after an error line)
    /// when not even a fresh file can be used. A statement finding the file held by another process
    /// retries for <paramref name="busyTimeout"/> before it fails.
    /// </summary>
    public static StoreDatabase? OpenOrReplace(string path, TimeSpan busyTimeout)
    {
        bool existed = File.Exists(path);
        try
        {
            return OpenChecked(path, busyTimeout);
        }
        catch (Exception e) when (IsOpenFailure(e))
        {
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
            return OpenChecked(path, busyTimeout);
        }
        catch (Exception e) when (IsOpenFailure(e))
        {
            Log.Error($"Fresh store file {path} cannot be used ({e.Message}): progress will not be kept this session");
            return null;
        }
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

    public void Dispose() => Connection.Dispose();

    private static StoreDatabase OpenChecked(string path, TimeSpan busyTimeout)
    {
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
            long applicationId = Scalar(connection, "PRAGMA application_id");
            long version = Scalar(connection, "PRAGMA user_version");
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

    private static bool IsOpenFailure(Exception e) =>
        e is SqliteException or ForeignFileException or IOException or UnauthorizedAccessException or InvalidOperationException;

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

    private sealed class ForeignFileException : Exception
    {
        public ForeignFileException(string message)
            : base(message)
        {
        }
    }
}
