using Raylib_cs;
using TinyCarers.Desktop.Hosting;
using TinyCarers.Desktop.Platform;
using System.Diagnostics;

namespace TinyCarers.Bench;

/// <summary>
/// The start-up floor, run as a child process: a bare raylib program that opens the game's window (same
/// size, title and flags), draws one frame and prints the same marker line as the game's --time-to-input.
/// Only raylib is touched before the marker (the constants below are copied in at compile time, so not even
/// the game's assembly is loaded), so it costs what any raylib program must.
/// </summary>
public static class BareWindow
{
    public const string Command = "bare-window";

    /// <param name="frames">frames to show before closing (the memory figures hold the window a while)</param>
    public static int Run(int frames = 1)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(WindowRig.Width, WindowRig.Height, GameWindow.Title);
        Raylib.SetTargetFPS(GameWindow.FrameRate);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(255, 243, 224, 255));
        Raylib.EndDrawing();
        Console.WriteLine($"{TimeToInput.Marker} {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms");
        for (var i = 1; i < frames; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(255, 243, 224, 255));
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return 0;
    }
}
