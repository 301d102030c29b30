using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace TinyCarers.Desktop.Platform;

/// <summary>
/// Watches raylib's messages while it opens the window. When GLFW cannot reach the display (one that
/// vanished after the check, such as an X server resetting), this raylib build goes on into GL calls
/// without a context and dies by a segmentation fault; the guard stops the process first with the
/// "no display" line and exit code 2. Every other message is printed as raylib would print it.
/// </summary>
public static unsafe partial class WindowOpenGuard
{
    private static readonly string[] Fatal = { "GLFW: Failed to initialize GLFW", "GLFW: Failed to initialize Window" };

    /// <summary>Runs <paramref name="open"/> (raylib's InitWindow) under the guard.</summary>
    public static void Run(Action open)
    {
        Raylib.SetTraceLogCallback(&OnMessage);
        try { open(); }
        finally { Raylib.SetTraceLogCallback(null); }
    }

    /// <summary>The line for a message that means the display is gone; null for any other.</summary>
    public static string? NoDisplayLine(string message) =>
        Fatal.Any(f => message.StartsWith(f, StringComparison.Ordinal))
            ? $"no display: the window could not be opened ({message}); {DisplayCheck.Advice}"
            : null;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        var message = Format(format, args);
        if (NoDisplayLine(message) is { } line)
        {
            Console.Error.WriteLine(line);
            Console.Error.Flush();
            // At once: nothing may run on into raylib's next call from here, not even the runtime's shutdown.
            if (OperatingSystem.IsLinux()) Exit(ExitCodes.NoDisplay);
            Environment.Exit(ExitCodes.NoDisplay);
        }
        Console.Error.WriteLine($"{Label((TraceLogLevel)level)}: {message}");
    }

    private static string Label(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Trace => "TRACE",
        TraceLogLevel.Debug => "DEBUG",
        TraceLogLevel.Info => "INFO",
        TraceLogLevel.Warning => "WARNING",
        TraceLogLevel.Error => "ERROR",
        TraceLogLevel.Fatal => "FATAL",
        _ => "LOG",
    };

    /// <summary>The message with its arguments filled in (through the C library, which owns the argument list).</summary>
    private static string Format(sbyte* format, sbyte* args)
    {
        if (!OperatingSystem.IsLinux()) return Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
        var buffer = stackalloc byte[1024];
        var n = VsNPrintF(buffer, 1024, format, args);
        return n < 0 ? Marshal.PtrToStringUTF8((IntPtr)format) ?? "" : Encoding.UTF8.GetString(buffer, Math.Min(n, 1023));
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int VsNPrintF(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void Exit(int code);
}
