using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.Shell;

/// <summary>A second menu component that scenes carry; it has no work of its own.</summary>
public sealed class managaermenu : Component
{
}
