/*
 * Runs the game without a window, from command line to exit code. Everything that can refuse the
 * run (the replay file, the start checks, the WAV path) is settled before the world is built. The
 * loop then advances the world through one of three drivers: a replay, the autopilot, or the
 * host's plain step. After it the recording is written and the outcome logged, and for a replay
 * the comparison with its recorded end decides the exit code.
 */
using TinyCarers.Desktop.Authoring;
using TinyCarers.Desktop.Cli;
using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Audio.Mixing;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Replay;
using TinyCarers.Engine.Storage;

namespace TinyCarers.Desktop.Hosting;

/// <summary>
/// The same game on the headless host: fixed clock, no window. Silent, or with --mix its sound goes
/// through the window's own mixer into a WAV file, frame by frame.
/// </summary>
public static class HeadlessRun
{
    public static int Run(CommandLine commandLine)
    {
        var log = new StderrLog();
        PointerRecording? replayed = null;
        // Read returns null only with a message in unreadable, so that ends the run; without
        // --replay, replayed stays null and the run goes on.
        if (commandLine.Replay is { } replayFile && (replayed = RecordingFiles.Read(replayFile, out var unreadable)) is null)
        {
            Console.Error.WriteLine(unreadable);
            return ExitCodes.BadUsage;
        }
        var session = new GameSession(commandLine.DataDir, log);
        // No window to open first: parse every scene beside the start of the run.
        _ = session.ReadScenesAhead();
        // A recording's own scene wins over --scene. The resolved name is also passed to the start
        // checks, so they test the scene that will really be loaded.
        var firstScene = replayed?.Scene ?? commandLine.Scene ?? "menu";
        if (StartChecks.Refused(session, commandLine with { Scene = firstScene })) return ExitCodes.BadUsage;
        // A null WAV means either that no --mix was given or that opening failed; refused tells
        // the two apart.
        using var wav = OpenMix(commandLine.Mix, out var refused);
        if (refused) return ExitCodes.BadUsage;
        IAudioDevice audio = new HeadlessAudioDevice();
        if (wav is not null)
        {
            var sounds = new RecipeSounds(session.Content.Sounds);
            foreach (var p in sounds.Problems) log.Write($"sound: {p}");
            audio = new OfflineMix(new Mixer(), sounds.Get, wav.Write);
        }
        var builder = session.Builder(audio);
        // A replay never touches the progress of whoever watches it.
        if (replayed is not null) builder.Store(new MemorySettingsStore());
        var reloadable = commandLine.Watch ? new ReloadableScenes(session.Scenes) : null;
        if (reloadable is not null) builder.Scenes(reloadable);
        var host = new HeadlessHost(builder.Build());
        var world = host.World;
        var autoplay = commandLine.Autoplay ? Autoplay.Create(world, log, session.Content, commandLine.Input ?? Game.LevelKit.Solutions.InputKind.Mouse) : null;
        // The device label is "headless" without the autopilot, otherwise its pointer source in
        // lower case, such as "autoplay-mouse".
        var recorder = commandLine.Record is not null ? new PointerRecorder(world, firstScene, HeadlessHost.FrameTime, () => autoplay is null ? "headless" : "autoplay-" + autoplay.Input.Source.ToString().ToLowerInvariant()) : null;
        PointerReplay? replay = null;
        if (replayed is not null)
        {
            // Seeding comes before LoadScene, so the first scene is built in a world already
            // prepared from the recording.
            PointerReplay.Seed(world, replayed);
            replay = new PointerReplay(world, replayed);
        }
        host.LoadScene(firstScene);
        using var live = reloadable is null ? null : new LiveReload(world, session.Game, reloadable, log);
        // A replay's length comes from the recording and ignores --frames; other runs take
        // --frames, or 600 when it is absent.
        var frames = replay is not null ? replay.LastFrame : commandLine.Frames ?? 600;
        for (var i = 0; i < frames; i++)
        {
            live?.Apply();
            if (replay is not null)
            {
                if (!replay.Playing) break;
                replay.Drive();
                // Steps by the recorded frame length rather than the host's, so the replay keeps
                // the recording's timing.
                world.Step(replayed!.Step);
            }
            else if (autoplay is not null)
            {
                autoplay.Drive();
                // Checked between Drive and Step, so the world does not step after a failure.
                // Leaving here also skips writing the --record file.
                if (autoplay.Failure is not null) return ExitCodes.BadUsage;
                world.Step(HeadlessHost.FrameTime);
            }
            else host.Step();
        }
        if (recorder is not null) RecordingFiles.Write(commandLine.Record!, recorder.Finish(), log.Write);
        if (replay is null) log.Write($"headless: ran {frames} frames; scene '{world.Scenes.Current}'");
        // Seconds are samples divided by the rate, so twice DefaultRate samples print as 2.0; the
        // invariant culture keeps the decimal point.
        if (wav is not null) log.Write(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"headless: mixed {wav.Samples / (double)Mixer.DefaultRate:0.0} s of sound into {commandLine.Mix}"));
        if (replay is not null) return RecordingFiles.Report(replay, world, log.Write) ? ExitCodes.Done : ExitCodes.Failed;
        return ExitCodes.Done;
    }

    // The WAV that --mix asks for, opened before the first frame so a bad path costs nothing.
    private static WavFile? OpenMix(string? path, out bool refused)
    {
        refused = false;
        if (path is null) return null;
        try
        {
            return new WavFile(path, Mixer.DefaultRate);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"--mix: cannot write {path} ({e.Message})");
            refused = true;
            return null;
        }
    }
}
