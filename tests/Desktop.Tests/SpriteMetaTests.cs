/*
 * Checks how a sprite's world size and pivot are read from the root element of its SVG, and how
 * that size becomes pixels. Each case passes the SVG text as UTF-8 bytes to SpriteMeta.Read, so no
 * files or rasterizer are involved.
 */
using System.Text;
using TinyCarers.Desktop.Assets;

namespace TinyCarers.Desktop.Tests;

public class SpriteMetaTests
{
    /// <summary>
    /// Sizes are divided by 108, so 216 by 108 becomes 2 by 1. Numbers may be split by spaces or
    /// commas, width and height (with or without "px") serve when there is no viewBox, and the
    /// pivot defaults to the middle.
    /// </summary>
    [Theory]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 216 108" width="216" height="108"/>""", 2f, 1f, 0.5f, 0.5f)]
    [InlineData("""<svg viewBox="0,0,108,324" data-pivot="0.5 1"/>""", 1f, 3f, 0.5f, 1f)]
    [InlineData("""<?xml version="1.0"?><svg viewBox="0 0 54 54" data-pivot="0.25, 0.75"></svg>""", 0.5f, 0.5f, 0.25f, 0.75f)]
    [InlineData("""<svg width="216px" height="54"/>""", 2f, 0.5f, 0.5f, 0.5f)]
    public void Reads_size_in_world_units_and_pivot_from_the_root(string svg, float width, float height, float px, float py)
    {
        var meta = SpriteMeta.Read(Encoding.UTF8.GetBytes(svg));
        Assert.Equal(new SpriteMeta(width, height, px, py), meta);
    }

    /// <summary>
    /// 216 / 108 * 72 = 144. In the last case 1 / 108 * 72 is about 0.67 and must come out as 1,
    /// since a bitmap cannot have zero width.
    /// </summary>
    [Theory]
    [InlineData("""<svg viewBox="0 0 216 108"/>""", 108f, 216, 108)]
    [InlineData("""<svg viewBox="0 0 216 108"/>""", 72f, 144, 72)]
    [InlineData("""<svg viewBox="0 0 1 1"/>""", 72f, 1, 1)]
    public void Pixel_size_follows_the_scale(string svg, float pixelsPerUnit, int width, int height)
    {
        var meta = SpriteMeta.Read(Encoding.UTF8.GetBytes(svg));
        Assert.Equal(width, meta.PixelWidth(pixelsPerUnit));
        Assert.Equal(height, meta.PixelHeight(pixelsPerUnit));
    }

    [Theory]
    [InlineData("""<g viewBox="0 0 10 10"/>""", "not <svg>")]
    [InlineData("""<svg/>""", "neither a viewBox")]
    [InlineData("""<svg viewBox="0 0 0 10"/>""", "positive size")]
    [InlineData("""<svg viewBox="0 0 ten 10"/>""", "not a number")]
    [InlineData("""<svg viewBox="0 0 10 10" data-pivot="0.5"/>""", "not two numbers")]
    public void Says_what_is_wrong_with_a_bad_root(string svg, string expected)
    {
        // ThrowsAny also accepts types derived from FormatException, and the text is matched in
        // part, so the wording around it may change.
        var e = Assert.ThrowsAny<FormatException>(() => SpriteMeta.Read(Encoding.UTF8.GetBytes(svg)));
        Assert.Contains(expected, e.Message);
    }
}
