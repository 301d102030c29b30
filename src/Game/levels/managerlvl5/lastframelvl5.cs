using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.Levels.Lvl5;

/// <summary>Animation relay: the light burst at the babies' happy moment.</summary>
public sealed class lastframelvl5 : Component
{
    public void latframe() => FindLive<managerlvl5>()!.applylight();
}
