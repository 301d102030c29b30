using System.Numerics;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// Distances as the child sees them: on the screen's plane, depth left out. Every "close enough" test of a
/// tool and its place uses this, since a carried tool's depth is not its place's.
/// </summary>
public static class Flat
{
    public static float Distance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dy = a.Y - b.Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
