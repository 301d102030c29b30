using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Levels.Lvl5;

/// <summary>
/// Level 5's draggable, of the level-1 kind. With <see cref="isseconde"/> it goes to one baby after another,
/// the baby chosen by the manager's first counter; with <see cref="istool3"/> it is the bowl, which shows
/// itself held while carried. Dropped, it hides at home until its target's animation brings it back.
/// </summary>
public sealed class objectmove5g2 : Draggable
{
    public receptionscript? rs;
    public List<receptionscript> rss = new();
    /// <summary>Nothing reads it; kept for the scene editor.</summary>
    public bool isopenwear;
    public bool istool3;
    public bool isseconde;

    private protected override LevelManager Manager => Level;
    private managerlvl5 Level => FindLive<managerlvl5>()!;

    private protected override void WhenPickedUp()
    {
        if (istool3) Level.changetool3(true);
    }

    private protected override void WhenPutDown()
    {
        if (istool3) Level.changetool3(false);
    }

    private protected override void WhileHeld() => checkresult();

    /// <summary>The drop test, run every frame while carried.</summary>
    public void checkresult() => DropOnTargetWhenNear(isseconde ? rss[Level.currenttimes[0]] : rs!);

    private protected override void WhenTargetTold()
    {
        if (isseconde && istool3) Level.changetool3(false);
    }

    /// <summary>The one that visits the babies keeps the carried order: the bowl comes back above the trays.</summary>
    private protected override void BeforeHidden()
    {
        if (!isseconde) Renderer.SortingOrder = currentsortinglayer;
    }

    /// <summary>
    /// The holder has opened and this tool is only shown from now on. Held at that moment, it first goes
    /// home at its own order, so it is not left floating where the finger was.
    /// </summary>
    internal void Lock()
    {
        if (canmove)
        {
            Renderer.SortingOrder = currentsortinglayer;
            Transform.Position = startpos;
        }
        doit = false;
        canmove = false;
    }
}
