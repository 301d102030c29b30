using TinyCarers.Desktop.Assets;
using TinyCarers.Desktop.Cli;
using TinyCarers.Desktop.Platform;
using TinyCarers.Desktop.Rendering;
using TinyCarers.Engine.Content;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Game;

namespace TinyCarers.Desktop.Looks;

/// <summary>
/// The developer option --looks DIR: the real window (640×360 unless --window says otherwise) draws every
/// frame of the <see cref="LookPlan"/> and saves each named one as DIR/NAME.png, small enough to keep in
/// the repository. One process for all of them, so the look tests and scripts/update-looks stay quick.
/// </summary>
public static class LooksHost
{
    public static readonly WindowSize Size = new(640, 360);

    public static int Run(CommandLine commandLine, string outputDir)
    {
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return ExitCodes.NoDisplay;
        }
        using var window = GameWindow.Open(null, commandLine.Window ?? Size, out var problem);
        if (window is null)
        {
            Console.Error.WriteLine(problem);
            return ExitCodes.NoDisplay;
        }
        var log = new StderrLog();
        var content = ContentFolder.Locate();
        var game = ShippedGame.Load(content, log);
        using var textures = new TextureStore(new SpriteLoader(new SvgRasterizer(), RasterCache.ForUser(), log.Write), SpriteSource.Scan(content.Sprites), log.Write);
        window.BeginFrame();
        textures.Load(window.Frame);
        window.EndFrame();
        var renderer = new WorldRenderer(textures);
        Directory.CreateDirectory(outputDir);

        var saved = 0;
        var plan = new LookPlan(game, log.Write);
        foreach (var name in plan.Frames())
        {
            if (window.ShouldClose) return ExitCodes.Failed;
            // Only the named frames are drawn: the others exist for the game's own steps.
            if (name is null) continue;
            window.BeginFrame();
            renderer.Draw(plan.World, window.Frame);
            var path = Path.Combine(outputDir, name + ".png");
            window.EndFrame(path);
            if (!SmallPng.Rewrite(path)) log.Write($"looks: {path} is still {SmallPng.MaxBytes / 1024} KB or more");
            saved++;
        }
        log.Write($"looks: {saved} pictures in {Path.GetFullPath(outputDir)}");
        return ExitCodes.Done;
    }
}
