using Raylib_cs;
using TinyCarers.Desktop.Assets;
using TinyCarers.Desktop.Audio;
using TinyCarers.Desktop.Cli;
using TinyCarers.Desktop.Platform;
using TinyCarers.Desktop.Rendering;

namespace TinyCarers.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var commandLine = CommandLine.Parse(args, Environment.GetEnvironmentVariable, out var error);
        if (commandLine is null)
        {
            Console.Error.WriteLine($"tiny-carers: {error}");
            Console.Error.WriteLine("tiny-carers: try --help");
            return ExitCodes.BadUsage;
        }

        switch (commandLine.Command)
        {
            case CommandKind.Help:
                Console.WriteLine(CommandLine.Usage);
                return ExitCodes.Done;
            case CommandKind.Validate:
                Console.Error.WriteLine("validate: the scene checker is not part of this build yet");
                return ExitCodes.Done;
            case CommandKind.Progress:
                Console.Error.WriteLine("progress: the progress store is not part of this build yet");
                return ExitCodes.Done;
        }

        if (commandLine.Headless)
        {
            Console.Error.WriteLine("headless: the engine is not part of this build yet");
            return ExitCodes.Done;
        }
        return RunWindow(commandLine);
    }

    private static int RunWindow(CommandLine commandLine)
    {
        using var window = GameWindow.Open(commandLine.DataDir, commandLine.Window, out var problem);
        if (window is null)
        {
            Console.Error.WriteLine(problem);
            return ExitCodes.NoDisplay;
        }

        Action<string> report = Console.Error.WriteLine;
        using var audio = RaylibAudioOutput.Open(report);
        DemoSounds.Register(audio);

        var spritesDir = commandLine.SpritesDir ?? Path.Combine(ContentFolder.Find() ?? "content", "sprites");
        var sources = SpriteSource.Scan(spritesDir);
        if (sources.Count == 0) report($"sprite: no sprites found under {spritesDir}");
        using var textures = new TextureStore(new SpriteLoader(new SvgRasterizer(), RasterCache.ForUser(), report), sources, report);
        textures.Load(window.Frame);
        var demo = new DemoScene(textures);

        for (var frame = 1; !window.ShouldClose; frame++)
        {
            window.BeginFrame();
            var now = Raylib.GetTime();
            textures.Update(window.Frame, now);
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) DemoSounds.Pop(audio, now);
            audio.Update();
            demo.Draw(window.Frame, now);

            var last = commandLine.Frames is { } frames && frame >= frames;
            window.EndFrame(last ? commandLine.Screenshot : null);
            if (last) break;
        }
        return ExitCodes.Done;
    }
}
