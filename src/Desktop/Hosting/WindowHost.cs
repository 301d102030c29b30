using System.Numerics;
using Raylib_cs;
using TinyCarers.Desktop.Assets;
using TinyCarers.Desktop.Authoring;
using TinyCarers.Desktop.Audio;
using TinyCarers.Desktop.Cli;
using TinyCarers.Desktop.Input;
using TinyCarers.Desktop.Platform;
using TinyCarers.Desktop.Rendering;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Input.Devices;
using TinyCarers.Engine.Replay;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.LevelKit;

namespace TinyCarers.Desktop.Hosting;

/// <summary>
/// The game in its real window: each frame the window samples the mouse (or the autopilot drives the
/// pointer), the world steps, the window applies the cursor, and the world is drawn. The pointer goes
/// through the same letterbox transform as the drawing.
/// </summary>
public static class WindowHost
{
    public static int Run(CommandLine commandLine)
    {
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return ExitCodes.NoDisplay;
        }
        PointerRecording? replayed = null;
        if (commandLine.Replay is { } replayFile && (replayed = RecordingFiles.Read(replayFile, out var unreadable)) is null)
        {
            Console.Error.WriteLine(unreadable);
            return ExitCodes.BadUsage;
        }
        // Opening the window is a good part of the start: what needs no window is got ready beside it.
        StartTrace.Mark("main");
        var log = new StderrLog();
        var firstScene = replayed?.Scene ?? commandLine.Scene ?? "menu";
        var ready = Task.Run(() => Prepare(commandLine with { Scene = firstScene }, log));
        // The sound device needs no window either: opened beside it, not after it.
        var audioOpening = Task.Run(() => RaylibAudioOutput.Open(log.Write));
        using var window = GameWindow.Open(commandLine.DataDir, commandLine.Window, out var problem);
        StartTrace.Mark("window open");
        if (window is null)
        {
            Console.Error.WriteLine(problem);
            // Let the progress store finish opening (it may set a damaged file aside) before leaving.
            try { Task.WaitAll(ready, audioOpening); }
            catch (AggregateException) { }
            audioOpening.Result.Dispose();
            return ExitCodes.NoDisplay;
        }
        using var output = audioOpening.GetAwaiter().GetResult();
        StartTrace.Mark("sound device open");
        var prepared = ready.GetAwaiter().GetResult();
        var session = prepared.Session;
        if (prepared.Icon is not null) GameWindow.SetIcon(prepared.Icon);
        StartTrace.Mark("sound and session ready");
        if (StartChecks.Refused(prepared.StartProblems)) return ExitCodes.BadUsage;
        var audio = new EngineAudioDevice(output, prepared.Sounds);
        var builder = session.Builder(audio);
        // A replay never touches the progress of whoever watches it.
        if (replayed is not null) builder.Store(new MemorySettingsStore());
        var reloadable = commandLine.Watch ? new ReloadableScenes(session.Scenes) : null;
        if (reloadable is not null) builder.Scenes(reloadable);
        var world = builder.Build();
        // The device learns each scene's tune and holds the coming scene's ahead of its curtain.
        audio.Follow(world.Scenes);
        world.Scenes.Prepare(firstScene);

        using var textures = prepared.Textures;
        textures.Load(window.Frame, prepared.FirstSprites);
        var nearTextures = new SceneTextures(textures, [HandOverlay.HandSprite], log.Write);
        nearTextures.Learn(prepared.Learnt);
        var renderer = new WorldRenderer(textures);
        var autoplay = commandLine.Autoplay ? Autoplay.Create(world, log, session.Content, commandLine.Input ?? Game.LevelKit.Solutions.InputKind.Mouse) : null;
        var pointer = new WindowInput(autoplay?.Input ?? new PointerInput(new ScanTargets(world)), log.Write);
        var hand = new HandOverlay(textures);
        using var live = reloadable is null ? null : new LiveReload(world, session.Game, reloadable, log,
            new SpriteReloader(new SpriteLoader(new SvgRasterizer(), RasterCache.ForUser(), log.Write), session.Content.Sprites, () => textures.PixelsPerUnit, textures.Replace),
            (name, sound) => audio.Replace(name, new RenderedClip(sound)));
        var recorder = commandLine.Record is not null ? new PointerRecorder(world, firstScene, HeadlessHost.FrameTime, () => DeviceName(pointer.Input, autoplay is not null)) : null;
        PointerReplay? replay = null;
        if (replayed is not null)
        {
            PointerReplay.Seed(world, replayed);
            replay = new PointerReplay(world, replayed);
        }
        var step = replayed?.Step ?? HeadlessHost.FrameTime;

