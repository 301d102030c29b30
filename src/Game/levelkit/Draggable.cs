using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Physics2D;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// What every draggable of the game does the same way, after the level-1 model. While armed (<see cref="doit"/>)
/// a press on its outline picks it up; it follows the finger at the offset it was grabbed with, drawn above the
/// level's art; on every held frame it may test its drop; lifted without a drop it jumps back home, at its old
/// drawing order, and breathes again. A level's draggable names its manager and its target (its <c>rs</c>, of
/// the level's own kind) and adds its own reactions through the hooks below, each of which runs at one fixed
/// point of those steps, so the order of everything a level does stays the order it was written in.
/// </summary>
public abstract class Draggable : Component, ITouchable
{
    /// <summary>Strictly closer than this (x and y only) to the target counts as a drop.</summary>
    public const float DropDistance = 0.7f;

    /// <summary>Above the level's art while carried; only hands, devices, balloons and the transition draw higher.</summary>
    public const int CarriedSortingOrder = 80;

    private Collider2D? col;
    /// <summary>Its object's name, taken on start; nothing reads it.</summary>
    public string nameobject = "";
    public bool canmove;
    /// <summary>Home, taken on start; what brings a hidden tool back puts it here too.</summary>
    public Vector3 startpos;
    public bool isrightplace;
    public int currentsortinglayer;
    private Vector3 mousepos;
    private Vector3 distancebtw;
    public bool doit;
    /// <summary>Kept for the scene; nothing reads it.</summary>
    public bool isfour;
    public bool isaffichage;
    public bool isresetaffichage;

    /// <summary>The level's manager, looked up live at each use as the level-1 model does.</summary>
    private protected abstract LevelManager Manager { get; }

    /// <summary>Home is kept in the parent's space (a tool under a parent that may move) instead of the world's.</summary>
    private protected virtual bool HomeIsLocal => false;

    /// <summary>Carried at depth 0 instead of at the depth it was picked up at.</summary>
    private protected virtual bool CarriedAtDepthZero => false;

    /// <summary>
    /// It does not move in the frame the finger lifts. Only matters for a draggable left following the finger
    /// after its drop (level 6: hidden, still carried, until the scene brings it back).
    /// </summary>
    private protected virtual bool StaysPutWhenLifted => false;

    protected override void OnStart()
    {
        distancebtw = Vector3.Zero;
        nameobject = GameObject.Name;
        mousepos = Vector3.Zero;
        currentsortinglayer = Renderer.SortingOrder;
        startpos = HomeIsLocal ? Transform.LocalPosition : Transform.Position;
        isrightplace = false;
        canmove = false;
        col = GameObject.GetComponent<Collider2D>();
        // doit stays as the scene set it until the level manager arms this object.
    }

    protected override void OnUpdate()
    {
        mousepos = PointerWorld;

        if (Pointer.Pressed && !canmove && doit && col!.OverlapPoint(new Vector2(mousepos.X, mousepos.Y))) PickUp();

        if (Pointer.Held && canmove && doit) WhileHeld();

        if (Pointer.Released && canmove && doit) PutBack();

        if (canmove && !(Pointer.Released && StaysPutWhenLifted))
        {
            Transform.Position = CarriedAtDepthZero
                ? new Vector3(mousepos.X + distancebtw.X, mousepos.Y + distancebtw.Y, 0)
                : new Vector3(mousepos.X, mousepos.Y, 0) + distancebtw;
        }
    }

    /// <summary>The press on it: the hint and the hand of the step show, and it leaves its place for the finger.</summary>
    private protected virtual void PickUp()
    {
        var manager = Manager;
        if (isaffichage) manager.allowcurrentaffichage();
        WhenPickedUp();
        OwnAnimator.Enabled = false;
        manager.allowcurrenthand();
        TakeInHand();
    }

    /// <summary>The end of every pick-up: from here on it follows the finger, drawn above the level.</summary>
    private protected void TakeInHand()
    {
        distancebtw = Transform.Position - mousepos;
        canmove = true;
        Renderer.SortingOrder = CarriedSortingOrder;
    }

    /// <summary>Runs every frame while it is carried; a draggable with a target tests its drop here.</summary>
    private protected virtual void WhileHeld() { }

