/*
 * Turns the command line into one run of the program and hands that run's result back as the
 * process exit code. Parsing and path checks come first and stop with BadUsage; one-shot commands
 * then return from the switch, and whatever is left picks a host.
 */
using TinyCarers.Desktop.Cli;
using TinyCarers.Desktop.Hosting;

namespace TinyCarers.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Comes before parsing so that even a usage error reaches the borrowed Windows console;
        // elsewhere it returns at once.
        Platform.WindowsConsole.AttachToParent();
        var commandLine = CommandLine.Parse(args, Environment.GetEnvironmentVariable, out var error);
        if (commandLine is null)
        {
            Console.Error.WriteLine($"tiny-carers: {error}");
            Console.Error.WriteLine("tiny-carers: try --help");
            return ExitCodes.BadUsage;
        }

        // Runs ahead of the switch, so a bad path stops one-shot commands too.
        if (PathChecks.Problem(commandLine) is { } badPath)
        {
            Console.Error.WriteLine($"tiny-carers: {badPath}");
            return ExitCodes.BadUsage;
        }

        switch (commandLine.Command)
        {
            case CommandKind.Help:
                Console.WriteLine(CommandLine.Help(TinyCarers.Engine.Content.ContentFolder.Locate().SceneNames));
                return ExitCodes.Done;
            case CommandKind.Version:
                return SetupCommands.Version();
            case CommandKind.Install or CommandKind.Uninstall:
                return SetupCommands.Install(commandLine, commandLine.Command == CommandKind.Install);
            case CommandKind.Icons:
                return SetupCommands.Icons(commandLine.IconsDir!);
            case CommandKind.Validate:
                return Commands.Validate(commandLine.ValidateDir);
            case CommandKind.Progress:
                return Commands.Progress(commandLine.DataDir);
        }
        // Reached only by commands without a case above. Order settles overlaps: with LooksDir and
        // Headless both set, looks run.
        if (commandLine.LooksDir is { } looks) return Looks.LooksHost.Run(commandLine, looks);
        if (commandLine.Headless) return HeadlessRun.Run(commandLine);
        return commandLine.SpritesDir is { } sprites ? SpriteDemoHost.Run(commandLine, sprites) : WindowHost.Run(commandLine);
    }
}
