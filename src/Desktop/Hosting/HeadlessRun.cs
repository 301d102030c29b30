using TinyCarers.Desktop.Cli;
using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Audio.Mixing;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Hosting;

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
        var session = new GameSession(commandLine.DataDir, log);
        if (StartChecks.Refused(session, commandLine)) return ExitCodes.BadUsage;
        using var wav = OpenMix(commandLine.Mix, out var refused);
        if (refused) return ExitCodes.BadUsage;
        IAudioDevice audio = new HeadlessAudioDevice();
        if (wav is not null)
        {
            var sounds = new RecipeSounds(session.Content.Sounds);
            foreach (var p in sounds.Problems) log.Write($"sound: {p}");
            audio = new OfflineMix(new Mixer(), sounds.Get, wav.Write);
        }
        var host = new HeadlessHost(session.NewWorld(audio));
        var autoplay = commandLine.Autoplay ? Autoplay.Create(host.World, log, session.Content, commandLine.Input ?? Game.LevelKit.Solutions.InputKind.Mouse) : null;
        host.LoadScene(commandLine.Scene ?? "menu");
        var frames = commandLine.Frames ?? 600;
        for (var i = 0; i < frames; i++)
        {
            if (autoplay is not null)
            {
                autoplay.Drive();
                if (autoplay.Failure is not null) return ExitCodes.BadUsage;
                host.World.Step(HeadlessHost.FrameTime);
            }
            else host.Step();
        }
        log.Write($"headless: ran {frames} frames; scene '{host.World.Scenes.Current}'");
        if (wav is not null) log.Write(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"headless: mixed {wav.Samples / (double)Mixer.DefaultRate:0.0} s of sound into {commandLine.Mix}"));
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
