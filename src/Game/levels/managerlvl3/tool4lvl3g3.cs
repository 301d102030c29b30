using TinyCarers.Engine.Animation;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Levels.Lvl3;

/// <summary>
/// The scissors. They arm themselves the first time the scene shows them, point at themselves and bring the
/// plate out; one tap cuts (their animation runs and later calls <see cref="allowplateanim"/>).
/// </summary>
public sealed class tool4lvl3g3 : TapTool
{
    protected override void OnStart()
    {
        cando = true;
        base.OnStart();
        var manager = FindLive<managerlvl3>()!;
        manager.allowcurrenthand();
        manager.allowplating();
    }

    protected override void OnUpdate()
    {
        if (!TappedThisFrame()) return;
        var manager = FindLive<managerlvl3>()!;
        manager.resethand();
        SoundCalls.Play(this, "cut");
        GameObject.GetComponent<Animator>()!.Enabled = true;
        manager.currenthand += 1;
        cando = false;
    }

    /// <summary>Animation event: the cut pieces land on the plate, which starts its own animation.</summary>
    public void allowplateanim()
    {
        var manager = FindLive<managerlvl3>()!;
        manager.allowanimplate();
        manager.allowplate();
    }
}
