/*
 * Carries out set-up requests by printing to the console and returning an exit code: results go to
 * standard output, failures to standard error with the command's name in front. Install and
 * uninstall share one path, told apart by a flag, and leave the file work to LinuxInstall, while
 * the icons come from AppIcon. Expected I/O, permission and argument or format errors become
 * ExitCodes.Failed; other exceptions reach the caller.
 */
using TinyCarers.Desktop.Platform;

namespace TinyCarers.Desktop.Cli;

/// <summary>--version, --install, --uninstall and icons: what a parent or the packaging script asks of the build.</summary>
public static class SetupCommands
{
    public const string NotLinux =
        "there is nothing to install on this system: on Windows, start tiny-carers.exe from the unzipped folder; on macOS, drag Tiny Carers.app into Applications";

    public static int Version()
    {
        Console.WriteLine($"tiny-carers {AppVersion.Current}");
        return ExitCodes.Done;
    }

    public static int Install(CommandLine commandLine, bool install)
    {
        var name = install ? "install" : "uninstall";
        if (!OperatingSystem.IsLinux() || OperatingSystem.IsWindows())
        {
            Console.Error.WriteLine($"{name}: {NotLinux}");
            return ExitCodes.BadUsage;
        }
        var target = new LinuxInstall(Environment.GetEnvironmentVariable);
        try
        {
            // Thrown inside the try, so an unknown program path ends as a printed message and
            // Failed, like a file error.
            var executable = Environment.ProcessPath ?? throw new IOException("cannot tell where this program is");
            var lines = install ? target.Install(executable, AppVersion.Current) : target.Uninstall(commandLine.DataDir);
            foreach (var line in lines) Console.WriteLine(line);
            // Only a hint: the install has already succeeded, so the exit code stays Done.
            if (install && !target.LauncherOnPath(Environment.GetEnvironmentVariable("PATH")))
                Console.WriteLine($"installed: {Path.GetDirectoryName(target.Launcher)} is not on PATH, so in a terminal type the whole path {target.Launcher}");
            return ExitCodes.Done;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"{name}: {e.Message}");
            return ExitCodes.Failed;
        }
    }

    public static int Icons(string directory)
    {
        try
        {
            foreach (var file in AppIcon.WriteAll(directory)) Console.WriteLine(file);
            return ExitCodes.Done;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Console.Error.WriteLine($"icons: {e.Message}");
            return ExitCodes.Failed;
        }
    }
}
