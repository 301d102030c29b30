using TinyCarers.Desktop.Assets;

namespace TinyCarers.Desktop.Tests;

/// <summary>Cache entries come back outside the collector's heap, exactly as written, and are freed once, on their last use.</summary>
public sealed class RasterCacheTests : IDisposable
{
    private readonly TempDir temp = Fixtures.NewTempDir();

    [Fact]
    public void An_entry_reads_back_as_written_and_its_pixels_go_when_released()
    {
        var cache = new RasterCache(temp.Path);
        var pixels = Enumerable.Range(0, 3 * 2 * 4).Select(i => (byte)(i * 7)).ToArray();
        cache.Write("abc", new RasterImage(3, 2, pixels));

        var read = cache.TryRead("abc", 3, 2)!;

        Assert.True(cache.Has("abc", 3, 2));
        Assert.Equal(pixels, read.Pixels);
        read.Release();
        Assert.True(read.Span.IsEmpty);
        read.Release();   // a second release is harmless
        Assert.Null(cache.TryRead("abc", 2, 3));   // another size is a miss
        Assert.False(cache.Has("abc", 2, 3));
    }

    public void Dispose() => temp.Dispose();
}
