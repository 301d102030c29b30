using TinyCarers.Game.Levels.Lvl8;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.LevelKit;

/// <summary>Level 8's relay: the balloon's animation ends the free-choice scene.</summary>
public sealed partial class g2taches
{
    /// <summary>The win relay of every level; level 8's manager has no hands or tools, so it is no <see cref="LevelManager"/>.</summary>
    public void winallow8()
    {
        SoundCalls.Stop(this, "laugh");
        SoundCalls.Stop(this, "cry");
        FindLive<managerlvl8>()!.iswin = true;
    }
}
