using TinyCarers.Game.Shell;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// The tap tool every tool of level 2 carries (level 22 puts it on its tools too). One tap per arming; what
/// the tap shows is each level's own code (a partial of this class in the level's folder). The tap never
/// moves a level on by itself: the draggable or the animation the tool also carries does that.
/// </summary>
public sealed partial class toolscriptlvl2 : TapTool
{
    /// <summary>Set in the scene; nothing reads it.</summary>
    public int currentttol;
    /// <summary>Zero on start; nothing reads it.</summary>
    public int currentone;

    protected override void OnStart()
    {
        currentone = 0;
        base.OnStart();
    }

    protected override void OnUpdate()
    {
        if (!TappedThisFrame()) return;
        TapLevel2();
        cando = false;
    }

    partial void TapLevel2();

    /// <summary>Animation event: the tool's munching sound.</summary>
    public void appylyeatsound() => SoundCalls.Play(this, "5");

    public void stopeatsound() => SoundCalls.Stop(this, "5");
}
