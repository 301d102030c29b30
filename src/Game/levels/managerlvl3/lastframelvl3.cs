using TinyCarers.Engine.Scenes;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Levels.Lvl3;

/// <summary>Level 3's relay for animation events that hide their object, arm the next tool, burst the light or win.</summary>
public sealed class lastframelvl3 : Component
{
    public void lastframe() => GameObject.SetActive(false);

    public void childlastframe() => Transform.GetChild(0).GameObject.SetActive(false);

    public void allowingnexttool() => FindLive<managerlvl3>()!.allownexttool();

    /// <summary>The light burst only; the sounds play on.</summary>
    public void lightbomb() => FindLive<managerlvl3>()!.applylight();

    /// <summary>The level is done: the manager wins on its next frame, and this animation goes.</summary>
    public void completelvl()
    {
        FindLive<managerlvl3>()!.iswin = true;
        GameObject.SetActive(false);
    }

    public void applysound() => SoundCalls.Play(this, "10");

    public void stopsound() => SoundCalls.Stop(this, "10");

    public void applysound2() => SoundCalls.Play(this, "11");

    public void stopsound2() => SoundCalls.Stop(this, "11");
}
