using System.Numerics;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Engine.UI;

/// <summary>
/// Something on the UI layer, which is drawn above every sprite. UI elements live in the same world
/// space as the scene (so they letterbox with it); <see cref="Size"/> is their rectangle in world units
/// before the object's scale, centred on the object.
/// </summary>
public abstract class UIElement : Component
{
    public Vector2 Size { get; set; }
    public int SortingOrder { get; set; }

    /// <summary>The rectangle's size after the object's scale.</summary>
    public Vector2 WorldSize
    {
        get
        {
            var s = Transform.LossyScale;
            var size = EffectiveSize;
            return new Vector2(size.X * MathF.Abs(s.X), size.Y * MathF.Abs(s.Y));
        }
    }

    protected virtual Vector2 EffectiveSize => Size;

    public bool Contains(Vector2 worldPoint)
    {
        if (!Transform.TryInverseTransformPoint(new Vector3(worldPoint, 0), out var local)) return false;
        var size = EffectiveSize;
        return MathF.Abs(local.X) <= size.X / 2f && MathF.Abs(local.Y) <= size.Y / 2f;
    }
}

/// <summary>A picture on the UI layer.</summary>
public sealed class UIImage : UIElement
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Sizes the image to its sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null) Size = new Vector2(Sprite.Width, Sprite.Height);
    }

    protected override Vector2 EffectiveSize =>
        Size == Vector2.Zero && Sprite is not null ? new Vector2(Sprite.Width, Sprite.Height) : Size;
}

/// <summary>A line of text on the UI layer (numbers of a reading; our pictures carry no words).</summary>
public sealed class TextMesh : UIElement
{
    public string Text { get; set; } = "";

    /// <summary>Letter height in world units.</summary>
    public float FontSize { get; set; } = 0.6f;
    public Color Color { get; set; } = new(0.29f, 0.19f, 0.25f, 1f);
}

/// <summary>
/// Catches presses so that nothing under it gets them: an overlay (an interstitial card) uses one over
/// the whole frame. While one that is modal is live, the scene's components see no pointer at all.
/// </summary>
public sealed class InputBlocker : UIElement
{
    public bool Modal { get; set; } = true;
}
