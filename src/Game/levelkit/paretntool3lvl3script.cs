using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// The controller of an obstacle animation whose first child is a tap tool the child uses in stages (levels
/// 2 and 3). Its animation's events arm that child again after each stage, point the hand at it, make the
/// girl cry and stop, and at the end give the used tool back and arm the next one. Each level's operations
/// are that level's own code (a partial of this class in the level's folder).
/// </summary>
public sealed partial class paretntool3lvl3script : Component
{
    /// <summary>Its own animator, taken on start; kept for the scene, no operation reads it.</summary>
    public Animator? anim;
    /// <summary>The first cry arms the child once; later cries only cry.</summary>
    public bool cando;

    protected override void OnStart()
    {
        anim = GameObject.GetComponent<Animator>();
        cando = true;
    }
}
