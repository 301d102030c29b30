using System.Numerics;
using TinyCarers.Engine.Physics2D;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Levels.Lvl22;

/// <summary>
/// The scanner: it follows the finger while held, humming, and stays where it is let go. It has no target:
/// the return button of its rig ends the scan.
/// </summary>
public sealed class maskmovescript : Component, ITouchable
{
    private Vector3 mousepos;
    private Collider2D? col;
    public bool canmove;
    private Vector3 distancebtw;

    protected override void OnStart()
    {
        canmove = false;
        mousepos = Vector3.Zero;
        col = GameObject.GetComponent<Collider2D>();
        distancebtw = Vector3.Zero;
    }

    protected override void OnUpdate()
    {
        mousepos = PointerWorld;
        if (Pointer.Pressed && col!.OverlapPoint(new Vector2(mousepos.X, mousepos.Y)))
        {
            SoundCalls.Play(this, "scaner");
            distancebtw = Transform.Position - mousepos;
            canmove = true;
        }
        if (Pointer.Released && canmove)
        {
            SoundCalls.Stop(this, "scaner");
            canmove = false;
        }
        if (!Pointer.Released && canmove)
            Transform.Position = new Vector3(mousepos.X + distancebtw.X, mousepos.Y + distancebtw.Y, 0);
    }

    /// <summary>The scanner can always be picked up while it is enabled.</summary>
    public bool TakesTouchNow => Enabled;

    public Vector2 TouchPoint => ITouchable.OutlineCentreOf(this);
}
