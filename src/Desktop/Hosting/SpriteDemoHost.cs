using TinyCarers.Desktop.Assets;
using TinyCarers.Desktop.Audio;
using TinyCarers.Desktop.Cli;
using TinyCarers.Desktop.Platform;
using TinyCarers.Desktop.Rendering;
using TinyCarers.Engine.Input;

namespace TinyCarers.Desktop.Hosting;

/// <summary>
/// The developer option --sprites DIR: every sprite of a folder drawn on the plain backdrop, no game.
/// The window tests use it to check bars, placement, scaling and the raster cache on known pictures.
/// </summary>
public static class SpriteDemoHost
{
    public static int Run(CommandLine commandLine, string spritesDir)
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
        var sources = SpriteSource.Scan(spritesDir);
        if (sources.Count == 0) report($"sprite: no sprites found under {spritesDir}");
        using var textures = new TextureStore(new SpriteLoader(new SvgRasterizer(), RasterCache.ForUser(), report), sources, report);
        textures.Load(window.Frame);
        var demo = new DemoScene(textures);
        var pointer = new Pointer();
        var written = WindowLoop.Run(window, textures, commandLine, (_, now) =>
        {
            GameWindow.SamplePointer(pointer);
            if (pointer.Pressed) DemoSounds.Pop(audio, now);
            audio.Update();
            demo.Draw(window.Frame, now);
        });
        return written ? ExitCodes.Done : ExitCodes.BadUsage;
    }
}
