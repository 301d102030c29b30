using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// Closing the level scene: set "trans" on the animator of the live transition; its closing clip ends by
/// loading the scene the level's transition names.
/// </summary>
public static class LevelTransition
{
    public static void Close(Component caller)
    {
        var transition = caller.World.FindLive("transscript")!;
        transition.GameObject.GetComponent<Animator>()!.SetBool("trans", true);
    }
}
