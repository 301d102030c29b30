using System.Globalization;
using System.Numerics;
using System.Xml;
using TinyCarers.Engine.Diagnostics;

namespace TinyCarers.Engine.Rendering;

/// <summary>
/// The sprites of content/sprites, read from each SVG's root element only (viewBox, width, height and an
/// optional data-pivot="px py"); rasterising is the desktop host's business. A sprite the content names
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
        foreach (var path in Directory.EnumerateFiles(spritesDirectory, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var name = Path.GetRelativePath(spritesDirectory, path).Replace('\\', '/')[..^4];
            try
            {
                catalog.Add(ReadMeta(name, path), path);
            }
            catch (Exception e) when (e is XmlException or FormatException or IOException)
            {
                log.Write($"sprite: {path}: {e.Message}; using a placeholder");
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

    public static Sprite ReadMeta(string name, string path)
    {
        using var reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
        reader.MoveToContent();
        if (reader.LocalName != "svg") throw new FormatException("the root element is not <svg>");
        float w = 0, h = 0;
        var viewBox = reader.GetAttribute("viewBox");
        if (viewBox is not null)
        {
            var parts = viewBox.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 4)
            {
                w = ParseLength(parts[2]);
                h = ParseLength(parts[3]);
            }
        }
        if (w <= 0 || h <= 0)
        {
            w = ParseLength(reader.GetAttribute("width") ?? "0");
            h = ParseLength(reader.GetAttribute("height") ?? "0");
        }
        if (w <= 0 || h <= 0) throw new FormatException("the <svg> has no usable viewBox or width/height");
        var pivot = new Vector2(0.5f, 0.5f);
        var pivotText = reader.GetAttribute("data-pivot");
        if (pivotText is not null)
        {
            var p = pivotText.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
            if (p.Length != 2) throw new FormatException($"data-pivot '{pivotText}' is not two numbers");
            pivot = new Vector2(ParseLength(p[0]), ParseLength(p[1]));
        }
        return new Sprite(name, w / Input.Camera.DesignPixelsPerUnit, h / Input.Camera.DesignPixelsPerUnit, pivot);
    }

    private static float ParseLength(string text)
    {
        var t = text.Trim();
        if (t.EndsWith("px", StringComparison.Ordinal)) t = t[..^2];
        return float.Parse(t, NumberStyles.Float, CultureInfo.InvariantCulture);
    }
}