    /// <summary>Lifted before a drop: back home at its old drawing order, breathing again, the hand and hints hidden.</summary>
    private protected virtual void PutBack()
    {
        Renderer.SortingOrder = currentsortinglayer;
        WhenLetGo();
        var manager = Manager;
        manager.resethand();
        GoHome();
        WhenBackHome();
        OwnAnimator.Enabled = true;
        canmove = false;
        WhenPutDown();
        if (isaffichage) manager.resetaffichages();
        AfterPutBack();
    }

    /// <summary>The put-back of the tools that hide the hand first (level 5's foam, level 6): then it breathes, takes its old order and goes home.</summary>
    private protected void PutBackHandFirst()
    {
        Manager.resethand();
        OwnAnimator.Enabled = true;
        Renderer.SortingOrder = currentsortinglayer;
        GoHome();
        canmove = false;
    }

    /// <summary>
    /// The drop of the level-1 kind: the first held frame it is within <see cref="DropDistance"/> of
    /// <paramref name="target"/> it stops, the step is counted, the target is told and it vanishes, back at its
    /// start for whoever shows it again. No release is needed.
    /// </summary>
    private protected void DropOnTargetWhenNear(receptionscript target)
    {
        if (FlatDistanceTo(target.Transform.Position) >= DropDistance) return;

        var manager = Manager;
        if (isresetaffichage && isaffichage) manager.resetaffichages();
        OwnAnimator.Enabled = false;
        WhenStilled();
        manager.resethand();
        manager.currenthand += 1;
        WhenCounted();
        isrightplace = true;
        target.isfinded = true;
        WhenTargetTold();
        doit = false;
        canmove = false;
        BeforeHidden();
        GameObject.SetActive(false);
        GoHome();
    }

    /// <summary>How far it is from <paramref name="point"/> in x and y, depth left out.</summary>
    private protected float FlatDistanceTo(Vector3 point) => Flat.Distance(point, Transform.Position);

    /// <summary>
    /// A drop of the level-5 foam and level-6 kind moves the hand on: the hands hide and the next one is due,
    /// but never past the last hand.
    /// </summary>
    private protected void MoveHandOn()
    {
        var manager = Manager;
        manager.resethand();
        if (manager.currenthand < manager.hands.Count - 1) manager.currenthand += 1;
    }

    /// <summary>Disarmed for good, back at home and still (before it hides at a target that ends its turn).</summary>
    private protected void LockAtHome()
    {
        doit = false;
        GoHome();
        OwnAnimator.Enabled = false;
    }

    private void GoHome()
    {
        if (HomeIsLocal) Transform.LocalPosition = startpos;
        else Transform.Position = startpos;
    }

    // A level's own reactions. Each runs at the point its name gives and nowhere else.

    /// <summary>Pick-up: after the hint shows, before its animator stops.</summary>
    private protected virtual void WhenPickedUp() { }

    /// <summary>Put-back: right after its drawing order is restored, before the hand is hidden.</summary>
    private protected virtual void WhenLetGo() { }

    /// <summary>Put-back: right after it is back at its start, before its animator runs again.</summary>
    private protected virtual void WhenBackHome() { }

    /// <summary>Put-back: right after it stops following the finger, before the hints are hidden.</summary>
    private protected virtual void WhenPutDown() { }

    /// <summary>Put-back: the last step, after the hints are hidden.</summary>
    private protected virtual void AfterPutBack() { }

    /// <summary>Drop: right after its animator stops, before the hand is hidden.</summary>
    private protected virtual void WhenStilled() { }

    /// <summary>Drop: right after the manager counts the step, before the target is told.</summary>
    private protected virtual void WhenCounted() { }

    /// <summary>Drop: right after the target is told, before it is disarmed.</summary>
    private protected virtual void WhenTargetTold() { }

    /// <summary>Drop: once it is disarmed, just before its object goes.</summary>
    private protected virtual void BeforeHidden() { }

    /// <summary>Armed and enabled: a press on its outline would pick it up.</summary>
    public bool TakesTouchNow => Enabled && doit;

    public Vector2 TouchPoint => ITouchable.OutlineCentreOf(this);

    private protected SpriteRenderer Renderer => GameObject.GetComponent<SpriteRenderer>()!;
    private protected Animator OwnAnimator => GameObject.GetComponent<Animator>()!;
}
