/*
 * Launches the built desktop game as a child process and hands back its exit code with everything
 * it printed. Callers ask Unavailable first: Run takes the DLL and, without a display, xvfb-run as
 * present, which holds only when Unavailable gave null. Both look the paths up afresh, so no state
 * is shared between calls.
 */
using System.Diagnostics;

namespace Brickfield.Playthrough.Tests.Rendering;

/// <summary>Runs the desktop game in its own process, under xvfb-run when there is no display.</summary>
internal static class WindowedGame
{
    /// <summary>Why windowed checks cannot run here, or null when they can.</summary>
    public static string? Unavailable()
    {
        if (DesktopDll() == null)
        {
            return "the desktop build (Brickfield.Desktop.dll) was not found next to this test build";
        }

        if (HasDisplay() || XvfbRun() != null)
        {
            return null;
        }

        return "no display (DISPLAY is unset) and no xvfb-run (apt-get install -y xvfb)";
    }

    /// <summary>Starts the game with <paramref name="arguments"/>; returns its exit code and output.</summary>
    public static (int ExitCode, string Output) Run(string arguments, TimeSpan timeout)
    {
        string dll = DesktopDll()!;
        // Without a display, xvfb-run wraps the same dotnet command: -a picks a free server
        // number, -s sets up a 1280x720 screen in 24-bit colour.
        var info = HasDisplay()
            ? new ProcessStartInfo("dotnet", $"\"{dll}\" {arguments}")
            : new ProcessStartInfo(XvfbRun()!, $"-a -s \"-screen 0 1280x720x24\" dotnet \"{dll}\" {arguments}");
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        using var process = Process.Start(info)!;
        // Both pipes are drained while the game runs; a full pipe would block its writes and
        // WaitForExit would run into the timeout.
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            // The whole tree goes, since under xvfb-run the game is a child of the wrapper and
            // could otherwise keep the pipes open, leaving the reads below waiting.
            process.Kill(entireProcessTree: true);
            return (-1, $"timed out after {timeout.TotalSeconds} s\n{stdout.Result}{stderr.Result}");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static bool HasDisplay() => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static string? XvfbRun()
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(dir, "xvfb-run");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>The desktop build of the same configuration, found from this test's output folder.</summary>
    internal static string? DesktopDll()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        // An output folder ending in bin/Release/<framework> yields both names, so the search
        // below picks the matching desktop build.
        string framework = here.Name;
        string configuration = here.Parent?.Name ?? "Debug";
        for (DirectoryInfo? dir = here; dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Brickfield.Desktop", "bin", configuration, framework, "Brickfield.Desktop.dll");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
