using System.Reflection;

namespace TinyCarers.Desktop.Platform;

/// <summary>
/// Puts the game into this user's application menu, and takes it out again: a launcher in
/// ~/.local/bin, the desktop entry, the icons and the AppStream metainfo under the XDG data folder.
/// Nothing outside the user's own folders is touched, nothing needs root, and uninstalling removes
/// exactly those files; the child's progress stays.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class LinuxInstall
{
    public const string AppId = "org.tinycarers.TinyCarers";
    public const string LauncherName = "tiny-carers";

    /// <summary>The second line of every launcher we write: uninstall removes only a file that has it.</summary>
    public const string LauncherMark = "# Tiny Carers launcher, written by tiny-carers --install";

    private readonly string home;
    private readonly string dataHome;

    public LinuxInstall(Func<string, string?> environment)
    {
        home = environment("HOME") is { Length: > 0 } h && Path.IsPathRooted(h)
            ? h
            : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var xdg = environment("XDG_DATA_HOME");
        dataHome = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
    }

    public string Launcher => Path.Combine(home, ".local", "bin", LauncherName);
    public string DesktopEntry => Path.Combine(dataHome, "applications", AppId + ".desktop");
    public string Metainfo => Path.Combine(dataHome, "metainfo", AppId + ".metainfo.xml");
    public string ScalableIcon => Path.Combine(dataHome, "icons", "hicolor", "scalable", "apps", AppId + ".svg");
    public string IconPath(int size) => Path.Combine(dataHome, "icons", "hicolor", $"{size}x{size}", "apps", AppId + ".png");

    /// <summary>Every file an install writes.</summary>
    public IEnumerable<string> Files =>
        new[] { Launcher, DesktopEntry, Metainfo, ScalableIcon }.Concat(AppIcon.LauncherSizes.Select(IconPath));

    /// <summary>Writes every file for <paramref name="executable"/>; returns the lines to tell the user.</summary>
    public IReadOnlyList<string> Install(string executable, string version)
    {
        var launcher = $"#!/bin/sh\n{LauncherMark}\nexec {DesktopEntryQuoting.Shell(executable)} \"$@\"\n";
        if (File.Exists(Launcher) && !File.ReadAllText(Launcher).Contains(LauncherMark, StringComparison.Ordinal))
            throw new IOException($"{Launcher} exists and is not a Tiny Carers launcher; move it away first");
        Write(Launcher, launcher);
        File.SetUnixFileMode(Launcher, File.GetUnixFileMode(Launcher) | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);

        Write(DesktopEntry, Template("tiny-carers.desktop")
            .Replace("@EXEC@", DesktopEntryQuoting.Exec(Launcher), StringComparison.Ordinal)
            .Replace("@ICON@", AppId, StringComparison.Ordinal));
        Write(Metainfo, Template("tiny-carers.metainfo.xml")
            .Replace("@ID@", AppId, StringComparison.Ordinal)
            .Replace("@VERSION@", version, StringComparison.Ordinal));
        Directory.CreateDirectory(Path.GetDirectoryName(ScalableIcon)!);
        File.Copy(AppIcon.SvgPath, ScalableIcon, overwrite: true);
        foreach (var size in AppIcon.LauncherSizes) Write(IconPath(size), AppIcon.Png(size));

        var lines = new List<string> { $"installed: Tiny Carers {version} is in the application menu (Games)", $"installed: {Launcher} starts {executable}" };
        lines.Add("installed: if you move or delete that folder, run --install again from its new place, or --uninstall");
        return lines;
    }

    /// <summary>Removes what <see cref="Install"/> wrote; returns the lines to tell the user.</summary>
    public IReadOnlyList<string> Uninstall(string dataFolder)
    {
        var removed = 0;
        foreach (var file in Files)
        {
            if (!File.Exists(file)) continue;
            if (file == Launcher && !File.ReadAllText(file).Contains(LauncherMark, StringComparison.Ordinal)) continue;
            File.Delete(file);
            removed++;
        }
        return removed == 0
            ? ["uninstalled: nothing to remove; Tiny Carers was not installed for this user"]
            : [$"uninstalled: removed the menu entry, icons and launcher ({removed} files)", $"uninstalled: the progress in {dataFolder} is kept; delete that folder to forget it"];
    }

    /// <summary>True when ~/.local/bin is on <paramref name="path"/>, so "tiny-carers" works in a terminal.</summary>
    public bool LauncherOnPath(string? path) =>
        (path ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries).Any(d => Path.TrimEndingDirectorySeparator(d) == Path.GetDirectoryName(Launcher));

    private static string Template(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("packaging." + name)
            ?? throw new InvalidOperationException($"the build lacks its {name} template");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static void Write(string path, string text) => Write(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Through a temporary file and a rename, so a menu never reads half an entry.</summary>
    private static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }
}
