using TinyCarers.Engine.Animation;
using TinyCarers.Game.Levels.Lvl1;

namespace TinyCarers.Game.LevelKit;

/// <summary>Level 1's release branch of the pointer device.</summary>
public sealed partial class controlldevice
{
    /// <summary>
    /// The finger was lifted before the device reached its place: give the tool back for another try.
    /// The device is only hidden, not destroyed: level 1 brings it back by showing this same object again
    /// (the box tool's tap), so destroying it would leave the level unwinnable after one ordinary tap.
    /// Its working picture is made fresh so the device looks new when it comes back.
    /// </summary>
    partial void ReleaseLevel1()
    {
        var manager = FindLive<managerlvl1>()!;
        var tool = manager.tools[currentool];
        tool.GetComponent<toolscriptlvl1>()!.cando = true;
        tool.GetComponent<Animator>()!.Enabled = true;
        manager.resethand();
        manager.resetaffichages();
        World.Cursor.Visible = true;
        var working = GameObject.GetComponent<operationdevice>();
        if (working is not null)
        {
            working.cando = true;
            working.posdevice?.SetActive(true);
        }
        GameObject.SetActive(false);
    }
}
