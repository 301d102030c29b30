/*
 * Holds RGBA as a value type, so WithAlpha returns a changed copy, and reads hex text by way of
 * one packed 32-bit RRGGBBAA number.
 */
using System.Globalization;

namespace TinyCarers.Engine.Rendering;

/// <summary>A colour with alpha, each channel 0..1.</summary>
public record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    /// <summary>
    /// White at zero alpha, so WithAlpha(1) on it gives White, not black.
    /// </summary>
    public static readonly Color Clear = new(1, 1, 1, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        // Set first, so a false return leaves opaque white.
        color = White;
        var s = text.StartsWith('#') ? text[1..] : text;
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits gain a full alpha byte: FF8000 becomes FF8000FF, which unpacks to 1, 0.502,
        // 0, 1.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public readonly Color WithAlpha(float a) => this with { A = a };
}
