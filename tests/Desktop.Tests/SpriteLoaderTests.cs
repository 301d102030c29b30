/*
 * Follows sprites from SVG files through rasterising and the disk cache to finished pixels. Run
 * stands for one start of the game: a rasterizer with its own count, a message list and a cache
 * folder. Tests share a cache folder between several runs to see what a later start reuses, and
 * read RasterisedCount to tell drawing from cache hits. Drawing problems are expected as one-line
 * messages with a placeholder sprite, so the other sprites still load.
 */
using System.Text.RegularExpressions;
using System.Text;
using TinyCarers.Desktop.Assets;

namespace TinyCarers.Desktop.Tests;

public class SpriteLoaderTests
{
    /// <summary>
    /// Pixels per world unit. A world unit is 108 viewBox units, so at this scale one viewBox unit
    /// becomes one pixel.
    /// </summary>
    private const float Scale = 108f;

    /// <summary>
    /// A second Run on the same folder acts as a restart: the files remain, while the count and
    /// messages begin at zero.
    /// </summary>
    private sealed class Run(string cacheDir)
    {
        public List<string> Messages { get; } = [];
        public SvgRasterizer Rasterizer { get; } = new();
        /// <summary>
        /// Builds a new loader on each access, but the loaders of one Run share its rasterizer and
        /// message list, so counts and messages add up across them.
        /// </summary>
        public SpriteLoader Loader => new(Rasterizer, new RasterCache(cacheDir), Messages.Add);
        public IReadOnlyList<LoadedSprite> Load(string spritesDir, float scale = Scale) =>
            Loader.LoadAll(SpriteSource.Scan(spritesDir), scale);
    }

    [Fact]
    public void Names_sprites_by_their_path_without_the_extension()
    {
        var names = SpriteSource.Scan(Fixtures.Sprites).Select(s => s.Name);
        Assert.Equal(["demo/ball", "demo/bottle", "demo/star"], names);
        // A missing folder yields an empty list, not an exception.
        Assert.Empty(SpriteSource.Scan(Path.Combine(Fixtures.Root, "no-such-folder")));
    }

    [Fact]
    public void Draws_at_the_size_the_viewbox_and_scale_give()
    {
        using var cache = Fixtures.NewTempDir();
        var sprites = new Run(cache.Path).Load(Fixtures.Sprites);

        var ball = sprites.Single(s => s.Name == "demo/ball");
        // The ball is two world units wide, so 2 * 108 = 216 pixels; the bottle is one by two,
        // giving 108 by 216.
        Assert.Equal((216, 216), (ball.Image.Width, ball.Image.Height));
        Assert.Equal((0.5f, 0.5f), (ball.Meta.PivotX, ball.Meta.PivotY));
        var bottle = sprites.Single(s => s.Name == "demo/bottle");
        Assert.Equal((108, 216), (bottle.Image.Width, bottle.Image.Height));
        Assert.Equal(1f, bottle.Meta.PivotY);

        Assert.Equal((0, 0, 0, 0), Pixel(ball.Image, 2, 2));                        // outside the circle
        Assert.Equal((0xf2, 0x8b, 0x82, 0xff), Pixel(ball.Image, 108, 160));         // the red body
    }

    [Fact]
    public void Gives_straight_alpha_not_premultiplied()
    {
        using var dir = Fixtures.NewTempDir();
        // Pure blue at half opacity tells the two formats apart: straight alpha keeps blue near
        // 255 with alpha near 128, while premultiplied would halve the blue as well.
        File.WriteAllText(dir.File("half.svg"),
            """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 108 108"><rect width="108" height="108" fill="#0000ff" fill-opacity="0.5"/></svg>""");
        using var cache = Fixtures.NewTempDir();

        var image = new Run(cache.Path).Load(dir.Path).Single().Image;

        var (r, g, b, a) = Pixel(image, 54, 54);
        Assert.Equal((0, 0), (r, g));
        Assert.InRange(b, 250, 255);   // premultiplied would be about 128
        Assert.InRange(a, 126, 129);
    }

