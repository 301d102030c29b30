using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Levels.Lvl22;

/// <summary>
/// The scanner rig: its animation brings the scanner out; the child looks at the tummy on the monitor for
/// as long as it likes, and the return button puts gel and scanner away and lets the rig's animation end,
/// whose last event arms the next tool.
/// </summary>
public sealed class tool4lvl3script : Component
{
    public GameObject? scaner;
    public GameObject? creama;

    public void lastframe1()
    {
        scaner!.SetActive(true);
        resetaffichage();
    }

    public void resetaffichage() => FindLive<managerlvl22>()!.resetaffichages();

    public void lastframe2()
    {
        FindLive<managerlvl22>()!.allownexttool();
        GameObject.GetComponent<Animator>()!.Enabled = false;
    }

    /// <summary>
    /// The return button. A scanner still held when it is put away (the finger was lifted over the button)
    /// would never see that release and would hum on for good, across scenes: its hum is stopped and its
    /// hold ended here.
    /// </summary>
    public void returnbutton()
    {
        FindLive<managerlvl22>()!.currenthand += 1;
        SoundCalls.Play(this, "button");
        creama!.SetActive(false);
        var scanner = scaner!.GetComponent<maskmovescript>();
        if (scanner is { canmove: true })
        {
            SoundCalls.Stop(this, "scaner");
            scanner.canmove = false;
        }
        scaner.SetActive(false);
        GameObject.GetComponent<Animator>()!.SetTrigger("2");
    }
}
