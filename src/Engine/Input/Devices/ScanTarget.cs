using System.Numerics;

namespace TinyCarers.Engine.Input.Devices;

/// <summary>
/// Something scanning can move the hand to: its <see cref="Key"/> says which thing it is from frame to frame,
/// <see cref="Point"/> is where the finger goes (world units), <see cref="Radius"/> the size of its highlight,
/// and <see cref="Rub"/> marks a surface that is rubbed, which the held hand circles over by itself.
/// </summary>
public readonly record struct ScanTarget(object Key, Vector2 Point, float Radius, bool Rub = false);

/// <summary>What takes a touch now, in the order scanning visits it. The game knows; the engine only asks.</summary>
public interface IScanTargets
{
    void Collect(List<ScanTarget> into);
}
