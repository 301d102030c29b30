using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.Levels.Lvl3;

/// <summary>Animation events of the plate and the fixer: release the scissors, arm the next tool, give used tools back.</summary>
public sealed class resetobjectlvl3g3 : Component
{
    /// <summary>The draggables these events give back: the third and the fourth tool.</summary>
    public const int ThirdTool = 2, FourthTool = 3;

    public void resetool34() => FindLive<managerlvl3>()!.resettool34();

    public void nexttoolfct() => FindLive<managerlvl3>()!.allownexttool();

    /// <summary>The third tool is back home; nothing is armed, hints and hands stay as they are.</summary>
    public void resettool3()
    {
        FindLive<managerlvl3>()!.BringBack(ThirdTool);
        GameObject.SetActive(false);
    }

    /// <summary>The fourth tool is back home, hints and hands go, and the next tool is armed.</summary>
    public void resettool4()
    {
        var manager = FindLive<managerlvl3>()!;
        manager.BringBack(FourthTool);
        manager.resetaffichages();
        manager.resethand();
        nexttoolfct();
        GameObject.SetActive(false);
    }
}
