/*
 * Builds a level select in code and opens it in a headless host, for tests that check
 * managerchoose. Open fills a memory store with the wanted progress, loads "chooselvl", whose
 * content comes from Build, and steps once so the manager has set up its screen. Manager and
 * ButtonAt then let a test read the manager's state and find a button by its number. Names and
 * FirstPage are both indexed by that number, so they have to agree with the buttons Build creates.
 */
using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Tests.Shell;

/// <summary>
/// A code-built level select laid out as the shipped one: buttons 0, 1 and 7 on the first page, 2 to 6
/// and a back button on the second, a lock under each button, three cars and five girls.
/// </summary>
public static class LevelSelectFixture
{
    public static readonly string[] Names = { "lvl1", "", "lvl2", "lvl3", "lvl4", "lvl5", "lvl6g3", "lvl7" };
    public static readonly int[] FirstPage = { 0, 1, 7 };

    /// <summary>
    /// Of the levels only "lvl1" and "lvl3" exist here. The test of the fallback for a missing
    /// scene relies on "lvl2" being absent.
    /// </summary>
    public static SceneSourceMap Scenes() =>
        new SceneSourceMap().Add("chooselvl", Build).EmptyScene("menu").EmptyScene("lvl1").EmptyScene("lvl3");

    public static HeadlessHost Open(int? storedLvl, int anim = 0, Game.Shell.Services.IInterstitialService? ads = null)
    {
        var store = new MemorySettingsStore();
        // Null leaves the key unset, which is a different case from a stored 0.
        if (storedLvl is { } l) store.SetInt(SavedProgress.LevelKey, l);
        if (anim != 0) store.SetInt(SavedProgress.AllWonKey, anim);
        var host = ShellFixture.Host(Scenes(), store, ads: ads);
        host.LoadScene("chooselvl");
        host.Step();
        return host;
    }

    public static void Build(World world)
    {
        world.AddRoot(ShellFixture.AudioManager("button", "theme1"));
        var manager = new GameObject("manager");
        // A fresh list for each build, so a scene cannot change the shared Names.
        var choose = new managerchoose { namelvl = Names.ToList() };
        manager.AddComponent(choose);
        world.AddRoot(manager);

        var part1 = new GameObject("part1");
        var part2 = new GameObject("part2");
        var buttons = new GameObject[8];
        for (var i = 0; i < 8; i++)
        {
            var page = FirstPage.Contains(i) ? part1 : part2;
            // Spreads the buttons over both pages along one row: button 0 stands at x = -6, button
            // 7 at x = 8. The number travels as the click's argument, so one method serves all
            // eight.
            var b = ShellFixture.Button("button" + i, new Vector2(-6 + 2 * i, 0), manager, nameof(managerchoose.buttonpresed), OperationArgument.Of(i));
            b.Transform.SetParent(page.Transform);
            // Starts disabled, so an animator found enabled later was switched on by the manager.
            b.AddComponent(new Animator { Controller = ShellFixture.PulseController, Enabled = false });
            // Has to stay the button's first child: the locks list below takes child 0, and the
            // tests go from a lock to its parent to reach the button.
            ShellFixture.Child(b, "lock");
            buttons[i] = b;
        }
        ShellFixture.Button("back", new Vector2(-7, -3), manager, nameof(managerchoose.returnbuttontopart1)).Transform.SetParent(part2.Transform);
        world.AddRoot(part1);
        world.AddRoot(part2);
        world.AddRoot(ShellFixture.Button("menu", new Vector2(7, 3.5f), manager, nameof(managerchoose.menubutton)));

        var progress = new GameObject("progress");
        var cars = Enumerable.Range(0, 3).Select(i => ShellFixture.Child(progress, "car" + i)).ToList();
        var girls = Enumerable.Range(0, 5).Select(i => ShellFixture.Child(progress, "girl" + i)).ToList();
        world.AddRoot(progress);
        world.AddRoot(ShellFixture.Transition());

        // Filled last because the manager had to exist first, as the click target of the buttons
        // whose locks are collected here.
        choose.locks = buttons.Select(b => b.Transform.GetChild(0).GameObject).ToList();
        choose.part1 = part1;
        choose.part2 = part2;
        choose.cars = cars;
        choose.girls = girls;
    }

    public static managerchoose Manager(this HeadlessHost host) => host.Object("manager").GetComponent<managerchoose>()!;

    public static Vector2 ButtonAt(this HeadlessHost host, int i) =>
        host.PositionOf((FirstPage.Contains(i) ? "part1/" : "part2/") + "button" + i);
}
