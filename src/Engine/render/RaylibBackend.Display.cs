using System.Globalization;
using System.Net.Sockets;

namespace Game.Engine.Render;

public sealed partial class RaylibBackend
{
    private static readonly TimeSpan s_displayTimeout = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Why no window can be opened on this machine, or null when one can: the windowing library
    /// speaks only to an X display (XWayland on a Wayland desktop), and it crashes the process
    /// when that display is not set or does not answer. The display is asked, not only named:
    /// its socket must take a connection.
    /// </summary>
    public static string? DisplayProblem() => DisplayProblem(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The check of <see cref="DisplayProblem()"/> for a given DISPLAY value.</summary>
    internal static string? DisplayProblem(string? display)
    {
        if (string.IsNullOrWhiteSpace(display))
        {
            return "no display is set (DISPLAY is empty)";
        }

        if (!TryParseDisplay(display, out var host, out int number, out var socketPath))
        {
            return $"the display '{display}' is not a display name this client can reach";
        }

        bool reachable = socketPath != null
            ? ConnectsUnix(socketPath) || (socketPath.Contains(':') && ConnectsUnix(socketPath[..socketPath.LastIndexOf(':')]))
            : host.Length == 0 || host == "unix"
                ? ConnectsUnix($"/tmp/.X11-unix/X{number}") || ConnectsUnix($"\0/tmp/.X11-unix/X{number}")
                : ConnectsTcp(host, 6000 + number);
        return reachable ? null : $"the display '{display}' does not answer";
    }

    /// <summary>
    /// Splits "[protocol/][host]:number[.screen]" or a socket path; false for anything else
    /// (a DECnet "host::n" included).
    /// </summary>
    internal static bool TryParseDisplay(string display, out string host, out int number, out string? socketPath)
    {
        host = "";
        number = 0;
        socketPath = null;
        if (display.StartsWith('/'))
        {
            socketPath = display;
            return true;
        }
        int slash = display.IndexOf('/');
        if (slash >= 0)
        {
            display = display[(slash + 1)..];
        }

        int colon = display.LastIndexOf(':');
        if (colon < 0 || (colon > 0 && display[colon - 1] == ':'))
        {
            return false;
        }

        host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0)
        {
            rest = rest[..dot];
        }

        if (host.StartsWith('[') && host.EndsWith(']'))
        {
            host = host[1..^1];
        }

        return int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out number) && number < 59535;
    }

    private static bool ConnectsUnix(string path)
    {
        // A path-named socket needs its file; an abstract one (leading NUL) has none.
        if (!path.StartsWith('\0') && !File.Exists(path))
        {
            return false;
        }

        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (Exception e) when (e is SocketException or ArgumentException or IOException)
        {
            return false;
        }
    }

    private static bool ConnectsTcp(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, port).Wait(s_displayTimeout) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }
}
