using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.LevelKit;

/// <summary>The group of babies of levels 5 and 6g3, driven through one animator with "cry", "eat" and "laugh".</summary>
public static class Babies
{
    /// <summary>They go quiet and still: no laughing or crying sound, and none of the three parameters set.</summary>
    public static void Quieten(Component caller, Animator babies)
    {
        SoundCalls.Stop(caller, "laugh");
        SoundCalls.Stop(caller, "cry");
        babies.SetBool("cry", false);
        babies.SetBool("eat", false);
        babies.SetBool("laugh", false);
    }
}
