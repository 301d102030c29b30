using Raylib_cs;
using TinyCarers.Desktop.Assets;

namespace TinyCarers.Desktop.Rendering;

/// <summary>
/// Every sprite as a raylib texture, by name. Rasterises them for the scale the window shows and
/// again, once the window has settled, when that scale changed noticeably. A sprite's pixels go to the
/// GPU the first time it is drawn, and the rest a few a frame (<see cref="UploadPending"/>), so the
/// first frame waits only for what it shows, however many levels' art there is. Needs an open window
/// (a GL context) for everything but construction.
/// </summary>
public sealed class TextureStore : IDisposable
{
    private readonly SpriteLoader loader;
    private readonly IReadOnlyList<SpriteSource> sources;
    private readonly Action<string> report;
    private readonly Dictionary<string, SpriteTexture> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, LoadedSprite> pending = new(StringComparer.Ordinal);
    private readonly Queue<string> pendingOrder = new();
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private RasterScaleTracker? tracker;
    private SpriteTexture? placeholder;

    public TextureStore(SpriteLoader loader, IReadOnlyList<SpriteSource> sources, Action<string> report)
    {
        this.loader = loader;
        this.sources = sources;
        this.report = report;
    }

    /// <summary>Sprite names in their sorted order.</summary>
    public IEnumerable<string> Names => sources.Select(s => s.Name);

    /// <summary>Sprites on the GPU now.</summary>
    public int Count => textures.Count;

    /// <summary>Sprites rasterised but not yet on the GPU.</summary>
    public int PendingCount => pending.Count;

    /// <summary>The pixels-per-unit the textures were last rasterised at (0 before the first load).</summary>
    public float PixelsPerUnit => tracker?.Current ?? 0f;

    /// <summary>How many times the whole set was rasterised and uploaded (the first load counts).</summary>
    public int Generation { get; private set; }

    /// <summary>First load, for the frame the window shows now.</summary>
    public void Load(in Letterbox frame) => Load(frame, null);

    /// <summary>
    /// First load, taking the pixels read ahead while the window opened (<see cref="ReadAhead"/>) when
    /// they were read for the scale it shows; otherwise reading them now.
    /// </summary>
    public void Load(in Letterbox frame, SpritesReadAhead? readAhead)
    {
        tracker = new RasterScaleTracker(frame.PixelsPerUnit);
        if (readAhead is not null && readAhead.PixelsPerUnit == frame.PixelsPerUnit) UploadAll(readAhead.Sprites.GetAwaiter().GetResult());
        else Reload();
    }

    /// <summary>Starts reading (or rasterising) every sprite on other threads, for the scale a window is expected to show.</summary>
    public SpritesReadAhead ReadAhead(float pixelsPerUnit) => new(pixelsPerUnit, Task.Run(() => loader.LoadAll(sources, pixelsPerUnit)));

    /// <summary>Call once a frame; re-rasterises when the window settled at a new scale. True when it did.</summary>
    public bool Update(in Letterbox frame, double nowSeconds)
    {
        if (tracker is null || !tracker.Update(frame.PixelsPerUnit, nowSeconds)) return false;
        Reload();
        return true;
    }

    /// <summary>
    /// Call once a frame after the first: puts waiting sprites on the GPU, at least one, until the budget
    /// is spent, so every level's art is there before the child can reach it without a long frame.
    /// </summary>
    public void UploadPending(TimeSpan budget)
    {
        if (pending.Count == 0) return;
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (pendingOrder.TryDequeue(out var name))
        {
            if (pending.Remove(name, out var sprite)) textures[name] = Upload(sprite);
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start) >= budget) break;
        }
    }

    public bool TryGet(string name, out SpriteTexture sprite)
    {
        if (textures.TryGetValue(name, out sprite)) return true;
        if (!pending.Remove(name, out var waiting)) return false;
        sprite = textures[name] = Upload(waiting);
        return true;
    }

    /// <summary>A sprite by name; an unknown name is said once and drawn as the grey placeholder.</summary>
    public SpriteTexture Get(string name)
    {
        if (TryGet(name, out var sprite)) return sprite;
        if (reportedMissing.Add(name)) report($"sprite: no sprite named \"{name}\"; showing a grey square instead");
        return placeholder ??= Upload(SpriteLoader.Placeholder("", SpriteMeta.Fallback, PixelsPerUnit > 0 ? PixelsPerUnit : Letterbox.DesignPixelsPerUnit));
    }

    private void Reload() => UploadAll(loader.LoadAll(sources, PixelsPerUnit));

    private void UploadAll(IReadOnlyList<LoadedSprite> loaded)
    {
        UnloadAll();
        foreach (var sprite in loaded)
        {
            pending[sprite.Name] = sprite;
            pendingOrder.Enqueue(sprite.Name);
        }
        Generation++;
    }

    private static unsafe SpriteTexture Upload(LoadedSprite sprite)
    {
        Texture2D texture;
        fixed (byte* pixels = sprite.Image.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = sprite.Image.Width,
                Height = sprite.Image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Clamp, or bilinear filtering pulls the opposite edge's pixels into a sprite's border.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new SpriteTexture(texture, sprite.Meta);
    }

    private void UnloadAll()
    {
        foreach (var sprite in textures.Values) Raylib.UnloadTexture(sprite.Texture);
        textures.Clear();
        pending.Clear();
        pendingOrder.Clear();
        if (placeholder is { } p) Raylib.UnloadTexture(p.Texture);
        placeholder = null;
    }

    public void Dispose() => UnloadAll();
}

/// <summary>Sprites being read for a scale ahead of the first load.</summary>
public sealed record SpritesReadAhead(float PixelsPerUnit, Task<IReadOnlyList<LoadedSprite>> Sprites);
