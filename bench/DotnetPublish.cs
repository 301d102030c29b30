using System.Diagnostics;

namespace TinyCarers.Bench;

/// <summary>
/// `dotnet publish` of one of the repository's projects for linux-x64, self-contained, into a folder: how
/// the bench makes the builds players run (the game, and the bench itself for the switches).
/// </summary>
public static class DotnetPublish
{
    /// <summary>
    /// Publishes <paramref name="project"/> (a path under the repository) into <paramref name="output"/>
    /// with the extra <paramref name="properties"/> (<c>-p:</c> arguments); null when it worked, else what
    /// dotnet said (its exit code, output and errors).
    /// </summary>
    public static string? Run(string project, string output, params string[] properties)
    {
        var root = Path.GetDirectoryName(TinyCarers.Engine.Content.ContentFolder.Locate().Root)!;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "publish", Path.Combine(root, project), "-c", "Release", "-r", "linux-x64", "--self-contained", "true", "-o", output, "--nologo", "-v", "quiet" })
            info.ArgumentList.Add(arg);
        foreach (var property in properties) info.ArgumentList.Add(property);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("bench: cannot start dotnet publish");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? null : $"code {process.ExitCode}: {stdout.Result.Trim()} {stderr.Trim()}";
    }
}
