using System.Diagnostics;

namespace TinyCarers.Bench;

/// <summary>
/// The window figures need an X display. Without one the bench runs itself again under xvfb-run on a
/// screen the size of the window, passing its output straight through.
/// </summary>
public static class VirtualDisplay
{
    public const string Screen = "-screen 0 1280x720x24";

    public static bool Present => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static int RunSelfUnder(string[] args)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("cannot tell where the bench program is");
        var info = new ProcessStartInfo("xvfb-run") { UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", Screen }) info.ArgumentList.Add(a);
        info.ArgumentList.Add(self);
        // Run through the dotnet host ("dotnet bench.dll"), the program is the host and the dll comes first.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(AppContext.BaseDirectory + "bench.dll");
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(info)!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine("bench: no DISPLAY and no xvfb-run; install xvfb (scripts/test does) or run under a display");
            return 2;
        }
    }
}
