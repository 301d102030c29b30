using TinyCarers.Engine.Animation;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// A tap tool that is used once in its whole life (levels 3 and 5; level 2 keeps a row of its own). Armed
/// from outside by its parent's animation; its one tap starts the parent's next stage ("1"), clicks, and
/// hides the hands of the level its flags name. Each level's hand step is that level's own code (a partial
/// of this class in the level's folder).
/// </summary>
public sealed partial class tool1lvl3scriptg3 : TapTool
{
    /// <summary>True after its one tap; it never acts again.</summary>
    public bool isfirst;
    public bool islvl3;
    public bool islvl5;
    /// <summary>The animator that receives the tap (the parent's, set in the scene).</summary>
    public Animator? anim;

    protected override void OnStart()
    {
        cando = false;
        isfirst = false;
        base.OnStart();
    }

    protected override void OnUpdate()
    {
        if (isfirst || !TappedThisFrame()) return;
        anim!.SetTrigger("1");
        cando = false;
        SoundCalls.Play(this, "button");
        switch (islvl3, islvl5)
        {
            case (false, false): HideHandsLevel2(); break;
            case (true, false): HideHandsLevel3(); break;
            case (false, true): HideHandsLevel5(); break;
            // Both flags set: a tool of no level; it hides nothing.
        }
        isfirst = true;
    }

    partial void HideHandsLevel2();
    partial void HideHandsLevel3();
    partial void HideHandsLevel5();
}
