/*
 * Checks that saves stay intact when they may not be written, and that writes reach the file
 * whole. SaveProgress lays down a known save; a test then protects, marks, locks or rigs it, opens
 * it through Stores and compares the file's bytes or values with what was there before. The other
 * cases cover checkpoints, grouped changes and the lock on the data directory. A false result from
 * Stores.Open does not mean nothing was read: Stores.Notice tells which case applies.
 */
using Brickfield.Engine.Logging;
using Brickfield.Engine.Storage;
using Brickfield.Tests.Shared;
using Microsoft.Data.Sqlite;

namespace Brickfield.Engine.Tests.Storage;

/// <summary>Saves the game can read but must not write: they are played from, and left exactly as they were.</summary>
[Collection("Engine")]
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StoreSafetyTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly LogCapture _log = new();

    public StoreSafetyTests()
    {
        DatabaseFile = _dir.File(StoreDatabase.FileName);
    }

    private string DatabaseFile { get; }

    public void Dispose()
    {
        Stores.UseMemory();
        _log.Dispose();
        _dir.Dispose();
    }

    [Theory]
    [InlineData("file", false)]
    [InlineData("directory", false)]
    [InlineData("directory", true)]
    public void AnUnwritableSaveIsPlayedFromAndLeftUntouched(string protectedPart, bool killed)
    {
        SaveProgress(level: 4);
        if (killed)
        {
            // The store file alone now says 4 while the journal beside it says 5, so the expected
            // level depends on the journal being read.
            LeaveJournalAsAKillWould(level: 5);
        }

        // The order of GetFiles is not guaranteed, so both listings are sorted before they are
        // compared.
        string[] filesBefore = Directory.GetFiles(_dir.Path).Order().ToArray();
        byte[] bytesBefore = File.ReadAllBytes(DatabaseFile);
        _log.Clear();

        using (new WriteProtection(protectedPart == "file" ? DatabaseFile : _dir.Path))
        {
            // Open returns false because nothing can be kept, although the save is still read.
            Assert.False(Stores.Open(_dir.Path));

            Assert.Equal(StoreNotice.ReadOnly, Stores.Notice);
            Assert.Equal(killed ? 5 : 4, Stores.Preferences.GetInt("level"));
            // The simulated kill changes only the level preference, so the parts remain 4 and 5 in
            // each case.
            Assert.Equal(new[] { 4, 5 }, Stores.Objects.Load("PlayerParts", Array.Empty<int>()));
            (LogLevel Level, string Message) line = Assert.Single(_log.Lines);
            Assert.Contains("will not be kept", line.Message);

            // Play goes on in memory, and another world does not touch the player's save.
            Stores.Preferences.SetInt("level", 5);
            using (World.Enter(new EngineContext()))
            {
                Assert.False(Stores.Preferences.Has("level"));
            }

            Assert.Equal(5, Stores.Preferences.GetInt("level"));
            // The stores are left while the protection still holds, so closing must also manage
            // without writing.
            Stores.UseMemory();
        }

        // Comparing names as well as bytes catches a stray backup, journal or shared-memory file.
        Assert.Equal(filesBefore, Directory.GetFiles(_dir.Path).Order().ToArray());
        Assert.Equal(bytesBefore, File.ReadAllBytes(DatabaseFile));
    }

    [Fact]
    public void ASaveOfANewerVersionIsLeftUntouchedAndPlayStartsAfresh()
    {
        SaveProgress(level: 7);
        using (var connection = new SqliteConnection($"Data Source={DatabaseFile};Pooling=False"))
        {
            connection.Open();
            using SqliteCommand command = connection.CreateCommand();
            // Raising the version number is the only change, so the refusal can come from nothing
            // else.
            command.CommandText = "PRAGMA user_version = 2";
            command.ExecuteNonQuery();
        }

        byte[] bytesBefore = File.ReadAllBytes(DatabaseFile);
        _log.Clear();

        Assert.False(Stores.Open(_dir.Path));

        Assert.Equal(StoreNotice.NewerVersion, Stores.Notice);
        Assert.False(Stores.Preferences.Has("level"));
        // A newer save is not a broken one and must not be moved aside.
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.broken-*"));
        (LogLevel Level, string Message) line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("newer version", line.Message);
        // This write goes to memory only; the byte comparison afterwards would show it if it
        // reached the file.
        Stores.Preferences.SetInt("level", 1);
        Stores.UseMemory();
        Assert.Equal(bytesBefore, File.ReadAllBytes(DatabaseFile));
    }

    [Fact]
    public void ACheckpointLeavesTheWholeSaveInTheStoreFileAlone()
    {
        Assert.True(Stores.Open(_dir.Path));
        Stores.Preferences.SetInt("level", 3);
        Stores.Objects.Save("PlayerParts", new[] { 1 });
        Assert.True(new FileInfo(DatabaseFile + "-wal").Length > 0, "the writes should sit in the journal first");

        Stores.Checkpoint();
        string copy = Path.Combine(_dir.Path, "copied");
        Directory.CreateDirectory(copy);
        // Only the main file is copied, without its journal, so the copy holds just what the
        // checkpoint moved into it.
        File.Copy(DatabaseFile, Path.Combine(copy, StoreDatabase.FileName));

        // Written after the copy was made: the copy must later read 3 and the first directory 4.
        Stores.Preferences.SetInt("level", 4);
        Stores.Close();

        // A clean close may delete the journal or leave it empty; a missing file counts as length
        // 0.
        Assert.Equal(0, new FileInfo(DatabaseFile + "-wal") is { Exists: true } wal ? wal.Length : 0);
        Assert.True(Stores.Open(copy));
        Assert.Equal(3, Stores.Preferences.GetInt("level"));
        Assert.Equal(new[] { 1 }, Stores.Objects.Load("PlayerParts", Array.Empty<int>()));
        Stores.UseMemory();
        Assert.True(Stores.Open(_dir.Path));
        Assert.Equal(4, Stores.Preferences.GetInt("level"));
    }

    [Fact]
    public void AGroupOfChangesIsKeptWholeOrNotAtAll()
    {
        SaveProgress(level: 2);
        // The triggers need the preferences table, so a save must exist before they are added.
        FailWritesOf("stage");
        Assert.True(Stores.Open(_dir.Path));
        _log.Clear();

        // The first write succeeds and the second is made to fail. The group is settled when the
        // scope ends, so level must fall back from 3 to 2.
        using (Stores.Transaction())
        {
            Stores.Preferences.SetInt("level", 3);
            Stores.Preferences.SetInt("stage", 3);
        }

        Stores.UseMemory();
        Assert.True(Stores.Open(_dir.Path));
        Assert.Equal(2, Stores.Preferences.GetInt("level"));
        Assert.Contains(_log.Errors, e => e.Contains("none of the group was kept"));
    }

    [Fact]
    public void ASecondCopyFindsTheDataDirectoryLockedUntilTheFirstLetsGo()
    {
        Assert.True(DataDirectoryLock.TryAcquire(_dir.Path, out DataDirectoryLock first));
        Assert.True(first.IsHeld);

        // The refusal holds within one process too, and the out value is still a usable object
        // whose IsHeld is false.
        Assert.False(DataDirectoryLock.TryAcquire(_dir.Path, out DataDirectoryLock second));
        Assert.False(second.IsHeld);

        first.Dispose();
        Assert.True(DataDirectoryLock.TryAcquire(_dir.Path, out DataDirectoryLock third));
        third.Dispose();
    }

    [Fact]
    public void ASecondCopyPlaysFromTheSaveWithoutWritingIt()
    {
        SaveProgress(level: 6);
        byte[] bytesBefore = File.ReadAllBytes(DatabaseFile);

        Stores.OpenReadOnly(_dir.Path, StoreNotice.InUse);
        // The change is accepted in memory, while the unchanged bytes below show that it never
        // reaches the save.
        Stores.Preferences.SetInt("level", 9);

        Assert.Equal(StoreNotice.InUse, Stores.Notice);
        Assert.False(Stores.IsPersistent);
        Assert.Equal(bytesBefore, File.ReadAllBytes(DatabaseFile));
    }

    /// <summary>
    /// Leaves a closed store with level and stage equal and parts of level and level + 1: for 4,
    /// the parts are 4 and 5.
    /// </summary>
    private void SaveProgress(int level)
    {
        Assert.True(Stores.Open(_dir.Path));
        Stores.Preferences.SetInt("level", level);
        Stores.Preferences.SetInt("stage", level);
        Stores.Objects.Save("PlayerParts", new[] { level, level + 1 });
        Stores.Close();
    }

    // A game killed while playing leaves its last writes in the journal beside the store file.
    private void LeaveJournalAsAKillWould(int level)
    {
        string copy = Path.Combine(_dir.Path, "at-kill");
        Directory.CreateDirectory(copy);
        Assert.True(Stores.Open(_dir.Path));
        Stores.Preferences.SetInt("level", level);
        // The three files are copied while the store is open, because a normal close would fold
        // the journal into the store file and lose the state wanted here.
        foreach (string name in new[] { StoreDatabase.FileName, StoreDatabase.FileName + "-wal", StoreDatabase.FileName + "-shm" })
        {
            File.Copy(_dir.File(name), Path.Combine(copy, name));
        }

        Stores.UseMemory();
        // Putting the copies back undoes what the close did, leaving the store file and its
        // journal as they were mid-play.
        foreach (string name in new[] { StoreDatabase.FileName, StoreDatabase.FileName + "-wal", StoreDatabase.FileName + "-shm" })
        {
            File.Copy(Path.Combine(copy, name), _dir.File(name), overwrite: true);
        }

        Directory.Delete(copy, recursive: true);
        // Guards the set-up: with an empty journal the killed case would prove nothing.
        Assert.True(new FileInfo(DatabaseFile + "-wal").Length > 0);
    }

    // Stands in for a disk that fails between two writes.
    private void FailWritesOf(string key)
    {
        using var connection = new SqliteConnection($"Data Source={DatabaseFile};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        // Both triggers are needed because a write may insert a new row or update an existing one;
        // ABORT makes just the statement for this key fail.
        command.CommandText =
            $"CREATE TRIGGER fail_insert BEFORE INSERT ON preferences WHEN NEW.key = '{key}' BEGIN SELECT RAISE(ABORT, 'disk failed'); END;" +
            $"CREATE TRIGGER fail_update BEFORE UPDATE ON preferences WHEN NEW.key = '{key}' BEGIN SELECT RAISE(ABORT, 'disk failed'); END;";
        command.ExecuteNonQuery();
    }
}
