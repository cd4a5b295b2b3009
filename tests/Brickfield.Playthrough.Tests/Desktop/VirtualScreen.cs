using System.Diagnostics;

namespace Brickfield.Playthrough.Tests.Desktop;

/// <summary>A private X server on a free display number, for a game process the test signals directly.</summary>
internal sealed class VirtualScreen : IDisposable
{
    private readonly Process _server;

    private VirtualScreen(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    /// <summary>The DISPLAY value to give the game.</summary>
    public string Display { get; }

    /// <summary>Starts Xvfb, or returns null when it is not installed.</summary>
    public static VirtualScreen? TryStart()
    {
        if (!File.Exists("/usr/bin/Xvfb"))
        {
            return null;
        }

        // -displayfd picks a free display and writes its number once the server accepts clients.
        var info = new ProcessStartInfo("/usr/bin/Xvfb", "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        Process server = Process.Start(info)!;
        _ = server.StandardError.ReadToEndAsync();
        string? number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
        {
            server.Kill();
            server.Dispose();
            return null;
        }

        return new VirtualScreen(server, ":" + number.Trim());
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }

        _server.Dispose();
    }
}
