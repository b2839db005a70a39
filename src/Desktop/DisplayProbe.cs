using System.Globalization;
using System.Net.Sockets;

namespace FortyRounds.Desktop;

/// <summary>
/// Checks an X display can be reached before raylib tries: raylib 5.5 crashes inside InitWindow when GLFW cannot
/// open the display, so without this a missing display would end the process with a segmentation fault.
/// </summary>
static class DisplayProbe
{
    public static bool TryReach(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            problem = "no X display: DISPLAY is not set";
            return false;
        }
        // DISPLAY is [host]:number[.screen]; an empty host (or "unix") means the local socket.
        int colon = display.LastIndexOf(':');
        if (colon < 0) return true;
        string host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int number)) return true;   // unusual forms: let GLFW judge
        if (host.StartsWith('/')) return true;   // launchd-style socket paths (macOS XQuartz)
        try
        {
            if (host.Length == 0 || host == "unix")
            {
                // Servers listen on the socket file, the abstract socket of the same name, or both.
                string path = $"/tmp/.X11-unix/X{number}";
                if (!CanConnect(path) && !CanConnect("\0" + path)) throw new SocketException((int)SocketError.ConnectionRefused);
            }
            else
            {
                using var client = new TcpClient();
                if (!client.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(3))) throw new SocketException((int)SocketError.TimedOut);
            }
            return true;
        }
        catch (Exception e) when (e is SocketException or AggregateException or IOException)
        {
            problem = $"the X display '{display}' cannot be reached";
            return false;
        }
    }

    static bool CanConnect(string unixPath)
    {
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(unixPath));
            return true;
        }
        catch (SocketException) { return false; }
    }
}
