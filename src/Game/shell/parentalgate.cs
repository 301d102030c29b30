using System.Numerics;
using TinyCarers.Engine.Content;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.UI;
using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Shell;

/// <summary>
/// The grown-ups' door to the settings screen: the button must be held for <see cref="holdseconds"/>
/// while a ring fills around it. A short tap only wiggles it, so a small child who taps everything
/// does not land on the settings by chance, and runs the ring round once, faintly, to show a grown-up
/// that it wants a hold. Sliding off the button lets the ring empty again.
/// Once opened it goes through the curtain to <see cref="namescene"/> (no interstitial on the way).
/// </summary>
public sealed class parentalgate : Component, ITouchable
{
    private const float WiggleSeconds = 0.45f;
    private const float WiggleDegrees = 12f;
    /// <summary>How long the faint run of the ring after a short tap takes.</summary>
    public const float HoldHintSeconds = 0.9f;
    private const float HoldHintAlpha = 0.45f;

    public float holdseconds = 2f;
    [SceneName] public string namescene = "settings";

    /// <summary>The glow that grows inside the ring while the button is held, from <see cref="fillfrom"/> of its size to full.</summary>
    public GameObject? ringfill;
    public float fillfrom;

    /// <summary>Degrees a second the button turns while held (a gear that winds up).</summary>
    public float turnspeed = 90f;

    /// <summary>
    /// Its children, clockwise round the ring, light up one after another as the hold goes on: the first on
    /// the press itself, so the hold shows from its first frame.
    /// </summary>
    public GameObject? ringpips;

    private bool holding;
    private float held;
    private float wiggleLeft;
    private float hintLeft;
    private bool opened;
    private Vector3 fillScale = Vector3.One;

    public bool IsOpened => opened;
    public bool IsWiggling => wiggleLeft > 0;
    public bool IsShowingHoldHint => hintLeft > 0;
    public float Progress => holdseconds <= 0 ? 1 : Math.Clamp(held / holdseconds, 0f, 1f);

    /// <summary>Until it opens, a finger held on it winds it up (scanning reaches it like any tool).</summary>
    public bool TakesTouchNow => Enabled && !opened;

    public Vector2 TouchPoint => new(Transform.Position.X, Transform.Position.Y);

    protected override void OnStart()
    {
        if (ringfill is not null) fillScale = ringfill.Transform.LocalScale;
        ShowProgress();
    }

    protected override void OnUpdate()
    {
        if (!opened)
        {
            var inside = Contains();
            if (Pointer.Pressed && inside)
            {
                holding = true;
                held = 0;
                hintLeft = 0;
            }
            else if (holding && Pointer.Held && inside)
            {
                held += Time.FrameTime;
                Transform.LocalRotation = -turnspeed * held;
                if (held >= holdseconds) Open();
            }
            else if (holding)
            {
                // Let go (or slid off) too early: a grown-up will try again, a child sees a wiggle.
                holding = false;
                if (Pointer.Released && inside) (wiggleLeft, hintLeft) = (WiggleSeconds, HoldHintSeconds);
                held = 0;
                Transform.LocalRotation = 0;
            }
        }
        Wiggle();
        ShowProgress();
    }

    private void Open()
    {
        opened = true;
        holding = false;
        SoundCalls.Play(this, "button");
        if (FindLive<transscript>() is null) LoadScene(namescene);
        else Transitions.CloseTo(this, namescene);
    }

    private bool Contains() => HoldRing.PointerOver(this);

    private void Wiggle()
    {
        if (wiggleLeft <= 0) return;
        wiggleLeft = MathF.Max(0, wiggleLeft - Time.FrameTime);
        var t = 1f - wiggleLeft / WiggleSeconds;
        Transform.LocalRotation = wiggleLeft <= 0 ? 0 : WiggleDegrees * (1f - t) * MathF.Sin(t * MathF.PI * 6f);
    }

    private void ShowProgress()
    {
        HoldRing.Fill(ringfill, fillScale, fillfrom, Progress);
        ShowPips();
    }

    /// <summary>The pips lit now: the hold's share of them (at least one while held), or the hint's faint run.</summary>
    public int LitPips { get; private set; }

    private void ShowPips()
    {
        if (ringpips is null) return;
        var count = ringpips.Transform.ChildCount;
        var alpha = 1f;
        if (holding) LitPips = Math.Max(1, (int)MathF.Ceiling(Progress * count));
        else if (opened) LitPips = count;
        else if (hintLeft > 0)
        {
            hintLeft = MathF.Max(0, hintLeft - Time.FrameTime);
            LitPips = hintLeft > 0 ? (int)MathF.Ceiling((1f - hintLeft / HoldHintSeconds) * count) : 0;
            alpha = HoldHintAlpha;
        }
        else LitPips = 0;
        for (var i = 0; i < count; i++)
        {
            var pip = ringpips.Transform.GetChild(i).GameObject;
            pip.SetActive(i < LitPips);
            if (pip.GetComponent<UIImage>() is { } image) image.Color = image.Color with { A = alpha };
        }
    }
}