    [Fact]
    public void A_warm_start_reads_every_sprite_from_the_cache()
    {
        using var cache = Fixtures.NewTempDir();
        var cold = new Run(cache.Path);
        var first = cold.Load(Fixtures.Sprites);
        Assert.Equal(3, cold.Rasterizer.RasterisedCount);

        var warm = new Run(cache.Path);
        var second = warm.Load(Fixtures.Sprites);

        // Zero drawn and no messages show that the pixels came from the first run's cache entries.
        Assert.Equal(0, warm.Rasterizer.RasterisedCount);
        Assert.Empty(warm.Messages);
        Assert.Equal(first.Select(s => s.Image.Pixels), second.Select(s => s.Image.Pixels));

        // A new window size is a new entry, not a stretched old one.
        var resized = new Run(cache.Path);
        // Two world units at 36 pixels each give 72.
        Assert.Equal(72, resized.Load(Fixtures.Sprites, 36f).Single(s => s.Name == "demo/ball").Image.Width);
        // The cache folder already holds these sprites at the larger size, yet all three are
        // drawn, because the pixel size is part of what identifies an entry.
        Assert.Equal(3, resized.Rasterizer.RasterisedCount);
    }

    /// <summary>
    /// Ways to spoil a cache file in place; each action receives the path of an entry that exists,
    /// which the truncating and header cases need because they read it first.
    /// </summary>
    public static TheoryData<string, Action<string>> Damage => new()
    {
        { "truncated", path => File.WriteAllBytes(path, File.ReadAllBytes(path)[..100]) },
        { "foreign header", path => { var b = File.ReadAllBytes(path); b[0] = (byte)'X'; File.WriteAllBytes(path, b); } },
        { "wrong size in header", path => { var b = File.ReadAllBytes(path); b[4] = 7; File.WriteAllBytes(path, b); } },
        { "empty", path => File.WriteAllBytes(path, []) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_cache_entry_is_drawn_again_and_replaced(string what, Action<string> damage)
    {
        using var cache = Fixtures.NewTempDir();
        var good = new Run(cache.Path).Load(Fixtures.Sprites).Single(s => s.Name == "demo/star");
        // An entry is found by the hash of the SVG's bytes together with the pixel size, so the
        // test must rebuild both to reach the star's file.
        var hash = RasterCache.Hash(File.ReadAllBytes(Path.Combine(Fixtures.Sprites, "demo", "star.svg")));
        var entry = new RasterCache(cache.Path).EntryPath(hash, good.Image.Width, good.Image.Height);
        // Makes sure the path really is the loader's entry before damaging it; "empty" would
        // otherwise just create an unrelated file.
        Assert.True(File.Exists(entry), what);
        damage(entry);

        var again = new Run(cache.Path);
        var star = again.Load(Fixtures.Sprites).Single(s => s.Name == "demo/star");

        // One redraw, for the star; the ball and the bottle still come from their intact entries.
        Assert.Equal(1, again.Rasterizer.RasterisedCount);
        Assert.Equal(good.Image.Pixels, star.Image.Pixels);
        // A further start tells whether the redrawn star was stored again: had the damaged file
        // stayed, this count would be 1.
        var third = new Run(cache.Path);
        third.Load(Fixtures.Sprites);
        Assert.Equal(0, third.Rasterizer.RasterisedCount);
    }

    [Fact]
    public void A_broken_svg_gets_one_line_naming_it_and_the_rest_still_load()
    {
        using var dir = Fixtures.NewTempDir();
        // The files are copied flat into one folder, so their names carry no folder prefix and
        // sort as ball, not-xml, truncated.
        foreach (var file in Directory.GetFiles(Fixtures.Broken)) File.Copy(file, dir.File(Path.GetFileName(file)));
        File.Copy(Path.Combine(Fixtures.Sprites, "demo", "ball.svg"), dir.File("ball.svg"));
        using var cache = Fixtures.NewTempDir();
        var run = new Run(cache.Path);

        var sprites = run.Load(dir.Path);

        Assert.Equal(["ball", "not-xml", "truncated"], sprites.Select(s => s.Name));
        Assert.False(sprites[0].IsFallback);
        Assert.All(sprites.Skip(1), s => Assert.True(s.IsFallback));
        Assert.Equal(2, run.Messages.Count);
        // A message spanning lines would break the rule of one log line per bad sprite, and parser
        // errors can contain line breaks.
        Assert.All(run.Messages, m => Assert.DoesNotContain('\n', m));
        // Each names its file and line.
        Assert.Matches($"^sprite: cannot draw {Regex.Escape(dir.File("not-xml.svg"))}:\\d+: ", run.Messages[0]);
        Assert.Matches($"^sprite: cannot draw {Regex.Escape(dir.File("truncated.svg"))}:\\d+: ", run.Messages[1]);

        // The placeholder is visible: soft grey in the middle, never magenta.
        var (r, g, b, a) = Pixel(sprites[1].Image, sprites[1].Image.Width / 2, sprites[1].Image.Height / 2);
        Assert.True(a > 100 && Math.Abs(r - g) < 16 && Math.Abs(b - g) < 16, $"{r},{g},{b},{a}");
    }

    /// <summary>
    /// Runs the same folder through a batch and through LoadAll and expects equal results in the
    /// same order, whether sprites are taken while the batch may still be working or after Done.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_batch_gives_what_a_full_load_gives_taken_early_or_late_and_says_each_problem_once(bool takeEarly)
    {
        using var dir = Fixtures.NewTempDir();
        foreach (var file in Directory.GetFiles(Fixtures.Broken)) File.Copy(file, dir.File(Path.GetFileName(file)));
        File.Copy(Path.Combine(Fixtures.Sprites, "demo", "ball.svg"), dir.File("ball.svg"));
        using var cache = Fixtures.NewTempDir();
        var run = new Run(cache.Path);
        // The reference load has its own cache; with a shared one the batch could read the ball
        // back instead of drawing it.
        using var otherCache = Fixtures.NewTempDir();
        var whole = new Run(otherCache.Path).Load(dir.Path);

        var batch = run.Loader.Start(SpriteSource.Scan(dir.Path), Scale, beside: true);
        var taken = new LoadedSprite[batch.Count];
        // Take is called without asking IsReady, so it must return a finished sprite even for an
        // index the batch has not reached yet.
        if (takeEarly) for (var i = 0; i < batch.Count; i++) taken[i] = batch.Take(i);
        // The time limit turns a batch that never completes into a failure instead of a hang.
        await batch.Done.WaitAsync(TimeSpan.FromSeconds(30));
        if (!takeEarly)
        {
            Assert.All(Enumerable.Range(0, batch.Count), i => Assert.True(batch.IsReady(i)));
            for (var i = 0; i < batch.Count; i++) taken[i] = batch.Take(i);
            Assert.All(Enumerable.Range(0, batch.Count), i => Assert.False(batch.IsReady(i)));   // let go once taken
        }

        Assert.Equal(whole.Select(s => (s.Name, s.IsFallback, s.Image.Width)), taken.Select(s => (s.Name, s.IsFallback, s.Image.Width)));
        Assert.Equal(whole[0].Image.Pixels, taken[0].Image.Pixels);
        // Two broken files give two messages in scan order, even when the sprites were taken
        // early.
        Assert.Equal(2, run.Messages.Count);
        Assert.Contains("not-xml.svg", run.Messages[0]);
        Assert.Contains("truncated.svg", run.Messages[1]);
    }

    [Fact]
    public void A_file_that_vanished_gets_a_message_too()
    {
        using var cache = Fixtures.NewTempDir();
        var run = new Run(cache.Path);
        var missing = Path.Combine(Fixtures.Root, "gone.svg");

        // The source is built by hand because Scan lists files that exist; this imitates a file
        // deleted between the scan and the load.
        var sprite = run.Loader.LoadAll([new SpriteSource("gone", missing)], Scale).Single();

        Assert.True(sprite.IsFallback);
        // With no file to give a size, the placeholder measures one world unit square: 108 pixels
        // at this scale.
        Assert.Equal((108, 108), (sprite.Image.Width, sprite.Image.Height));
        Assert.Matches($"^sprite: cannot draw {Regex.Escape(missing)}:1: the file is missing", Assert.Single(run.Messages));
    }

    /// <summary>
    /// The cache path names an ordinary file, so no entry can be stored below it. Sprites must
    /// still be drawn, and nothing is reported, since the player loses nothing but time.
    /// </summary>
    [Fact]
    public void An_unwritable_cache_only_costs_speed()
    {
        using var dir = Fixtures.NewTempDir();
        var blocker = dir.File("not-a-folder");
        File.WriteAllText(blocker, "a file where the cache folder should be");
        var run = new Run(blocker);

        var sprites = run.Load(Fixtures.Sprites);

        Assert.All(sprites, s => Assert.False(s.IsFallback));
        Assert.Empty(run.Messages);
    }

    /// <summary>
    /// Reads one pixel from rows stored top to bottom at four bytes each, in the order R, G, B, A.
    /// For (108, 160) in an image 216 wide the offset is (160 * 216 + 108) * 4 = 138672.
    /// </summary>
    private static (int R, int G, int B, int A) Pixel(RasterImage image, int x, int y)
    {
        var i = (y * image.Width + x) * 4;
        return (image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2], image.Pixels[i + 3]);
    }
}
