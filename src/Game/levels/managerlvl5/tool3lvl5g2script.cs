using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Levels.Lvl5;

/// <summary>
/// Something that perks up while a tagged clone is near it: it starts its animation, clears the level's
/// hands and hints and shows the cursor, on every frame the clone is close. It never disarms.
/// </summary>
public sealed class tool3lvl5g2script : Component, IDropPlace
{
    public const float Reach = 0.7f;

    public GameObject? target;
    /// <summary>The fields below are kept for the scene editor; nothing reads them.</summary>
    public bool isfinded;
    public string nametool = "";
    public int currenthand;
    public int currenttool;
    public bool islast;
    public bool isfour;

    protected override void OnUpdate()
    {
        var found = FindWithTag(nametool);
        if (found is null) return;
        target = found;
        if (Flat.Distance(Transform.Position, target.Transform.Position) >= Reach) return;
        var manager = FindLive<managerlvl5>()!;
        manager.resethand();
        manager.resetaffichages();
        GameObject.GetComponent<Animator>()!.Enabled = true;
        World.Cursor.Visible = true;
    }

    public bool TakesDropNow => Enabled;

    public Vector2 DropPoint => new(Transform.Position.X, Transform.Position.Y);
}
