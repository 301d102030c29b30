using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.Levels.Lvl4;

/// <summary>A pointing hand over a group of drops: it goes away by itself once every drop it watches is wiped.</summary>
public sealed class handhidescriptlvl4 : Component
{
    public List<GameObject> waters = new();
    /// <summary>Watch three drops instead of four.</summary>
    public bool isthree;

    protected override void OnUpdate()
    {
        var count = isthree ? 3 : 4;
        for (var i = 0; i < count; i++)
            if (waters[i].ActiveInHierarchy) return;
        GameObject.SetActive(false);
    }
}
