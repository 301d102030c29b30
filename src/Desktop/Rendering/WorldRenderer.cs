using System.Numerics;
using Raylib_cs;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;
using EngineColor = TinyCarers.Engine.Rendering.Color;

namespace TinyCarers.Desktop.Rendering;

/// <summary>
/// Draws a world's frame: sprites by sorting order then scene order, the UI layer above them, each with
/// its colour and alpha, turned and scaled about its pivot. What a shut curtain hides is skipped. The
/// draw list is reused, so a steady frame allocates nothing.
/// </summary>
public sealed class WorldRenderer
{
    private readonly List<DrawItem> items = new(512);
    private readonly DrawSorter sorter = new();
    private readonly List<string> firstDrawn = new();
    private readonly List<(Texture2D, Raylib_cs.Color)> backgrounds = new();
    private readonly TextureStore textures;
    private readonly Rect[] cover = new Rect[FrameCover.MostRectangles];
    private Call[] calls = new Call[512];
    private int textureGeneration = -1;
    private int firstSeen;

    public WorldRenderer(TextureStore textures) => this.textures = textures;

    /// <summary>What was drawn last frame (not what lay under a closed curtain), for tools that replay a frame (the benchmark's bare loop).</summary>
    public IEnumerable<DrawItem> LastFrame => items.Skip(firstSeen);

    /// <summary>Draws the frame; true when it also filled the letterbox bars with the scene's background.</summary>
    public bool Draw(World world, in Letterbox frame)
    {
        Collect(world);
        return DrawCollected(world, frame);
    }

    /// <summary>The first half of <see cref="Draw"/>: this frame's draw list, in drawing order.</summary>
    public void Collect(World world) => DrawList.Collect(world, items, sorter);

    /// <summary>The second half of <see cref="Draw"/>: the draw calls of the list <see cref="Collect"/> made.</summary>
    public bool DrawCollected(World world, in Letterbox frame)
    {
        backgrounds.Clear();
        if (textureGeneration != textures.Generation)
        {
            // Textures were re-rasterised: forget what the sprites cached.
            foreach (var s in world.Sprites.All) s.RendererData = null;
            textureGeneration = textures.Generation;
        }
        // Worked out first, then issued in one run: between draw calls the software GL does much of its
        // own work, and our sums interleaved with it cost it its caches (2,000 sprites: about a millisecond).
        var count = Plan(frame);
        for (var i = 0; i < count; i++)
        {
            ref readonly var call = ref calls[i];
            if (call.Text >= 0) DrawText(items[call.Text], frame);
            else call.Quad.Draw(call.Texture, call.Tint);
        }
        // Last, so that whatever spilled out of the frame (rising balloons, curtains) is covered.
        return BarFill.Draw(frame, backgrounds);
    }

