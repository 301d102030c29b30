using TinyCarers.Engine.Animation;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Levels.Lvl22;

/// <summary>
/// A tap tool of the babies' part: the scissors (<see cref="istool7"/>) snip and start their own animation;
/// a nappy tool closes its nappy and arms the next tool, or, for the last nappy, brings the balloons. The
/// tool stays armed: its own animation, or hiding it, is what stops further taps.
/// </summary>
public sealed class tool7lvl2g2script : TapTool
{
    public bool istool7;
    /// <summary>Which nappy this is, and which group of falling things its scissors start.</summary>
    public int currentfota;

    protected override void OnUpdate()
    {
        if (!TappedThisFrame()) return;
        var manager = FindLive<managerlvl22>()!;
        manager.resethand();
        if (istool7)
        {
            SoundCalls.Play(this, "cut");
            GameObject.GetComponent<Animator>()!.Enabled = true;
            manager.currenthand += 1;
            return;
        }
        if (currentfota == 1) manager.allowballon();
        else
        {
            manager.allownexttool();
            manager.currenthand += 1;
        }
        manager.allowfota(currentfota);
    }

    /// <summary>Animation event of the snip: the group of falling things of this tool's baby.</summary>
    public void fallanim()
    {
        switch (currentfota)
        {
            case 1: FindLive<managerlvl22>()!.fallobjectfct2(); break;
            case 0: FindLive<managerlvl22>()!.fallobjectfct1(); break;
        }
    }

    public void nexttoolfct() => FindLive<managerlvl22>()!.allownexttool();
}
