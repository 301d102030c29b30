using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.Levels.Lvl5;

namespace TinyCarers.Game.LevelKit;

/// <summary>Level 5's release branches of the pointer device: the clone let go before it reached its place.</summary>
public sealed partial class controlldevice
{
    /// <summary>The bib: the tool takes a tap again, and this clone goes.</summary>
    partial void ReleaseLevel5Tool3()
    {
        var (manager, tool) = GiveToolBack();
        // The tool's second picture comes back on; a tool drawn without one just skips it.
        if (tool.Transform.ChildCount > 1) tool.Transform.GetChild(1).GameObject.SetActive(true);
        manager.resethand();
        manager.resetaffichages();
        World.Cursor.Visible = true;
        Destroy(GameObject);
    }

    /// <summary>The cloth: as the bib, and the cloth also dries and its spot hands go.</summary>
    partial void ReleaseLevel5Tool4()
    {
        var (manager, _) = GiveToolBack();
        manager.resethand();
        if (istool4lvl5true)
        {
            manager.tools[managerlvl5.CleanerTool].GetComponent<SpriteRenderer>()!.Sprite = manager.cleaner3;
            manager.hidehand5();
        }
        manager.resetaffichages();
        World.Cursor.Visible = true;
        Destroy(GameObject);
    }

    /// <summary>The food: as the bib, and the babies settle.</summary>
    partial void ReleaseLevel5Tool5()
    {
        var (manager, _) = GiveToolBack();
        manager.resethand();
        manager.resetaffichages();
        manager.resetanimbaby();
        World.Cursor.Visible = true;
        Destroy(GameObject);
    }

    private (managerlvl5 Manager, GameObject Tool) GiveToolBack()
    {
        var manager = FindLive<managerlvl5>()!;
        var tool = manager.tools[currentool];
        tool.GetComponent<toolscriptlvl5>()!.cando = true;
        tool.GetComponent<Animator>()!.Enabled = true;
        return (manager, tool);
    }
}