    /// <summary>Fills <see cref="calls"/> with this frame's draw calls in order; returns how many.</summary>
    private int Plan(in Letterbox frame)
    {
        if (calls.Length < items.Count) Array.Resize(ref calls, Math.Max(items.Count, calls.Length * 2));
        firstSeen = FirstSeen(frame);
        // The bars show the scene's background even while a curtain hides the frame.
        var (firstBar, secondBar) = frame.Bars();
        if (firstSeen > 0 && (!firstBar.IsEmpty || !secondBar.IsEmpty))
            for (var i = 0; i < firstSeen; i++)
                if (BarFill.CoversFrame(items[i])) backgrounds.Add((TextureOf(items[i].Sprite!).Texture, Tint(items[i])));
        var count = 0;
        var prefetched = false;
        for (var i = firstSeen; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Text is not null)
            {
                calls[count++] = new Call { Text = i };
                continue;
            }
            if (item.Sprite is null) continue;
            if (item.Sprite.RendererData is not SpriteTextureBox && !prefetched)
            {
                PrefetchFirstDrawn(i);
                prefetched = true;
            }
            var texture = TextureOf(item.Sprite);
            var scale = new Vector2(item.Size.X / item.Sprite.Width, item.Size.Y / item.Sprite.Height);
            if (!float.IsFinite(scale.X) || !float.IsFinite(scale.Y)) continue;
            var tint = Tint(item);
            calls[count++] = new Call { Texture = texture.Texture, Quad = texture.Place(frame, item.Position, item.Rotation, scale), Tint = tint, Text = -1 };
            if (BarFill.CoversFrame(item)) backgrounds.Add((texture.Texture, tint));
        }
        return count;
    }

    /// <summary>
    /// The first draw item that can be seen: everything before it lies under opaque pictures that together
    /// hide the whole frame (a closed curtain: every scene's first frames, a level's last ones). What lies
    /// there is not drawn and, until the curtain opens, not put on the GPU either, so a scene's first
    /// frame pays only for what it shows. 0 when nothing covers the frame. Only unturned pictures drawn at
    /// full strength count, and those not yet on the GPU only once their pixels are read.
    /// </summary>
    private int FirstSeen(in Letterbox frame)
    {
        var area = new Rect(frame.X, frame.Y, frame.Width, frame.Height);
        var found = 0;
        for (var i = items.Count - 1; i > 0; i--)
        {
            var item = items[i];
            if (item.Sprite is not { } sprite || item.Text is not null || item.Rotation != 0f || item.Color.A < 1f) continue;
            var opaque = sprite.RendererData is SpriteTextureBox box ? box.Texture.Opaque : textures.IsKnownOpaque(sprite.Name);
            if (!opaque) continue;
            if (found == cover.Length) return 0;
            cover[found++] = ScreenRect(item, frame);
            if (FrameCover.Covers(cover.AsSpan(0, found), area)) return i;
        }
        return 0;
    }

    /// <summary>Where an unturned sprite lands on screen, as <see cref="SpriteQuad.Place"/> puts it: its pivot on its position, mirrored about it.</summary>
    private static Rect ScreenRect(in DrawItem item, in Letterbox frame)
    {
        var width = MathF.Abs(item.Size.X) * frame.PixelsPerUnit;
        var height = MathF.Abs(item.Size.Y) * frame.PixelsPerUnit;
        var pivotX = item.Size.X < 0f ? 1f - item.Pivot.X : item.Pivot.X;
        var pivotY = item.Size.Y < 0f ? 1f - item.Pivot.Y : item.Pivot.Y;
        var at = frame.WorldToScreen(item.Position);
        return new Rect(at.X - pivotX * width, at.Y - pivotY * height, width, height);
    }

    /// <summary>The sprite's texture, kept on the engine's sprite so drawing looks nothing up; put on the GPU if it is not yet.</summary>
    private SpriteTexture TextureOf(Sprite sprite)
    {
        if (sprite.RendererData is SpriteTextureBox box) return box.Texture;
        var texture = textures.Get(sprite.Name);
        sprite.RendererData = new SpriteTextureBox(texture);
        return texture;
    }

    private static Raylib_cs.Color Tint(in DrawItem item) => ToRaylib(item.Color, item.Pressed ? 0.82f : 1f);

    /// <summary>One draw call: a sprite's quad, or (<see cref="Text"/> at 0 or more) the text of that draw item.</summary>
    private struct Call
    {
        public Texture2D Texture;
        public SpriteQuad Quad;
        public Raylib_cs.Color Tint;
        public int Text;
    }

    /// <summary>Sprites this frame shows for the first time come to the GPU together, not one after another.</summary>
    private void PrefetchFirstDrawn(int from)
    {
        firstDrawn.Clear();
        for (var i = from; i < items.Count; i++)
            if (items[i].Sprite is { RendererData: not SpriteTextureBox } sprite) firstDrawn.Add(sprite.Name);
        if (firstDrawn.Count > 1) textures.Prefetch(firstDrawn);
    }

    private static void DrawText(in DrawItem item, in Letterbox frame)
    {
        var size = (int)MathF.Max(8, item.Size.Y * frame.PixelsPerUnit);
        var width = Raylib.MeasureText(item.Text!, size);
        var at = frame.WorldToScreen(item.Position);
        Raylib.DrawText(item.Text!, (int)(at.X - width / 2f), (int)(at.Y - size / 2f), size, ToRaylib(item.Color, 1f));
    }

    private static Raylib_cs.Color ToRaylib(EngineColor c, float shade) => new(
        (byte)Math.Clamp(c.R * shade * 255f, 0f, 255f),
        (byte)Math.Clamp(c.G * shade * 255f, 0f, 255f),
        (byte)Math.Clamp(c.B * shade * 255f, 0f, 255f),
        (byte)Math.Clamp(c.A * 255f, 0f, 255f));

    /// <summary>Kept on the engine's sprite so drawing looks nothing up.</summary>
    private sealed class SpriteTextureBox
    {
        public SpriteTextureBox(SpriteTexture texture) => Texture = texture;
        public SpriteTexture Texture { get; }
    }
}
