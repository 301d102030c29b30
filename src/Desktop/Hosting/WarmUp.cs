using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Content;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Rendering;
using TinyCarers.Game;

namespace TinyCarers.Desktop.Hosting;

/// <summary>
/// Plays every scene for a moment, unseen, on a background thread once the window shows its first
/// frame. Code runs slowly and compiles the first few times it is used, and a scene change happens
/// inside one frame: without this the first entry into a level stutters. The rehearsal has a world of
/// its own (its own loader, which shares only the files parsed, copies of the sprite and sound lists, a
/// memory store, no analytics, no cards, silent, nothing logged or printed), so nothing it does reaches
/// the game. What it learns on the way (the sprites each scene draws, the tune each scene starts) it
/// tells the game, so a first visit can have both ready before its curtain opens.
/// </summary>
public static class WarmUp
{
    /// <summary>
    /// Twice where code is compiled as it runs (the second round meets the optimised code); a native build
    /// has nothing to compile, and its one round only learns what each scene draws.
    /// </summary>
    public static int Rounds => CodeCompiledAsItRuns ? 2 : 1;

    /// <summary>True for the development build; false for a native one, which has nothing left to compile.</summary>
    public static bool CodeCompiledAsItRuns => System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported;

    public const int FramesPerScene = 30;

    /// <summary>
    /// Every scene, <see cref="Rounds"/> times; in the first round <paramref name="learned"/> hears which
    /// sprites each scene drew, and <paramref name="tuneHeard"/> the tune it started, if it started one.
    /// </summary>
    public static Task Start(GameSession session, Action<string, IReadOnlyCollection<string>>? learned = null, Action<string, string>? tuneHeard = null) =>
        Start(session, session.Content.SceneNames.ToList(), Rounds, learned, tuneHeard);

    public static Task Start(GameSession session, IReadOnlyList<string> scenes, int rounds,
        Action<string, IReadOnlyCollection<string>>? learned = null, Action<string, string>? tuneHeard = null)
    {
        // Copied here, on the game's thread, which may add placeholders to the originals later.
        var sprites = new SpriteCatalog(NullLog.Instance);
        foreach (var s in session.Sprites.All) sprites.Add(s);
        var clips = new AudioClipLibrary();
        foreach (var c in session.Clips.All) clips.Register(c);
        var rehearsal = session.Game with { Scenes = session.Scenes.SharingParsedFiles(), Sprites = sprites, Clips = clips };
        var heard = new HeadlessAudioDevice();
        var world = new GameWorldBuilder(NullLog.Instance).Content(rehearsal).Audio(heard).Console(TextWriter.Null).Build();
        world.MainCamera.SetScreenSize(1920, 1080);
        return Task.Run(() =>
        {
            try
            {
                var items = new List<DrawItem>();
                var drawn = new HashSet<string>(StringComparer.Ordinal);
                for (var round = 0; round < rounds; round++)
                    foreach (var scene in scenes)
                    {
                        // Each scene from silence, so one that keeps the tune of the scene before is heard starting it too.
                        heard.StopAll();
                        var heardFrom = heard.Events.Count;
                        world.Scenes.LoadNow(scene);
                        drawn.Clear();
                        for (var i = 0; i < FramesPerScene; i++)
                        {
                            world.Step(1f / 60f);
                            if (round > 0 || learned is null) continue;
                            DrawList.Collect(world, items);
                            foreach (var item in items)
                                if (item.Sprite is { IsMissing: false } sprite) drawn.Add(sprite.Name);
                        }
                        if (round > 0 || world.Scenes.Current != scene) continue;
                        learned?.Invoke(scene, drawn);
                        if (TuneStarted(heard, heardFrom) is { } tune) tuneHeard?.Invoke(scene, tune);
                    }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A rehearsal that fails costs only speed; the game itself reports its own problems.
            }
        });
    }

    private static string? TuneStarted(HeadlessAudioDevice heard, int from)
    {
        var events = heard.Events;
        for (var i = Math.Min(from, events.Count); i < events.Count; i++)
            if (events[i].Kind == "play" && Game.Shell.manageraudio.IsMusic(events[i].Clip)) return events[i].Clip;
        return null;
    }
}
