using System.Numerics;
using TinyCarers.Engine.Physics2D;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// A surface the child rubs (a cream, a stain): while a finger is held inside its outline it counts as being
/// rubbed, and each physics step of rubbing works on it (<see cref="RubbedFor"/>). Lifting the finger only
/// pauses the work. It needs no arming; once its stage is over (<see cref="isover"/>) it ignores the finger.
/// </summary>
public abstract class RubbingSurface : Component, ITouchable
{
    private Vector2 mousepos;
    private Collider2D? col;
    private bool cando;
    public bool isover;

    protected override void OnStart()
    {
        isover = false;
        mousepos = Vector2.Zero;
        col = GameObject.GetComponent<Collider2D>();
    }

    protected override void OnUpdate()
    {
        if (isover) return;
        var p = PointerWorld;
        mousepos = new Vector2(p.X, p.Y);
        cando = Pointer.Held && col!.OverlapPoint(mousepos);
        if (cando) WhileRubbed();
    }

    protected override void OnPhysicsStep()
    {
        if (cando) RubbedFor(Time.DeltaTime);
    }

    /// <summary>Every frame the finger is on it; a surface hides the hand that pointed at it here.</summary>
    private protected abstract void WhileRubbed();

    /// <summary>One physics step of rubbing, <paramref name="seconds"/> long.</summary>
    private protected abstract void RubbedFor(float seconds);

    /// <summary>Its stage is over: the finger is ignored from now on.</summary>
    private protected void StopRubbing()
    {
        isover = true;
        cando = false;
    }

    /// <summary>Its stage is under way: a finger held on it rubs.</summary>
    public bool TakesTouchNow => Enabled && !isover;

    public Vector2 TouchPoint => ITouchable.OutlineCentreOf(this);
}
