using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.Shell;

/// <summary>The main menu: starts the menu theme and leads to the level select through the curtain.</summary>
public sealed class managermenu : Component
{
    protected override void OnStart() => SoundCalls.Play(this, "theme1");

    public void buttonplay()
    {
        SoundCalls.Play(this, "button");
        Transitions.CloseTo(this, "chooselvl");
    }
}
