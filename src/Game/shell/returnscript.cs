using TinyCarers.Engine.Content;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.Shell;

/// <summary>
/// A home or back button: shows the interstitial if one has loaded, then loads its scene in the same
/// frame, without the curtain (a parent who wants out should not wait for an animation).
/// </summary>
public sealed class returnscript : Component
{
    [SceneName] public string namescene = "";

    // Its load comes without a curtain, in the frame of the press: build that scene ahead, from the start.
    protected override void OnStart() => World.Scenes.Prepare(namescene);

    public void buttonreturn()
    {
        World.Ads.Show();
        LoadScene(namescene);
    }
}
