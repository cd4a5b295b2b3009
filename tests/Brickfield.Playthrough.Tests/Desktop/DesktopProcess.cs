/*
 * Runs the built desktop game under dotnet as a child process and gathers its exit code and
 * output. The constructor starts the process and begins reading both streams; Finish waits for the
 * end or kills it at the timeout, and Signal sends it a signal meanwhile. Dispose ends a process
 * still running, so a failed test leaves none behind.
 */
using System.Diagnostics;
using Brickfield.Playthrough.Tests.Rendering;

namespace Brickfield.Playthrough.Tests.Desktop;

/// <summary>The desktop game started directly (no virtual screen wrapper), with a chosen environment.</summary>
internal sealed class DesktopProcess : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _stdout;
    private readonly Task<string> _stderr;

    public DesktopProcess(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null)
    {
        string dll = WindowedGame.DesktopDll() ?? throw new InvalidOperationException("Brickfield.Desktop.dll was not built next to the tests");
        // Redirecting the streams and changing the environment both require UseShellExecute to be
        // off.
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (string argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        foreach ((string name, string? value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null)
            {
                // The child starts with a copy of this process's environment, so a variable has to
                // be removed to be missing there.
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }

        _process = Process.Start(info)!;
        // Both streams are read from the start, because a game that filled an unread pipe would
        // block and never exit.
        _stdout = _process.StandardOutput.ReadToEndAsync();
        _stderr = _process.StandardError.ReadToEndAsync();
    }

    public int Id => _process.Id;

    /// <summary>Runs to the end (killed after <paramref name="timeout"/>): exit code, standard output, standard error.</summary>
    public (int ExitCode, string Output, string Errors) Finish(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            // Result waits for the streams to close, which killing the whole process tree brings
            // about. The added first line shows the timeout in a failed check.
            return (-1, _stdout.Result, "timed out\n" + _stderr.Result);
        }

        return (_process.ExitCode, _stdout.Result, _stderr.Result);
    }

    /// <summary>Sends a POSIX signal by name ("TERM", "INT") to the game.</summary>
    public void Signal(string name)
    {
        using Process kill = Process.Start("kill", $"-{name} {_process.Id}");
        // Waits for the kill command to finish, not for the game to react.
        kill.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        _process.Dispose();
    }
}
