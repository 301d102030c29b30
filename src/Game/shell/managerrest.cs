using TinyCarers.Engine.Scenes;
using TinyCarers.Game.Shell.Services;

namespace TinyCarers.Game.Shell;

/// <summary>
/// The rest scene after the day's play time: the baby sleeps to a quiet lullaby and nothing a child
/// can press is on screen. Only the grown-ups' gate leads on (its corner opens play again); at local
/// midnight the new day's play begins on the menu by itself.
/// </summary>
public sealed class managerrest : Component
{
    [Engine.Content.SoundName] public string lullaby = "theme2";

    private bool leaving;

    protected override void OnStart()
    {
        FindLive<manageraudio>()?.stopallthemes();
        SoundCalls.Play(this, lullaby);
    }

    protected override void OnUpdate()
    {
        if (leaving || World.GetClassWide<IPlayTime>() is { IsOver: true }) return;
        leaving = true;
        if (FindLive<transscript>() is null) LoadScene("menu");
        else Transitions.CloseTo(this, "menu");
    }

    protected override void OnDestroyed() => SoundCalls.Stop(this, lullaby);
}
