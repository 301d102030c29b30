using System.Collections;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.Timing;

namespace TinyCarers.Game.Levels.Lvl4;

/// <summary>A foam picture whose bubbles pop up one after another, a fifth of a second apart.</summary>
public sealed class popupragwalvl4script : Component
{
    public const float PopInterval = 0.2f;

    private int countchild;

    protected override void OnStart()
    {
        countchild = Transform.ChildCount;
        StartRoutine(rotardpopup());
    }

    private IEnumerator rotardpopup()
    {
        for (var i = 0; i < countchild; i++)
        {
            Transform.GetChild(i).GameObject.SetActive(true);
            yield return new WaitSeconds(PopInterval);
        }
    }
}
