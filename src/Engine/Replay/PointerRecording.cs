using System.Globalization;
using System.Numerics;
using System.Text;

namespace TinyCarers.Engine.Replay;

public enum PointerEventKind { Press, Move, Release, Screen }

/// <summary>
/// One line of a recording: in frame <see cref="Frame"/> the device pressed, moved or released at a
/// screen point, or the screen took a new size (<see cref="Position"/> is then the size). A press also
/// names the scene it fell in and the object it fell on ("-" for none), so a replay can tell where it
/// stopped matching the content.
/// </summary>
public sealed record PointerEvent(long Frame, string Device, PointerEventKind Kind, Vector2 Position, string Scene = "", string Target = "", int Line = 0);

/// <summary>
/// A recorded run as a small text file: the fixed step, the scene it started in, the stored values it
/// started from, the pointer's changes frame by frame, and how it ended. It names no paths: the scene
/// and the stored values are checked like any other input, and nothing in it reaches the file system.
/// <code>
/// tiny-carers pointer recording 1
/// step 0.016666668
/// scene menu
/// store lvl 0
/// 1 screen 1920 1080
/// 42 mouse press 960 540 menu play
/// 46 mouse release 960 540
/// end 300 chooselvl
/// final lvl 0
/// </code>
/// </summary>
public sealed class PointerRecording
{
    public const string Magic = "tiny-carers pointer recording 1";
    public const int MaxLineLength = 1000;
    public const int MaxLines = 2_000_000;

    public float Step { get; init; } = 1f / 60f;
    public string Scene { get; init; } = "menu";
    public IReadOnlyDictionary<string, int> Store { get; init; } = new Dictionary<string, int>();
    public List<PointerEvent> Events { get; init; } = new();

    /// <summary>The frame the run ended after, null when the recording stopped without saying (a crash).</summary>
    public long? EndFrame { get; set; }
    public string? EndScene { get; set; }
    public IReadOnlyDictionary<string, int>? FinalStore { get; set; }

    /// <summary>Where the file came from, as problems name it.</summary>
    public string Source { get; init; } = "recording";

    public string Write()
    {
        var text = new StringBuilder();
        text.Append(Magic).Append('\n');
        text.Append("step ").Append(Number(Step)).Append('\n');
        text.Append("scene ").Append(Scene).Append('\n');
        foreach (var (key, value) in Store) text.Append($"store {key} {value.ToString(CultureInfo.InvariantCulture)}\n");
        foreach (var e in Events) text.Append(Line(e)).Append('\n');
        if (EndFrame is { } end)
        {
            text.Append($"end {end.ToString(CultureInfo.InvariantCulture)} {EndScene ?? "-"}\n");
            foreach (var (key, value) in FinalStore ?? new Dictionary<string, int>()) text.Append($"final {key} {value.ToString(CultureInfo.InvariantCulture)}\n");
        }
        return text.ToString();
    }

