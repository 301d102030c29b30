using TinyCarers.Engine.Content;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.Shell;

/// <summary>
/// The scene's curtain. Its animator opens when the scene starts; setting "trans" plays the closing
/// clip, whose last event calls <see cref="lastframe"/>. No start or per-frame work of its own.
/// </summary>
public sealed class transscript : Component
{
    [SceneName] public string namescene = "";
    public GameObject? returncanvas;
    public bool isreturn;
    public GameObject? startobject;

    public void lastframe()
    {
        if (isreturn)
        {
            returncanvas!.SetActive(true);
            return;
        }
        LoadScene(namescene);
    }

    public void startinobject() => startobject!.SetActive(true);
}
