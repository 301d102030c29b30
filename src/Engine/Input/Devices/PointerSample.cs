using System.Numerics;

namespace TinyCarers.Engine.Input.Devices;

/// <summary>One frame of the pointer as the devices make it: the edges, whether it is down, and where, in screen pixels.</summary>
public readonly record struct PointerSample(bool Pressed, bool Held, bool Released, Vector2 ScreenPosition);
