using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Rendering;
using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Levels.Lvl5;

/// <summary>
/// Level 5's tap tool, carried by every tool of the level. A tap hands the child a clone that follows the
/// finger: the bib (<see cref="currentttol"/> 1), the cloth (3, which also takes its wet look while in
/// use) or the spoon (4). Any other kind is only disarmed by the tap; its drag does the work.
/// </summary>
public sealed class toolscriptlvl5 : TapTool
{
    public const int BibTool = 1;
    public const int ClothTool = 3;
    public const int SpoonTool = 4;

    /// <summary>Zero on start; nothing reads it.</summary>
    public Vector2 mousepos;
    public int currentttol;
    /// <summary>The cloth is in use: set by its tap, cleared by a release seen in an armed frame.</summary>
    public bool ispresed;

    protected override void OnStart()
    {
        mousepos = Vector2.Zero;
        base.OnStart();
    }

    protected override void OnUpdate()
    {
        // Only frames that begin armed do anything, the release below included.
        if (!cando || !Pointer.Pressed) return;
        if (TappedThisFrame())
        {
            Tap();
            cando = false;
        }
        if (Pointer.Released && ispresed)
        {
            var manager = FindLive<managerlvl5>()!;
            manager.hidehand5();
            Renderer.Sprite = manager.cleaner3;
            ispresed = false;
        }
    }

    private void Tap()
    {
        var manager = FindLive<managerlvl5>()!;
        var at = PointerWorld;
        switch (currentttol)
        {
            case BibTool:
                manager.creattool4(at);
                OwnAnimator.Enabled = false;
                manager.allowcurrenthand();
                manager.allowcurrentaffichage();
                break;
            case ClothTool:
                OwnAnimator.Enabled = false;
                ispresed = true;
                Transform.LocalScale = new Vector3(1.1f, 1.1f, 1.1f);
                Renderer.Sprite = manager.cleaner4;
                manager.creattool5(at);
                manager.allowhand5();
                manager.allowcurrentaffichage();
                break;
            case SpoonTool:
                OwnAnimator.Enabled = false;
                Transform.LocalScale = new Vector3(1.1f, 1.1f, 1.1f);
                manager.creattool6(at);
                manager.allowcurrenthand();
                manager.allowcurrentaffichage();
                break;
        }
    }

    private Animator OwnAnimator => GameObject.GetComponent<Animator>()!;
    private SpriteRenderer Renderer => GameObject.GetComponent<SpriteRenderer>()!;
}
