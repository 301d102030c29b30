using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.Levels.Lvl6;

/// <summary>
/// The events of a cream step's animation: it shows the cream, then brings the cream tool back, either
/// for the next target (the cream just put on fades) or locked at the last one (the cream fades and the
/// next tool is armed). Each of the closing events hides the animation's own object, so it comes last.
/// </summary>
public sealed class allowcreamascriptlvl6 : Component
{
    /// <summary>The cream, a fading pair.</summary>
    public GameObject? currentgarwa;
    /// <summary>The cream tool it brings back.</summary>
    public GameObject? toolreal;

    public void allowingragwa() => currentgarwa!.SetActive(true);

    public void toolone()
    {
        var tool = BringBack();
        tool.doit = false;
        tool.canmove = false;
        alllownexttool();
        GameObject.SetActive(false);
    }

    public void tooltwostill()
    {
        var tool = BringBack();
        toolreal!.GetComponent<Animator>()!.Enabled = true;
        tool.doit = true;
        tool.canmove = false;
        currentgarwa!.GetComponent<colorscriptclear>()!.cando = true;
        tool.currentrss += 1;
        GameObject.SetActive(false);
    }

    public void tooltwofinal()
    {
        var tool = BringBack();
        tool.doit = false;
        tool.canmove = false;
        currentgarwa!.GetComponent<colorscriptclear>()!.cando = true;
        alllownexttool();
        GameObject.SetActive(false);
    }

    public void alllownexttool() => FindLive<managerlvl6>()!.allownexttool();

    /// <summary>Puts the tool back where it started and shows it again.</summary>
    private objectmovescriptlvl6 BringBack()
    {
        var tool = toolreal!.GetComponent<objectmovescriptlvl6>()!;
        toolreal.Transform.Position = tool.startpos;
        toolreal.SetActive(true);
        return tool;
    }
}
