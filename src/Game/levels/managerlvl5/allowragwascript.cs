using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.Levels.Lvl5;

/// <summary>
/// On the animation that plays where the foam was dropped: it shows the foam picture and brings the foam
/// back, for another visit (<see cref="tooltwostill"/>) or locked (<see cref="toolone"/>,
/// <see cref="tooltwofinal"/>, which also arm the next tool).
/// </summary>
public sealed class allowragwascript : Component
{
    public GameObject? currentgarwa;
    public GameObject? toolreal;

    public void allowingragwa() => currentgarwa!.SetActive(true);

    public void toolone()
    {
        BringBackLocked();
        alllownexttool();
        GameObject.SetActive(false);
    }

    public void tooltwostill()
    {
        var drag = BringBack();
        toolreal!.GetComponent<Animator>()!.Enabled = true;
        drag.doit = true;
        drag.canmove = false;
        drag.currentrss += 1;
        GameObject.SetActive(false);
    }

    public void tooltwofinal() => toolone();

    public void alllownexttool() => FindLive<managerlvl5>()!.allownexttool();

    private void BringBackLocked()
    {
        var drag = BringBack();
        drag.doit = false;
        drag.canmove = false;
    }

    private objectmovescriptlvl5 BringBack()
    {
        var drag = toolreal!.GetComponent<objectmovescriptlvl5>()!;
        toolreal.Transform.Position = drag.startpos;
        toolreal.SetActive(true);
        return drag;
    }
}
