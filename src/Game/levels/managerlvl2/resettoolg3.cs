using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Levels.Lvl2;

/// <summary>
/// The controller of one obstacle animation of level 2 (the thermometer in her mouth, the cuff on her arm,
/// the stethoscope, the radio). Its events play the step's sounds, arm the bulb on its first child, and at
/// the end give the dropped tool back, arm the next tool and hide the animation.
/// </summary>
public sealed class resettoolg3 : Component
{
    /// <summary>Index in the manager's tools of the draggable whose drop started this animation.</summary>
    public int currenttool;
    /// <summary>The end closes her nightdress again.</summary>
    public bool iswear;
    /// <summary>The end moves the hand index on (the step used a hand of its own).</summary>
    public bool ishand;
    /// <summary>The level's last step: the end brings the balloons.</summary>
    public bool islast;
    /// <summary><see cref="applyhandlvl1"/> still has its one effect to give.</summary>
    public bool ishanddid;

    /// <summary>The animation's last event: the used tool is back home, enlarged and still; the next one is armed.</summary>
    public void allowtool()
    {
        var manager = FindLive<managerlvl2>()!;
        var tool = manager.tools[currenttool];
        var draggable = tool.GetComponent<obstaclemovescriptg3>()!;
        draggable.doit = false;
        draggable.canmove = false;
        tool.SetActive(true);
        tool.GetComponent<Animator>()!.Enabled = false;
        tool.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1.1f);
        manager.allownexttool();
        manager.resetaffichages();
        manager.resethand();
        if (iswear) manager.changewear(false);
        if (ishand) manager.currenthand += 1;
        if (islast)
        {
            manager.allowballon();
            manager.tools[managerlvl2.LastTool].GetComponent<Animator>()!.Enabled = false;
        }
        GameObject.SetActive(false);
    }

    public void appllysoundhart() => SoundCalls.Play(this, "heart");

    public void stopesoundhart() => SoundCalls.Stop(this, "heart");

    public void appllysoundtit() => SoundCalls.Play(this, "tit");

    public void stopesoundtit() => SoundCalls.Stop(this, "tit");

    public void applyradio() => SoundCalls.Play(this, "radio");

    public void stoperadio() => SoundCalls.Stop(this, "radio");

    /// <summary>Arms the bulb and points at it, once per animation object.</summary>
    public void applyhandlvl1()
    {
        if (!ishanddid) return;
        ishanddid = false;
        allowcando();
        FindLive<managerlvl2>()!.allowcurrenthand();
    }

    public void allowcando() => Transform.GetChild(0).GameObject.GetComponent<tool4lvl1g2>()!.cando = true;
}
