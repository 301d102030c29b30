namespace TinyCarers.Engine.Timing;

/// <summary>
/// Time as the game reads it. <see cref="DeltaTime"/> is the frame time in per-frame steps and the fixed
/// step length (0.02 s) inside physics steps. Game time never runs at another speed, so game time
/// and real time agree; the headless host advances both by a fixed 1/60 s a frame.
/// </summary>
public sealed class Clock
{
    public const float PhysicsStep = 0.02f;

    public float DeltaTime { get; internal set; }
    public float FrameTime { get; internal set; }
    public float GameTime { get; internal set; }
    public double RealTime { get; internal set; }
    public long FrameCount { get; internal set; }
}
