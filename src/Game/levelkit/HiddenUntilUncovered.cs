using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// Keeps this object's pictures undrawn until <see cref="tool"/> is uncovered (its child 0, the "not yet"
/// cloud, goes), then draws them for good: what a tool works on appears when that tool's turn comes, not
/// before. The objects stay active throughout, so the level finds them as it always did.
/// </summary>
public sealed class HiddenUntilUncovered : Component
{
    public GameObject? tool;
    private bool shown;

    protected override void OnStart() => Draw(Transform, false);

    protected override void OnUpdate()
    {
        if (shown || tool is null || tool.Transform.ChildCount == 0 || tool.Transform.GetChild(0).GameObject.ActiveSelf) return;
        shown = true;
        Draw(Transform, true);
    }

    private static void Draw(Transform part, bool draw)
    {
        foreach (var c in part.GameObject.Components)
            if (c is SpriteRenderer sprite) sprite.Enabled = draw;
        for (var i = 0; i < part.ChildCount; i++) Draw(part.GetChild(i), draw);
    }
}
