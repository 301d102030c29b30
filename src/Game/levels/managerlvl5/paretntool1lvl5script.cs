using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Levels.Lvl5;

/// <summary>
/// On the cupboard door, whose knob (child 0) opens it. Its animation's events hand the knob over as the
/// babies start crying, and once the door has swung open show what was inside and arm the first real tool.
/// </summary>
public sealed class paretntool1lvl5script : Component
{
    /// <summary>Taken on start; nothing else reads it.</summary>
    public Animator? anim;
    /// <summary>The crying start happens once.</summary>
    public bool cando;

    protected override void OnStart()
    {
        cando = true;
        anim = GameObject.GetComponent<Animator>();
    }

    public void applycrylvl5()
    {
        if (!cando) return;
        cando = false;
        lastframe1lvl5();
        FindLive<managerlvl5>()!.applybabyanim();
    }

    public void lastframe1lvl5()
    {
        allowagainlvl3();
        var manager = FindLive<managerlvl5>()!;
        manager.allowcurrenthand();
        manager.currenthand += 1;
    }

    public void allowagainlvl3() => Transform.GetChild(0).GameObject.GetComponent<tool1lvl3scriptg3>()!.cando = true;

    public void lastframelvl5()
    {
        var manager = FindLive<managerlvl5>()!;
        var first = manager.tools[0];
        first.GetComponent<objectmove5g2>()!.Lock();
        first.SetActive(true);
        manager.allownexttool();
        manager.resetaffichages();
        manager.resethand();
        manager.applyfirstrss();
        GameObject.SetActive(false);
    }

    public void resetanimlvl5() => FindLive<managerlvl5>()!.resetanimbaby();
}
