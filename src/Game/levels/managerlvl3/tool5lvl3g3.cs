using System.Collections;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Timing;
using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Levels.Lvl3;

/// <summary>
/// The last tool (the soother). It arms itself when first shown and points at itself; one tap gives it to
/// the baby (its child 0 shows it in use), the baby stops crying and smiles, and the balloons come a second
/// later whatever else happens meanwhile.
/// </summary>
public sealed class tool5lvl3g3 : TapTool
{
    /// <summary>How long the baby enjoys it before the balloons come, in real seconds.</summary>
    public const float BalloonDelay = 1f;

    protected override void OnStart()
    {
        cando = true;
        base.OnStart();
        FindLive<managerlvl3>()!.allowcurrenthand();
    }

    protected override void OnUpdate()
    {
        if (!TappedThisFrame()) return;
        var manager = FindLive<managerlvl3>()!;
        manager.resethand();
        Transform.GetChild(0).GameObject.SetActive(true);
        GameObject.GetComponent<SpriteRenderer>()!.Enabled = false;
        manager.allowhappy();
        manager.resetaffichages();
        StartRoutine(rotardfinish());
        cando = false;
    }

    private IEnumerator rotardfinish()
    {
        yield return new WaitSeconds(BalloonDelay);
        FindLive<managerlvl3>()!.allowballon();
    }
}
