/*
 * Builds a small stand-alone lvl8 scene for tests that need control over its parts. Load creates
 * the settings object, lets the caller's tweak change it, and hands Build to the headless host,
 * which runs it when the scene is loaded and then steps once. Build makes the parts first and
 * wires them into the manager last, through lists that share one index per category.
 */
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
    /// <summary>
    /// The defaults make five categories and 15 items. Every category starts at item 0, so Shown
    /// gives "0" five times, whereas the shipped scene starts with two categories empty.
    /// </summary>
    public int[] ItemCounts { get; set; } = { 3, 3, 4, 2, 3 };
    public bool WithAudio { get; set; } = true;

    public static HeadlessHost Load(Action<Lvl8Scene>? tweak = null, Engine.Storage.ISettingsStore? store = null)
    {
        var scene = new Lvl8Scene();
        // The tweak must run before Build, which reads ItemCounts and WithAudio only once, while
        // it creates the objects.
        tweak?.Invoke(scene);
        return GameHosts.Built("lvl8", scene.Build, "chooselvl", store);
    }

    private void Build(World world)
    {
        if (WithAudio) world.AddRoot(SceneParts.AudioManager(0.5f, "23", "button", "laugh", "cry"));

        var categories = new GameObject("categories");
        var lights = new GameObject("lights");
        var parents = new List<GameObject>();
        var records = new List<managerlvl8.tools>();
        var lightList = new List<GameObject>();
        // One pass adds one entry to each of the three lists, so index c means the same category
        // in parenttools, toolsing and lightes.
        for (var c = 0; c < ItemCounts.Length; c++)
        {
            var parent = SceneParts.Child(categories, "cat" + c);
            for (var i = 0; i < ItemCounts[c]; i++) SceneParts.Child(parent, $"item{i}").SetActive(i == 0);
            parents.Add(parent);
            records.Add(new managerlvl8.tools());
            lightList.Add(SceneParts.Child(lights, "light" + c));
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
        // Registered as a template, not a root: the manager gets it as prefablight, and Bursts
        // counts the world's objects of this name.
        world.AddTemplate(burst);

        world.AddRoot(SceneParts.Transition("chooselvl"));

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
