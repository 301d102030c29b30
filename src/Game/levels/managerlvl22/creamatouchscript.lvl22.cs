namespace TinyCarers.Game.Levels.Lvl1;

/// <summary>Level 22's cream: it hides the hand that points at it and, rubbed in, arms the next tool.</summary>
public sealed partial class creamatouchscript
{
    /// <summary>The hand that points at a fresh cream in level 22.</summary>
    public const int Level22CreamHand = 1;

    partial void HideRubHandLevel22()
    {
        var manager = FindLive<Lvl22.managerlvl22>()!;
        if (manager.hands[Level22CreamHand].ActiveInHierarchy) manager.resethand();
    }

    partial void HandOverLevel22() => FindLive<Lvl22.managerlvl22>()!.allownexttool();
}
