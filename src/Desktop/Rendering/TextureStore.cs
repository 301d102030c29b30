using Raylib_cs;
using TinyCarers.Desktop.Assets;

namespace TinyCarers.Desktop.Rendering;

/// <summary>
/// Sprites as raylib textures, by name. Rasterises them for the scale the window shows and again, once
/// the window has settled, when that scale changed noticeably. Only the sprites asked for are on the GPU:
/// those read ahead (<see cref="Want"/>, on other threads through a <see cref="SpriteBatch"/>) go up a few
/// a frame as they become ready (<see cref="UploadPending"/>); one drawn before that is read at once; and
/// <see cref="KeepOnly"/> lets go of the rest (<see cref="SceneTextures"/> decides which, scene by scene),
/// so memory holds what is near, not every level's art. After a change of scale the old textures stay on
/// screen until their sharper ones are ready, so a resize never stalls a frame. Needs an open window (a GL
/// context) for everything but construction.
/// </summary>
public sealed class TextureStore : IDisposable
{
    private readonly SpriteLoader loader;
    private readonly IReadOnlyList<SpriteSource> sources;
    private readonly Dictionary<string, SpriteSource> sourceByName;
    private readonly Action<string> report;
    private readonly Dictionary<string, SpriteTexture> textures = new(StringComparer.Ordinal);
    /// <summary>Names whose texture at the current scale is not on the GPU yet, to where their pixels are read.</summary>
    private readonly Dictionary<string, (SpriteBatch Batch, int Index)> pending = new(StringComparer.Ordinal);
    private readonly Queue<string> pendingOrder = new();
    private readonly List<(string Name, SpriteBatch? Batch, int Index)> wanted = new();
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly HashSet<string> used = new(StringComparer.Ordinal);
    private readonly List<string> dropped = new();
    private Task? filling;
    private volatile bool stopFilling;
    private float fillScale;
    /// <summary>Batches still being read; the ones an ending game lets finish.</summary>
    private readonly List<SpriteBatch> reading = new();
    private RasterScaleTracker? tracker;
    private SpriteTexture? placeholder;

    public TextureStore(SpriteLoader loader, IReadOnlyList<SpriteSource> sources, Action<string> report)
    {
        this.loader = loader;
        this.sources = sources;
        this.report = report;
        sourceByName = new Dictionary<string, SpriteSource>(sources.Count, StringComparer.Ordinal);
        foreach (var source in sources) sourceByName[source.Name] = source;
    }

    /// <summary>Sprite names in their sorted order.</summary>
    public IEnumerable<string> Names => sources.Select(s => s.Name);

    /// <summary>Sprites on the GPU now, at the current scale or (just after a resize) the one before.</summary>
    public int Count => textures.Count;

    /// <summary>Sprites whose texture at the current scale is not on the GPU yet.</summary>
    public int PendingCount => pending.Count;

    /// <summary>The pixels-per-unit the textures were last rasterised at (0 before the first load).</summary>
    public float PixelsPerUnit => tracker?.Current ?? 0f;

    /// <summary>Goes up whenever textures were replaced or let go, so whoever kept one looks it up again.</summary>
    public int Generation { get; private set; }

    /// <summary>Bytes of the textures on the GPU now.</summary>
    public long Bytes { get; private set; }

    /// <summary>First load, for the frame the window shows now; every sprite is read before it returns.</summary>
    public void Load(in Letterbox frame)
    {
        tracker = new RasterScaleTracker(frame.PixelsPerUnit);
        var batch = Track(loader.Start(sources, PixelsPerUnit, beside: false));
        batch.Done.GetAwaiter().GetResult();
        Expect(batch);
    }

    /// <summary>
    /// First load, taking the sprites read ahead while the window opened (<see cref="ReadAhead"/>) when
    /// they are read for the scale it shows; otherwise reading them again at that scale. Returns at once.
    /// </summary>
    public void Load(in Letterbox frame, SpritesReadAhead readAhead)
    {
        tracker = new RasterScaleTracker(frame.PixelsPerUnit);
        if (readAhead.PixelsPerUnit == PixelsPerUnit) Expect(Track(readAhead.Batch));
        else
        {
            readAhead.Batch.Stop();
            Want(readAhead.Names);
        }
    }

    /// <summary>
    /// Starts reading sprites on other threads, for the scale a window is expected to show: those named
    /// (the first screen's), or every one.
    /// </summary>
    public SpritesReadAhead ReadAhead(float pixelsPerUnit, IEnumerable<string>? names = null)
    {
        var chosen = names is null ? sources : Known(names);
        return new(loader.Start(chosen, RasterScaleTracker.Quantise(pixelsPerUnit), beside: true), chosen.Select(s => s.Name).ToList());
    }

