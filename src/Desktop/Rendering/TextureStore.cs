using Raylib_cs;
using TinyCarers.Desktop.Assets;

namespace TinyCarers.Desktop.Rendering;

/// <summary>
/// Every sprite as a raylib texture, by name. Rasterises them for the scale the window shows and
/// again, once the window has settled, when that scale changed noticeably. Sprites are read on other
/// threads (<see cref="SpriteBatch"/>): one goes to the GPU the first time it is drawn (read then if its
/// turn has not come), and the rest a few a frame as they become ready (<see cref="UploadPending"/>), so
/// the first frame waits only for what it shows, however many levels' art there is. After a change of
/// scale the old textures stay on screen until their sharper ones are ready, so a resize never stalls a
/// frame. Needs an open window (a GL context) for everything but construction.
/// </summary>
public sealed class TextureStore : IDisposable
{
    private readonly SpriteLoader loader;
    private readonly IReadOnlyList<SpriteSource> sources;
    private readonly Action<string> report;
    private readonly Dictionary<string, SpriteTexture> textures = new(StringComparer.Ordinal);
    /// <summary>Names whose texture at the current scale is not on the GPU yet, to where their pixels are read.</summary>
    private readonly Dictionary<string, (SpriteBatch Batch, int Index)> pending = new(StringComparer.Ordinal);
    private readonly Queue<string> pendingOrder = new();
    private readonly List<(string Name, SpriteBatch Batch, int Index)> wanted = new();
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    /// <summary>The batch of the current scale; the one an ending game lets finish.</summary>
    private SpriteBatch? latest;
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

    /// <summary>Sprites on the GPU now, at the current scale or (just after a resize) the one before.</summary>
    public int Count => textures.Count;

    /// <summary>Sprites whose texture at the current scale is not on the GPU yet.</summary>
    public int PendingCount => pending.Count;

    /// <summary>The pixels-per-unit the textures were last rasterised at (0 before the first load).</summary>
    public float PixelsPerUnit => tracker?.Current ?? 0f;

    /// <summary>Goes up whenever textures were replaced, so whoever kept one looks it up again.</summary>
    public int Generation { get; private set; }

    /// <summary>First load, for the frame the window shows now; every sprite is read before it returns.</summary>
    public void Load(in Letterbox frame)
    {
        tracker = new RasterScaleTracker(frame.PixelsPerUnit);
        var batch = loader.Start(sources, PixelsPerUnit, beside: false);
        batch.Done.GetAwaiter().GetResult();
        Expect(batch);
    }

    /// <summary>
    /// First load, taking the sprites read ahead while the window opened (<see cref="ReadAhead"/>) when
    /// they are read for the scale it shows; otherwise starting again at that scale. Returns at once.
    /// </summary>
    public void Load(in Letterbox frame, SpritesReadAhead readAhead)
    {
        tracker = new RasterScaleTracker(frame.PixelsPerUnit);
        Expect(readAhead.PixelsPerUnit == PixelsPerUnit ? readAhead.Batch : loader.Start(sources, PixelsPerUnit, beside: true));
    }

    /// <summary>Starts reading every sprite on other threads, for the scale a window is expected to show.</summary>
    public SpritesReadAhead ReadAhead(float pixelsPerUnit) => new(loader.Start(sources, RasterScaleTracker.Quantise(pixelsPerUnit), beside: true));

    /// <summary>Call once a frame; starts reading every sprite again once the window settled at a new scale. True when it did.</summary>
    public bool Update(in Letterbox frame, double nowSeconds)
    {
        if (tracker is null || !tracker.Update(frame.PixelsPerUnit, nowSeconds)) return false;
        Expect(loader.Start(sources, PixelsPerUnit, beside: true));
        return true;
    }

