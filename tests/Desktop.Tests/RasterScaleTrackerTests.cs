/*
 * Feeds RasterScaleTracker timed runs of window scales and checks after each step whether it asks
 * for new rasters and which scale it holds. Times are passed in as plain numbers, so no test has
 * to wait.
 */
using TinyCarers.Desktop.Rendering;

namespace TinyCarers.Desktop.Tests;

public class RasterScaleTrackerTests
{
    // a run of (time, pixels per unit the window shows) and, after each, whether to re-rasterise
    public static TheoryData<string, (double Time, float Wanted, bool Rasterise, float Current)[]> Runs => new()
    {
        { "steady window", [(0.0, 72, false, 72), (1.0, 72, false, 72)] },
        { "small wobble is ignored", [(0.0, 75, false, 72), (5.0, 75, false, 72), (6.0, 66.5f, false, 72)] },
        { "settled new size", [(0.0, 108, false, 72), (0.2, 108, false, 72), (0.31, 108, true, 108), (0.5, 108, false, 108)] },
        { "dragging restarts the wait", [(0.0, 90, false, 72), (0.2, 100, false, 72), (0.4, 108, false, 72), (0.6, 108, false, 72), (0.71, 108, true, 108)] },
        { "back before settling", [(0.0, 108, false, 72), (0.2, 72, false, 72), (1.0, 72, false, 72)] },
        { "fractions round to whole pixels", [(0.0, 107.6f, false, 72), (0.4, 108.4f, true, 108)] },
    };

    /// <summary>
    /// A new scale must hold for longer than 0.2 and at most 0.31 before it counts. In the dragging
    /// run the wait restarts at 0.4, so 0.6 is too early and 0.71 is enough.
    /// </summary>
    [Theory]
    [MemberData(nameof(Runs))]
    public void Re_rasterises_only_once_the_window_settled_at_a_clearly_new_scale(string what, (double Time, float Wanted, bool Rasterise, float Current)[] steps)
    {
        // A fresh tracker for each run, as it carries its current scale and its wait from one step
        // to the next.
        var tracker = new RasterScaleTracker(72f);
        foreach (var (time, wanted, rasterise, current) in steps)
        {
            Assert.True(rasterise == tracker.Update(wanted, time), $"{what} at {time}");
            Assert.Equal(current, tracker.Current);
        }
    }
}
