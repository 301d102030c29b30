using TinyCarers.Desktop.Cli;
using TinyCarers.Desktop.Hosting;

namespace TinyCarers.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var commandLine = CommandLine.Parse(args, Environment.GetEnvironmentVariable, out var error);
        if (commandLine is null)
        {
            Console.Error.WriteLine($"tiny-carers: {error}");
            Console.Error.WriteLine("tiny-carers: try --help");
            return ExitCodes.BadUsage;
        }

        if (PathChecks.Problem(commandLine) is { } badPath)
        {
            Console.Error.WriteLine($"tiny-carers: {badPath}");
            return ExitCodes.BadUsage;
        }

        switch (commandLine.Command)
        {
            case CommandKind.Help:
                Console.WriteLine(CommandLine.Usage);
                return ExitCodes.Done;
            case CommandKind.Validate:
                return Tools.Validate(commandLine.ValidateDir);
            case CommandKind.Progress:
                return Tools.Progress(commandLine.DataDir);
        }
        if (commandLine.Headless) return HeadlessRun.Run(commandLine);
        return commandLine.SpritesDir is { } sprites ? SpriteDemoHost.Run(commandLine, sprites) : WindowHost.Run(commandLine);
    }
}
