using TinyCarers.Desktop.Cli;
using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Hosting;

namespace TinyCarers.Desktop.Hosting;

/// <summary>The same game on the headless host: fixed clock, no window, no sound.</summary>
public static class HeadlessRun
{
    public static int Run(CommandLine commandLine)
    {
        var log = new StderrLog();
        var session = new GameSession(commandLine.DataDir, log);
        if (StartChecks.Refused(session, commandLine)) return ExitCodes.BadUsage;
        var host = new HeadlessHost(session.NewWorld(new HeadlessAudioDevice()));
        var autoplay = commandLine.Autoplay ? Autoplay.Create(host.World, log, session.Content) : null;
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
        return ExitCodes.Done;
    }
}
