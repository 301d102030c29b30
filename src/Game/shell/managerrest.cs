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
    [Engine.Content.SoundName] public string lullaby = "theme9";

    /// <summary>How much of the grown-ups' music volume the lullaby gets while the baby sleeps.</summary>
    public float quiet = 0.3f;

    private bool wasOver;
    private bool leaving;
    private float musicVolumeBefore = -1f;

    protected override void OnStart()
    {
        wasOver = IsOver;
        // Quiet first: whatever a level left playing ends here, then the lullaby alone.
        if (FindLive<manageraudio>() is { } audio)
        {
            foreach (var s in audio.sounds)
                audio.stope(s.name);
            // Quieter for as long as the scene lasts; the stored volume stays the grown-ups' own.
            musicVolumeBefore = audio.musicvolume;
            audio.musicvolume *= quiet;
        }
        SoundCalls.Play(this, lullaby);
    }

    protected override void OnUpdate()
    {
        // Leaves when the rest ends (midnight), not merely because it is not over: a scene opened
        // directly (a developer's --scene rest) stays put.
        var over = IsOver;
        if (leaving || over || !wasOver)
        {
            wasOver = over;
            return;
        }
        leaving = true;
        if (FindLive<transscript>() is null) LoadScene("menu");
        else Transitions.CloseTo(this, "menu");
    }

    private bool IsOver => World.Services.Find<IPlayTime>() is { IsOver: true };

    protected override void OnDestroyed()
    {
        SoundCalls.Stop(this, lullaby);
        if (musicVolumeBefore >= 0 && FindLive<manageraudio>() is { } audio) audio.musicvolume = musicVolumeBefore;
    }
}
