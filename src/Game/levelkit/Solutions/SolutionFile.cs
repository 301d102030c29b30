using System.Globalization;
using System.Numerics;
using TinyCarers.Engine.Content;
using YamlDotNet.RepresentationModel;

namespace TinyCarers.Game.LevelKit.Solutions;

/// <summary>
/// Reads content/solutions/NAME.yaml. A broken file is reported as FILE:LINE: message, so a level's
/// author sees at once which step is wrong.
/// <code>
/// level: lvl1                       # the level scene the moves play
/// enter:                            # from the main menu to the level; the one whose "when" holds runs
///   - {name: play, when: scene menu, do: [tap: menu/play]}
/// moves:                            # in order; each waits for "when", is skipped once "done" holds
///   - name: cream the cheek
///     when: armed tools/creamtube
///     done: true tools/creamtube objectmovescript.isrightplace
///     do:
///       - press: tools/creamtube      # also tap: PATH (press, a few frames, release)
///       - drag-to: girl/cheek         # frames: 30 (default)
///       - release
///       - rub: girl/cream             # frames: 240, spread: 0.3 (back and forth, finger down)
///       - wait-for: active balloons   # frames: the most it waits (default 1200)
///       - wait: 1.5                   # seconds
/// won: scene chooselvl and stored lvl >= 1
/// </code>
/// Any action takes offset: [x, y] from the object's position.
/// </summary>
public static class SolutionFile
{
    public static Solution Load(ContentFolder content, string name) =>
        Load(Path.Combine(content.Solutions, name + ".yaml"), content.Display(Path.Combine(content.Solutions, name + ".yaml")));

    public static Solution Load(string path, string display)
    {
        var file = YamlFile.Load(path, display);
        try { return Read(path, display, file); }
        catch (Exception e) when (e is not (ContentException or OutOfMemoryException))
        {
            // A shape of file no check below foresaw is still this file's problem, not the player's.
            throw new ContentException(display, 1, $"cannot be read: {e.Message}");
        }
    }

    private static Solution Read(string path, string display, YamlFile file)
    {
        if (file.Root is not YamlMappingNode root) throw new ContentException(display, 1, "a solution is a mapping with level, moves and won");
        return new Solution
        {
            Name = Path.GetFileNameWithoutExtension(path),
            Level = Required(root, "level", display),
            Enter = Moves(root.Get("enter"), display),
            Moves = Moves(root.Get("moves"), display),
            Won = Condition(root.Get("won"), display) ?? throw new ContentException(display, YamlFile.LineOf(root), "a solution says when its level is won (won:)"),
        };
    }

    private static List<SolutionMove> Moves(YamlNode? node, string display)
    {
        var moves = new List<SolutionMove>();
        if (node is null) return moves;
        if (node is not YamlSequenceNode seq) throw new ContentException(display, YamlFile.LineOf(node), "moves are a list");
        foreach (var item in seq)
        {
            if (item is not YamlMappingNode m) throw new ContentException(display, YamlFile.LineOf(item), "a move is a mapping with name, when, done and do");
            var actions = m.Get("do") as YamlSequenceNode ?? throw new ContentException(display, YamlFile.LineOf(m), "a move lists its actions under do:");
            moves.Add(new SolutionMove
            {
                Name = m.Get("name").Scalar() ?? $"move at line {YamlFile.LineOf(m)}",
                When = Condition(m.Get("when"), display) ?? SolutionCondition.Always,
                Done = Condition(m.Get("done"), display) ?? SolutionCondition.Never,
                Actions = actions.Select(a => Action(a, display)).ToList(),
                Line = YamlFile.LineOf(m),
            });
        }
        return moves;
    }

    private static SolutionAction Action(YamlNode node, string display)
    {
        var line = YamlFile.LineOf(node);
        if (node is YamlScalarNode s)
        {
            if (s.Value == "release") return new SolutionAction { Kind = ActionKind.Release, Line = line };
            throw new ContentException(display, line, $"'{s.Value}' is not an action; only release stands alone");
        }
        if (node is not YamlMappingNode m) throw new ContentException(display, line, "an action is release or a mapping such as {press: PATH}");
        var offset = m.Get("offset") is YamlSequenceNode o && o.Children.Count == 2
            ? new Vector2(Number(o[0], display), Number(o[1], display))
            : Vector2.Zero;
        var frames = m.Get("frames") is { } f ? (int)Number(f, display) : 0;
        var spread = m.Get("spread") is { } sp ? Number(sp, display) : 0.3f;
        foreach (var (key, value, _) in m.Entries())
        {
            var kind = key switch
            {
                "press" => ActionKind.Press,
                "tap" => ActionKind.Tap,
                "drag-to" => ActionKind.DragTo,
                "rub" => ActionKind.Rub,
                "wait-for" => ActionKind.WaitFor,
                "wait" => ActionKind.Wait,
                _ => (ActionKind?)null,
            };
            if (kind is null) continue;
            return kind switch
            {
                ActionKind.WaitFor => new SolutionAction { Kind = kind.Value, Condition = Condition(value, display), Frames = frames, Line = line },
                ActionKind.Wait => new SolutionAction { Kind = kind.Value, Seconds = Number(value, display), Line = line },
                _ => new SolutionAction
                {
                    Kind = kind.Value,
                    Target = value.Scalar() ?? throw new ContentException(display, line, $"{key} names an object by its path"),
                    Offset = offset,
                    Frames = frames,
                    Spread = spread,
                    Line = line,
                },
            };
        }
        throw new ContentException(display, line, "an action is one of press, tap, drag-to, rub, release, wait-for, wait");
    }

    private static SolutionCondition? Condition(YamlNode? node, string display)
    {
        if (node is null) return null;
        var text = node.Scalar() ?? throw new ContentException(display, YamlFile.LineOf(node), "a condition is a phrase such as 'armed tools/spoon'");
        try { return SolutionCondition.Parse(text); }
        catch (FormatException e) { throw new ContentException(display, YamlFile.LineOf(node), e.Message); }
    }

    private static string Required(YamlMappingNode map, string key, string display) =>
        map.Get(key).Scalar() ?? throw new ContentException(display, YamlFile.LineOf(map), $"a solution needs {key}:");

    private static float Number(YamlNode node, string display) =>
        float.TryParse(node.Scalar(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) && v >= MinNumber && v <= MaxNumber
            ? v
            : throw new ContentException(display, YamlFile.LineOf(node), $"'{node.Scalar()}' is not a number from {MinNumber} to {MaxNumber}");

    // Offsets, frames and seconds of a solution are small; anything past this is a damaged file
    // (and a frame count past int's range would wrap round to a negative one).
    private const float MinNumber = -100_000;
    private const float MaxNumber = 100_000;
}
