using System.Numerics;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.Shell;

/// <summary>
/// The reset button of the grown-ups' corner: it must be held for <see cref="holdseconds"/> while its
/// ring fills, then it shows <see cref="confirm"/>, which asks once more. Letting go or sliding off
/// early empties the ring again. Every press answers with a click.
/// </summary>
public sealed class resethold : Component
{
    public float holdseconds = 3f;
    public GameObject? confirm;

    /// <summary>The glow that grows inside the ring while held, from <see cref="fillfrom"/> of its size to full.</summary>
    public GameObject? ringfill;
    public float fillfrom = 0.55f;

    private bool holding;
    private float held;
    private Vector3 fillScale = Vector3.One;

    public float Progress => holdseconds <= 0 ? 1 : Math.Clamp(held / holdseconds, 0f, 1f);

    protected override void OnStart()
    {
        if (ringfill is not null) fillScale = ringfill.Transform.LocalScale;
        ShowProgress();
    }

    protected override void OnUpdate()
    {
        var inside = Contains();
        if (confirm is { ActiveSelf: true })
        {
            holding = false;
            held = 0;
        }
        else if (Pointer.Pressed && inside)
        {
            holding = true;
            held = 0;
            SoundCalls.Play(this, "button");
        }
        else if (holding && Pointer.Held && inside)
        {
            held += Time.FrameTime;
            if (held >= holdseconds)
            {
                holding = false;
                held = 0;
                SoundCalls.Play(this, "happy");
                confirm?.SetActive(true);
            }
        }
        else
        {
            holding = false;
            held = 0;
        }
        ShowProgress();
    }

    private bool Contains() => HoldRing.PointerOver(this);

    private void ShowProgress() => HoldRing.Fill(ringfill, fillScale, fillfrom, Progress);
}
