/*
 * Checks the remembered window from its text form to the place where it opens. Parse turns four
 * numbers into a placement or the default, Save and Load carry it through a file in a folder, and
 * FitTo adjusts it to a monitor. Bad input of any tested kind must end in a usable window, without
 * an exception or a hang.
 */
using TinyCarers.Desktop.Platform;

namespace TinyCarers.Desktop.Tests;

public class WindowPlacementTests
{
    /// <summary>
    /// Four whole numbers, x, y, width and height, parted by any white space; fewer, more or
    /// unreadable ones give the default. A size out of range discards everything, but a position
    /// out of range discards just the position, so "99999 20 1000 600" keeps its 1000 by 600.
    /// </summary>
    public static TheoryData<string?, WindowPlacement> Files => new()
    {
        { "10 20 1280 720", new WindowPlacement(10, 20, 1280, 720) },
        { "  -300 40\t900 600 \n", new WindowPlacement(-300, 40, 900, 600) },
        { null, WindowPlacement.Default },
        { "", WindowPlacement.Default },
        { "10 20 1280", WindowPlacement.Default },
        { "10 20 1280 720 5", WindowPlacement.Default },
        { "ten 20 1280 720", WindowPlacement.Default },
        { "10 20 200 100", WindowPlacement.Default },
        { "10 20 99999 720", WindowPlacement.Default },
        { "99999 20 1000 600", WindowPlacement.Default with { Width = 1000, Height = 600 } },
        { "\0\0\0garbage", WindowPlacement.Default },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Reads_a_remembered_window_or_falls_back_quietly(string? text, WindowPlacement expected)
    {
        Assert.Equal(expected, WindowPlacement.Parse(text));
    }

    [Fact]
    public void What_it_writes_it_reads_back()
    {
        using var dir = Fixtures.NewTempDir();
        // The negative x matters: a window may lie partly left of the main screen.
        var placement = new WindowPlacement(-20, 35, 1024, 600);
        placement.Save(dir.Path);
        Assert.Equal(placement, WindowPlacement.Load(dir.Path));
        Assert.Equal(WindowPlacement.Default, WindowPlacement.Load(Path.Combine(dir.Path, "nothing-here")));
    }

    [Fact]
    public async Task A_pipe_or_device_in_place_of_the_remembered_window_opens_the_default_without_blocking()
    {
        using var dir = Fixtures.NewTempDir();
        var path = Path.Combine(dir.Path, WindowPlacement.FileName);
        // Opening a named pipe for reading waits until something opens it for writing, which
        // nobody does here. Load therefore runs on another thread with a time limit, so blocking
        // shows as a failure.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
        Assert.Equal(WindowPlacement.Default, await Task.Run(() => WindowPlacement.Load(dir.Path)).WaitAsync(TimeSpan.FromSeconds(20)));

        // The pipe has to go first, because a symbolic link cannot be created over an existing
        // path.
        File.Delete(path);
        // This device never reaches an end, so reading it whole would not finish.
        File.CreateSymbolicLink(path, "/dev/zero");
        Assert.Equal(WindowPlacement.Default, await Task.Run(() => WindowPlacement.Load(dir.Path)).WaitAsync(TimeSpan.FromSeconds(20)));
    }

    // remembered placement on a 1920x1080 monitor at (0, 0) -> what opens
    public static TheoryData<WindowPlacement, WindowPlacement> Monitors => new()
    {
        { new(100, 100, 1280, 720), new(100, 100, 1280, 720) },
        { new(3000, 100, 1280, 720), WindowPlacement.Default },                                   // was on a monitor that is gone
        { new(100, -500, 1280, 720), WindowPlacement.Default },                                   // title bar above the screen
        { new(-1200, 100, 1280, 720), new(-1200, 100, 1280, 720) },                               // mostly off, but grabbable
        { new(0, 0, 2560, 1440), new(0, 0, 1920, 1080) },                                        // bigger than the monitor
        { WindowPlacement.Default with { Width = 3000 }, WindowPlacement.Default with { Width = 1920 } },
    };

    /// <summary>
    /// A window at x = -1200 and 1280 wide still shows 80 pixels, enough to keep it as it is; at x
    /// = 3000 nothing shows on a 1920 screen, so the default is used. Oversized windows shrink to
    /// the monitor.
    /// </summary>
    [Theory]
    [MemberData(nameof(Monitors))]
    public void A_remembered_window_stays_reachable(WindowPlacement remembered, WindowPlacement expected)
    {
        Assert.Equal(expected, remembered.FitTo(0, 0, 1920, 1080));
    }
}
