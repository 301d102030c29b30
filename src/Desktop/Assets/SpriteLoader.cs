using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Storage;

namespace TinyCarers.Desktop.Assets;

/// <summary>
/// Brings every sprite to raw pixels at one scale, all in parallel: from the cache where it can,
/// through the rasteriser where it must. A sprite that cannot be read costs one line on
/// <paramref name="report"/> and is shown as a placeholder; the game never stops for it.
/// </summary>
public sealed class SpriteLoader(SvgRasterizer rasterizer, RasterCache? cache, Action<string> report)
{
    public SvgRasterizer Rasterizer { get; } = rasterizer;

    /// <summary>Every sprite, all read before this returns, with their problems reported in sprite order.</summary>
    public IReadOnlyList<LoadedSprite> LoadAll(IReadOnlyList<SpriteSource> sources, float pixelsPerUnit)
    {
        var batch = Start(sources, pixelsPerUnit, beside: false);
        batch.Done.GetAwaiter().GetResult();
        return Enumerable.Range(0, batch.Count).Select(batch.Take).ToArray();
    }

    /// <summary>
    /// Starts reading every sprite on other threads; each can be taken before the rest are done. With
    /// <paramref name="beside"/> it leaves half the cores to a game that is starting meanwhile.
    /// </summary>
    public SpriteBatch Start(IReadOnlyList<SpriteSource> sources, float pixelsPerUnit, bool beside) => new(this, sources, pixelsPerUnit, beside);

    /// <summary>The problems of a batch, one line each, in sprite order (null where there was none), so the
    /// same broken files always read the same way.</summary>
    internal void ReportInOrder(IEnumerable<string?> problems)
    {
        foreach (var line in problems)
            if (line is not null) report(line);
    }

    public LoadedSprite Load(SpriteSource source, float pixelsPerUnit, out string? problem)
    {
        problem = null;
        var meta = SpriteMeta.Fallback;
        try
        {
            // A pipe in the folder would block, a device would never end; the check of the whole
            // document comes before the rasteriser, whose recursion a deep file would overflow.
            var bytes = BoundedFile.TryRead(source.Path, SvgMeta.MaxFileBytes, out var unread)
                ?? throw new SvgFormatException(unread.Length > 0 ? $"the file {unread}" : "the file is missing", 1);
            meta = SpriteMeta.Read(bytes);
            int width = meta.PixelWidth(pixelsPerUnit), height = meta.PixelHeight(pixelsPerUnit);
            var image = cache?.ReadOrDraw(bytes, width, height, Rasterizer) ?? Rasterizer.Rasterise(bytes, width, height);
            return new LoadedSprite(source.Name, meta, image, IsFallback: false);
        }
        catch (SvgFormatException e)
        {
            problem = $"sprite: cannot draw {source.Path}:{e.Line}: {OneLine(e.Message)}; showing a grey square instead";
            return Placeholder(source.Name, meta, pixelsPerUnit);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            problem = $"sprite: cannot draw {source.Path}: {OneLine(e.Message)}; showing a grey square instead";
            return Placeholder(source.Name, meta, pixelsPerUnit);
        }
    }

    /// <summary>
    /// Makes sure the sprite's cache entry at this scale exists, drawing it if not; keeps no pixels. For
    /// filling the cache beside the game, so a level's first visit reads its pictures instead of drawing
    /// them. Quiet: a sprite that cannot be drawn is reported when it is shown.
    /// </summary>
    public void EnsureCached(SpriteSource source, float pixelsPerUnit)
    {
        if (cache is null) return;
        try
        {
            if (BoundedFile.TryRead(source.Path, SvgMeta.MaxFileBytes, out _) is not { } bytes) return;
            var meta = SpriteMeta.Read(bytes);
            int width = meta.PixelWidth(pixelsPerUnit), height = meta.PixelHeight(pixelsPerUnit);
            var hash = RasterCache.Hash(bytes);
            if (!cache.Has(hash, width, height)) cache.Write(hash, Rasterizer.Rasterise(bytes, width, height));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
        }
    }

    public static LoadedSprite Placeholder(string name, SpriteMeta meta, float pixelsPerUnit) => new(
        name, meta, SvgRasterizer.Fallback(meta.PixelWidth(pixelsPerUnit), meta.PixelHeight(pixelsPerUnit)), IsFallback: true);

    private static string OneLine(string text) => string.Join(' ', text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries)).Trim();
}
