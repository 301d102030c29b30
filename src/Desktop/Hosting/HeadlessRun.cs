using TinyCarers.Desktop.Authoring;
using TinyCarers.Desktop.Cli;
using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Replay;
using TinyCarers.Engine.Storage;

namespace TinyCarers.Desktop.Hosting;

/// <summary>The same game on the headless host: fixed clock, no window, no sound.</summary>
public static class HeadlessRun
{
    public static int Run(CommandLine commandLine)
    {
        var log = new StderrLog();
        PointerRecording? replayed = null;
        if (commandLine.Replay is { } replayFile && (replayed = RecordingFiles.Read(replayFile, out var problem)) is null)
        {
            Console.Error.WriteLine(problem);
            return ExitCodes.BadUsage;
        }
        var session = new GameSession(commandLine.DataDir, log);
        var builder = session.Builder(new HeadlessAudioDevice());
        // A replay never touches the progress of whoever watches it.
        if (replayed is not null) builder.Store(new MemorySettingsStore());
        var reloadable = commandLine.Watch ? new ReloadableScenes(session.Scenes) : null;
        if (reloadable is not null) builder.Scenes(reloadable);
        var host = new HeadlessHost(builder.Build());
        var world = host.World;
        var autoplay = commandLine.Autoplay ? Autoplay.Create(world, log, session.Content) : null;
        var firstScene = replayed?.Scene ?? commandLine.Scene ?? "menu";
        var recorder = commandLine.Record is not null ? new PointerRecorder(world, firstScene, HeadlessHost.FrameTime, () => autoplay is null ? "headless" : "autoplay") : null;
        PointerReplay? replay = null;
        if (replayed is not null)
        {
            PointerReplay.Seed(world, replayed);
            replay = new PointerReplay(world, replayed);
        }
        host.LoadScene(firstScene);
        using var live = reloadable is null ? null : new LiveReload(world, session.Game, reloadable, log);
        var frames = replay is not null ? replay.LastFrame : commandLine.Frames ?? 600;
        for (var i = 0; i < frames; i++)
        {
            live?.Apply();
            if (replay is not null)
            {
                if (!replay.Playing) break;
                replay.Drive();
                world.Step(replayed!.Step);
            }
            else if (autoplay is not null)
            {
                autoplay.Drive();
                world.Step(HeadlessHost.FrameTime);
            }
            else host.Step();
        }
        if (recorder is not null) RecordingFiles.Write(commandLine.Record!, recorder.Finish(), log.Write);
        if (replay is not null) return RecordingFiles.Report(replay, world, log.Write) ? ExitCodes.Done : ExitCodes.Failed;
        log.Write($"headless: ran {frames} frames; scene '{world.Scenes.Current}'");
        return ExitCodes.Done;
    }
}
