using TinyCarers.Engine.Animation;
using TinyCarers.Game.Levels.Lvl3;

namespace TinyCarers.Game.LevelKit;

/// <summary>Level 3's release branch of the pointer device.</summary>
public sealed partial class controlldevice
{
    /// <summary>The finger was lifted: give the tool back for another tap, and the device goes.</summary>
    partial void ReleaseLevel3()
    {
        var manager = FindLive<managerlvl3>()!;
        var tool = manager.tools[currentool];
        tool.GetComponent<toolscriptlvl3>()!.cando = true;
        tool.GetComponent<Animator>()!.Enabled = true;
        manager.resethand();
        manager.resetaffichages();
        World.Cursor.Visible = true;
        Destroy(GameObject);
    }
}
