using System.Numerics;
using Raylib_cs;
using TinyCarers.Desktop.Rendering;
using TinyCarers.Engine.Rendering;
using EngineColor = TinyCarers.Engine.Rendering.Color;
using RaylibColor = Raylib_cs.Color;

namespace TinyCarers.Bench;

/// <summary>
/// The physical floor of a frame: a plain raylib loop that clears, issues exactly the draw calls of one
/// recorded game frame (same textures, places, sizes, turns and tints, in the same order), draws the
/// bars and shows the frame. Nothing is looked up or computed while it runs.
/// </summary>
public sealed class BareLoop
{
    private readonly record struct TextureCall(Texture2D Texture, Rectangle Source, Rectangle Destination, Vector2 Origin, float Rotation, RaylibColor Tint);

    private readonly record struct TextCall(string Text, int X, int Y, int Size, RaylibColor Tint);

    private readonly TextureCall[] textures;
    private readonly TextCall[] texts;
    private readonly (int Index, bool IsText)[] order;
    private readonly Rect[] bars;

    private BareLoop(List<TextureCall> textures, List<TextCall> texts, List<(int, bool)> order, Rect[] bars)
    {
        this.textures = textures.ToArray();
        this.texts = texts.ToArray();
        this.order = order.ToArray();
        this.bars = bars;
    }

    public int DrawCalls => order.Length;

    /// <summary>Screens' worth of pixels the frame's quads cover (overdraw counts every layer).</summary>
    public double Fill(int screenWidth, int screenHeight)
    {
        double area = 0;
        foreach (var c in textures) area += Math.Abs(c.Destination.Width * c.Destination.Height);
        foreach (var t in texts) area += (double)t.Size * t.Size * Math.Max(1, t.Text.Length) / 2;
        return area / ((double)screenWidth * screenHeight);
    }

    /// <summary>Times a draw call uses another texture than the one before (text draws with the font's).</summary>
    public int TextureSwitches
    {
        get
        {
            var switches = 0;
            uint? last = null;
            foreach (var (index, isText) in order)
            {
                var id = isText ? uint.MaxValue : textures[index].Texture.Id;
                if (last is not null && last != id) switches++;
                last = id;
            }
            return switches;
        }
    }

    /// <summary>Turns the renderer's last frame into raylib calls, as <see cref="WorldRenderer"/> made them.</summary>
    public static BareLoop Record(WorldRenderer renderer, TextureStore store, in Letterbox frame)
    {
        var textureCalls = new List<TextureCall>();
        var textCalls = new List<TextCall>();
        var order = new List<(int, bool)>();
        foreach (var item in renderer.LastFrame)
        {
            if (item.Text is not null)
            {
                var size = (int)MathF.Max(8, item.Size.Y * frame.PixelsPerUnit);
                var width = Raylib.MeasureText(item.Text, size);
                var at = frame.WorldToScreen(item.Position);
                order.Add((textCalls.Count, true));
                textCalls.Add(new TextCall(item.Text, (int)(at.X - width / 2f), (int)(at.Y - size / 2f), size, Tint(item.Color, 1f)));
                continue;
            }
            if (item.Sprite is null) continue;
            var texture = store.Get(item.Sprite.Name);
            var scale = new Vector2(item.Size.X / item.Sprite.Width, item.Size.Y / item.Sprite.Height);
            if (!float.IsFinite(scale.X) || !float.IsFinite(scale.Y)) continue;
            var quad = texture.Place(frame, item.Position, item.Rotation, scale);
            order.Add((textureCalls.Count, false));
            textureCalls.Add(new TextureCall(texture.Texture, quad.Source, quad.Destination, quad.Origin, quad.Rotation, Tint(item.Color, item.Pressed ? 0.82f : 1f)));
        }
        var (first, second) = frame.Bars();
        return new BareLoop(textureCalls, textCalls, order, new[] { first, second }.Where(b => !b.IsEmpty).ToArray());
    }

    public void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(FrameColours.Backdrop);
        foreach (var (index, isText) in order)
        {
            if (isText)
            {
                var t = texts[index];
                Raylib.DrawText(t.Text, t.X, t.Y, t.Size, t.Tint);
            }
            else
            {
                ref readonly var c = ref textures[index];
                Raylib.DrawTexturePro(c.Texture, c.Source, c.Destination, c.Origin, c.Rotation, c.Tint);
            }
        }
        foreach (var bar in bars) Raylib.DrawRectangleRec(new Rectangle(bar.X, bar.Y, bar.Width, bar.Height), FrameColours.Bars);
        Raylib.EndDrawing();
    }

    private static RaylibColor Tint(EngineColor c, float shade) => new(
        (byte)Math.Clamp(c.R * shade * 255f, 0f, 255f),
        (byte)Math.Clamp(c.G * shade * 255f, 0f, 255f),
        (byte)Math.Clamp(c.B * shade * 255f, 0f, 255f),
        (byte)Math.Clamp(c.A * 255f, 0f, 255f));
}
