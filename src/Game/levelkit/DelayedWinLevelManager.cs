using System.Collections;
using TinyCarers.Engine.Timing;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// A level manager whose win comes a while after the scene asks for it through <see cref="iswinwait"/>, so
/// the child sees the result before the curtain closes. A fresh wait starts on every frame the request
/// stands; the first to finish grants the win if the request still stands, and the rest find it cleared.
/// </summary>
public abstract class DelayedWinLevelManager : LevelManager
{
    /// <summary>Asks for the win after <see cref="SecondsBeforeWin"/>; a level's start leaves it as the scene set it.</summary>
    public bool iswinwait;

    /// <summary>How long the win waits once <see cref="iswinwait"/> is set.</summary>
    protected abstract float SecondsBeforeWin { get; }

    protected override void OnUpdate()
    {
        if (iswinwait)
        {
            EndArming();
            StartRoutine(rotardwin());
        }
        RunWinStep();
    }

    /// <summary>A level that tidies up as its win is granted (level 7 stops the baby's sounds) does it here.</summary>
    protected virtual void BeforeWinGranted() { }

    private IEnumerator rotardwin()
    {
        yield return new WaitSeconds(SecondsBeforeWin);
        if (!iswinwait) yield break;
        BeforeWinGranted();
        iswinwait = false;
        iswin = true;
    }
}
