using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.Shell;

/// <summary>
/// How a component closes the scene's curtain: it finds the live <see cref="transscript"/>, optionally
/// names the next scene, and sets "trans" on its animator. The closing clip's last event loads the scene.
/// "trans" is never cleared, so a second request during the same closing changes nothing but the name.
/// </summary>
public static class Transitions
{
    public const string Parameter = "trans";

    /// <summary>Closes towards the scene the transition already names (a level's win step).</summary>
    public static void Close(Component caller)
    {
        var transition = caller.World.FindLive<transscript>()!;
        transition.GameObject.GetComponent<Animator>()!.SetBool(Parameter, true);
        transition.BeginClosing();
        // The closing takes about a second: time enough to build the next scene away from the frames.
        if (!transition.isreturn) caller.World.Scenes.Prepare(transition.namescene);
    }

    /// <summary>Names the next scene, then closes.</summary>
    public static void CloseTo(Component caller, string scene)
    {
        caller.World.FindLive<transscript>()!.namescene = scene;
        Close(caller);
    }
}
