using System.Numerics;
using TinyCarers.Engine.Diagnostics;

namespace TinyCarers.Engine.Rendering;

/// <summary>
/// The sprites of content/sprites: each SVG read through (so a broken one is caught here, with its line)
/// for its size and pivot (viewBox, width, height and an optional data-pivot="px py"); rasterising is
/// the desktop host's business. A sprite the content names
/// but the folder lacks is noted once in the developer log and stands in as a 1 x 1 unit placeholder.
/// </summary>
public sealed class SpriteCatalog
{
    // A scene may be built ahead on another thread while the game reads sprites: every access is locked.
    private readonly object gate = new();
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> files = new(StringComparer.Ordinal);
    private readonly IDevLog log;
    private readonly OnceLog once = new();
    private readonly List<(string File, int Line, string Message)> problems = new();

    public SpriteCatalog(IDevLog log) => this.log = log;

    public IReadOnlyDictionary<string, string> Files
    {
        get { lock (gate) return new Dictionary<string, string>(files, StringComparer.Ordinal); }
    }

    public IEnumerable<Sprite> All
    {
        get { lock (gate) return sprites.Values.ToArray(); }
    }

    public static SpriteCatalog Load(string spritesDirectory, IDevLog log)
    {
        var catalog = new SpriteCatalog(log);
        if (!Directory.Exists(spritesDirectory)) return catalog;
        foreach (var path in SvgFiles.Under(spritesDirectory).Order(StringComparer.Ordinal))
        {
            var name = Path.GetRelativePath(spritesDirectory, path).Replace('\\', '/')[..^4];
            try
            {
                catalog.Add(ReadMeta(name, path), path);
            }
            catch (SvgFormatException e)
            {
                log.Write($"sprite: {path}:{e.Line}: {e.Message}; using a placeholder");
                catalog.problems.Add((path, e.Line, e.Message));
                catalog.Add(new Sprite(name, 1, 1, new Vector2(0.5f), isMissing: true), path);
            }
        }
        return catalog;
    }

    public void Add(Sprite sprite, string? file = null)
    {
        lock (gate)
        {
            sprites[sprite.Name] = sprite;
            if (file is not null) files[sprite.Name] = file;
        }
    }

    public bool Contains(string name)
    {
        lock (gate) return sprites.TryGetValue(name, out var s) && !s.IsMissing;
    }

    /// <summary>The sprite by name; a missing one is logged once and replaced by a placeholder.</summary>
    public Sprite Get(string name)
    {
        lock (gate)
        {
            if (sprites.TryGetValue(name, out var s)) return s;
            once.Write(log, $"sprite: no sprite named '{name}' in content/sprites; drawing a placeholder");
            s = new Sprite(name, 1, 1, new Vector2(0.5f), isMissing: true);
            sprites[name] = s;
            return s;
        }
    }

    /// <summary>The files that could not be read, each with the line of its problem (for the validator).</summary>
    public IReadOnlyList<(string File, int Line, string Message)> Problems => problems;

    /// <exception cref="SvgFormatException">The file is not a usable SVG, or not a small regular file.</exception>
    public static Sprite ReadMeta(string name, string path)
    {
        var bytes = Storage.BoundedFile.TryRead(path, SvgMeta.MaxFileBytes, out var problem)
            ?? throw new SvgFormatException(problem.Length > 0 ? $"the file {problem}" : "the file is missing", 1);
        var m = SvgMeta.Read(new MemoryStream(bytes));
        return new Sprite(name, m.WorldWidth, m.WorldHeight, new Vector2(m.PivotX, m.PivotY));
    }
}
