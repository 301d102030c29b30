using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Levels.Lvl5;

/// <summary>
/// The babies' target for the food carried under the finger. Armed from the scene for the whole level;
/// the first frame the food is within reach it takes it from the finger and starts the feeding animation
/// (its child 0), whose events end the level.
/// </summary>
public sealed class recepttool5lvl5g3 : Component
{
    public float maxdis;
    public GameObject? target;
    public bool cando;
    public string nameobject = "";
    public bool isresethand;

    protected override void OnUpdate()
    {
        if (!cando) return;
        var found = FindWithTag(nameobject);
        if (found is null) return;
        target = found;
        var a = Transform.Position;
        var b = target.Transform.Position;
        if (Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) >= maxdis) return;

        // Switched off as well as destroyed: the clone comes later in scene order, and its device would
        // otherwise hide the cursor again this frame, or take a release now as "let go early".
        var clone = FindLive<operationdevice>();
        if (clone is not null)
        {
            var device = clone.GameObject.GetComponent<controlldevice>();
            if (device is not null) device.Enabled = false;
            Destroy(clone.GameObject);
        }
        var manager = FindLive<managerlvl5>()!;
        if (isresethand) manager.resethand();
        World.Cursor.Visible = true;
        var feeding = Transform.GetChild(0).GameObject;
        feeding.SetActive(true);
        feeding.GetComponent<Animator>()!.Enabled = true;
        manager.applyeatanim();
        cando = false;
    }
}
