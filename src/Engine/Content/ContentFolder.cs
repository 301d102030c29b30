/*
 * Maps the fixed layout of the content folder to paths and display names, and opens its sounds and
 * sprites. Locate picks the root, the constructor makes it absolute, and the other paths are
 * combined from it on each use. File names are listed afresh on each enumeration, so a file added
 * later shows up in the next one.
 */
using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Rendering;

namespace TinyCarers.Engine.Content;

/// <summary>
/// The game's content folder: scenes/, pieces/, animations/, sprites/, sounds/, solutions/. Paths in
/// problems are reported relative to the folder's parent ("content/scenes/lvl1.yaml").
/// </summary>
public sealed class ContentFolder
{
    public ContentFolder(string root)
    {
        Root = Path.GetFullPath(root);
        // GetDirectoryName gives null for a drive or file system root, which then serves as its
        // own display root.
        DisplayRoot = Path.GetDirectoryName(Root) ?? Root;
    }

    public string Root { get; }
    public string DisplayRoot { get; }
    public string Scenes => Path.Combine(Root, "scenes");
    public string Pieces => Path.Combine(Root, "pieces");
    public string Animations => Path.Combine(Root, "animations");
    public string Sprites => Path.Combine(Root, "sprites");
    public string Sounds => Path.Combine(Root, "sounds");
    public string Solutions => Path.Combine(Root, "solutions");

    public string ScenePath(string name) => Path.Combine(Scenes, name + ".yaml");
    public string PiecePath(string name) => Path.Combine(Pieces, name + ".yaml");

    /// <summary>
    /// With the root /game/content, /game/content/scenes/lvl1.yaml becomes
    /// content/scenes/lvl1.yaml, with the same slashes on each platform.
    /// </summary>
    public string Display(string path) => Path.GetRelativePath(DisplayRoot, path).Replace('\\', '/');

    public IEnumerable<string> SceneNames =>
        Directory.Exists(Scenes)
            ? Directory.EnumerateFiles(Scenes, "*.yaml").Select(p => Path.GetFileNameWithoutExtension(p)!).Order(StringComparer.Ordinal)
            : Enumerable.Empty<string>();

    /// <summary>The folder next to the running program or above the working directory, whichever has content/.</summary>
    public static ContentFolder Locate(string? explicitRoot = null)
    {
        if (explicitRoot is not null) return new ContentFolder(explicitRoot);
        // The program's folder and all its ancestors are tried before the working directory, and
        // the nearest match wins.
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                // Asking for scenes/ inside it passes over an unrelated folder that happens to be
                // called content.
                if (Directory.Exists(Path.Combine(candidate, "scenes"))) return new ContentFolder(candidate);
            }
        }
        // This folder may not exist; SceneNames and ListSounds then come back empty instead of
        // throwing.
        return new ContentFolder(Path.Combine(Directory.GetCurrentDirectory(), "content"));
    }

    /// <summary>Sound names and lengths of the recipes, without rendering them.</summary>
    public AudioClipLibrary ListSounds(Func<string, float>? lengthOf = null)
    {
        var lib = new AudioClipLibrary();
        if (!Directory.Exists(Sounds)) return lib;
        foreach (var path in Directory.EnumerateFiles(Sounds, "*.yaml"))
        {
            var name = Path.GetFileNameWithoutExtension(path)!;
            // Without lengthOf a clip gets length 1, enough for callers that only look up names.
            lib.Register(new AudioClip(name, lengthOf?.Invoke(name) ?? 1f));
        }
        return lib;
    }

    public SpriteCatalog LoadSprites(IDevLog log) => SpriteCatalog.Load(Sprites, log);
}
