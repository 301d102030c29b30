using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.Levels.Lvl1;

/// <summary>A tool that moves the level on the moment it first appears: it clears away <see cref="object1"/>.</summary>
public sealed class tool2lvl1game2 : Component
{
    public GameObject? object1;

    protected override void OnCreate()
    {
        object1!.SetActive(false);
        var manager = FindLive<managerlvl1>()!;
        manager.resethand();
        manager.allownexttool();
    }
}
