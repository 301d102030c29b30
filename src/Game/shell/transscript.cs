using System.Numerics;
using TinyCarers.Engine.Content;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.UI;

namespace TinyCarers.Game.Shell;

/// <summary>
/// The scene's curtain. Its animator opens when the scene starts; setting "trans" plays the closing
/// clip, whose last event calls <see cref="lastframe"/>. No start or per-frame work of its own.
/// While it closes it takes every press (<see cref="BeginClosing"/>): the scene under it is on its way out.
/// </summary>
public sealed class transscript : Component
{
    /// <summary>On the UI layer with the curtain's halves, above every button and tool of a scene.</summary>
    public const int CatcherSortingOrder = 500;

    /// <summary>Wider and taller than any window's letterbox shows.</summary>
    private static readonly Vector2 CatcherSize = new(60f, 40f);

    [SceneName] public string namescene = "";
    public GameObject? returncanvas;
    public bool isreturn;
    public GameObject? startobject;

    public void lastframe()
    {
        if (isreturn)
        {
            // Shut, the curtain shows its return canvas, whose buttons are to be pressed.
            if (GameObject.GetComponent<InputBlocker>() is { } catcher) catcher.Enabled = false;
            returncanvas!.SetActive(true);
            return;
        }
        LoadScene(namescene);
    }

    public void startinobject() => startobject!.SetActive(true);

    /// <summary>
    /// The curtain starts to close: from now on a press lands on the curtain, so no button, tool or gate
    /// under it hears the pointer (a press on home after a win would skip a finished level, a second level
    /// button would change where the curtain leads). A button held down since before lets go without a
    /// click. Asking again while it closes changes nothing.
    /// </summary>
    internal void BeginClosing()
    {
        if (GameObject.GetComponent<InputBlocker>() is null)
            GameObject.AddComponent(new InputBlocker { Size = CatcherSize, SortingOrder = CatcherSortingOrder, Modal = true });
        foreach (var o in World.Objects)
            if (o.GetComponent<Button>() is { IsPressed: true } held) held.Interactable = false;
    }
}
