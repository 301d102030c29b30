using TinyCarers.Desktop.Assets;

namespace TinyCarers.Desktop.Authoring;

/// <summary>
/// Brings one edited sprite to pixels again (off the frame, at the scale the window shows) and hands
/// them to whoever draws them (the window's texture store), leaving every other sprite alone.
/// </summary>
public sealed class SpriteReloader(SpriteLoader loader, string spritesRoot, Func<float> pixelsPerUnit, Action<LoadedSprite> put)
{
    public SpriteLoader Loader => loader;

    /// <summary>Reads and rasterises the sprite; null, with the problem, when it cannot be drawn.</summary>
    public LoadedSprite? Read(string name, out string? problem)
    {
        var sprite = loader.Load(new SpriteSource(name, Path.Combine(spritesRoot, name + ".svg")), pixelsPerUnit(), out problem);
        return sprite.IsFallback ? null : sprite;
    }

    public void Put(LoadedSprite sprite) => put(sprite);
}
