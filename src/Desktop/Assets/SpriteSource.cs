namespace TinyCarers.Desktop.Assets;

/// <summary>One SVG on disk and the name the game uses for it, e.g. "lvl1/bottle".</summary>
public sealed record SpriteSource(string Name, string Path)
{
    /// <summary>
    /// Every <c>.svg</c> under <paramref name="root"/>, named by its path relative to the root
    /// without the extension, with forward slashes on every system. Sorted, so the same folder
    /// always gives the same order. A missing folder gives none; folders that cannot be read are
    /// passed over (a folder such as /proc is full of them).
    /// </summary>
    public static IReadOnlyList<SpriteSource> Scan(string root)
    {
        if (!Directory.Exists(root)) return [];
        var found = new List<SpriteSource>();
        foreach (var path in Engine.Rendering.SvgFiles.Under(root))
        {
            var relative = System.IO.Path.GetRelativePath(root, path);
            var name = relative[..^".svg".Length].Replace(System.IO.Path.DirectorySeparatorChar, '/');
            found.Add(new SpriteSource(name, path));
        }
        found.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return found;
    }
}
