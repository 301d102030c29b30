using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// A pointing hand that belongs to its tool (its parent): it is drawn while the tool is the level's next
/// move, uncovered and breathing (its attention animator on), and not while it is carried, covered or
/// done. Only drawing is switched, so the level's own hands and arming are untouched.
/// </summary>
public sealed class HandWhileArmed : Component
{
    protected override void OnStart() => OnUpdate();

    protected override void OnUpdate()
    {
        var tool = Transform.Parent?.GameObject;
        var armed = tool is not null && tool.Transform.ChildCount > 0 && !tool.Transform.GetChild(0).GameObject.ActiveSelf
            && tool.GetComponent<Animator>() is { Enabled: true };
        if (GameObject.GetComponent<SpriteRenderer>() is { } hand) hand.Enabled = armed;
    }
}
