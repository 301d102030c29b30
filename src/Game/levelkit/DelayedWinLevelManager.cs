using TinyCarers.Engine.Timing;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// A level manager whose win comes a while after the scene asks for it through <see cref="iswinwait"/>, so
/// the child sees the result before the curtain closes. A fresh wait starts on every frame the request
/// stands; the first to finish grants the win if the request still stands, and the rest find it cleared.
/// The waits are runs of one <see cref="RestartedWait"/>, so a frame of waiting allocates nothing.
/// </summary>
public abstract class DelayedWinLevelManager : LevelManager
{
    private RestartedWait? rotardwin;

    /// <summary>Asks for the win after <see cref="SecondsBeforeWin"/>; a level's start leaves it as the scene set it.</summary>
    public bool iswinwait;

    /// <summary>How long the win waits once <see cref="iswinwait"/> is set.</summary>
    protected abstract float SecondsBeforeWin { get; }

    /// <summary>Made and started when the manager comes to life (its scene's load), so no frame of waiting allocates.</summary>
    protected override void OnCreate()
    {
        rotardwin = new RestartedWait(Time, SecondsBeforeWin, WinWaited);
        StartRoutine(rotardwin);
    }

    protected override void OnUpdate()
    {
        if (iswinwait)
        {
            EndArming();
            rotardwin!.Add();
        }
        RunWinStep();
    }

    /// <summary>A level that tidies up as its win is granted (level 7 stops the baby's sounds) does it here.</summary>
    protected virtual void BeforeWinGranted() { }

    /// <summary>One run's wait is over.</summary>
    private void WinWaited()
    {
        if (!iswinwait) return;
        BeforeWinGranted();
        iswinwait = false;
        iswin = true;
    }
}
