using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Levels.Lvl1;

/// <summary>What the level-1 device targets share when a device reaches them.</summary>
internal static class DeviceTakeOver
{
    /// <summary>Strictly within <paramref name="maxdis"/> of the place, in x and y only.</summary>
    public static bool Within(Component place, GameObject device, float maxdis) =>
        Flat.Distance(place.Transform.Position, device.Transform.Position) < maxdis;

    /// <summary>Removes the device in play (skipped when there is none) and disarms every level-1 tool.</summary>
    public static void TakeDevice(Component place, managerlvl1 manager)
    {
        var device = place.World.FindLive<operationdevice>();
        if (device is not null) place.World.Destroy(device.GameObject);
        foreach (var tool in manager.tools) tool.GetComponent<toolscriptlvl1>()!.cando = false;
    }
}
