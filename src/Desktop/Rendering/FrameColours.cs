using Raylib_cs;

namespace TinyCarers.Desktop.Rendering;

/// <summary>Colours the host itself draws, outside any scene.</summary>
public static class FrameColours
{
    /// <summary>The letterbox bars: a soft dark plum, calmer than black around a bright picture.</summary>
    public static readonly Color Bars = new(34, 29, 40, 255);

    /// <summary>Behind the sprites when nothing else is drawn there.</summary>
    public static readonly Color Backdrop = new(255, 243, 224, 255);
}
