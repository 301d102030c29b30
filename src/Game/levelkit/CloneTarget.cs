using System.Numerics;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// A target for a tool carried as a clone under the finger (levels 5 and 6). While armed it looks for the
/// clone by its tag; the first frame the clone is within reach it takes it from the finger, hides the hands
/// if asked, gives the cursor back, reacts in its level's way and disarms itself, so it reacts once.
/// </summary>
public abstract class CloneTarget : Component, IDropPlace
{
    /// <summary>Strictly closer than this (x and y only) counts as reached.</summary>
    public float maxdis;
    /// <summary>The clone found by tag this frame.</summary>
    public GameObject? target;
    /// <summary>Armed; the level's manager or the scene arms it, the reaction disarms it.</summary>
    public bool cando;
    /// <summary>The tag of the clone this target waits for.</summary>
    public string nameobject = "";
    /// <summary>Hide the level's pointing hands when the clone is taken.</summary>
    public bool isresethand;

    protected override void OnUpdate()
    {
        if (!cando) return;
        var found = FindWithTag(nameobject);
        if (found is null) return;
        target = found;
        if (Flat.Distance(Transform.Position, target.Transform.Position) >= maxdis) return;

        TakeCloneFromFinger();
        if (isresethand) FindLive<LevelManager>()!.resethand();
        World.Cursor.Visible = true;
        WhenReached();
        cando = false;
    }

    public bool TakesDropNow => Enabled && cando;

    public Vector2 DropPoint => new(Transform.Position.X, Transform.Position.Y);

    /// <summary>The level's reaction, once the clone is gone and the cursor is back.</summary>
    private protected abstract void WhenReached();

    /// <summary>
    /// The clone is the device's own object; with no device live the target still reacts. It is switched
    /// off as well as destroyed: a clone comes later in scene order, and its device would otherwise hide
    /// the cursor again this frame, or take a release now as "let go early".
    /// </summary>
    private void TakeCloneFromFinger()
    {
        var clone = FindLive<operationdevice>();
        if (clone is null) return;
        var device = clone.GameObject.GetComponent<controlldevice>();
        if (device is not null) device.Enabled = false;
        Destroy(clone.GameObject);
    }
}
