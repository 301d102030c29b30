using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.Levels.Lvl5;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// A target for a tool carried as a clone under the finger (levels 5 and 6). While armed it looks for the
/// clone by its tag; the first frame the clone is within reach it takes it from the finger, gives the
/// cursor back, starts its own animation and disarms itself, so it reacts once. Its animation's last
/// frame (<see cref="lastframe"/>) moves level 5 on; level 6's animations do not call it.
/// </summary>
public sealed class recepttool1lvl6 : Component
{
    /// <summary>Strictly closer than this (x and y only) counts as reached.</summary>
    public float maxdis;
    /// <summary>The clone found by tag this frame.</summary>
    public GameObject? target;
    /// <summary>Armed; the level's manager arms it, the reaction disarms it.</summary>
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
        var a = Transform.Position;
        var b = target.Transform.Position;
        if (Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) >= maxdis) return;

        // The clone is the device's own object; with no device live the target still reacts. It is switched
        // off as well as destroyed: a clone comes later in scene order, and its device would otherwise hide
        // the cursor again this frame, or take a release now as "let go early".
        var clone = FindLive<operationdevice>();
        if (clone is not null)
        {
            var device = clone.GameObject.GetComponent<controlldevice>();
            if (device is not null) device.Enabled = false;
            Destroy(clone.GameObject);
        }
        if (isresethand) FindLive<LevelManager>()!.resethand();
        World.Cursor.Visible = true;
        GameObject.GetComponent<Animator>()!.Enabled = true;
        cando = false;
    }

    /// <summary>
    /// Animation event (level 5): the first of the two targets arms the second and hands the tool back for
    /// another clone; the second ends the tool's turn. Either way the target then goes for good.
    /// </summary>
    public void lastframe()
    {
        var manager = FindLive<managerlvl5>()!;
        manager.currenttool5 += 1;
        if (manager.currenttool5 == 1)
        {
            manager.rss1[1].cando = true;
            var tool = manager.tools[1];
            tool.GetComponent<Animator>()!.Enabled = true;
            tool.GetComponent<toolscriptlvl5>()!.cando = true;
            manager.currenthand += 1;
        }
        else if (manager.currenttool5 == 2)
        {
            manager.currenthand += 1;
            lastframewin();
        }
        manager.resetaffichages();
        Destroy(GameObject);
    }

    /// <summary>Both targets are done: the little fanfare, and the next tool.</summary>
    public void lastframewin()
    {
        SoundCalls.Play(this, "19");
        FindLive<managerlvl5>()!.allownexttool();
    }
}
