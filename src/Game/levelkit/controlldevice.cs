using System.Numerics;
using TinyCarers.Engine.Physics2D;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// A tool handed to the player as a device that sticks to the finger: it sits under the pointer every frame
/// and hides the system cursor meanwhile. Its level's target takes it when it gets close; lifting the finger
/// first runs the release branch of its level, which gives the tool back for another try. Each level's
/// branch is that level's own code (a partial of this class in the level's folder), picked by its flags.
/// </summary>
public sealed partial class controlldevice : Component, ITouchable
{
    public bool canmove;
    private Collider2D? col;
    private Vector2 mousepos;
    public bool istool6lvl1, istool7lvl1p1, istool7lvl1p2, istool7lvl1p3;
    public bool istool5lvl3;
    public bool istool5lvl4;
    public bool istool3lvl5, istool5lvl5, istool4lvl5, istool4lvl5true;
    /// <summary>Index in the level manager's tools of the tool this device stands for.</summary>
    public int currentool;

    protected override void OnStart()
    {
        // The working picture (child 0) must exist: a device without it never follows the finger.
        col = Transform.GetChild(0).GameObject.GetComponent<Collider2D>();
        canmove = false;
    }

    protected override void OnUpdate()
    {
        var world = PointerWorld;
        mousepos = new Vector2(world.X, world.Y);
        Transform.Position = new Vector3(mousepos, 0);
        World.Cursor.Visible = false;
        if (!Pointer.Released) return;
        if (istool6lvl1 || istool7lvl1p1 || istool7lvl1p2 || istool7lvl1p3) ReleaseLevel1();
        if (istool5lvl3) ReleaseLevel3();
        if (istool5lvl4) ReleaseLevel4();
        if (istool3lvl5) ReleaseLevel5Tool3();
        if (istool4lvl5) ReleaseLevel5Tool4();
        if (istool5lvl5) ReleaseLevel5Tool5();
    }

    /// <summary>The outline of the working picture; taken on start, kept for the levels that want it.</summary>
    internal Collider2D? WorkingOutline => col;

    partial void ReleaseLevel1();
    partial void ReleaseLevel3();
    partial void ReleaseLevel4();
    partial void ReleaseLevel5Tool3();
    partial void ReleaseLevel5Tool4();
    partial void ReleaseLevel5Tool5();

    /// <summary>While it is in play it takes the finger: lifting it runs its level's release branch.</summary>
    public bool TakesTouchNow => Enabled;

    /// <summary>It sits under the finger, so the finger is already there.</summary>
    public Vector2 TouchPoint => new(Transform.Position.X, Transform.Position.Y);
}
