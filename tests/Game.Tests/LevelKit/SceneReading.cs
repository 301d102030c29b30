using System.Numerics;
using TinyCarers.Engine.Hosting;
using TinyCarers.Game.LevelKit.Solutions;
using TinyCarers.Game.Shell.Services;

namespace TinyCarers.Game.Tests.LevelKit;

/// <summary>Reading any scene, shipped or built in code, in tests.</summary>
public static class SceneReading
{
    public static bool Active(this HeadlessHost host, string path) => host.World.FindPath(path)?.ActiveInHierarchy == true;

    /// <summary>The names of the children of <paramref name="parent"/> on screen now (the hands, the hints).</summary>
    public static string[] VisibleChildren(this HeadlessHost host, string parent) =>
        host.World.FindPath(parent)!.Transform.Children.Where(c => c.GameObject.ActiveInHierarchy).Select(c => c.GameObject.Name).ToArray();

    /// <summary>Names of the children switched on, whether or not their parent shows, e.g. "hands1", "hints0".</summary>
    public static string[] Visible(this HeadlessHost host, string parent) =>
        host.Object(parent).Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name).ToArray();

    /// <summary>The paths among <paramref name="paths"/> whose objects take a touch now.</summary>
    public static string[] ArmedAmong(this HeadlessHost host, IEnumerable<string> paths) =>
        paths.Where(p => host.World.FindPath(p) is { } o && Armed.Now(o)).ToArray();

    /// <summary>The events the game has reported to analytics so far.</summary>
    public static List<string> AnalyticsEvents(this HeadlessHost host) => ((NullAnalyticsService)host.World.Analytics).Events;

    public static Vector2 Xy(this Vector3 v) => new(v.X, v.Y);
}
