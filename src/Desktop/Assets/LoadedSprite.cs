namespace TinyCarers.Desktop.Assets;

/// <summary>A sprite ready to upload: its size and pivot, and its pixels (a placeholder if it could not be drawn).</summary>
public sealed record LoadedSprite(string Name, SpriteMeta Meta, RasterImage Image, bool IsFallback);
