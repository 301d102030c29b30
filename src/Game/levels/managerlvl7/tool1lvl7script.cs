using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.Levels.Lvl7;

/// <summary>
/// The relay that level 7's toy animations and the falling night call from their events: each operation
/// forwards to the manager, so the clips decide when the baby laughs, calms down and falls asleep.
/// </summary>
public sealed class tool1lvl7script : Component
{
    public void applyyerdaa() => Manager.animbabyyedaa();

    public void applylaugh() => Manager.animbabylaugh();

    public void applyhappy() => Manager.animbabyhappy();

    /// <summary>Arms the next toy; it must be its clip's last event, since arming stops every toy's animator.</summary>
    public void allownexttooling() => Manager.allownexttool();

    /// <summary>She falls asleep: her sleep sound and pose, the sleep sign, then the (delayed) win.</summary>
    public void applysliping()
    {
        Manager.animbabyzzzz();
        allowzzz();
        appywin();
    }

    public void allowzzz() => Manager.applyzzz();

    public void appywin() => Manager.iswinwait = true;

    private managerlvl7 Manager => FindLive<managerlvl7>()!;
}
