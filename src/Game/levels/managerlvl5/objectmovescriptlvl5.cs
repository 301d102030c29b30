using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Levels.Lvl5;

/// <summary>
/// Level 5's foam draggable, brought back after each drop by an <see cref="allowragwascript"/> on its
/// target's animation. A drop hides it where it was dropped; it keeps following the finger while hidden
/// until it is brought back, which sets its place again.
/// </summary>
public sealed class objectmovescriptlvl5 : Draggable
{
    public receptionscript? rs;
    /// <summary>Nothing reads it; kept for the scene editor.</summary>
    public bool isfinal;
    /// <summary>Reaching the target arms the level's next tool.</summary>
    public bool isnext;
    /// <summary>Reaching the target sends it home and locks it.</summary>
    public bool isfirsttool;
    /// <summary>Nothing reads it; kept for the scene editor.</summary>
    public bool issecondetool;
    /// <summary>Targets visited in turn; with none, every drop goes to <see cref="rs"/>.</summary>
    public List<receptionscript> rss = new();
    /// <summary>Which of <see cref="rss"/> is next; raised each time it is brought back for another visit.</summary>
    public int currentrss;

    private protected override LevelManager Manager => Level;
    private managerlvl5 Level => FindLive<managerlvl5>()!;

    protected override void OnStart()
    {
        currentrss = 0;
        base.OnStart();
    }

    private protected override void WhenPickedUp() => SoundCalls.Play(this, "button");

    private protected override void PutBack() => PutBackHandFirst();

    private protected override void WhileHeld() => checkresult();

    /// <summary>The drop test, run every frame while carried.</summary>
    public void checkresult()
    {
        var target = CurrentTarget;
        if (FlatDistanceTo(target.Transform.Position) >= DropDistance) return;

        isrightplace = true;
        target.isfinded = true;
        MoveHandOn();
        if (isnext) Level.allownexttool();
        if (isfirsttool) LockAtHome();
        GameObject.SetActive(false);
    }

    /// <summary>
    /// A target that has taken a drop stops for good, so a tool brought back "for the next target" must
    /// look at that next one; with no list of targets it keeps to its one target.
    /// </summary>
    private receptionscript CurrentTarget => currentrss >= 0 && currentrss < rss.Count ? rss[currentrss] : rs!;
}