        world.MainCamera.SetScreenSize(window.Frame.FramebufferWidth, window.Frame.FramebufferHeight);
        world.Scenes.LoadNow(firstScene);
        StartTrace.Mark("first scene built");
        var written = WindowLoop.Run(window, textures, commandLine, (_, _) =>
        {
            world.MainCamera.SetScreenSize(window.Frame.FramebufferWidth, window.Frame.FramebufferHeight);
            live?.Apply();
            // The daily play time counts only while the child can see the game.
            if (session.Shell.PlayTime is { } playTime) playTime.WindowFocused = Raylib.IsWindowFocused();
            // A long stall (a dragged window) must not fast-forward the level; a recorded or replayed run steps fixed.
            var seconds = commandLine.StepsFixed ? step : Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
            if (replay is not null) replay.Drive();
            else if (autoplay is not null) autoplay.Drive(seconds);
            else pointer.Sample(world, seconds, window.PressedKeys);
            world.Step(seconds);
            nearTextures.Expect(Game.Shell.InterstitialOverlay.SpritesOf(session.Shell.Ads.Pending));
            nearTextures.Frame(world.Scenes);
            window.SyncCursor(pointer.CursorFor(world));
            window.BarsFilled = renderer.Draw(world, window.Frame);
            hand.Draw(pointer.Input, window.Frame, Raylib.GetTime());
        }, frame =>
        {
            // Content the autopilot leans on is broken: it has said so, and the run ends with exit 1.
            if (autoplay?.Failure is not null) return false;
            // After the first frame is on screen and answered, so the rehearsal never delays it.
            if (frame == 2)
            {
                // What building the first screen left behind goes back before the rehearsal, the cache filling
                // and the parsing of the other scenes begin, or the start's peak holds it all at once. In the
                // second frame, not the first: the collection takes 7-23 ms, and the first frame is what a child
                // waits for.
                GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
                textures.FillCacheBeside();
                _ = session.ReadScenesAhead();
                _ = Task.Run(RasterCache.DeleteRetired);
                _ = WarmUp.Start(session, nearTextures.Learn, audio.Learn).ContinueWith(_ => SceneSpritesFile.WriteIfChanged(prepared.LearntPath, prepared.Learnt, nearTextures.SnapshotLearnt()), TaskScheduler.Default);
            }
            if (replay is { Playing: false }) return false;
            if (!commandLine.TimeToInput) return true;
            // This frame sampled the mouse and is on screen: from here a press is answered.
            StartTrace.Mark("first frame shown");
            Console.WriteLine(TimeToInput.Line());
            return false;
        });
        SceneSpritesFile.WriteIfChanged(prepared.LearntPath, prepared.Learnt, nearTextures.Snapshot());
        StartTrace.Memory(textures.Bytes);
        if (recorder is not null) RecordingFiles.Write(commandLine.Record!, recorder.Finish(), log.Write);
        if (replay is not null && !RecordingFiles.Report(replay, world, log.Write)) return ExitCodes.Failed;
        return written && autoplay?.Failure is null ? ExitCodes.Done : ExitCodes.BadUsage;
    }

    /// <summary>The device column of a recording: which device fed the pointer ("mouse", "touch", "autoplay-keys", ...).</summary>
    private static string DeviceName(PointerInput input, bool autoplay) =>
        (autoplay ? "autoplay-" : "") + input.Source.ToString().ToLowerInvariant();

    /// <summary>What was got ready beside the window's opening.</summary>
    private sealed record Prepared(
        GameSession Session,
        Func<string, Task<RenderedClip?>> Sounds,
        TextureStore Textures,
        SpritesReadAhead FirstSprites,
        RasterImage? Icon,
        IReadOnlyList<string> StartProblems,
        IReadOnlyDictionary<string, IReadOnlyList<string>> Learnt,
        string LearntPath);

    /// <summary>
    /// What needs no window, longest road first: the sounds (the first scene's music starts as soon as it
    /// is rendered), the pixels of the sprites the first scene drew last time, for the scale the window is
    /// planned to show, the session (content, progress), the checks that the first scene builds (which
    /// parse it), the window's icon, and, where code is compiled as it runs, a rehearsal of the first scene
    /// that compiles its code here rather than in the first frame. The other scenes are parsed after it.
    /// </summary>
    private static Prepared Prepare(CommandLine commandLine, StderrLog log)
    {
        StartTrace.Mark("preparing");
        var content = TinyCarers.Engine.Content.ContentFolder.Locate();
        var sounds = SoundRendering.For(content, log);
        var cache = RasterCache.ForUser();
#pragma warning disable CA2000 // handed over in Prepared: the window's run disposes it
        var textures = new TextureStore(new SpriteLoader(new SvgRasterizer(), cache, log.Write), SpriteSource.Scan(content.Sprites), log.Write);
#pragma warning restore CA2000
        var learntPath = SceneSpritesFile.PathIn(UserFolders.Cache());
        var learnt = SceneSpritesFile.Read(learntPath);
        var planned = GameWindow.Planned(commandLine.DataDir, commandLine.Window);
        var first = commandLine.Scene ?? "menu";
        var sprites = textures.ReadAhead(new Letterbox(planned.Width, planned.Height).PixelsPerUnit, learnt.GetValueOrDefault(first) ?? []);
        var session = new GameSession(commandLine.DataDir, log, content.Root);
        var problems = StartChecks.Problems(session, commandLine);
        // A native build has nothing to compile, and a rehearsal still running would make the collector
        // stop the first frame.
        if (WarmUp.CodeCompiledAsItRuns) _ = WarmUp.Start(session, new[] { first }, rounds: 1);
        var icon = GameWindow.DrawIcon(cache);
        StartTrace.Mark("prepared");
        return new Prepared(session, sounds, textures, sprites, icon, problems, learnt, learntPath);
    }
}
