using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Levels.Lvl8;
using TinyCarers.Game.Shell;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level8;

/// <summary>
/// A small free-choice scene built in code: one category parent per entry of <see cref="ItemCounts"/>
/// (item 0 of each shown, the rest hidden), a light per category, the repeat button, the balloon with its
/// relay, a transition and, unless a test leaves it out, an audio manager.
/// </summary>
public sealed class Lvl8Scene
{
    public int[] ItemCounts { get; set; } = { 3, 3, 4, 2, 3 };
    public bool WithAudio { get; set; } = true;

    public static HeadlessHost Load(Action<Lvl8Scene>? tweak = null, Engine.Storage.ISettingsStore? store = null)
    {
        var scene = new Lvl8Scene();
        tweak?.Invoke(scene);
        var host = new HeadlessHost(new WorldServices
        {
            Types = GameHosts.Types(),
            Scenes = new SceneSourceMap().Add("lvl8", scene.Build).Add("chooselvl", _ => { }),
            Store = store ?? new Engine.Storage.MemorySettingsStore(),
        });
        host.LoadScene("lvl8");
        host.Step();
        return host;
    }

    private void Build(World world)
    {
        if (WithAudio)
        {
            var audio = new GameObject("audio");
            var ma = new manageraudio();
            foreach (var s in new[] { "23", "button", "laugh", "cry" }) ma.sounds.Add(new sound { name = s, clip = new AudioClip(s, 0.5f) });
            audio.AddComponent(ma);
            world.AddRoot(audio);
        }

        var categories = new GameObject("categories");
        var lights = new GameObject("lights");
        var parents = new List<GameObject>();
        var records = new List<managerlvl8.tools>();
        var lightList = new List<GameObject>();
        for (var c = 0; c < ItemCounts.Length; c++)
        {
            var parent = KitScene.Child(categories, "cat" + c);
            for (var i = 0; i < ItemCounts[c]; i++) KitScene.Child(parent, $"item{i}").SetActive(i == 0);
            parents.Add(parent);
            records.Add(new managerlvl8.tools());
            lightList.Add(KitScene.Child(lights, "light" + c));
        }
        world.AddRoot(categories);
        world.AddRoot(lights);

        var repeat = new GameObject("repeat");
        world.AddRoot(repeat);

        var balloon = new GameObject("balloon");
        balloon.AddComponent(new g2taches());
        balloon.SetActive(false);
        world.AddRoot(balloon);

        var burst = new GameObject("lightburst");
        burst.AddComponent(new lightboomanim());
        world.AddTemplate(burst);

        var transition = new GameObject("transition");
        transition.AddComponent(new Animator { Controller = KitScene.TransitionController });
        transition.AddComponent(new transscript { namescene = "chooselvl" });
        world.AddRoot(transition);

        var manager = new GameObject("manager");
        manager.AddComponent(new managerlvl8
        {
            parenttools = parents,
            toolsing = records,
            currentlvl = 6,
            repeatelvlbutton = repeat,
            lightes = lightList,
            prefablight = burst,
            ballon = balloon,
        });
        world.AddRoot(manager);
    }
}

/// <summary>Reading a free-choice scene, built in code or shipped, in tests.</summary>
public static class Lvl8Reading
{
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
