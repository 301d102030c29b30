namespace TinyCarers.Engine.Rendering;

/// <summary>
/// Draws a sprite at its object's world position, rotation and scale, tinted by <see cref="Color"/>.
/// Sprites are drawn by sorting order, then in scene order; there is no culling.
/// </summary>
public sealed class SpriteRenderer : Scenes.Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }
}
