using TinyCarers.Engine.Scenes;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Levels.Lvl3;

/// <summary>Animation events that arm the next tool, and with <see cref="currentone"/> 1 also give back the carried fourth tool.</summary>
public sealed class incremontationscriptlvl3 : Component
{
    /// <summary>1: <see cref="applyeattoo3"/> also brings back the fourth tool and lets go of it.</summary>
    public int currentone;

    /// <summary>The tool whose <c>objectmove3g2</c> this step gives back.</summary>
    public const int CarriedTool = 3;

    public void allowingnext() => FindLive<managerlvl3>()!.allownexttool();

    public void applyeattoo3()
    {
        allowingnext();
        if (currentone == 1)
        {
            var tool = FindLive<managerlvl3>()!.tools[CarriedTool];
            tool.SetActive(true);
            var carried = tool.GetComponent<objectmove3g2>()!;
            carried.canmove = false;
            carried.doit = false;
        }
        GameObject.SetActive(false);
    }

    public void appllysoundhart() => SoundCalls.Play(this, "heart");

    public void stopesoundhart() => SoundCalls.Stop(this, "heart");
}
