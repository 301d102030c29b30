using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Levels.Lvl3;

/// <summary>
/// The controller of one level-3 step animation. Its events play the step's sounds, arm the bulb on its
/// first child, show the reading, and at the end give the dropped tool back, enlarged and still. Unlike
/// level 2 the end arms nothing: another event of the scene arms the next tool.
/// </summary>
public sealed class resettool3g3 : Component
{
    /// <summary>Index in the manager's tools of the draggable whose drop started this animation.</summary>
    public int currenttool;
    /// <summary>The end moves the hand index on (the step used a hand of its own).</summary>
    public bool ishand;
    /// <summary>The level's last step: the end brings the balloons.</summary>
    public bool islast;
    /// <summary><see cref="applyhandlvl1"/> still has its one effect to give.</summary>
    public bool ishanddid;

    /// <summary>The animation's last event.</summary>
    public void allowtool()
    {
        var manager = FindLive<managerlvl3>()!;
        var tool = manager.tools[currenttool];
        var draggable = tool.GetComponent<obstaclemovescriptg4>()!;
        draggable.doit = false;
        draggable.canmove = false;
        tool.GetComponent<Animator>()!.Enabled = false;
        tool.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1.1f);
        tool.SetActive(true);
        manager.resetaffichages();
        manager.resethand();
        if (ishand) manager.currenthand += 1;
        if (islast) manager.allowballon();
        GameObject.SetActive(false);
    }

    public void appllysoundhart() => SoundCalls.Play(this, "heart");

    public void stopesoundhart() => SoundCalls.Stop(this, "heart");

    public void applyradio() => SoundCalls.Play(this, "radio");

    public void stoperadio() => SoundCalls.Stop(this, "radio");

    /// <summary>Arms the bulb and points at it, once per animation object.</summary>
    public void applyhandlvl1()
    {
        if (!ishanddid) return;
        ishanddid = false;
        allowcando();
        FindLive<managerlvl3>()!.allowcurrenthand();
    }

    public void allowcando() => Transform.GetChild(0).GameObject.GetComponent<tool4lvl1g2>()!.cando = true;

    public void allowtime() => FindLive<managerlvl3>()!.allowtimeobject(true);
}
