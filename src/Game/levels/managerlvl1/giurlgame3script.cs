using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Levels.Lvl1;

/// <summary>The girl's animation events: the munch while she eats, and the end of her eat and call clips.</summary>
public sealed class giurlgame3script : Component
{
    public void applyeat() => SoundCalls.Play(this, "eat");

    /// <summary>
    /// End of one of the girl's clips: clears its parameter and the cues; after eating the next tool is
    /// armed, after the phone call the balloons come out.
    /// </summary>
    public void resetanim(string nameanim)
    {
        GameObject.GetComponent<Animator>()!.SetBool(nameanim, false);
        var manager = FindLive<managerlvl1>()!;
        manager.resetaffichages();
        manager.resethand();
        if (nameanim == "call") manager.allowballon();
        else if (nameanim == "eat") manager.allownexttool();
    }
}
