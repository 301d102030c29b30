using TinyCarers.Engine.Physics2D;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// A pointing hand that steps aside while the finger is on what it points at: once the child is rubbing
/// <see cref="target"/>, the hand has said its piece and would only cover the rubbing. Lifting the finger
/// off brings it back as a reminder. Only drawing is switched; the level still shows and hides the hand.
/// </summary>
public sealed class HiddenWhileRubbed : Component
{
    public GameObject? target;

    protected override void OnUpdate()
    {
        var collider = target?.GetComponent<Collider2D>();
        var rubbing = collider is not null && Pointer.Held && collider.OverlapPoint(World.PointerWorld);
        if (GameObject.GetComponent<SpriteRenderer>() is { } hand) hand.Enabled = !rubbing;
    }
}
