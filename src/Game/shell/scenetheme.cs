using TinyCarers.Engine.Content;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.Shell;

/// <summary>
/// A scene's own tune, set in its scene file on the audio manager it places. On the scene's first frame,
/// after every start step (so a tune the scene's own components start, as the menu starts "theme1", is
/// found playing and not started twice), every other theme is stopped and this one is played, both through the audio manager's own `stope` and `play`,
/// so the mixer's slow fade of stopped music makes the change a crossfade, and two tunes never go on
/// together. A tune already playing plays on: going back and forth between two scenes that share it never
/// restarts it. Empty, the scene leaves the music as it finds it. Mutes are untouched: a muted tune
/// changes silently and is heard again when the switch is cleared.
/// </summary>
public sealed class scenetheme : Component
{
    [SoundName] public string theme = "";
    private bool done;

    protected override void OnUpdate()
    {
        if (done || theme.Length == 0) return;
        done = true;
        var audio = World.FindLive<manageraudio>();
        if (audio is null) return;
        for (var i = 1; i <= 9; i++)
            if ("theme" + i != theme) audio.stope("theme" + i);
        var entry = audio.sounds.FirstOrDefault(s => s.name == theme);
        if (entry?.source is { IsPlaying: true }) return;
        audio.play(theme);
    }
}
