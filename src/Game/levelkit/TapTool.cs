using System.Numerics;
using TinyCarers.Engine.Input;
using TinyCarers.Engine.Physics2D;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// The pattern every level's tap tool shares: it takes the main camera and its own outline on start, and
/// while armed (<see cref="cando"/>) a press that lands inside the outline is a tap. Only the frame of the
/// press counts: pressing beside the tool and sliding onto it is not a tap. Each level's tool decides what
/// a tap does and disarms itself afterwards.
/// </summary>
public abstract class TapTool : Component
{
    private Camera? cam;
    private Collider2D? col;
    public bool cando;

    protected override void OnStart()
    {
        cam = MainCamera;
        col = GameObject.GetComponent<Collider2D>();
    }

    /// <summary>Armed, pressed this frame, and the press is inside the outline.</summary>
    protected bool TappedThisFrame()
    {
        if (!cando || !Pointer.Pressed) return false;
        var p = cam!.ScreenToWorldPoint(new Vector3(Pointer.ScreenPosition, 0));
        return col!.OverlapPoint(new Vector2(p.X, p.Y));
    }
}
