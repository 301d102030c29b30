using System.Collections;
using TinyCarers.Engine.Timing;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// A delayed routine that its component starts again on every frame a condition holds, each run waiting
/// the same real-time seconds and then doing the same thing. Started the plain way, every frame would
/// make a new routine and a new wait. Here a run is only its start time in a queue, and this one routine,
/// started once with its component, ends the runs in start order, each on the frame its own routine would
/// have resumed. What a run does when its wait is over checks the component's flags then, as each plain
/// run did.
/// </summary>
public sealed class RestartedWait : IEnumerator
{
    /// <summary>Frames a second the queue is sized for, twice the game's cap, so it never grows in play.</summary>
    private const int FramesPerSecondRoom = 120;

    private readonly Queue<double> starts;
    private readonly Clock clock;
    private readonly float seconds;
    private readonly Action waited;

    /// <summary>
    /// Make it in the component's created step (and start it there as a routine), not as a field's first
    /// value: a clone copies its source's fields, and must not share the source's waits.
    /// </summary>
    public RestartedWait(Clock clock, float seconds, Action waited)
    {
        this.clock = clock;
        this.seconds = seconds;
        this.waited = waited;
        starts = new Queue<double>((int)MathF.Ceiling(seconds * FramesPerSecondRoom) + 8);
    }

    /// <summary>Runs still waiting.</summary>
    public int Pending => starts.Count;

    /// <summary>Starts one more run now.</summary>
    public void Add() => starts.Enqueue(clock.RealTime);

    public object? Current => null;

    /// <summary>Ends every run whose wait has passed, by the same test the routine scheduler makes; then waits a frame.</summary>
    public bool MoveNext()
    {
        var now = clock.RealTime;
        while (starts.Count > 0 && starts.Peek() + seconds <= now + 1e-9)
        {
            starts.Dequeue();
            waited();
        }
        return true;
    }

    public void Reset() => starts.Clear();
}
