using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit.Solutions;

namespace TinyCarers.Game.Tests.LevelKit;

/// <summary>
/// One shipped level as the tests know it: its scene, the class of its manager, the progress its win
/// stores, the progress a child has when it first opens (<see cref="Before"/>), and the level number
/// analytics hears from it (none for a scene that only follows another level).
/// </summary>
public sealed class CatalogueLevel(string scene, Type manager, int progress, int before, string? reports)
{
    private readonly Lazy<string[]> objects = new(() => ScenePaths(scene, before));
    private string[]? tools;

    public string Scene => scene;
    public Type Manager => manager;
    public int Progress => progress;
    public int Before => before;
    public string? Reports => reports;

    /// <summary>
    /// The objects of the scene file that its solution presses, taps or rubs, in scene order: the level's
    /// tools. Whether one takes a touch now is asked of the object itself.
    /// Worked out once; two threads that race find the same list.
    /// </summary>
    public string[] Tools => tools ??= Objects.Intersect(Touched(Solution)).ToArray();

    /// <summary>Every object path the scene file builds, in scene order.</summary>
    public string[] Objects => objects.Value;

    public Solution Solution => GameHosts.Solution(scene);

    /// <summary>The scene opened directly with <see cref="Before"/> stored, and stepped once.</summary>
    public HeadlessHost Open() => GameHosts.Opened(scene, GameHosts.StoreAt(before));

    public override string ToString() => scene;

    private static IEnumerable<string> Touched(Solution solution) =>
        solution.Moves.SelectMany(m => m.Actions).Where(a => a.Kind is ActionKind.Press or ActionKind.Tap or ActionKind.Rub).Select(a => a.Target);

    private static string[] ScenePaths(string scene, int before)
    {
        var host = GameHosts.Opened(scene, GameHosts.StoreAt(before), fallback: false);
        var paths = new List<string>();
        foreach (var root in host.World.Roots) Walk(root, "", paths);
        // A path two siblings share finds only the first; keep the one it finds.
        return paths.Distinct().ToArray();
    }

    private static void Walk(GameObject o, string parent, List<string> paths)
    {
        var path = parent.Length == 0 ? o.Name : parent + "/" + o.Name;
        paths.Add(path);
        foreach (var child in o.Transform.Children) Walk(child.GameObject, path, paths);
    }
}
