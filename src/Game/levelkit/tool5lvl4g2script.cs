using System.Numerics;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// A spot on a baby that waits for a tagged object following the finger (a clone made by a tap tool). The
/// first frame that object is close, the spot runs its level's branch and goes away, so it counts once.
/// Level 4 and level 5 each give their branch in their own folder (a partial of this class), picked by
/// <see cref="islvl4"/>.
/// </summary>
public sealed partial class tool5lvl4g2script : Component, IDropPlace
{
    /// <summary>Strictly closer than this (x and y only) counts.</summary>
    public const float Reach = 0.4f;

    private GameObject? target;
    /// <summary>Nothing reads it; kept for the scene editor.</summary>
    public bool isfinded;
    /// <summary>The tag of the object this spot waits for.</summary>
    public string nametool = "";
    /// <summary>Index of this spot's hand in its manager's spot hands.</summary>
    public int currenthand;
    public bool islvl4;

    protected override void OnUpdate()
    {
        var found = FindWithTag(nametool);
        if (found is null) return;
        target = found;
        if (Flat.Distance(Transform.Position, target.Transform.Position) >= Reach) return;
        if (islvl4) ReachedLevel4();
        else ReachedLevel5();
        Enabled = false;
        GameObject.SetActive(false);
    }

    public bool TakesDropNow => Enabled;

    public Vector2 DropPoint => new(Transform.Position.X, Transform.Position.Y);

    partial void ReachedLevel4();
    partial void ReachedLevel5();
}