    /// <summary>
    /// Call once a frame after the first: puts sprites whose pixels are ready on the GPU (replacing their
    /// old-scale texture) until the budget is spent, so every level's art is there, and sharp, before the
    /// child can reach it, without a long frame.
    /// </summary>
    public void UploadPending(TimeSpan budget)
    {
        if (pending.Count == 0) return;
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        var replaced = false;
        // Each waiting name is looked at once at most; one still being read goes to the back of the queue.
        for (var left = pendingOrder.Count; left > 0 && pendingOrder.TryDequeue(out var name); left--)
        {
            if (!pending.TryGetValue(name, out var at)) continue;
            if (!at.Batch.IsReady(at.Index))
            {
                pendingOrder.Enqueue(name);
                continue;
            }
            pending.Remove(name);
            replaced |= Put(name, at.Batch.Take(at.Index));
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start) >= budget) break;
        }
        if (replaced) Generation++;
    }

    /// <summary>
    /// Puts those of <paramref name="names"/> with no texture yet on the GPU now, reading the ones not ready
    /// side by side: what a frame is about to draw for the first time (the first frame: the whole scene).
    /// A sprite that still shows at the old scale keeps it until its sharper one is ready.
    /// </summary>
    public void Prefetch(IReadOnlyList<string> names)
    {
        if (pending.Count == 0) return;
        wanted.Clear();
        foreach (var name in names)
        {
            if (textures.ContainsKey(name) || !pending.Remove(name, out var at)) continue;
            wanted.Add((name, at.Batch, at.Index));
        }
        if (wanted.Count == 0) return;
        var pixels = new LoadedSprite[wanted.Count];
        Parallel.For(0, pixels.Length, j => pixels[j] = wanted[j].Batch.Take(wanted[j].Index));
        for (var j = 0; j < pixels.Length; j++) Put(wanted[j].Name, pixels[j]);
    }

    /// <summary>Puts a sprite drawn again (an edited file) on the GPU in place of its texture; a new name is added.</summary>
    public void Replace(LoadedSprite sprite)
    {
        pending.Remove(sprite.Name);
        Put(sprite.Name, sprite);
        Generation++;
    }

    public bool TryGet(string name, out SpriteTexture sprite)
    {
        if (textures.TryGetValue(name, out sprite)) return true;
        if (!pending.Remove(name, out var at)) return false;
        Put(name, at.Batch.Take(at.Index));
        sprite = textures[name];
        return true;
    }

    /// <summary>A sprite by name; an unknown name is said once and drawn as the grey placeholder.</summary>
    public SpriteTexture Get(string name)
    {
        if (TryGet(name, out var sprite)) return sprite;
        if (reportedMissing.Add(name)) report($"sprite: no sprite named \"{name}\"; showing a grey square instead");
        return placeholder ??= Upload(SpriteLoader.Placeholder("", SpriteMeta.Fallback, PixelsPerUnit > 0 ? PixelsPerUnit : Letterbox.DesignPixelsPerUnit));
    }

    /// <summary>Every sprite's texture is to come from <paramref name="batch"/>; what is on the GPU stays until then.</summary>
    private void Expect(SpriteBatch batch)
    {
        latest = batch;
        pendingOrder.Clear();
        for (var i = 0; i < batch.Count; i++)
        {
            var name = batch.NameAt(i);
            pending[name] = (batch, i);
            pendingOrder.Enqueue(name);
        }
    }

    /// <summary>Uploads a sprite's pixels as its texture; true when that replaced an older texture.</summary>
    private bool Put(string name, LoadedSprite sprite)
    {
        var replaced = textures.Remove(name, out var old);
        if (replaced) Raylib.UnloadTexture(old.Texture);
        textures[name] = Upload(sprite);
        return replaced;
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

    /// <summary>Lets the sprites being read finish, so no raster cache entry is cut off, and starts no more.</summary>
    public void Dispose()
    {
        foreach (var sprite in textures.Values) Raylib.UnloadTexture(sprite.Texture);
        textures.Clear();
        pending.Clear();
        pendingOrder.Clear();
        if (placeholder is { } p) Raylib.UnloadTexture(p.Texture);
        placeholder = null;
        // Sprites not begun are left for the next start; those being read finish, so no cache entry is cut off.
        latest?.Stop();
        latest?.Done.Wait(TimeSpan.FromSeconds(10));
        latest = null;
    }
}

/// <summary>Sprites being read for a scale ahead of the first load.</summary>
public sealed record SpritesReadAhead(SpriteBatch Batch)
{
    public float PixelsPerUnit => Batch.PixelsPerUnit;
}
