using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Levels.Lvl7;

/// <summary>
/// Level 7's tap tool, one on each toy. One tap per arming asks the manager for the toy's own action:
/// toys 0 to 3 play their animation through a trigger; the last (the night lamp) stops breathing, settles
/// at its resting size and lets the night fall.
/// </summary>
public sealed class toolscriptlvl7 : TapTool
{
    /// <summary>Which toy this is (0 to 4); chooses the manager operation a tap calls.</summary>
    public int currentttol;

    protected override void OnUpdate()
    {
        if (!TappedThisFrame()) return;
        switch (currentttol)
        {
            case 0: FindLive<managerlvl7>()!.allowtool1(); break;
            case 1: FindLive<managerlvl7>()!.allowtool2(); break;
            case 2: FindLive<managerlvl7>()!.allowtool3(); break;
            case 3: FindLive<managerlvl7>()!.allowtool4(); break;
            case 4:
                GameObject.GetComponent<Animator>()!.Enabled = false;
                Transform.LocalScale = Vector3.One;
                FindLive<managerlvl7>()!.allowtool5();
                break;
        }
        cando = false;
    }
}
