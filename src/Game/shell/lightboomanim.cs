using System.Collections;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.Timing;

namespace TinyCarers.Game.Shell;

/// <summary>A light burst removes itself 2 real-time seconds after it started, whatever the frame rate.</summary>
public sealed class lightboomanim : Component
{
    public const float Lifetime = 2f;

    protected override void OnStart() => StartRoutine(rotarddied());

    private IEnumerator rotarddied()
    {
        yield return new WaitSeconds(Lifetime);
        Destroy(GameObject);
    }
}
