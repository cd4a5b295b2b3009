/*
 * Checks what Stores.Open does when the store file or its directory cannot be used. A broken file
 * is moved to a backup and replaced, so opening succeeds; a locked file or an unusable directory
 * makes opening fail and play continue in memory. MakeBrokenFile prepares the damage and
 * AssertMemoryFallback holds the checks shared by the directory cases. Captured log lines are
 * counted, because each failure must be reported once.
 */
using Brickfield.Engine.Logging;
using Brickfield.Engine.Storage;
using Brickfield.Tests.Shared;
using Microsoft.Data.Sqlite;

namespace Brickfield.Engine.Tests.Storage;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because they switch
/// the shared Stores.
/// </summary>
[Collection("Engine")]
public sealed class StoreFaultTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly LogCapture _log = new();

    public StoreFaultTests()
    {
        DatabaseFile = _dir.File("brickfield.db");
    }

    public static TheoryData<string> BrokenFiles => new() { "garbage", "truncated", "foreign schema", "empty tables of another app", "one byte" };

    private string DatabaseFile { get; }

    public void Dispose()
    {
        Stores.UseMemory();
        _log.Dispose();
        _dir.Dispose();
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFileIsMovedAsideAndReplacedWithOneErrorNamingBothPaths(string kind)
    {
        MakeBrokenFile(kind);
        // The bytes are taken before opening, since opening moves the file away; the log is
        // cleared so that only lines from the open are counted.
        byte[] original = File.ReadAllBytes(DatabaseFile);
        _log.Clear();

        Assert.True(Stores.Open(_dir.Path), _log.ToString());

        (LogLevel Level, string Message) error = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        string backup = Assert.Single(Directory.GetFiles(_dir.Path, "brickfield.db.broken-*"));
        Assert.Contains(DatabaseFile, error.Message);
        Assert.Contains(backup, error.Message);
        // The backup must match byte for byte, so the player's damaged data is kept as it was
        // found.
        Assert.Equal(original, File.ReadAllBytes(backup));
        Assert.False(Stores.OpenFailed);

        // The fresh store works and keeps what it is given.
        Assert.False(Stores.Preferences.Has("level"));
        Stores.Preferences.SetInt("level", 2);
        // Leaving and reopening proves that the replacement is a real file store, not a memory
        // fallback.
        Stores.UseMemory();
        Assert.True(Stores.Open(_dir.Path));
        Assert.Equal(2, Stores.Preferences.GetInt("level"));
        // Still one line: opening the replacement again reports nothing new.
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void SoundFileHeldByAnotherProcessIsLeftInPlace()
    {
        Assert.True(Stores.Open(_dir.Path));
        Stores.Preferences.SetInt("level", 6);
        Stores.UseMemory();
        // Without pooling, closing the connection really releases the file; a pooled one could
        // keep its handle open.
        using var other = new SqliteConnection($"Data Source={DatabaseFile};Pooling=False");
        other.Open();
        using (SqliteCommand hold = other.CreateCommand())
        {
            // The lock is taken at once and belongs to the connection, so it outlives the disposed
            // command and lasts until Close.
            hold.CommandText = "BEGIN EXCLUSIVE";
            hold.ExecuteNonQuery();
        }

        // The shortest wait the driver offers: the game's own two seconds would only slow the test.
        Assert.False(Stores.Open(_dir.Path, busyTimeout: TimeSpan.FromSeconds(1)));

        Assert.True(Stores.OpenFailed);
        // A busy file is not a broken one: moving it aside would take a good save away from the
        // process using it.
        Assert.Empty(Directory.GetFiles(_dir.Path, "brickfield.db.broken-*"));
        (LogLevel Level, string Message) error = Assert.Single(_log.Lines);
        Assert.Contains("progress will not be kept", error.Message);

        other.Close();
        Assert.True(Stores.Open(_dir.Path));
        Assert.Equal(6, Stores.Preferences.GetInt("level"));
    }

    [Fact]
    public void SecondBreakageGetsItsOwnBackup()
    {
        for (int i = 0; i < 2; i++)
        {
            // The text differs per round, and both backups must exist afterwards, so the second
            // may not overwrite the first even when made right after it.
            File.WriteAllText(DatabaseFile, "not a database " + i);
            Assert.True(Stores.Open(_dir.Path));
            Stores.UseMemory();
        }

        Assert.Equal(2, Directory.GetFiles(_dir.Path, "brickfield.db.broken-*").Length);
    }

    [Fact]
    public void UncreatableDataDirectoryFallsBackToMemoryWithOneError()
    {
        string blocker = _dir.File("a-file");
        File.WriteAllText(blocker, "x");
        // A directory cannot be created beneath a regular file, so this path fails for every user,
        // root included.
        string dataDir = Path.Combine(blocker, "brickfield");

        Assert.False(Stores.Open(dataDir));

        AssertMemoryFallback(dataDir);
    }

    [Fact]
    public void ReadOnlyDataDirectoryFallsBackToMemoryWithOneError()
    {
        // Root ignores permission bits; /proc refuses new files to everyone.
        string dataDir = "/proc";
        if (Environment.UserName != "root" && !OperatingSystem.IsWindows())
        {
            dataDir = _dir.File("read-only");
            Directory.CreateDirectory(dataDir);
            // Read and execute without write lets the directory be entered and listed, but no file
            // can be created in it.
            File.SetUnixFileMode(dataDir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        Assert.False(Stores.Open(dataDir));

        AssertMemoryFallback(dataDir);
    }

    /// <summary>
    /// Expects exactly one captured line, so callers must not log anything before the failed open.
    /// The stores must then work in memory, and the failure must stay with the current world.
    /// </summary>
    private void AssertMemoryFallback(string dataDir)
    {
        Assert.False(Stores.IsPersistent);
        Assert.True(Stores.OpenFailed);
        Assert.Null(Stores.DatabasePath);
        (LogLevel Level, string Message) error = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(dataDir, error.Message);
        Assert.Contains("progress will not be kept", error.Message);

        Stores.Preferences.SetInt("currency", 10);
        Stores.Objects.Save("PlayerParts", new[] { 1, 2 });
        Assert.Equal(10, Stores.Preferences.GetInt("currency"));
        Assert.Equal(new[] { 1, 2 }, Stores.Objects.Load("PlayerParts", Array.Empty<int>()));

        // The failure stays this world's: another starts on fresh memory stores with nothing to report.
        using (World.Enter(new EngineContext()))
        {
            Assert.False(Stores.OpenFailed);
            Assert.False(Stores.Preferences.Has("currency"));
        }

        // Back in the first world the failure is still reported, so visiting another world did not
        // reset it.
        Assert.True(Stores.OpenFailed);
    }

    private void MakeBrokenFile(string kind)
    {
        switch (kind)
        {
            case "garbage":
                // The bytes run 0, 7, 14 and so on, wrapping at 256: index 37 gives 259, stored as
                // 3. The file therefore lacks the SQLite header.
                File.WriteAllBytes(DatabaseFile, Enumerable.Range(0, 5000).Select(i => (byte)(i * 7)).ToArray());
                break;
            case "truncated":
                Assert.True(Stores.Open(_dir.Path));
                // 2000 values of 100 characters fill well over 200 KB, so cutting the file in half
                // loses many pages of a once valid database.
                for (int i = 0; i < 2000; i++)
                {
                    Stores.Preferences.SetString("key" + i, new string('x', 100));
                }

                Stores.UseMemory();
                using (var file = new FileStream(DatabaseFile, FileMode.Open))
                {
                    file.SetLength(file.Length / 2);
                }

                break;
            case "one byte":
                // SQLite would read it as an empty database and write a fresh store over it.
                File.WriteAllBytes(DatabaseFile, new byte[] { 0x42 });
                break;
            case "foreign schema":
                // The table shares its name with one of the store's own but has other columns, so
                // a check by name alone would not be enough.
                ForeignDatabase("CREATE TABLE preferences (name TEXT, amount REAL)");
                break;
            case "empty tables of another app":
                // This one is a valid database without rows, but it carries another application's
                // id, so being empty does not make it free to take over.
                ForeignDatabase("PRAGMA application_id = 1234; CREATE TABLE things (id INTEGER)");
                break;
        }
    }

    private void ForeignDatabase(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={DatabaseFile};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
