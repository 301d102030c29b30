/*
 * Runs the sprite loader over bad input in a temporary folder and checks that it answers with a
 * placeholder and one message instead of hanging or throwing. Both loading tests scan the folder,
 * load on another thread under a time limit, then inspect the single sprite and the collected
 * messages. The last test checks the size arithmetic of SpriteMeta alone, without any files.
 */
using TinyCarers.Desktop.Assets;
using TinyCarers.Engine.Tests.Content;

namespace TinyCarers.Desktop.Tests;

/// <summary>
/// The sprite loader over hostile SVGs: each becomes a placeholder of a sane size and one line naming
/// the file and its line, within seconds; nothing reaches the rasteriser that could overflow its stack.
/// </summary>
public sealed class HostileSpriteTests : IDisposable
{
    /// <summary>
    /// WaitAsync throws once this has passed, which turns a hang into a failed test; it doesn't
    /// stop the load itself.
    /// </summary>
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(30);
    private readonly TempDir sprites = Fixtures.NewTempDir();
    private readonly TempDir cache = Fixtures.NewTempDir();

    [Theory]
    [MemberData(nameof(HostileSvg.Names), MemberType = typeof(HostileSvg))]
    public async Task A_hostile_svg_is_drawn_as_a_sane_placeholder_and_named_with_its_line(string name)
    {
        var @case = HostileSvg.Cases[name];
        var path = sprites.File("bad.svg");
        File.WriteAllText(path, @case.Text());
        var messages = new List<string>();
        var rasterizer = new SvgRasterizer();
        var loader = new SpriteLoader(rasterizer, new RasterCache(cache.Path), messages.Add);

        // Task.Run moves the load off the test's thread, so the time limit still applies if
        // LoadAll blocks. Single also fails the test if the bad file yields no sprite at all.
        var sprite = (await Task.Run(() => loader.LoadAll(SpriteSource.Scan(sprites.Path), 108f)).WaitAsync(Generous)).Single();

        Assert.True(sprite.IsFallback);
        Assert.Equal((108, 108), (sprite.Image.Width, sprite.Image.Height));
        // A zero count shows that the file was refused before rasterising, not rescued after a
        // failed attempt.
        Assert.Equal(0, rasterizer.RasterisedCount);
        var line = Assert.Single(messages);
        Assert.Contains($"{path}:{@case.Line}: ", line);
        Assert.Contains(@case.Fragment, line);
    }

    [Fact]
    public async Task A_sprite_that_is_a_pipe_is_refused_without_blocking()
    {
        // The pipe must exist before the scan, hence the wait. Opening a pipe that has no writer
        // normally blocks the reader, so the loader has to look at the file type first.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", sprites.File("pipe.svg"))) mkfifo.WaitForExit();
        var messages = new List<string>();
        var loader = new SpriteLoader(new SvgRasterizer(), new RasterCache(cache.Path), messages.Add);

        var sprite = (await Task.Run(() => loader.LoadAll(SpriteSource.Scan(sprites.Path), 108f)).WaitAsync(Generous)).Single();

        Assert.True(sprite.IsFallback);
        Assert.Contains("not a regular file", Assert.Single(messages));
    }

    /// <summary>
    /// Unbounded, these would ask for 16384 x 16384, about 151,704 x 9 and 1,000,000 x 1,000,000
    /// pixels.
    /// </summary>
    [Theory]
    [InlineData(16384f / 108, 16384f / 108, 108f)]
    [InlineData(16384f / 108, 1f / 108, 1000f)]
    [InlineData(10f, 10f, 100_000f)]
    public void Every_raster_is_bounded_and_keeps_its_shape(float worldWidth, float worldHeight, float pixelsPerUnit)
    {
        var meta = new SpriteMeta(worldWidth, worldHeight, 0.5f, 0.5f);
        int w = meta.PixelWidth(pixelsPerUnit), h = meta.PixelHeight(pixelsPerUnit);

        Assert.InRange(w, 1, SpriteMeta.MaxPixelSide);
        Assert.InRange(h, 1, SpriteMeta.MaxPixelSide);
        Assert.InRange((long)w * h, 1, SpriteMeta.MaxPixels);
        // On a side of a few pixels, rounding to whole pixels alone can shift the ratio by more
        // than 1 %, so thin rasters are exempt.
        if (w > 10 && h > 10) Assert.InRange(w / (float)h, worldWidth / worldHeight * 0.99f, worldWidth / worldHeight * 1.01f);
    }

    public void Dispose()
    {
        sprites.Dispose();
        cache.Dispose();
    }
}
