using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Shell.Services;

namespace TinyCarers.Game.Shell;

/// <summary>
/// Counts the day's play and ends it when the grown-ups' limit is used up. Play is a level or the level
/// select on screen with the window focused. Once the limit is over, the watch waits for a calm moment
/// (no finger down for a second, nothing carried, no animation of a touch still playing, no win waiting
/// to be stored, no curtain closing) and then leaves for the rest scene, so nothing is snatched out of a
/// child's hand and a level whose last step is done is won first. The host adds it once; it outlives
/// scene loads.
/// </summary>
public sealed class playtimewatch : Component
{
    public const string RestScene = "rest";
    public const float CalmSeconds = 1f;

    private float calm;
    private bool leaving;

    public static bool IsPlay(string? scene) => scene == "chooselvl" || IsLevel(scene);

    private static bool IsLevel(string? scene) => scene is not null && scene.StartsWith("lvl", StringComparison.Ordinal);

    /// <summary>Scenes a child reaches from play; the menu leads only to the level select.</summary>
    public static bool EndsWhenOver(string? scene) => IsPlay(scene) || scene == "menu";

    protected override void OnCreate()
    {
        KeepAcrossSceneLoads(GameObject);
        World.Scenes.Loaded += _ => leaving = false;
    }

    protected override void OnUpdate()
    {
        var playTime = World.Services.Find<IPlayTime>();
        var scene = World.Scenes.Current;
        if (playTime is null) return;
        if (IsPlay(scene) && playTime.WindowFocused) playTime.Count(Time.FrameTime);

        if (leaving || !EndsWhenOver(scene) || !playTime.IsOver)
        {
            calm = 0;
            return;
        }
        calm = IsCalm() ? calm + Time.FrameTime : 0;
        if (calm < CalmSeconds) return;
        leaving = true;
        // A level's curtain reports the level finished to analytics as it closes, so a level is left
        // at once, as its return button does; the rest scene's own curtain opens softly either way.
        var transition = FindLive<transscript>();
        if (transition is null || transition.isreturn || IsLevel(scene)) LoadScene(RestScene);
        else Transitions.CloseTo(this, RestScene);
    }

    private bool IsCalm()
    {
        if (Pointer.Held || Pointer.Pressed || Pointer.Released) return false;
        if (FindLive<controlldevice>() is { canmove: true }) return false;
        if (FindLive<LevelManager>() is { iswin: true } or DelayedWinLevelManager { iswinwait: true }) return false;
        var curtain = FindLive<transscript>()?.GameObject.GetComponent<Animator>();
        if (curtain is not null && curtain.GetBool(Transitions.Parameter)) return false;
        return !AnyClipPlayingOnce();
    }

    // A clip that plays once is something happening (a tool's work, a reaction, the last step's
    // celebration before its win event); looping clips are idle breathing and attention.
    private bool AnyClipPlayingOnce()
    {
        foreach (var o in World.Objects)
        {
            if (!o.ActiveInHierarchy || o.GetComponent<Animator>() is not { Enabled: true, Controller: { } controller, CurrentState: { } state } animator) continue;
            if (controller.States.TryGetValue(state, out var playing) && playing.Clip is { Loop: false } clip && animator.StateTime < clip.Length) return true;
        }
        return false;
    }
}
