using System.Net.Sockets;

namespace Gulchfire.Hosting;

/// <summary>
/// Checks that an X server is listening before the window library tries: without a display it would
/// crash the process instead of saying so. Only the local socket is knocked on; the X library itself is
/// left to the window library, which must be the first to use it.
/// </summary>
internal static class DisplayProbe
{
    public static bool CanOpenWindow()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return false;
        if (display[0] != ':') return true; // a remote display: let the window library try
        string number = display[1..].Split('.')[0];
        if (number.Length == 0 || !number.All(char.IsAsciiDigit)) return true;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint("/tmp/.X11-unix/X" + number));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
