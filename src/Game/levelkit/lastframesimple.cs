using TinyCarers.Engine.Scenes;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// A stateless relay for animation events that hide their object or switch sounds. The operations that
/// address one level's manager are that level's code (a partial of this class in its folder).
/// </summary>
public sealed partial class lastframesimple : Component
{
    public void lastframe() => GameObject.SetActive(false);

    public void childlastframe() => Transform.GetChild(0).GameObject.SetActive(false);

    public void applymusic()
    {
        SoundCalls.Stop(this, "theme1");
        SoundCalls.Play(this, "music");
    }

    public void stopemusic()
    {
        SoundCalls.Stop(this, "music");
        SoundCalls.Play(this, "theme1");
    }

    public void applyradio() => SoundCalls.Play(this, "radio");

    public void stoperadio() => SoundCalls.Stop(this, "radio");
}
