using TinyCarers.Engine.Content;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.Storage;
using TinyCarers.Game;
using TinyCarers.Game.LevelKit.Solutions;

namespace TinyCarers.Desktop.Looks;

/// <summary>
/// The pictures the look tests compare, frame by frame on the fixed clock: every scene's first settled
/// frame ("scene-NAME"), and for every level with a solution the frame its middle move starts
/// ("NAME-mid") and a moment after its win step stores the progress ("NAME-win"). Each picture has a fresh world of its own with
/// no progress, so one picture never depends on another. The caller draws <see cref="World"/> after
/// each item and saves the frame under the item's name when it has one.
/// </summary>
public sealed class LookPlan
{
    /// <summary>Frames after a scene's load: its opening curtain (1 s) is gone by then.</summary>
    public const int SettleFrames = 90;

    /// <summary>Frames after the win step: the balloons and the light burst are up, the curtain barely moving.</summary>
    public const int WinFrames = 10;

    private const int MaxLevelFrames = 60_000;

    private readonly ShippedGame game;
    private readonly Action<string> say;

    public LookPlan(ShippedGame game, Action<string> say)
    {
        this.game = game;
        this.say = say;
        World = NewWorld();
    }

    /// <summary>The world the last item stepped.</summary>
    public World World { get; private set; }

    /// <summary>Each item is one stepped frame; its value is the picture's name, or null for none.</summary>
    public IEnumerable<string?> Frames()
    {
        foreach (var scene in game.Content.SceneNames)
            foreach (var f in Scene(scene)) yield return f;
        foreach (var level in Levels())
            foreach (var f in Level(level)) yield return f;
    }

    private IEnumerable<string> Levels() =>
        Directory.Exists(game.Content.Solutions)
            ? Directory.EnumerateFiles(game.Content.Solutions, "*.yaml").Select(p => Path.GetFileNameWithoutExtension(p)!).Order(StringComparer.Ordinal)
            : [];

    private IEnumerable<string?> Scene(string scene)
    {
        var driver = Start(scene);
        for (var i = 1; i <= SettleFrames; i++)
        {
            driver.Step();
            yield return i == SettleFrames ? $"scene-{scene}" : null;
        }
    }

    private IEnumerable<string?> Level(string level)
    {
        Solution solution;
        try { solution = SolutionFile.Load(game.Content, level); }
        catch (ContentException e)
        {
            say($"looks: {e.File}:{e.Line}: {e.Message}; no pictures of '{level}'");
            yield break;
        }
        var driver = Start(solution.Level);
        var middle = solution.Moves.Count > 0 ? solution.Moves[solution.Moves.Count / 2] : null;
        var midPending = false;
        var runner = new SolutionRunner(solution, driver) { MoveStarting = m => midPending |= m == middle };
        var before = World.Store.Snapshot();
        var sinceWin = -1;
        using var frames = runner.Frames().GetEnumerator();
        while (sinceWin < WinFrames)
        {
            try
            {
                // Once the solution is done, the world runs on by itself until the picture is due.
                frames.MoveNext();
            }
            catch (SolutionStuckException e)
            {
                say($"looks: '{level}' is stuck: {e.Message}");
                yield break;
            }
            driver.Step();
            // The win step is the one that stores the progress.
            if (sinceWin < 0 && !World.Store.Snapshot().SequenceEqual(before)) sinceWin = 0;
            else if (sinceWin >= 0) sinceWin++;
            var name = midPending ? $"{level}-mid" : sinceWin == WinFrames ? $"{level}-win" : null;
            midPending = false;
            yield return name;
            if (World.Time.FrameCount > MaxLevelFrames)
            {
                say($"looks: '{level}' was not won within {MaxLevelFrames} frames");
                yield break;
            }
        }
    }

    /// <summary>A fresh, quiet world in the scene: no progress, no analytics lines, no sound.</summary>
    private HeadlessPointerDriver Start(string scene)
    {
        World = NewWorld();
        // The headless host's own pointer and clock, as the play-through tests have them; only the drawing differs.
        var host = new HeadlessHost(World);
        host.LoadScene(scene);
        return new HeadlessPointerDriver(host);
    }

    private World NewWorld() =>
        new GameWorldBuilder(NullLog.Instance).Content(game).Store(new MemorySettingsStore()).Console(TextWriter.Null).Build();
}
