using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace TinyCarers.Desktop.Platform;

/// <summary>
/// Finds out whether a window can be opened, before raylib is asked to: raylib takes the whole
/// process down when there is no display, and a parent should read a sentence instead. Our
/// raylib build draws through X11 only, so on Linux an X server must answer (XWayland counts).
/// The check's connection stays open until the window exists (<see cref="Release"/>): an X server
/// started without -noreset (plain xvfb-run) resets when its last client leaves, and a window opened
/// during that reset finds no display at all.
/// </summary>
public static partial class DisplayCheck
{
    public const string Advice = "run Tiny Carers from a desktop session, or under a virtual display: xvfb-run -a tiny-carers";

    private static readonly object Gate = new();
    /// <summary>The check's own connection to the X server, held until the window is open.</summary>
    private static IntPtr held;

    /// <summary>Null when a display answers; otherwise the line to print, starting with "no display:".</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());

    public static string? Problem(Func<string, string?> environment, bool isLinux, Func<string, bool?>? openX = null)
    {
        if (!isLinux) return null;

        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            var wayland = environment("WAYLAND_DISPLAY");
            return string.IsNullOrEmpty(wayland)
                ? $"no display: DISPLAY is not set; {Advice}"
                : $"no display: only Wayland ({wayland}) is there and the game needs X11; turn on XWayland, or {Advice}";
        }

        var answered = (openX ?? TryOpenX)(display) ?? XSocketReachable(display);
        return answered ? null : $"no display: the X display {display} does not answer; {Advice}";
    }

    /// <summary>Lets go of the check's connection; call once the window is open (or could not be).</summary>
    public static void Release()
    {
        lock (Gate)
        {
            if (held == IntPtr.Zero) return;
            _ = XCloseDisplay(held);
            held = IntPtr.Zero;
        }
    }

    /// <summary>Asks libX11 to connect, and keeps the connection; null when libX11 itself cannot be loaded.</summary>
    private static bool? TryOpenX(string display)
    {
        try
        {
            lock (Gate)
            {
                if (held != IntPtr.Zero) return true;
                held = XOpenDisplay(display);
                return held != IntPtr.Zero;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>Without libX11, a local display still has its socket at /tmp/.X11-unix/X&lt;n&gt;.</summary>
    internal static bool XSocketReachable(string display)
    {
        var number = LocalDisplayNumber(display);
        if (number is null) return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{number}"));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>":0", ":1.0" and "unix:2" are local displays; "host:0" is not.</summary>
    internal static int? LocalDisplayNumber(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0) return null;
        var host = display[..colon];
        if (host is not ("" or "unix")) return null;
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        return int.TryParse(rest, System.Globalization.NumberStyles.None, null, out var n) ? n : null;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
