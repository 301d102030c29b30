using System.Numerics;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.Shell;

/// <summary>
/// Every press anywhere on the screen makes a touch light where the finger lands, whatever else the
/// press hits, so a child always sees that the screen heard them.
/// </summary>
public sealed class managermause : Component
{
    public GameObject? prefablight;

    protected override void OnUpdate()
    {
        if (!Pointer.Pressed) return;
        var p = PointerWorld;
        Clone(prefablight!, new Vector3(p.X, p.Y, 0));
    }
}
