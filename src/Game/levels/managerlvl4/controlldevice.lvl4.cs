using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Rendering;
using TinyCarers.Game.Levels.Lvl4;

namespace TinyCarers.Game.LevelKit;

/// <summary>Level 4's release branch of the pointer device: the duck let go before it reached a baby.</summary>
public sealed partial class controlldevice
{
    /// <summary>Puts the duck back on its shelf, ready for another tap that makes a new one, and removes this one.</summary>
    partial void ReleaseLevel4()
    {
        var manager = FindLive<managerlvl4>()!;
        var tool = manager.tools[currentool];
        tool.GetComponent<toolscriptlvl4>()!.cando = true;
        tool.GetComponent<Animator>()!.Enabled = true;
        manager.hidehand5();
        tool.GetComponent<SpriteRenderer>()!.Enabled = true;
        manager.resetaffichages();
        World.Cursor.Visible = true;
        Destroy(GameObject);
    }
}
