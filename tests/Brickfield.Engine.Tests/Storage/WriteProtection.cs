/*
 * Takes write access away in the constructor and gives it back in Dispose, so it belongs in a
 * using block that ends before the path is changed or deleted. Chattr runs the external tool for
 * the root case.
 */
using System.Diagnostics;

namespace Brickfield.Engine.Tests.Storage;

/// <summary>
/// Makes a file or directory unwritable for this process while in scope: the immutable attribute as root
/// (who ignores permission bits), read-only permission bits otherwise.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class WriteProtection : IDisposable
{
    private readonly string _path;
    private readonly UnixFileMode _mode;
    private readonly bool _immutable;

    public WriteProtection(string path)
    {
        _path = path;
        _mode = File.GetUnixFileMode(path);
        // Decided once and stored, so Dispose undoes the same kind of protection that was applied.
        _immutable = Environment.UserName == "root";
        if (_immutable)
        {
            Assert.True(Chattr("+i"), $"chattr +i {path} failed: this test needs the immutable attribute when run as root");
        }
        else
        {
            // Only the write bits are cleared: rwxr-xr-x becomes r-xr-xr-x. The saved mode
            // restores them later.
            File.SetUnixFileMode(path, _mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        }
    }

    public void Dispose()
    {
        if (_immutable)
        {
            Chattr("-i");
        }
        else
        {
            File.SetUnixFileMode(_path, _mode);
        }
    }

    private bool Chattr(string flag)
    {
        var start = new ProcessStartInfo("chattr") { RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(flag);
        start.ArgumentList.Add(_path);
        try
        {
            using Process process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // The tool could not be started, for example because it is not installed; this counts
            // as failure, like a non-zero exit code.
            return false;
        }
    }
}
