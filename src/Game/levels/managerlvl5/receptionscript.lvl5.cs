using TinyCarers.Engine.Animation;
using TinyCarers.Game.Levels.Lvl5;

namespace TinyCarers.Game.LevelKit;

/// <summary>Level 5's flags of the drop target: one reveals an obstacle, one starts its child's animation.</summary>
public sealed partial class receptionscript
{
    partial void RunLevel5Flags()
    {
        if (isone5) FindLive<managerlvl5>()!.allowobstacletool(0);
        if (isthree5) Transform.GetChild(0).GameObject.GetComponent<Animator>()!.Enabled = true;
    }
}
