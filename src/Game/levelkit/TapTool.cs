using System.Numerics;
using TinyCarers.Engine.Physics2D;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// The pattern every level's tap tool shares: it takes its own outline on start, and while armed
/// (<see cref="cando"/>) a press that lands inside the outline is a tap. Only the frame of the press counts:
/// pressing beside the tool and sliding onto it is not a tap. Each level's tool decides what a tap does and
/// disarms itself afterwards.
/// </summary>
public abstract class TapTool : Component, ITouchable
{
    private Collider2D? col;
    public bool cando;

    protected override void OnStart() => col = GameObject.GetComponent<Collider2D>();

    /// <summary>Armed, pressed this frame, and the press is inside the outline.</summary>
    protected bool TappedThisFrame()
    {
        if (!cando || !Pointer.Pressed) return false;
        var p = PointerWorld;
        return col!.OverlapPoint(new Vector2(p.X, p.Y));
    }

    public bool TakesTouchNow => Enabled && cando;

    public Vector2 TouchPoint => ITouchable.OutlineCentreOf(this);
}
