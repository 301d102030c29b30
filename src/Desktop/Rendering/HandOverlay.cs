using System.Numerics;
using Raylib_cs;
using TinyCarers.Engine.Input.Devices;

namespace TinyCarers.Desktop.Rendering;

/// <summary>
/// Draws, above everything, what the keyboard, gamepad and scanning hand show: a soft glow that breathes
/// around the thing scanning is on, and the big pointing hand of our style kit with its fingertip on the
/// pointer, a little smaller while its finger is down.
/// </summary>
public sealed class HandOverlay
{
    public const string HandSprite = "shared/hand_point";
    private const float HandScale = 1.25f;
    private const float PressedScale = 0.92f;

    // The palette's warm yellow and white.
    private static readonly Color Glow = new(242, 193, 78, 255);
    private static readonly Color Rim = new(255, 255, 255, 255);

    private readonly TextureStore textures;

    public HandOverlay(TextureStore textures) => this.textures = textures;

    public void Draw(PointerInput input, in Letterbox frame, double seconds)
    {
        if (!input.HandVisible) return;
        if (input.Highlight is { } target) DrawGlow(target, frame, seconds);
        var hand = textures.Get(HandSprite);
        var scale = HandScale * (input.Held ? PressedScale : 1f);
        var shade = (byte)(input.Held ? 225 : 255);
        hand.Place(frame, input.Hand.Position, 0f, new Vector2(scale, scale)).Draw(hand.Texture, new Color(shade, shade, shade, (byte)255));
    }

    private static void DrawGlow(ScanTarget target, in Letterbox frame, double seconds)
    {
        var centre = frame.WorldToScreen(target.Point);
        var breathe = 1f + 0.06f * MathF.Sin((float)(seconds * Math.Tau / 1.6));
        var radius = (target.Radius + 0.2f) * frame.PixelsPerUnit * breathe;
        for (var i = 4; i >= 1; i--)
            Raylib.DrawCircleV(centre, radius * (0.7f + 0.1f * i), Fade(Glow, 0.12f));
        Raylib.DrawRing(centre, radius * 1.02f, radius * 1.1f, 0, 360, 48, Fade(Rim, 0.75f));
    }

    private static Color Fade(Color c, float alpha) => new(c.R, c.G, c.B, (byte)(alpha * 255));
}
