using TinyCarers.Engine.Storage;
using TinyCarers.Game;

namespace TinyCarers.Desktop.Hosting;

/// <summary>The validate and progress commands of the command line.</summary>
public static class Commands
{
    public static int Validate(string? dir)
    {
        var content = TinyCarers.Engine.Content.ContentFolder.Locate(dir);
        if (!Directory.Exists(content.Root))
        {
            Console.Error.WriteLine($"validate: no content folder at {content.Root}");
            return ExitCodes.BadUsage;
        }
        var problems = GameContent.Validate(content);
        foreach (var p in problems.Problems) Console.WriteLine(p);
        var errors = problems.Problems.Count(p => !p.IsWarning);
        Console.Error.WriteLine($"validate: {errors} errors, {problems.Problems.Count - errors} warnings in {content.Root}");
        return errors > 0 ? ExitCodes.BadUsage : ExitCodes.Done;
    }

    public static int Progress(string dataDir)
    {
        // Opening a store would report a fresh one as lvl=0, as if progress had been read.
        if (!Directory.Exists(dataDir))
        {
            Console.WriteLine($"no progress in {dataDir}: the folder does not exist");
            return ExitCodes.Done;
        }
        // Only looks: a damaged file is named, never moved, and nothing is created or written.
        var values = FileSettingsStore.ReadOnly(dataDir, Console.Error.WriteLine, Game.Shell.SavedProgress.Ranges);
        Console.WriteLine($"lvl={values.GetValueOrDefault("lvl")} anim={values.GetValueOrDefault("anim")}");
        return ExitCodes.Done;
    }
}
