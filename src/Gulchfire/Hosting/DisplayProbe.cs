using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Gulchfire.Hosting;

/// <summary>
/// Checks that an X server is listening before the window library tries: without a display it would
/// crash the process instead of saying so. Only the local socket is knocked on; the X library itself is
/// left to the window library, which must be the first to use it.
/// </summary>
public static partial class DisplayProbe
{
    public static bool CanOpenWindow()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return false;
        if (display[0] != ':') return true; // a remote display: let the window library try
        string number = display[1..].Split('.')[0];
        if (number.Length == 0 || number.Length > 9 || !number.All(char.IsAsciiDigit)) return true;
        string path = "/tmp/.X11-unix/X" + number;
        // The kernel's list of listening sockets answers without a word to the server: a knock costs the X
        // server a connection to serve and drop, which the window's own connection then waits behind.
        if (Listening(path)) return true;
        // Not listed (another network namespace, or no such list): knock. The C library's own socket calls
        // answer at once; the framework's sockets cost a start-up's worth of loading and compiling.
        try { return Knock(path); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return KnockManaged(path); }
    }

    /// <summary>Whether /proc/net/unix lists a socket listening at path (or at its abstract twin).</summary>
    private static bool Listening(string path)
    {
        // Read with the C library's calls: the framework's file reading costs its first use's loading and
        // compiling (about ten milliseconds) here, before the window may open.
        try { return ReadList("/proc/net/unix") is string list && ListsListener(list, path); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        try { return ListsListener(File.ReadAllText("/proc/net/unix"), path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>A file of the kernel's as text, or null when it cannot be read; at most a few megabytes are read.</summary>
    private static unsafe string? ReadList(string file)
    {
        int fd = OpenFile(file, OpenReadOnly | OpenCloseOnExec);
        if (fd < 0) return null;
        try
        {
            var buffer = new byte[16384];
            int used = 0;
            while (true)
            {
                if (used == buffer.Length)
                {
                    if (buffer.Length >= MaxListBytes) break;
                    Array.Resize(ref buffer, buffer.Length * 2);
                }
                nint read;
                fixed (byte* b = buffer) read = ReadFile(fd, b + used, buffer.Length - used);
                if (read < 0) return null;
                if (read == 0) break;
                used += (int)read;
            }
            return System.Text.Encoding.Latin1.GetString(buffer, 0, used);
        }
        finally { _ = Close(fd); }
    }

    private const int MaxListBytes = 4 << 20;

    /// <summary>
    /// Whether a /proc/net/unix listing holds a listening socket bound at path or at "@" + path; its lines
    /// are "Num RefCount Protocol Flags Type St Inode Path", the flags in hex with 0x10000 for listening.
    /// </summary>
    public static bool ListsListener(string list, string path)
    {
        foreach (var line in list.Split('\n'))
        {
            var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 8) continue;
            string bound = fields[7];
            if (bound != path && !(bound.Length == path.Length + 1 && bound[0] == '@' && bound.EndsWith(path, StringComparison.Ordinal))) continue;
            if (int.TryParse(fields[3], System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out int flags) && (flags & 0x10000) != 0)
                return true;
        }
        return false;
    }

    private static unsafe bool Knock(string path)
    {
        var address = new UnixAddress { Family = AfUnix };
        int length = System.Text.Encoding.ASCII.GetBytes(path, new Span<byte>(address.Path, UnixAddress.PathLength - 1));
        int socket = OpenSocket(AfUnix, SockStream | SockCloseOnExec, 0);
        if (socket < 0) return KnockManaged(path);
        try { return Connect(socket, &address, (uint)(sizeof(ushort) + length + 1)) == 0; }
        finally { _ = Close(socket); }
    }

    private static bool KnockManaged(string path)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private const int AfUnix = 1, SockStream = 1, SockCloseOnExec = 0x80000;

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct UnixAddress
    {
        public const int PathLength = 108;
        public ushort Family;
        public fixed byte Path[PathLength];
    }

    [LibraryImport("libc", EntryPoint = "socket")]
    private static partial int OpenSocket(int domain, int type, int protocol);

    [LibraryImport("libc", EntryPoint = "connect")]
    private static unsafe partial int Connect(int socket, UnixAddress* address, uint length);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int socket);

    private const int OpenReadOnly = 0, OpenCloseOnExec = 0x80000;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenFile(string path, int flags);

    [LibraryImport("libc", EntryPoint = "read")]
    private static unsafe partial nint ReadFile(int fd, byte* buffer, nint count);
}
