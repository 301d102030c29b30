using System.Numerics;
using Raylib_cs;
using TinyCarers.Engine.Rendering;

namespace TinyCarers.Desktop.Rendering;

/// <summary>
/// Fills the letterbox bars with the scene's own background, mirrored at the frame's edge so the picture
/// runs on without a seam, under a soft veil that keeps the stage itself the brightest part. Only drawing
/// changes: the frame, and so the pointer mapping, stays where the letterbox puts it.
/// </summary>
public static class BarFill
{
    /// <summary>Softens the mirrored picture in the bars.</summary>
    public static readonly Raylib_cs.Color Veil = new(255, 244, 230, 90);

    /// <summary>Where a bar wider than the frame has no mirrored picture: the palette's pale cream.</summary>
    public static readonly Raylib_cs.Color Beyond = new(255, 244, 230, 255);

    /// <summary>
    /// The frame's mirror images that cover the bars: each the size of the frame, next to it, flipped across
    /// the shared edge. None when the framebuffer is 16:9.
    /// </summary>
    public static (Rect Destination, bool FlipX, bool FlipY)[] Mirrors(in Letterbox frame)
    {
        var (first, second) = frame.Bars();
        if (first.IsEmpty && second.IsEmpty) return Array.Empty<(Rect, bool, bool)>();
        return frame.PillarBoxed
            ? new[] { (new Rect(frame.X - frame.Width, frame.Y, frame.Width, frame.Height), true, false), (new Rect(frame.X + frame.Width, frame.Y, frame.Width, frame.Height), true, false) }
            : new[] { (new Rect(frame.X, frame.Y - frame.Height, frame.Width, frame.Height), false, true), (new Rect(frame.X, frame.Y + frame.Height, frame.Width, frame.Height), false, true) };
    }

    /// <summary>A world picture that covers the whole design frame, unturned: a background or a veil over it.</summary>
    public static bool CoversFrame(in DrawItem item) =>
        item.Layer == DrawLayer.World && item.Sprite is not null && item.Text is null && item.Rotation == 0f
        && MathF.Abs(item.Position.X) < 0.05f && MathF.Abs(item.Position.Y) < 0.05f
        && Near(MathF.Abs(item.Size.X), Letterbox.WorldUnitsWide) && Near(MathF.Abs(item.Size.Y), Letterbox.WorldUnitsTall);

    /// <summary>Paints the bars; false when there are none or the frame has no background to carry out.</summary>
    public static bool Draw(in Letterbox frame, IReadOnlyList<(Texture2D Texture, Raylib_cs.Color Tint)> backgrounds)
    {
        var mirrors = Mirrors(frame);
        if (mirrors.Length == 0 || backgrounds.Count == 0) return false;
        var (first, second) = frame.Bars();
        Fill(first, Beyond);
        Fill(second, Beyond);
        // From the topmost opaque picture on: one covering the frame hides whatever lies under it there,
        // so in the bars too (level 22's nursery over the surgery), while veils over it still count.
        var from = 0;
        for (var i = 0; i < backgrounds.Count; i++)
            if (backgrounds[i].Tint.A == 255) from = i;
        for (var i = from; i < backgrounds.Count; i++)
        {
            var (texture, tint) = backgrounds[i];
            foreach (var (to, flipX, flipY) in mirrors)
            {
                var source = new Rectangle(0, 0, flipX ? -texture.Width : texture.Width, flipY ? -texture.Height : texture.Height);
                Raylib.DrawTexturePro(texture, source, new Rectangle(to.X, to.Y, to.Width, to.Height), Vector2.Zero, 0f, tint);
            }
        }
        Fill(first, Veil);
        Fill(second, Veil);
        return true;
    }

    private static void Fill(Rect r, Raylib_cs.Color colour)
    {
        if (!r.IsEmpty) Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), colour);
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < b * 0.02f;
}
