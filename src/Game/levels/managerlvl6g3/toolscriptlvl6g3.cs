using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Levels.Lvl6g3;

/// <summary>
/// The tap part every level-6g3 tool carries, so that the manager can arm it. A tap inside it only disarms
/// it; a tool marked <see cref="ispresed"/> shows its second child on any release while it is armed,
/// including the release in the frame of a disarming tap (but not a release in a later frame).
/// </summary>
public sealed class toolscriptlvl6g3 : TapTool
{
    /// <summary>Which tool this is; nothing reads it.</summary>
    public int currentttol;
    public bool ispresed;

    protected override void OnUpdate()
    {
        if (!cando) return;
        if (TappedThisFrame()) cando = false;
        if (Pointer.Released && ispresed) Transform.GetChild(1).GameObject.SetActive(true);
    }
}
