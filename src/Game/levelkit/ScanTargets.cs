/*
 * Gathers the world's touch targets into a reused list, then converts each to a scan target.
 */
using TinyCarers.Engine.Input.Devices;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.LevelKit;

/// <summary>The world's touch targets as the scanner's targets.</summary>
public sealed class ScanTargets : IScanTargets
{
    private readonly World world;
    private readonly List<TouchTarget> found = new();

    public ScanTargets(World world) => this.world = world;

    /// <summary>
    /// Only appends to the caller's list; entries already there stay, so a repeated call adds to
    /// them.
    /// </summary>
    public void Collect(List<ScanTarget> into)
    {
        found.Clear();
        TouchTargets.Collect(world, found);
        foreach (var t in found) into.Add(new ScanTarget(t.Key, t.Point, t.Radius, t.Rub));
    }
}
