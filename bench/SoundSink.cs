using System.Diagnostics;

namespace TinyCarers.Bench;

/// <summary>
/// The sound figures need a paced sound device. Without one (no PULSE_SERVER) the bench runs that
/// section again under scripts/sound-sink, a private PulseAudio server with a null sink, and takes its
/// figures over; notes pass straight through.
/// </summary>
public static class SoundSink
{
    /// <summary>False when the script cannot be run here: the caller measures without it (and its figures go missing).</summary>
    public static bool RunSelfUnder(string section, string prefix, Action<string, double> take)
    {
        var script = Path.Combine(TinyCarers.Engine.Content.ContentFolder.Locate().Root, "..", "scripts", "sound-sink");
        var self = Environment.ProcessPath;
        if (!File.Exists(script) || self is null) return false;
        var info = new ProcessStartInfo(script) { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(self);
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(AppContext.BaseDirectory + "bench.dll");
        info.ArgumentList.Add(section);
        try
        {
            using var process = Process.Start(info)!;
            while (process.StandardOutput.ReadLine() is { } line)
                if (Report.TryReadLine(line, prefix, out var name, out var value)) take(name, value);
            process.WaitForExit();
            return true;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
