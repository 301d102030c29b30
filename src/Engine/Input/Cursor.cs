namespace TinyCarers.Engine.Input;

/// <summary>
/// The system cursor's visibility. The last call in a frame decides; the host applies it after the
/// frame and shows the cursor again on every scene load.
/// </summary>
public sealed class Cursor
{
    public bool Visible { get; set; } = true;
}
