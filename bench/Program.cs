/*
 * Entry point of the bench executable: the first argument picks either a single-purpose run, some
 * of which the bench starts as child processes of itself, or a section of the full bench. Main
 * only dispatches, and whatever matches no command falls through to Bench, which checks the
 * arguments, runs the section and prints the summary.
 */
using System.Runtime.CompilerServices;

namespace TinyCarers.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // The start-up floor must load nothing of the bench's own beyond this method.
        if (args.Length > 0 && args[0] == BareWindow.Command) return BareWindow.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1);
        if (args.Length == 2 && args[0] == StartupBench.RasterCommand) return StartupBench.RasterOnce(args[1]);
        if (args.Length == 2 && args[0] == RecordingCheck.Command) return RecordingCheck.Run(args[1]);
        if (args.Length == 1 && args[0] == PlaythroughBench.Command) return PlaythroughBench.RunOnce();
        return Bench(args);
    }

    /// <summary>
    /// Kept out of line so that compiling Main for the bare window does not pull in the types used
    /// here.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Bench(string[] args)
    {
        if (args.Length > 1 || (args.Length == 1 && !Sections.Names.Contains(args[0])))
        {
            Console.Error.WriteLine($"usage: bench [{string.Join('|', Sections.Names)}]");
            return 1;
        }
        var section = args.Length == 1 ? args[0] : "all";
        if (Sections.NeedsWindow(section) && !VirtualDisplay.Present) return VirtualDisplay.RunSelfUnder(args);

        // Settings, progress and analytics of the player stay untouched: the game reads its config here.
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", Scratch.Folder("config"));
        var report = new Report();
        var watch = Clock.Now;
        try
        {
            Sections.Run(section, report);
        }
        finally
        {
            // Runs even when a section throws; the exception then goes on, so no summary is
            // printed.
            Scratch.Clean();
        }
        Report.Note($"{section} took {Clock.MsSince(watch) / 1000:0.0} s");
        Console.WriteLine(report.Summary);
        return 0;
    }
}
