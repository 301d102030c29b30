using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.UI;

namespace TinyCarers.Game.Shell;

/// <summary>
/// The settings screen: two toggles that write the audio manager's muting switches and show an on or
/// off picture, and a button back to the level select. Nothing is stored: every launch starts audible.
/// </summary>
public sealed class managersound : Component
{
    public UIImage? soundbutton;
    public UIImage? musicbutton;
    public Sprite? soundon;
    public Sprite? soundoff;
    public Sprite? musicon;
    public Sprite? musicoff;

    protected override void OnStart()
    {
        var audio = FindLive<manageraudio>()!;
        musicbutton!.Sprite = audio.mutingmusic ? musicoff : musicon;
        musicbutton.SetNativeSize();
        soundbutton!.Sprite = audio.mutingsound ? soundoff : soundon;
        soundbutton.SetNativeSize();
    }

    public void buttonsound()
    {
        SoundCalls.Play(this, "button");
        var audio = FindLive<manageraudio>()!;
        if (audio.mutingsound)
        {
            audio.mutingsound = false;
            soundbutton!.Sprite = soundon;
        }
        else
        {
            audio.mutingsound = true;
            soundbutton!.Sprite = soundoff;
        }
        soundbutton.SetNativeSize();
    }

    public void buttonmusic()
    {
        SoundCalls.Play(this, "button");
        var audio = FindLive<manageraudio>()!;
        if (audio.mutingmusic)
        {
            audio.mutingmusic = false;
            musicbutton!.Sprite = musicon;
        }
        else
        {
            audio.mutingmusic = true;
            musicbutton!.Sprite = musicoff;
        }
        musicbutton.SetNativeSize();
    }

    public void menubutton()
    {
        SoundCalls.Play(this, "button");
        Transitions.CloseTo(this, "chooselvl");
    }
}
