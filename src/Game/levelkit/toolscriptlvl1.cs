using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// The level-1 tap tool, carried by every tool of level 1. One tap per arming: tool 0 (the box that hands
/// out a device) grows a little, stops breathing and hands out its device (level 1's own step, in the
/// level's folder); any other tool is only disarmed, since its real work is done by the draggable or
/// surface it also carries.
/// </summary>
public sealed partial class toolscriptlvl1 : TapTool
{
    public int currentttol;
    /// <summary>Counts how often the three-stage device target handed this tool back; nothing reads it.</summary>
    public int currentone;

    protected override void OnStart()
    {
        currentone = 0;
        base.OnStart();
    }

    protected override void OnUpdate()
    {
        if (!TappedThisFrame()) return;
        if (currentttol == 0)
        {
            Transform.LocalScale = new Vector3(1.1f, 1.1f, 1.1f);
            GameObject.GetComponent<Animator>()!.Enabled = false;
            HandOutDevice();
        }
        cando = false;
    }

    /// <summary>Tool 0's tap, after it has settled: its hint shows and its device comes out.</summary>
    partial void HandOutDevice();

    /// <summary>Animation event: the tool's munching sound.</summary>
    public void appylyeatsound() => SoundCalls.Play(this, "5");

    public void stopeatsound() => SoundCalls.Stop(this, "5");
}