    public static string Line(PointerEvent e)
    {
        var frame = e.Frame.ToString(CultureInfo.InvariantCulture);
        var at = $"{Number(e.Position.X)} {Number(e.Position.Y)}";
        return e.Kind switch
        {
            PointerEventKind.Screen => $"{frame} screen {at}",
            PointerEventKind.Press => $"{frame} {e.Device} press {at} {e.Scene} {e.Target}",
            _ => $"{frame} {e.Device} {(e.Kind == PointerEventKind.Move ? "move" : "release")} {at}",
        };
    }

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Reads a recording; a line it cannot use throws a <see cref="Content.ContentException"/> naming it.</summary>
    public static PointerRecording Parse(string text, string source)
    {
        var lines = text.Split('\n');
        if (lines.Length > MaxLines) throw Problem(source, MaxLines, $"more than {MaxLines} lines");
        if (lines[0].TrimEnd('\r') != Magic) throw Problem(source, 1, $"not a pointer recording (its first line is not \"{Magic}\")");
        float step = 1f / 60f;
        string scene = "menu";
        var store = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var final = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var events = new List<PointerEvent>();
        long? end = null;
        string? endScene = null;
        long last = 0;
        for (var i = 1; i < lines.Length; i++)
        {
            var number = i + 1;
            var line = lines[i].TrimEnd('\r');
            if (line.Length > MaxLineLength) throw Problem(source, number, $"a line longer than {MaxLineLength} characters");
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (end is not null && words[0] != "final") throw Problem(source, number, "nothing but final values may follow the end");
            switch (words[0])
            {
                case "step" when words.Length == 2:
                    step = Float(words[1], source, number);
                    if (step is <= 0 or > 1) throw Problem(source, number, $"the step must be more than 0 and at most 1 second, not {words[1]}");
                    break;
                case "scene" when words.Length == 2:
                    scene = Name(words[1], source, number, "scene name");
                    break;
                case "store" or "final" when words.Length == 3:
                    (words[0] == "store" ? store : final)[Name(words[1], source, number, "key")] = Int(words[2], source, number);
                    break;
                case "end" when words.Length == 3:
                    end = Frame(words[1], source, number, last, first: 0);
                    endScene = words[2] == "-" ? null : Name(words[2], source, number, "scene name");
                    break;
                default:
                    var e = Event(words, line, source, number, last);
                    last = e.Frame;
                    events.Add(e);
                    break;
            }
        }
        return new PointerRecording
        {
            Step = step, Scene = scene, Store = store, Events = events, Source = source,
            EndFrame = end, EndScene = endScene, FinalStore = end is null ? null : final,
        };
    }

    private static PointerEvent Event(string[] words, string line, string source, int number, long last)
    {
        if (words.Length < 4 || !char.IsAsciiDigit(words[0][0])) throw Problem(source, number, $"cannot read \"{Clip(line)}\"");
        var frame = Frame(words[0], source, number, last);
        if (words[1] == "screen" && words.Length == 4)
        {
            var size = new Vector2(Float(words[2], source, number), Float(words[3], source, number));
            if (size.X < 1 || size.Y < 1) throw Problem(source, number, "a screen size must be at least 1 x 1");
            return new PointerEvent(frame, "", PointerEventKind.Screen, size, Line: number);
        }
        var device = Name(words[1], source, number, "device name");
        if (words.Length < 5) throw Problem(source, number, $"cannot read \"{Clip(line)}\"");
        var at = new Vector2(Float(words[3], source, number), Float(words[4], source, number));
        switch (words[2])
        {
            case "press" when words.Length >= 7:
                // The object's path is the rest of the line: names may hold spaces.
                var target = string.Join(' ', words.Skip(6));
                return new PointerEvent(frame, device, PointerEventKind.Press, at, Name(words[5], source, number, "scene name"), target, number);
            case "move" when words.Length == 5:
                return new PointerEvent(frame, device, PointerEventKind.Move, at, Line: number);
            case "release" when words.Length == 5:
                return new PointerEvent(frame, device, PointerEventKind.Release, at, Line: number);
            default:
                throw Problem(source, number, $"cannot read \"{Clip(line)}\" (press X Y SCENE OBJECT, move X Y or release X Y)");
        }
    }

    private static long Frame(string word, string source, int number, long last, long first = 1)
    {
        if (!long.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < first || frame > int.MaxValue)
            throw Problem(source, number, $"'{Clip(word)}' is not a frame number");
        if (frame < last) throw Problem(source, number, $"frame {frame} comes after frame {last}");
        return frame;
    }

    private static float Float(string word, string source, int number)
    {
        if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value) || Math.Abs(value) > 1e6f)
            throw Problem(source, number, $"'{Clip(word)}' is not a usable number");
        return value;
    }

    private static int Int(string word, string source, int number) =>
        int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw Problem(source, number, $"'{Clip(word)}' is not a whole number");

    /// <summary>Scene names, keys and devices: letters, digits and _ . - only, as the stores and scenes allow.</summary>
    private static string Name(string word, string source, int number, string what) =>
        word.Length is > 0 and <= 64 && word.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.')
            ? word
            : throw Problem(source, number, $"'{Clip(word)}' is not a {what}");

    private static string Clip(string text) => text.Length <= 60 ? text : text[..60] + "...";

    private static Content.ContentException Problem(string source, int line, string message) => new(source, line, message);
}
