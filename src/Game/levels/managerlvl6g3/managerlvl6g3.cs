using System.Collections;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Levels.Lvl6g3;

/// <summary>
/// Level 6g3's manager: a group of babies who cry when the level opens. It arms five tools one after
/// another and switches the babies' animator between crying, eating and laughing (crying and laughing
/// with their sounds). Exactly one of the three parameters is true after any of the setters.
/// </summary>
public sealed class managerlvl6g3 : DelayedWinLevelManager
{
    /// <summary>The arming step moves the tool index on only up to this tool; later calls re-arm it.</summary>
    public const int LastTool = 4;

    /// <summary>How long the win waits once <see cref="iswinwait"/> is set; no code of the level sets it.</summary>
    public const float WinDelay = 1.5f;

    /// <summary>How long the unused hand routine waits before it shows the current hand.</summary>
    public const float HandDelay = 0.5f;

    /// <summary>Set in the scene; nothing reads it.</summary>
    public int currentbaby;
    /// <summary>The babies' animator, with the booleans "cry", "eat" and "laugh".</summary>
    public Animator? babiesanim;
    /// <summary>The spoon's two pictures: 0 at rest, 1 while it is held.</summary>
    public List<Sprite> tool2images = new();

    protected override void OnStart()
    {
        // The hands are taken before the start resets the indices, the hints after; a broken hand parent stops here.
        CollectHands();
        StartFromFirstTool();
        CollectHints();
        allownexttool();
        applybabycryanim();
    }

    protected override float SecondsBeforeWin => WinDelay;

    /// <summary>
    /// Arms the current tool: uncovers it, makes it the only one breathing, shows it if it was put away,
    /// and arms its tap and drag. The tool index stops at the last tool, which is re-armed by later calls.
    /// </summary>
    public override void allownexttool()
    {
        var k = currenttool;
        ArmCurrentTool<toolscriptlvl6g3, objectmovescriptlvl6g3>(showIfHidden: true);
        // Past the last tool neither index changes.
        if (k <= LastTool) MoveOnFrom(k, LastTool);
    }

    /// <summary>The babies go quiet and still: no sound, and none of the three parameters set.</summary>
    public void resetanimbaby() => Babies.Quieten(this, babiesanim!);

    public void applybabycryanim()
    {
        resetanimbaby();
        SoundCalls.Play(this, "cry");
        babiesanim!.SetBool("cry", true);
    }

    /// <summary>Eating is quiet: the munching, if any, belongs to the tool's own animation.</summary>
    public void applybabyeatanim()
    {
        resetanimbaby();
        babiesanim!.SetBool("eat", true);
    }

    public void applybabylaughanim()
    {
        resetanimbaby();
        SoundCalls.Play(this, "laugh");
        babiesanim!.SetBool("laugh", true);
    }

    /// <summary>
    /// Takes the pointer device out of play, if one is in play. The cursor it hid comes back with it, as
    /// for every other way a device leaves, or a mouse player would be left without a pointer.
    /// </summary>
    public void destrooperation()
    {
        var device = FindLive<operationdevice>();
        if (device is null) return;
        Destroy(device.GameObject);
        World.Cursor.Visible = true;
    }

    /// <summary>A delayed hand, kept for content that wants one; nothing in the level starts it.</summary>
    internal IEnumerator rotardallowcurrenthand() => ShowCurrentHandAfter(HandDelay);
}
