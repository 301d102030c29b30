using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Levels.Lvl3;

/// <summary>
/// The tap tool every tool of level 3 carries. Its tap does nothing but disarm it: in this level the drag
/// and the animations move the course on, the tap only marks the tool as touched for this arming.
/// </summary>
public sealed class toolscriptlvl3 : TapTool
{
    /// <summary>Set in the scene; nothing reads it.</summary>
    public int currentttol;

    protected override void OnUpdate()
    {
        if (TappedThisFrame()) cando = false;
    }
}
