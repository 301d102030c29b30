using System.Collections;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.Timing;

namespace TinyCarers.Game.Levels.Lvl5;

/// <summary>On the feeding animation: once the babies have eaten they laugh, and the balloons follow.</summary>
public sealed class resetanimbabytool5lvl5g3 : Component
{
    public const float BalloonDelay = 1f;

    public void lastframe()
    {
        var manager = FindLive<managerlvl5>()!;
        manager.resetanimbaby();
        manager.resetaffichages();
        manager.applylaughanim();
        StartRoutine(rotardballon());
    }

    private IEnumerator rotardballon()
    {
        yield return new WaitSeconds(BalloonDelay);
        FindLive<managerlvl5>()!.allowballon();
    }
}
