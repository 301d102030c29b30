/*
 * Checks sound recipes and level solutions by parsing them and turning the exceptions into
 * ContentProblem entries, so one bad file does not stop the rest. GameContent.Validate passes All
 * to the engine's validator as its extra checks. The methods are lazy: files are read as the
 * result is enumerated, sounds first.
 */
using System.Text.RegularExpressions;
using TinyCarers.Engine.Audio.Synthesis;
using TinyCarers.Engine.Content;
using TinyCarers.Game.LevelKit.Solutions;

namespace TinyCarers.Game;

/// <summary>
/// The content files the engine's validator does not read itself: the sound recipes and the level
/// solutions. Each is read exactly as the game reads it, and each problem is FILE:LINE: message.
/// </summary>
public static partial class GameFileChecks
{
    public static IEnumerable<ContentProblem> All(ContentFolder content) => Sounds(content).Concat(Solutions(content));

    public static IEnumerable<ContentProblem> Sounds(ContentFolder content)
    {
        foreach (var path in Files(content.Sounds))
        {
            var display = content.Display(path);
            // Held in a local because C# does not allow yield return inside a try block that has a
            // catch.
            ContentProblem? problem = null;
            try { SoundRecipe.Parse(YamlFile.ReadText(path, display), display); }
            catch (ContentException e) { problem = e.ToProblem(); }
            catch (SoundRecipeException e) { problem = FromMessage(display, e.Message); }
            if (problem is not null) yield return problem;
        }
    }

    public static IEnumerable<ContentProblem> Solutions(ContentFolder content)
    {
        // Ordinal comparison makes case count: a level "Lvl1" does not match a scene "lvl1".
        var scenes = content.SceneNames.ToHashSet(StringComparer.Ordinal);
        foreach (var path in Files(content.Solutions))
        {
            var display = content.Display(path);
            Solution? solution = null;
            ContentProblem? problem = null;
            try { solution = SolutionFile.Load(path, display); }
            catch (ContentException e) { problem = e.ToProblem(); }
            // With no problem caught, Load has returned, which is why solution can be used below
            // without a null check.
            if (problem is not null) yield return problem;
            else if (!scenes.Contains(solution!.Level))
                yield return new ContentProblem(display, 1, $"level '{solution.Level}' has no scene file (content/scenes/{solution.Level}.yaml)");
        }
    }

    /// <summary>
    /// A missing folder gives no files and no problem. Ordinal order keeps reports stable, with
    /// "lvl10" before "lvl2".
    /// </summary>
    private static IEnumerable<string> Files(string folder) =>
        Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*.yaml").Order(StringComparer.Ordinal)
            : Enumerable.Empty<string>();

    // A recipe's problem reads "FILE:LINE: message" with the path it was given.
    private static ContentProblem FromMessage(string display, string message)
    {
        var match = Located().Match(message.StartsWith(display, StringComparison.Ordinal) ? message[display.Length..] : "");
        return match.Success
            ? new ContentProblem(display, int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), match.Groups[2].Value)
            : new ContentProblem(display, 1, message);
    }

    /// <summary>
    /// Nine digits at most keeps int.Parse from overflowing; Singleline lets the text run over line
    /// breaks.
    /// </summary>
    [GeneratedRegex(@"^:(\d{1,9}): (.*)$", RegexOptions.Singleline)]
    private static partial Regex Located();
}
