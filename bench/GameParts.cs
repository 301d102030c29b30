using TinyCarers.Desktop.Hosting;
using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game;

namespace TinyCarers.Bench;

/// <summary>
/// The game as its hosts build it (<see cref="GameSession"/>), with the bench's stress scene beside the
/// shipped scenes, and progress, settings and analytics kept in a throwaway folder.
/// </summary>
public static class GameParts
{
    public static readonly string[] DeveloperScenes = { "contactsheet" };

    /// <summary>A session whose scenes are parsed beside the bench, as the game parses them after its first frame.</summary>
    public static GameSession Session(MemoryLog log) => ReadingAhead(new(Scratch.Folder("data"), log));

    /// <summary>Starts parsing every scene of <paramref name="session"/> beside the caller, as both hosts do.</summary>
    public static GameSession ReadingAhead(GameSession session)
    {
        _ = session.ReadScenesAhead();
        return session;
    }

    /// <summary>The shipped scenes a child can reach, in name order.</summary>
    public static IReadOnlyList<string> ShippedScenes(GameSession session) =>
        session.Content.SceneNames.Where(n => !DeveloperScenes.Contains(n)).ToList();

    public static World NewWorld(GameSession session, IAudioDevice audio) => Builder(session, audio)
        .Scenes(new CombinedSceneSource(session.Scenes, new SceneSourceMap().Add(StressScene.Name, StressScene.Build)))
        .Build();

    /// <summary>
    /// The game's world as the session builds it. The analytics lines the game prints on stdout would
    /// mix with the figures; they go nowhere.
    /// </summary>
    public static GameWorldBuilder Builder(GameSession session, IAudioDevice audio) => session.Builder(audio).Console(TextWriter.Null);

    /// <summary>Lines of the developer log that say something went wrong.</summary>
    public static IEnumerable<string> Errors(MemoryLog log) => log.Lines.Where(l => l.StartsWith("error:", StringComparison.Ordinal));
}
