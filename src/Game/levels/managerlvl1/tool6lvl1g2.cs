using System.Numerics;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Levels.Lvl1;

/// <summary>The place that takes the single-stage device (the comb at the hair); taking it moves the level on.</summary>
public sealed class tool6lvl1g2 : Component, IDropPlace
{
    public const string DeviceTag = "tool6lvl1";

    private GameObject? target;
    public float maxdis;

    protected override void OnUpdate()
    {
        target = FindWithTag(DeviceTag);
        if (target is null || !DeviceTakeOver.Within(this, target, maxdis)) return;
        var manager = FindLive<managerlvl1>()!;
        DeviceTakeOver.TakeDevice(this, manager);
        World.Cursor.Visible = true;
        manager.resetaffichages();
        manager.resethand();
        manager.allownexttool();
    }

    public bool TakesDropNow => Enabled;

    public Vector2 DropPoint => new(Transform.Position.X, Transform.Position.Y);
}
