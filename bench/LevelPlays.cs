using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.LevelKit.Solutions;
using TinyCarers.Game.Shell;

namespace TinyCarers.Bench;

/// <summary>
/// How a child reaches each level, as --autoplay plays it: from the main menu through the level select
/// with just the progress its button needs, or, for a level entered only through the one before it (no
/// enter moves), from its own scene.
/// </summary>
public sealed class LevelPlays
{
    private readonly List<string> buttons;

    public LevelPlays(Desktop.Hosting.GameSession session)
    {
        Solutions = PointerScripts.LevelSolutions(session.Content);
        buttons = LevelButtons(session);
    }

    /// <summary>Every level with a solution file, in name order.</summary>
    public IReadOnlyList<Solution> Solutions { get; }

    public static string StartScene(Solution solution) => solution.Enter.Count == 0 ? solution.Level : "menu";

    /// <summary>Button 0 is open from the start; any later one opens once the level before it is won.</summary>
    public void SetProgress(ISettingsStore store, Solution solution) =>
        store.SetInt(SavedProgress.LevelKey, solution.Enter.Count == 0 ? buttons.Count - 1 : Math.Max(0, buttons.IndexOf(solution.Level) - 1));

    /// <summary>The level select's scene names by button, as its scene file gives them.</summary>
    private static List<string> LevelButtons(Desktop.Hosting.GameSession session)
    {
        var host = new HeadlessHost(GameParts.Builder(session, new QuietAudioDevice()).Build());
        host.LoadScene("chooselvl");
        host.Step();
        return host.World.FindLive<managerchoose>()!.namelvl.ToList();
    }
}
