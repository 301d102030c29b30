using System.Numerics;
using Raylib_cs;
using TinyCarers.Desktop.Assets;
using TinyCarers.Desktop.Audio;
using TinyCarers.Desktop.Cli;
using TinyCarers.Desktop.Platform;
using TinyCarers.Desktop.Rendering;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Desktop.Hosting;

/// <summary>
/// The game in its real window: each frame samples the mouse, steps the world, applies the cursor,
/// and draws. The pointer goes through the same letterbox transform as the drawing.
/// </summary>
public static class WindowHost
{
    public static int Run(CommandLine commandLine)
    {
        using var window = GameWindow.Open(commandLine.DataDir, commandLine.Window, out var problem);
        if (window is null)
        {
            Console.Error.WriteLine(problem);
            return ExitCodes.NoDisplay;
        }
        var log = new StderrLog();
        var session = new GameSession(commandLine.DataDir, log);
        using var output = RaylibAudioOutput.Open(log.Write);
        var audio = new EngineAudioDevice(output, SoundRendering.For(session.Content, log));
        var world = session.NewWorld(audio);

        var sources = SpriteSource.Scan(session.Content.Sprites);
        using var textures = new TextureStore(new SpriteLoader(new SvgRasterizer(), RasterCache.ForUser(), log.Write), sources, log.Write);
        textures.Load(window.Frame);
        var renderer = new WorldRenderer(textures);
        var autoplay = commandLine.Autoplay ? Autoplay.Create(world, log, session.Content) : null;

        world.MainCamera.SetScreenSize(window.Frame.FramebufferWidth, window.Frame.FramebufferHeight);
        world.Scenes.LoadNow(commandLine.Scene ?? "menu");
        var cursorShown = true;
        for (var frame = 1; !window.ShouldClose; frame++)
        {
            window.BeginFrame();
            textures.Update(window.Frame, Raylib.GetTime());
            world.MainCamera.SetScreenSize(window.Frame.FramebufferWidth, window.Frame.FramebufferHeight);
            if (autoplay is not null) autoplay.Drive();
            else world.Pointer.Sample(
                Raylib.IsMouseButtonPressed(MouseButton.Left),
                Raylib.IsMouseButtonDown(MouseButton.Left),
                Raylib.IsMouseButtonReleased(MouseButton.Left),
                Raylib.GetMousePosition());
            // A long stall (a dragged window) must not fast-forward the level.
            world.Step(Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f));
            if (world.Cursor.Visible != cursorShown)
            {
                cursorShown = world.Cursor.Visible;
                if (cursorShown) Raylib.ShowCursor(); else Raylib.HideCursor();
            }
            renderer.Draw(world, window.Frame);
            var last = commandLine.Frames is { } frames && frame >= frames;
            window.EndFrame(last ? commandLine.Screenshot : null);
            // After the first frame, so the rehearsal never delays the window coming up.
            if (frame == 1) _ = WarmUp.Start(session);
            if (commandLine.TimeToInput)
            {
                // This frame sampled the mouse and is on screen: from here a press is answered.
                Console.WriteLine(TimeToInput.Line());
                break;
            }
            if (last) break;
        }
        return ExitCodes.Done;
    }
}
