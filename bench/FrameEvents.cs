using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Bench;

/// <summary>
/// Tells, after a frame, whether any animator of the scene entered a state (started a clip) or fired an
/// event during it, by comparing each animator with the frame before. Looked at between measured frames
/// only, so its own work is never counted.
/// </summary>
public sealed class FrameEvents
{
    private readonly Dictionary<Animator, (string? State, float Time, long Events)> last = new();

    public bool AnyClipOrEvent(World world)
    {
        var any = false;
        foreach (var o in world.Objects)
        {
            foreach (var c in o.Components)
            {
                if (c is not Animator a) continue;
                var now = (a.CurrentState, a.StateTime, a.EventsFired);
                var seen = last.TryGetValue(a, out var before);
                if (now.CurrentState is not null && now.StateTime == 0 && (!seen || before.State != now.CurrentState || before.Time != 0)) any = true;
                if (seen && before.Events != now.EventsFired) any = true;
                last[a] = now;
            }
        }
        return any;
    }
}
