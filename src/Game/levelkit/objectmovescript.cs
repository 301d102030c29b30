namespace TinyCarers.Game.LevelKit;

/// <summary>
/// The level-1 draggable, the model of every draggable in the game (<see cref="Draggable"/>). While armed a press
/// on its outline picks it up; it follows the finger at the offset it was grabbed with; the first frame it
/// comes within 0.7 of its target it vanishes and the target reacts, with the finger still down. Lifted
/// anywhere else, it jumps back home and breathes again.
/// </summary>
public sealed class objectmovescript : Draggable
{
    public receptionscript? rs;

    /// <summary>The scene's level manager (level 1's, in the scenes that use it).</summary>
    private protected override LevelManager Manager => FindLive<LevelManager>()!;

    private protected override void WhileHeld() => checkresult();

    /// <summary>The drop test, run every frame while the object is carried.</summary>
    public void checkresult() => DropOnTargetWhenNear(rs!);
}
