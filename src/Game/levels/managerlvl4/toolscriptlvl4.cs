using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Rendering;
using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Levels.Lvl4;

/// <summary>
/// Level 4's tap tool, carried by every tool of the level. Only the last tool (the duck, <see cref="currentttol"/>
/// 4) acts on a tap: it hands the child a duck that follows the finger, shows where the babies are and hides
/// itself until the duck comes back. The others are only disarmed; their drag does the work.
/// </summary>
public sealed class toolscriptlvl4 : TapTool
{
    public const int DuckTool = 4;

    public int currentttol;
    /// <summary>True from the duck's tap until a release is seen in a frame that starts armed.</summary>
    public bool ispressed;

    protected override void OnUpdate()
    {
        // Only frames that begin armed do anything, the release below included.
        if (!cando) return;
        if (TappedThisFrame())
        {
            if (currentttol == DuckTool)
            {
                GameObject.GetComponent<Animator>()!.Enabled = false;
                ispressed = true;
                Transform.LocalScale = new Vector3(1.1f, 1.1f, 1.1f);
                var manager = FindLive<managerlvl4>()!;
                manager.creattool5(PointerWorld);
                manager.allowhand5();
                manager.allowcurrentaffichage();
                GameObject.GetComponent<SpriteRenderer>()!.Enabled = false;
            }
            cando = false;
        }
        if (Pointer.Released && ispressed)
        {
            FindLive<managerlvl4>()!.hidehand5();
            GameObject.GetComponent<SpriteRenderer>()!.Enabled = true;
            ispressed = false;
        }
    }
}