    /// <summary>
    /// Starts reading, on other threads, those of <paramref name="names"/> not on the GPU at this scale nor
    /// being read: what a scene about to come shows. Unknown names are passed over (drawing says so).
    /// </summary>
    public void Want(IEnumerable<string> names)
    {
        if (tracker is null) return;
        var chosen = new List<SpriteSource>();
        foreach (var name in names)
        {
            if (pending.ContainsKey(name) || (textures.TryGetValue(name, out var t) && t.PixelsPerUnit == PixelsPerUnit)) continue;
            if (sourceByName.TryGetValue(name, out var source)) chosen.Add(source);
        }
        if (chosen.Count > 0) Expect(Track(loader.Start(chosen, PixelsPerUnit, beside: true)));
    }

    /// <summary>
    /// Lets go of every texture (and every read not yet uploaded) whose name <paramref name="keep"/> lacks.
    /// What a scene draws and no longer has is read again at its first draw.
    /// </summary>
    public void KeepOnly(IReadOnlySet<string> keep)
    {
        dropped.Clear();
        foreach (var name in textures.Keys)
            if (!keep.Contains(name)) dropped.Add(name);
        foreach (var name in dropped)
        {
            textures.Remove(name, out var old);
            Unload(old);
        }
        foreach (var name in pending.Keys)
            if (!keep.Contains(name)) pending.Remove(name);
        if (dropped.Count > 0) Generation++;
    }

    /// <summary>The sprites looked up since the last <see cref="TakeUsed"/>.</summary>
    public IReadOnlySet<string> Used => used;

    /// <summary>
    /// The sprites looked up since the last call (each is looked up once per <see cref="Generation"/>),
    /// and a new generation, so the next frame looks up every sprite it draws again.
    /// </summary>
    public IReadOnlySet<string> TakeUsed()
    {
        var taken = new HashSet<string>(used, StringComparer.Ordinal);
        used.Clear();
        Generation++;
        return taken;
    }

