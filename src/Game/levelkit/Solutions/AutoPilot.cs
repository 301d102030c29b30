using System.Numerics;
using TinyCarers.Engine.Content;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.UI;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.LevelKit.Solutions;

/// <summary>
/// The game playing itself across scenes, through a pointer driver: on the menu it presses play, on the
/// level select the highest usable level button whose scene exists (turning the page when it must), and in
/// a level it plays that level's solution file. A scene it has no plan for is said once and waited out.
/// </summary>
public sealed class AutoPilot
{
    private const int HoldFrames = 4;
    private const int Patience = 600;

    private readonly IPointerDriver driver;
    private readonly ContentFolder content;
    private readonly Action<string> say;
    private readonly Dictionary<string, Solution?> solutions = new(StringComparer.Ordinal);
    private readonly HashSet<string> won = new(StringComparer.Ordinal);
    private string? lastWon;

    public AutoPilot(IPointerDriver driver, ContentFolder content, Action<string> say)
    {
        this.driver = driver;
        this.content = content;
        this.say = say;
    }

    private World World => driver.World;

    /// <summary>Levels won so far in this run.</summary>
    public int Wins { get; private set; }

    /// <summary>Endless: each item means "step one frame now", with the pointer already set.</summary>
    public IEnumerable<int> Frames()
    {
        while (true)
        {
            var scene = World.Scenes.Current ?? "";
            IEnumerable<int> plan = scene switch
            {
                "menu" => PressPlay(),
                "chooselvl" => ChooseLevel(),
                _ => PlayLevel(scene),
            };
            foreach (var f in plan) yield return f;
            foreach (var f in WaitWhileIn(scene)) yield return f;
        }
    }

    private IEnumerable<int> PressPlay()
    {
        var play = World.Objects.FirstOrDefault(o => o.ActiveInHierarchy && o.GetComponent<Button>() is { } b
            && b.OnClick.Any(c => c.Operation == nameof(managermenu.buttonplay)));
        if (play is null) return Idle("no play button on the menu");
        return Tap(play);
    }

    private IEnumerable<int> ChooseLevel()
    {
        // The level select decides what is usable in its start step.
        for (var i = 0; i < 3; i++) yield return 0;
        var choose = World.FindLive<managerchoose>();
        if (choose is null || choose.access.Count == 0)
        {
            foreach (var f in Idle("the level select has no managerchoose")) yield return f;
            yield break;
        }
        var pick = -1;
        for (var i = choose.access.Count - 1; i >= 0; i--)
            if (i != 1 && choose.access[i] && i < choose.namelvl.Count && World.SceneSource.Exists(choose.namelvl[i])) { pick = i; break; }
        if (pick < 0)
        {
            foreach (var f in Idle("no usable level button leads to a level that exists")) yield return f;
            yield break;
        }
        if (won.Contains(choose.namelvl[pick]))
        {
            // Nothing new is left to unlock: replaying the last levels until the frames run out helps nobody.
            say($"autoplay: every level is won (the last was '{lastWon}'); staying on the level select");
            while (true) yield return 0;
        }
        var button = choose.locks[pick].Transform.Parent!.GameObject;
        if (!button.ActiveInHierarchy)
        {
            // The other page: its entry is button 1 on the first page, its back button on the second.
            var page = choose.part1!.ActiveInHierarchy
                ? choose.locks[1].Transform.Parent!.GameObject
                : World.Objects.FirstOrDefault(o => o.ActiveInHierarchy && o.GetComponent<Button>() is { } b
                    && b.OnClick.Any(c => c.Operation == nameof(managerchoose.returnbuttontopart1)));
            if (page is not null && page.ActiveInHierarchy)
                foreach (var f in Tap(page)) yield return f;
        }
        say($"autoplay: choosing level button {pick} ({choose.namelvl[pick]})");
        foreach (var f in Tap(button)) yield return f;
    }

    private IEnumerable<int> PlayLevel(string scene)
    {
        if (!solutions.TryGetValue(scene, out var solution))
        {
            var path = Path.Combine(content.Solutions, scene + ".yaml");
            solution = File.Exists(path) ? SolutionFile.Load(content, scene) : null;
            solutions[scene] = solution;
        }
        if (solution is null)
        {
            foreach (var f in Idle($"no solution file for scene '{scene}' (content/solutions/{scene}.yaml)")) yield return f;
            yield break;
        }
        var frames = new SolutionRunner(solution, driver).Frames().GetEnumerator();
        while (true)
        {
            bool more;
            try { more = frames.MoveNext(); }
            catch (SolutionStuckException e)
            {
                say($"autoplay: stuck: {e.Message}");
                yield break;
            }
            if (!more) break;
            yield return 0;
        }
        Wins++;
        won.Add(scene);
        lastWon = scene;
        say($"autoplay: won '{scene}'");
    }

    private IEnumerable<int> Tap(GameObject target)
    {
        var p = target.Transform.Position;
        driver.Press(new Vector2(p.X, p.Y));
        yield return 0;
        // A steered hand takes its time to get there, and to let go.
        while (driver.Busy) yield return 0;
        for (var i = 0; i < HoldFrames; i++) yield return 0;
        driver.Release();
        yield return 0;
        while (driver.Busy) yield return 0;
    }

    /// <summary>Says why it waits, once per visit, then waits for the scene to change.</summary>
    private IEnumerable<int> Idle(string why)
    {
        say($"autoplay: {why}; waiting");
        var scene = World.Scenes.Current;
        while (World.Scenes.Current == scene) yield return 0;
    }

    private IEnumerable<int> WaitWhileIn(string scene)
    {
        for (var waited = 0; World.Scenes.Current == scene && waited < Patience; waited++) yield return 0;
    }
}
