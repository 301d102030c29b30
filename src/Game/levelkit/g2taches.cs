using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// A stateless relay for animation events: each operation does one small thing. The operations that
/// address one level's manager are that level's code (a partial of this class in its folder); these
/// belong to no level.
/// </summary>
public sealed partial class g2taches : Component
{
    public void reseteatbaby()
    {
        var animator = GameObject.GetComponent<Animator>()!;
        animator.SetBool("eat", false);
        animator.SetBool("eat1", false);
    }

    public void applytimersound() => SoundCalls.Play(this, "timer");

    public void stoptimersound() => SoundCalls.Stop(this, "timer");

    public void applyshout() => SoundCalls.Play(this, "shout");

    /// <summary>What every win relay does: hush the laughing and crying, then let the manager win next frame.</summary>
    private void Win(LevelManager manager)
    {
        SoundCalls.Stop(this, "laugh");
        SoundCalls.Stop(this, "cry");
        manager.iswin = true;
    }
}
