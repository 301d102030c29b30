using TinyCarers.Engine.Scenes;

namespace TinyCarers.Engine.Timing;

/// <summary>
/// A named public operation run after a delay in game time; dropped if its object is destroyed first.
/// </summary>
public sealed class DelayedCalls
{
    private readonly List<(Component Target, string Operation, float At)> pending = new();
    private readonly List<(Component Target, string Operation, float At)> due = new();
    private readonly World world;

    internal DelayedCalls(World world) => this.world = world;

    /// <summary>Calls run so far, for tools that tell eventful frames apart.</summary>
    public long Ran { get; private set; }

    internal void Add(Component target, string operation, float delay) =>
        pending.Add((target, operation, world.Time.GameTime + delay));

    internal void RunDue()
    {
        due.Clear();
        var now = world.Time.GameTime;
        for (var i = 0; i < pending.Count; i++)
        {
            if (pending[i].At <= now + 1e-6f)
            {
                due.Add(pending[i]);
                pending.RemoveAt(i--);
            }
        }
        foreach (var (target, op, _) in due)
        {
            if (target.GameObject.IsDestroyed || target.GameObject.IsDestroyPending) continue;
            Ran++;
            world.Invoker.Call(target, op, OperationArgument.None, "delayed call");
        }
    }

    internal void DropDestroyed() => pending.RemoveAll(p => p.Target.GameObject.IsDestroyed);
}
