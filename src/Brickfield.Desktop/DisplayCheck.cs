using System.Globalization;
using System.Net.Sockets;

namespace Brickfield.Desktop;

/// <summary>
/// Finds out before the window opens whether there is a display to open it on: without one the windowing
/// library fails inside its start-up and takes the process down with it.
/// </summary>
public static class DisplayCheck
{
    public const string VirtualScreenCommand = "xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/Brickfield.Desktop";

    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(2);

    /// <summary>One line saying what is missing and how to run anyway, or null when there is a display.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? $"no display found (DISPLAY is not set); the game needs a desktop session, or a virtual screen: {VirtualScreenCommand}"
                : null;
        }

        return CanReach(display)
            ? null
            : $"no display found (nothing answers on DISPLAY={Brickfield.Engine.Logging.Log.Value(display)}); the game needs a desktop session, or a virtual screen: {VirtualScreenCommand}";
    }

    /// <summary>Whether an X server listens at <paramref name="display"/> ("[host]:N[.screen]").</summary>
    private static bool CanReach(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            // Not a form we know (a launcher's own socket path): let the window library decide.
            return true;
        }

        string host = display[..colon];
        string number = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
        {
            return true;
        }

        if (host.Length == 0 || host == "unix")
        {
            string socket = "/tmp/.X11-unix/X" + n.ToString(CultureInfo.InvariantCulture);
            return TryConnect(new UnixDomainSocketEndPoint(socket))
                || TryConnect(new UnixDomainSocketEndPoint("\0" + socket));
        }

        if (host.StartsWith('/'))
        {
            // A socket path given by the launcher (as some systems do): it answers or it does not.
            return TryConnect(new UnixDomainSocketEndPoint(display[..colon]));
        }

        return TryConnectTcp(host, 6000 + n);
    }

    private static bool TryConnect(UnixDomainSocketEndPoint endPoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return true;
        }
        catch (Exception e) when (e is SocketException or IOException or ArgumentException)
        {
            return false;
        }
    }

    private static bool TryConnectTcp(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, port).Wait(ConnectTimeout) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }
}
