using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.Shell;

/// <summary>
/// How every game component plays or stops a sound: through the live audio manager. When none is live
/// only the sound is skipped (noted once in the developer log), so the state change that follows a
/// sound in almost every step still happens and a level stays winnable.
/// </summary>
public static class SoundCalls
{
    public static void Play(Component caller, string name) => Live(caller)?.play(name);

    public static void Stop(Component caller, string name) => Live(caller)?.stope(name);

    private static manageraudio? Live(Component caller)
    {
        var audio = caller.World.FindLive<manageraudio>();
        if (audio is null) caller.World.LogOnce($"sound: no live audio manager in scene '{caller.World.Scenes.Current}'; sounds are skipped");
        return audio;
    }
}
