using TinyCarers.Engine.Scenes;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Levels.Lvl2;

/// <summary>A small sound relay for level 2's animations.</summary>
public sealed class allownextobjectlvl2 : Component
{
    /// <summary>Set by <see cref="lastframe"/>; nothing reads it.</summary>
    public bool isnext;

    protected override void OnStart() => isnext = false;

    public void lastframe() => isnext = true;

    public void playsound1() => SoundCalls.Play(this, "button");

    public void playsound2() => SoundCalls.Play(this, "8");
}
