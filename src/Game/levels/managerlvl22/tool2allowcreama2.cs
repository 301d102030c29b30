using TinyCarers.Engine.Scenes;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Levels.Lvl22;

/// <summary>
/// Events of the clip that squeezes a cream (or the scanner's gel) onto the girl: show the cream, its hint
/// and its hand, then show the squeezed tube again and go.
/// </summary>
public sealed class tool2allowcreama2 : Component
{
    /// <summary>The tube of the first step, shown again by <see cref="allowtool"/>.</summary>
    public const int FirstTube = 0;

    /// <summary>The tube of the arm step, shown again by <see cref="allowtool3"/>.</summary>
    public const int SecondTube = 2;

    public GameObject? creama;

    public void allowcreama() => creama!.SetActive(true);

    public void lastframe() => GameObject.SetActive(false);

    public void allowhand()
    {
        SoundCalls.Play(this, "3");
        FindLive<managerlvl22>()!.allowcurrenthand();
    }

    public void allowcurrentaffichage() => FindLive<managerlvl22>()!.allowcurrentaffichage();

    /// <summary>A clip's last event: it hides its own object, so nothing after it fires.</summary>
    public void allowtool()
    {
        var manager = FindLive<managerlvl22>()!;
        manager.resetaffichages();
        manager.tools[FirstTube].SetActive(true);
        GameObject.SetActive(false);
    }

    /// <summary>A clip's last event, for the arm's cream; the hint stays until the next pick-up.</summary>
    public void allowtool3()
    {
        FindLive<managerlvl22>()!.tools[SecondTube].SetActive(true);
        GameObject.SetActive(false);
    }
}
