using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// Several spots to do in any order read as one next move: of the children of <see cref="group"/> that are
/// still up, only the first draws its pointing hand; when the level takes that one down, the next one
/// shows. Only drawing is switched; the children's active flags stay the level's own record of what is
/// left. It sits on an object of its own that is always live, after the tools in scene order, because the
/// level switches the whole group on and off and a group's own component would miss the frame it comes on.
/// </summary>
public sealed class OneHandAtATime : Component
{
    public GameObject? group;

    protected override void OnStart() => OnUpdate();

    protected override void OnUpdate()
    {
        if (group is null) return;
        var shown = false;
        for (var i = 0; i < group.Transform.ChildCount; i++)
        {
            var child = group.Transform.GetChild(i).GameObject;
            var draw = !shown && child.ActiveSelf;
            shown |= draw;
            Draw(child.Transform, draw);
        }
    }

    private static void Draw(Transform part, bool draw)
    {
        // Indexed: this runs every frame, and a foreach over the read-only list boxes its enumerator.
        var components = part.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is SpriteRenderer sprite) sprite.Enabled = draw;
        for (var i = 0; i < part.ChildCount; i++) Draw(part.GetChild(i), draw);
    }
}
