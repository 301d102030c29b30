using TinyCarers.Engine.Scenes;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Levels.Lvl1;

/// <summary>
/// Events of the clip that brings a rubbing surface in (the cream squeezed onto the cheek): show the
/// surface, point at it with a little sound, show its hint, then hand over to the next tool and go.
/// </summary>
public sealed class tool2allowcreama : Component
{
    public GameObject? creama;

    public void allowcreama() => creama!.SetActive(true);

    public void lastframe() => GameObject.SetActive(false);

    public void allowhand()
    {
        SoundCalls.Play(this, "3");
        FindLive<managerlvl1>()!.allowcurrenthand();
    }

    public void allowcurrentaffichage() => FindLive<managerlvl1>()!.allowcurrentaffichage();

    /// <summary>The clip's last event: it hides its own object, so nothing after it fires.</summary>
    public void allowtool()
    {
        FindLive<managerlvl1>()!.tools[1].SetActive(true);
        GameObject.SetActive(false);
    }
}
