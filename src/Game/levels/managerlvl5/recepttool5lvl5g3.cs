using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Levels.Lvl5;

/// <summary>
/// The babies' target for the food carried under the finger. Armed from the scene for the whole level;
/// the first frame the food is within reach it takes it from the finger and starts the feeding animation
/// (its child 0), whose events end the level; nothing is armed from then on.
/// </summary>
public sealed class recepttool5lvl5g3 : CloneTarget
{
    private protected override void WhenReached()
    {
        var feeding = Transform.GetChild(0).GameObject;
        feeding.SetActive(true);
        feeding.GetComponent<Animator>()!.Enabled = true;
        var manager = FindLive<managerlvl5>()!;
        manager.applyeatanim();
        // The food was the last thing to bring: from here the twins eat, laugh and the level is won.
        manager.EndArming();
    }
}
