namespace TinyCarers.Desktop.Rendering;

/// <summary>
/// Decides when sprites should be drawn again for a new window size. Pictures are rasterised at
/// the pixels-per-unit the window shows, so they stay crisp; but dragging a window edge must not
/// re-rasterise every frame, so a new scale waits until the size has settled, and small changes
/// (bilinear filtering hides them) never trigger it.
/// </summary>
public sealed class RasterScaleTracker(float initialPixelsPerUnit, double settleSeconds = 0.3, float tolerance = 0.08f)
{
    private float pending = float.NaN;
    private double pendingSince;

    /// <summary>The scale the sprites are currently rasterised at.</summary>
    public float Current { get; private set; } = Quantise(initialPixelsPerUnit);

    /// <summary>Whole pixels per unit: the same window size always hits the same cache entries.</summary>
    public static float Quantise(float pixelsPerUnit) => MathF.Max(1f, MathF.Round(pixelsPerUnit));

    /// <summary>Call every frame with the scale the window shows now; true when it is time to re-rasterise at <see cref="Current"/>.</summary>
    public bool Update(float wantedPixelsPerUnit, double nowSeconds)
    {
        var wanted = Quantise(wantedPixelsPerUnit);
        if (MathF.Abs(wanted / Current - 1f) <= tolerance)
        {
            pending = float.NaN;
            return false;
        }
        if (wanted != pending)
        {
            pending = wanted;
            pendingSince = nowSeconds;
            return false;
        }
        if (nowSeconds - pendingSince < settleSeconds) return false;

        Current = wanted;
        pending = float.NaN;
        return true;
    }
}
