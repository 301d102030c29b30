using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Levels.Lvl6;

/// <summary>
/// The tap part every level-6 tool carries, so that the manager can arm it. By <see cref="currentttol"/> a tap
/// brings out the toy with the button (0), or hands over a clone that follows the finger (1; 4 also shows
/// the current hand). The draggable tools use any other value: a tap on them only disarms this part.
/// </summary>
public sealed class toolscript6 : TapTool
{
    public const int ShowsToy = 0;
    public const int ClonesTool2 = 1;
    public const int ClonesTool3 = 4;

    /// <summary>Zero on start; nothing updates it.</summary>
    public Vector2 mousepos;
    public int currentttol;

    protected override void OnStart()
    {
        base.OnStart();
        mousepos = Vector2.Zero;
    }

    protected override void OnUpdate()
    {
        if (!TappedThisFrame()) return;
        var manager = FindLive<managerlvl6>()!;
        switch (currentttol)
        {
            case ClonesTool3:
                Settle();
                manager.creattool3(PointerWorld);
                manager.allowcurrenthand();
                break;
            case ClonesTool2:
                Settle();
                manager.creattool2(PointerWorld);
                break;
            case ShowsToy:
                Settle();
                manager.allowtool1();
                GameObject.SetActive(false);
                break;
        }
        cando = false;
    }

    /// <summary>It stops breathing and stands at its own size.</summary>
    private void Settle()
    {
        GameObject.GetComponent<Animator>()!.Enabled = false;
        Transform.LocalScale = Vector3.One;
    }
}
