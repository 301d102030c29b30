using TinyCarers.Engine.Scenes;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Levels.Lvl3;

/// <summary>The baby cries as soon as it is first shown, until the soother quiets it.</summary>
public sealed class babylvl3scriptg3 : Component
{
    protected override void OnStart() => SoundCalls.Play(this, "cry");
}
