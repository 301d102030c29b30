using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit.Solutions;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// A pointing hand says "touch this now", so <see cref="hand"/> stays undrawn while <see cref="tool"/>, what
/// it points at, would not take that touch: a hand the level shows a moment early (a delayed hand routine
/// that finds the next hand current, an event just before the tool's arming) waits for the tool, and one
/// left up after the tap goes with it. Only drawing is switched; the level still shows and hides the hand.
/// It sits on an object of its own that is always live, after the tools in scene order: a hand shown by a
/// late routine or event is drawn that very frame, before any component of its own could run, and a tap
/// that disarms the tool must hide the hand in the same frame.
/// </summary>
public sealed class HandWhileTouchable : Component
{
    public GameObject? hand;
    public GameObject? tool;

    protected override void OnStart() => OnUpdate();

    protected override void OnUpdate()
    {
        if (hand?.GetComponent<SpriteRenderer>() is { } sprite) sprite.Enabled = tool is not null && Armed.Now(tool);
    }
}
