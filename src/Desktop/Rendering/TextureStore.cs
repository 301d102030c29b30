using Raylib_cs;
using TinyCarers.Desktop.Assets;

namespace TinyCarers.Desktop.Rendering;

/// <summary>
/// Every sprite as a raylib texture, by name. Rasterises them for the scale the window shows and
/// again, once the window has settled, when that scale changed noticeably. A sprite goes to the GPU the
/// first time it is drawn (read or rasterised then if its turn has not come), and the rest a few a frame
/// as they become ready (<see cref="UploadPending"/>), so the first frame waits only for what it shows,
/// however many levels' art there is. A new scale is read in full before the next frame. Needs an open
/// window (a GL context) for everything but construction.
/// </summary>
public sealed class TextureStore : IDisposable
{
    private readonly SpriteLoader loader;
    private readonly IReadOnlyList<SpriteSource> sources;
    private readonly Action<string> report;
    private readonly Dictionary<string, SpriteTexture> textures = new(StringComparer.Ordinal);
    /// <summary>Names not on the GPU yet, to their place in <see cref="batch"/>.</summary>
    private readonly Dictionary<string, int> pending = new(StringComparer.Ordinal);
    private readonly Queue<string> pendingOrder = new();
    private SpriteBatch? batch;
    private readonly List<(string Name, int Index)> wanted = new();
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

    /// <summary>Sprites not yet on the GPU.</summary>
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
        if (readAhead is not null && readAhead.PixelsPerUnit == frame.PixelsPerUnit) UploadLater(readAhead.Batch);
        else Reload();
    }

    /// <summary>Starts reading (or rasterising) every sprite on other threads, for the scale a window is expected to show.</summary>
    public SpritesReadAhead ReadAhead(float pixelsPerUnit) => new(loader.Start(sources, pixelsPerUnit, beside: true));

    /// <summary>Call once a frame; re-rasterises when the window settled at a new scale. True when it did.</summary>
    public bool Update(in Letterbox frame, double nowSeconds)
    {
        if (tracker is null || !tracker.Update(frame.PixelsPerUnit, nowSeconds)) return false;
        Reload();
        return true;
    }

    /// <summary>
    /// Call once a frame after the first: puts waiting sprites whose pixels are ready on the GPU until the
    /// budget is spent, so every level's art is there before the child can reach it without a long frame.
    /// </summary>
    public void UploadPending(TimeSpan budget)
    {
        if (pending.Count == 0 || batch is null) return;
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        // Each waiting name is looked at once at most; one still being read goes to the back of the queue.
        for (var left = pendingOrder.Count; left > 0 && pendingOrder.TryDequeue(out var name); left--)
        {
            if (!pending.TryGetValue(name, out var index)) continue;
            if (!batch.IsReady(index))
            {
                pendingOrder.Enqueue(name);
                continue;
            }
            pending.Remove(name);
            textures[name] = Upload(batch.Take(index));
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start) >= budget) break;
        }
    }

    /// <summary>
    /// Puts those of <paramref name="names"/> not on the GPU yet there now, reading the ones not ready side
    /// by side: what a frame is about to draw for the first time (the first frame: the whole scene).
    /// </summary>
    public void Prefetch(IReadOnlyList<string> names)
    {
        if (batch is null || pending.Count == 0) return;
        wanted.Clear();
        foreach (var name in names)
            if (pending.Remove(name, out var index)) wanted.Add((name, index));
        if (wanted.Count == 0) return;
        var pixels = new LoadedSprite[wanted.Count];
        var from = batch;
        Parallel.For(0, wanted.Count, j => pixels[j] = from.Take(wanted[j].Index));
        for (var j = 0; j < wanted.Count; j++) textures[wanted[j].Name] = Upload(pixels[j]);
    }

    public bool TryGet(string name, out SpriteTexture sprite)
    {
        if (textures.TryGetValue(name, out sprite)) return true;
        if (batch is null || !pending.Remove(name, out var index)) return false;
        sprite = textures[name] = Upload(batch.Take(index));
        return true;
    }

    /// <summary>A sprite by name; an unknown name is said once and drawn as the grey placeholder.</summary>
    public SpriteTexture Get(string name)
    {
        if (TryGet(name, out var sprite)) return sprite;
        if (reportedMissing.Add(name)) report($"sprite: no sprite named \"{name}\"; showing a grey square instead");
        return placeholder ??= Upload(SpriteLoader.Placeholder("", SpriteMeta.Fallback, PixelsPerUnit > 0 ? PixelsPerUnit : Letterbox.DesignPixelsPerUnit));
    }

    /// <summary>Every sprite at the current scale, all read before this returns (a resize: the scene is on screen).</summary>
    private void Reload()
    {
        var fresh = loader.Start(sources, PixelsPerUnit, beside: false);
        fresh.Done.GetAwaiter().GetResult();
        UploadLater(fresh);
    }

    private void UploadLater(SpriteBatch sprites)
    {
        UnloadAll();
        batch = sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            var name = sprites.NameAt(i);
            pending[name] = i;
            pendingOrder.Enqueue(name);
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

    /// <summary>Also lets the sprites still being read finish, so the raster cache is whole for the next start.</summary>
    public void Dispose()
    {
        UnloadAll();
        batch?.Done.Wait(TimeSpan.FromSeconds(10));
        batch = null;
    }
}

/// <summary>Sprites being read for a scale ahead of the first load.</summary>
public sealed record SpritesReadAhead(SpriteBatch Batch)
{
    public float PixelsPerUnit => Batch.PixelsPerUnit;
}
