using Raylib_cs;
using TinyCarers.Desktop.Cli;
using TinyCarers.Desktop.Platform;
using TinyCarers.Desktop.Rendering;

namespace TinyCarers.Desktop.Hosting;

/// <summary>
/// The frame loop of the real window, for the game and the sprite demo alike: begin the frame, bring the
/// textures to the window's scale (the first frame shows what is ready, later ones upload a few more),
/// run the host's frame, end the frame (with the screenshot on the last one of --frames), and go on until
/// the window closes, the frame count is reached or the host says stop.
/// </summary>
public static class WindowLoop
{
    /// <summary>How long a frame may spend putting not-yet-shown sprites on the GPU.</summary>
    public static readonly TimeSpan SpriteUploadBudget = TimeSpan.FromMilliseconds(3);

    /// <param name="frame">the host's frame, given its number (from 1) and the window's clock</param>
    /// <param name="afterFrame">runs once the frame is shown; false ends the loop</param>
    /// <returns>False when the screenshot could not be written (said on stderr), so the host can exit 1.</returns>
    public static bool Run(GameWindow window, TextureStore textures, CommandLine commandLine, Action<int, double> frame, Func<int, bool>? afterFrame = null)
    {
        for (var number = 1; !window.ShouldClose; number++)
        {
            window.BeginFrame();
            var now = Raylib.GetTime();
            textures.Update(window.Frame, now);
            if (number > 1) textures.UploadPending(SpriteUploadBudget);
            frame(number, now);
            var last = commandLine.Frames is { } frames && number >= frames;
            if (!window.EndFrame(last ? commandLine.Screenshot : null)) return false;
            if (afterFrame?.Invoke(number) == false || last) break;
        }
        return true;
    }
}
