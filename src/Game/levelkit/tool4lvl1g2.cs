using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Physics2D;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// A press-and-fill tool (a pump bulb): while armed, every press that starts on it and is let go on it adds
/// <see cref="valueadd"/> to the fill bar. The tool looks pressed while the finger is down. Once the fill
/// reaches 1 the bar overflows a little, the parent's animation is told ("tool4") and the tool stops for good.
/// The first press also hides the pointing hands of the level that has some to hide (a partial of this
/// class in that level's folder); levels without one skip it.
/// </summary>
public sealed partial class tool4lvl1g2 : Component, ITouchable
{
    private Collider2D? col;
    private Sprite? originalspr;
    public Sprite? pressedspr;
    public bool canchange;
    private SpriteRenderer? spr;
    private bool isreseted;
    public float valueadd;
    public float valuetotal;
    public GameObject? fill;
    /// <summary>Armed from outside (the obstacle animation); the tool never clears it.</summary>
    public bool cando;

    protected override void OnStart()
    {
        fill!.Transform.LocalScale = new Vector3(1, 0, 1);
        isreseted = false;
        valuetotal = 0;
        spr = GameObject.GetComponent<SpriteRenderer>();
        originalspr = spr!.Sprite;
        col = GameObject.GetComponent<Collider2D>();
    }

    protected override void OnUpdate()
    {
        if (Pointer.Pressed && PointerInside() && cando)
        {
            if (!isreseted)
            {
                isreseted = true;
                HideHandsOnFirstPress();
            }
            canchange = true;
        }

        if (Pointer.Released)
        {
            // Only a press that started on the tool and ends on it pumps; sliding off lets it go without a pump.
            if (PointerInside() && canchange)
            {
                valuetotal += valueadd;
                fill!.Transform.LocalScale = new Vector3(1, valuetotal, 1);
            }
            canchange = false;
            spr!.Sprite = originalspr;
        }
        else
        {
            spr!.Sprite = canchange ? pressedspr : originalspr;
        }

        if (valuetotal >= 1)
        {
            fill!.Transform.LocalScale = new Vector3(1, 1.12f, 1);
            Transform.Parent!.GameObject.GetComponent<Animator>()!.SetBool("tool4", true);
            Enabled = false;
        }
    }

    partial void HideHandsOnFirstPress();

    private bool PointerInside()
    {
        var p = PointerWorld;
        return col!.OverlapPoint(new Vector2(p.X, p.Y));
    }

    /// <summary>Armed and not yet full: a press and a release on it pump once more.</summary>
    public bool TakesTouchNow => Enabled && cando;

    public Vector2 TouchPoint => ITouchable.OutlineCentreOf(this);
}