    /// <summary>
    /// Starts drawing, on one thread beside the game, every sprite that has no raster cache entry at this
    /// scale yet (a first start, a new window size), so that no later scene waits for its pictures to be
    /// drawn. With a filled cache it only looks, and ends within a few tens of milliseconds.
    /// </summary>
    public void FillCacheBeside()
    {
        if (tracker is null) return;
        Volatile.Write(ref fillScale, PixelsPerUnit);
        if (filling is { IsCompleted: false }) return;
        filling = Task.Factory.StartNew(() =>
        {
            // A new window size while filling starts the round again at that size.
            for (var scale = Volatile.Read(ref fillScale); ; scale = Volatile.Read(ref fillScale))
            {
                foreach (var source in sources)
                {
                    if (stopFilling || scale != Volatile.Read(ref fillScale)) break;
                    loader.EnsureCached(source, scale);
                }
                if (stopFilling || scale == Volatile.Read(ref fillScale)) return;
            }
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Call once a frame; starts reading what is on the GPU again once the window settled at a new scale. True when it did.</summary>
    public bool Update(in Letterbox frame, double nowSeconds)
    {
        if (tracker is null || !tracker.Update(frame.PixelsPerUnit, nowSeconds)) return false;
        Want(textures.Keys.Concat(pending.Keys).ToList());
        if (filling is not null) FillCacheBeside();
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
        wanted.Clear();
        foreach (var name in names)
        {
            if (textures.ContainsKey(name)) continue;
            if (pending.Remove(name, out var at)) wanted.Add((name, at.Batch, at.Index));
            else if (sourceByName.ContainsKey(name) && !wanted.Exists(w => w.Name == name)) wanted.Add((name, null, -1));
        }
        if (wanted.Count == 0) return;
        var pixels = new LoadedSprite[wanted.Count];
        Parallel.For(0, pixels.Length, j => pixels[j] = ReadNow(wanted[j]));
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
        if (!textures.TryGetValue(name, out sprite))
        {
            if (pending.Remove(name, out var at)) Put(name, at.Batch.Take(at.Index));
            else if (sourceByName.ContainsKey(name) && tracker is not null) Put(name, ReadNow((name, null, -1)));
            else return false;
            sprite = textures[name];
        }
        used.Add(name);
        return true;
    }

    /// <summary>A sprite's pixels: taken from the batch reading it, or read here and now.</summary>
    private LoadedSprite ReadNow((string Name, SpriteBatch? Batch, int Index) sprite) =>
        sprite.Batch is { } batch ? batch.Take(sprite.Index) : loader.Load(sourceByName[sprite.Name], PixelsPerUnit, out var problem) is var loaded && problem is not null
            ? Reported(loaded, problem)
            : loaded;

    private LoadedSprite Reported(LoadedSprite sprite, string problem)
    {
        lock (reportedMissing) report(problem);
        return sprite;
    }

    private List<SpriteSource> Known(IEnumerable<string> names)
    {
        var chosen = new List<SpriteSource>();
        foreach (var name in names.Distinct(StringComparer.Ordinal))
            if (sourceByName.TryGetValue(name, out var source)) chosen.Add(source);
        return chosen;
    }

    /// <summary>
    /// True when the sprite is known to be opaque without putting it on the GPU: its texture is there, or
    /// its pixels are read and waiting. False for one not read yet.
    /// </summary>
    public bool IsKnownOpaque(string name) =>
        textures.TryGetValue(name, out var texture) ? texture.Opaque
        : pending.TryGetValue(name, out var at) && at.Batch.IsReadAndOpaque(at.Index);

    /// <summary>A sprite by name; an unknown name is said once and drawn as the grey placeholder.</summary>
    public SpriteTexture Get(string name)
    {
        if (TryGet(name, out var sprite)) return sprite;
        if (reportedMissing.Add(name)) report($"sprite: no sprite named \"{name}\"; showing a grey square instead");
        var scale = PixelsPerUnit > 0 ? PixelsPerUnit : Letterbox.DesignPixelsPerUnit;
        return placeholder ??= Upload(SpriteLoader.Placeholder("", SpriteMeta.Fallback, scale), scale);
    }

    /// <summary>Every sprite's texture is to come from <paramref name="batch"/>; what is on the GPU stays until then.</summary>
    private void Expect(SpriteBatch batch)
    {
        for (var i = 0; i < batch.Count; i++)
        {
            var name = batch.NameAt(i);
            pending[name] = (batch, i);
            pendingOrder.Enqueue(name);
        }
    }

    /// <summary>A batch being read, kept until it is done, so an ending game can let it finish.</summary>
    private SpriteBatch Track(SpriteBatch batch)
    {
        reading.RemoveAll(b => b.Done.IsCompleted);
        reading.Add(batch);
        return batch;
    }

    /// <summary>Uploads a sprite's pixels as its texture; true when that replaced an older texture.</summary>
    private bool Put(string name, LoadedSprite sprite)
    {
        var replaced = textures.Remove(name, out var old);
        if (replaced) Unload(old);
        var texture = Upload(sprite, PixelsPerUnit);
        // On the GPU now: pixels read from the cache are freed at once, not when the collector runs.
        sprite.Image.Release();
        textures[name] = texture;
        Bytes += TextureBytes(texture);
        return replaced;
    }

    private void Unload(SpriteTexture texture)
    {
        Bytes -= TextureBytes(texture);
        Raylib.UnloadTexture(texture.Texture);
    }

    private static long TextureBytes(SpriteTexture texture) => (long)texture.Texture.Width * texture.Texture.Height * 4;

    private static unsafe SpriteTexture Upload(LoadedSprite sprite, float pixelsPerUnit)
    {
        Texture2D texture;
        fixed (byte* pixels = sprite.Image.Span)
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
        return new SpriteTexture(texture, sprite.Meta) { PixelsPerUnit = pixelsPerUnit, Opaque = sprite.Image.IsOpaque };
    }

    /// <summary>Lets the sprites being read finish, so no raster cache entry is cut off, and starts no more.</summary>
    public void Dispose()
    {
        foreach (var sprite in textures.Values) Unload(sprite);
        textures.Clear();
        pending.Clear();
        pendingOrder.Clear();
        if (placeholder is { } p) Raylib.UnloadTexture(p.Texture);
        placeholder = null;
        // Sprites not begun are left for the next start; those being read finish, so no cache entry is cut off.
        stopFilling = true;
        filling?.Wait(TimeSpan.FromSeconds(10));
        foreach (var batch in reading) batch.Stop();
        foreach (var batch in reading) batch.Done.Wait(TimeSpan.FromSeconds(10));
        reading.Clear();
    }
}

/// <summary>Sprites being read for a scale ahead of the first load.</summary>
public sealed record SpritesReadAhead(SpriteBatch Batch, IReadOnlyList<string> Names)
{
    public float PixelsPerUnit => Batch.PixelsPerUnit;
}
