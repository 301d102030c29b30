using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.Levels.Lvl8;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level8;

/// <summary>Reading a free-choice scene, built in code or shipped, in tests.</summary>
public static class Lvl8Reading
{
    /// <summary>The shipped scene as level 7's curtain leaves it: the progress 7 is stored already.</summary>
    public static HeadlessHost AtLevel(ISettingsStore? store = null) => GameHosts.Opened("lvl8", store ?? GameHosts.StoreAt(7), fallback: false);

    public static managerlvl8 Manager8(this HeadlessHost host) => host.World.FindLive<managerlvl8>()!;

    /// <summary>The index of each category's shown items, e.g. "1" or "" when none shows.</summary>
    public static string[] Shown(this HeadlessHost host) =>
        host.Manager8().parenttools.Select(p => string.Join(",", Enumerable.Range(0, p.Transform.ChildCount)
            .Where(i => p.Transform.GetChild(i).GameObject.ActiveSelf))).ToArray();

    public static int[] LitLights(this HeadlessHost host) =>
        host.Manager8().lightes.Select((l, i) => (l, i)).Where(x => x.l.ActiveSelf).Select(x => x.i).ToArray();

    public static int Bursts(this HeadlessHost host) => host.World.Objects.Count(o => o.Name == "lightburst" && !o.IsDestroyPending);

    public static int Started(this HeadlessHost host, string sound) => host.AudioDevice!.CountStarted(sound);
}
