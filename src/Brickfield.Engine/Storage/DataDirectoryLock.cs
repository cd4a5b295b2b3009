using Brickfield.Engine.Logging;

namespace Brickfield.Engine.Storage;

/// <summary>
/// Held for as long as a copy of the game uses a data directory, so a second copy started on the same
/// directory finds out instead of writing over the first one's progress, log and event log. The lock
/// is the operating system's own on an open file: it goes away with the process, however that ends.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "brickfield.lock";

    // EAGAIN from the lock call on Unix, a sharing violation on Windows.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    private FileStream? _file;

    private DataDirectoryLock(FileStream? file) => _file = file;

    /// <summary>
    /// Takes the lock on <paramref name="directory"/>. False only when another copy holds it. A directory
    /// where no lock file can be made (read-only) gives a lock that holds nothing: the store then finds
    /// the directory read-only and saves nothing either.
    /// </summary>
    public static bool TryAcquire(string directory, out DataDirectoryLock held)
    {
        string path = Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
            held = new DataDirectoryLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return true;
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            held = new DataDirectoryLock(null);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Info($"Data directory {directory} cannot be locked ({e.Message}); going on without the lock");
            held = new DataDirectoryLock(null);
            return true;
        }
    }

    /// <summary>True when a lock file is held (false for a directory where none could be made).</summary>
    public bool IsHeld => _file != null;

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
