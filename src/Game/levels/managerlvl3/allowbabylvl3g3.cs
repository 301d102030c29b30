using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.Levels.Lvl3;

/// <summary>Animation event: the baby arrives, and the tool for it is armed.</summary>
public sealed class allowbabylvl3g3 : Component
{
    public void allowbaby()
    {
        var manager = FindLive<managerlvl3>()!;
        manager.allowbabyobject(true);
        manager.allownexttool();
    }
}
