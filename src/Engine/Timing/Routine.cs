using System.Collections;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Engine.Timing;

/// <summary>Yielded by a routine to wait a number of real-time seconds.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>A delayed routine started by a component.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Component Owner { get; }
    internal IEnumerator Body { get; }
    internal double ResumeAt { get; set; }
    internal bool WaitsSeconds { get; set; }
    public bool IsFinished { get; internal set; }
}

/// <summary>
/// Runs delayed routines. A routine runs at once up to its first yield; after a wait it resumes after
/// the per-frame steps, in start order. It keeps running while its component is disabled or its object
/// inactive, and ends when its object is destroyed or the scene unloads. Yield null to wait one frame.
/// </summary>
public sealed class RoutineScheduler
{
    // Room ahead, so the first routines of a world do not grow the lists in the middle of play.
    private readonly List<Routine> routines = new(32);
    private readonly List<Routine> due = new(32);
    private readonly World world;

    internal RoutineScheduler(World world) => this.world = world;

    public int Count => routines.Count;

    /// <summary>Routines resumed so far after a wait of seconds (not a plain frame), for tools that tell eventful frames apart.</summary>
    public long TimedResumes { get; private set; }

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (Advance(routine)) routines.Add(routine);
        return routine;
    }

    /// <summary>Resumes every routine whose wait has passed.</summary>
    internal void RunDue()
    {
        due.Clear();
        var now = world.Time.RealTime;
        foreach (var r in routines)
            if (!r.IsFinished && r.ResumeAt <= now + 1e-9) due.Add(r);
        foreach (var r in due)
        {
            if (r.Owner.GameObject.IsDestroyed) { r.IsFinished = true; continue; }
            if (r.WaitsSeconds) TimedResumes++;
            if (!Advance(r)) r.IsFinished = true;
        }
        routines.RemoveAll(static r => r.IsFinished);
    }

    /// <summary>Ends the routines of objects that are gone.</summary>
    internal void DropDestroyed() => routines.RemoveAll(static r =>
    {
        if (r.Owner.GameObject.IsDestroyed) r.IsFinished = true;
        return r.IsFinished;
    });

    private bool Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            world.ReportFailure(r.Owner, "routine", e);
            return false;
        }
        if (!more) return false;
        var wait = r.Body.Current is WaitSeconds w ? w.Seconds : 0f;
        // A plain yield waits for the next frame.
        r.ResumeAt = world.Time.RealTime + (wait > 0 ? wait : 1e-6);
        r.WaitsSeconds = wait > 0;
        return true;
    }
}
