/*
 * Reads a pitch as a plain number of Hz first and as a note name only when that fails, and shifts
 * frequencies by semitones.
 */
using System.Globalization;

namespace TinyCarers.Engine.Audio.Synthesis;

/// <summary>Turns "440", "A4", "C#5" or "Bb3" into Hz (equal temperament, A4 = 440 Hz).</summary>
internal static class Pitch
{
    public const double MinHz = 20;
    public const double MaxHz = 12000;

    public static bool TryParse(string text, out double hz)
    {
        hz = 0;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
        {
            hz = number;
            // A number out of range fails here and is not retried as a note name.
            return number is >= MinHz and <= MaxHz;
        }
        return TryParseNoteName(text, out hz);
    }

    public static double Transpose(double hz, double semitones) => hz * Math.Pow(2, semitones / 12);

    private static bool TryParseNoteName(string text, out double hz)
    {
        hz = 0;
        if (text.Length < 2)
            return false;
        int semitone = char.ToUpperInvariant(text[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => -1,
        };
        if (semitone < 0)
            return false;
        int index = 1;
        if (text[index] == '#')
        {
            // No wrap is needed: B# becomes 12 and Cb -1, which the sum below carries into the
            // neighbouring octave.
            semitone++;
            index++;
        }
        else if (text[index] == 'b')
        {
            semitone--;
            index++;
        }
        if (!int.TryParse(text.AsSpan(index), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave)
            || octave is < 0 or > 9)
            return false;
        // A4 gives (4 + 1) * 12 + 9 = 69, hence exactly 440 Hz.
        int midi = (octave + 1) * 12 + semitone;
        hz = 440 * Math.Pow(2, (midi - 69) / 12.0);
        // Cuts both ends of the octaves: C0 (16.35 Hz) and G9 (12544 Hz) fail.
        return hz is >= MinHz and <= MaxHz;
    }
}
