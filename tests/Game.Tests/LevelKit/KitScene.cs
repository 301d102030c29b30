/*
 * Builds a playable scene straight from code, so that a test can load a level manager without a
 * scene file. Load creates a kit, lets the caller's tweak change its properties, then hands Build
 * to the host as the callback that fills the world. Build reads those properties as it runs and
 * wires the objects to each other, ending with the manager, which holds references to nearly
 * everything before it. The extension methods at the end read a loaded scene back by way of its
 * live manager.
 */
using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Physics2D;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Levels.Lvl1;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Tests.LevelKit;

/// <summary>
/// A small level-1 scene built in code: a manager with three hands and five hints, five tools in a row
/// (tool 0 a draggable aimed at a target at the origin, tool 3 a box that hands out a comb device aimed
/// at a hair spot), a transition and an audio manager. Tests change what they need before loading.
/// </summary>
public sealed class KitScene
{
    /// <summary>
    /// The drag a test makes with tool 0 runs from here to TargetAt, about 4.24 units along the
    /// diagonal.
    /// </summary>
    public static readonly Vector3 DraggableStart = new(-3, -3, 0);
    public static readonly Vector3 TargetAt = Vector3.Zero;
    /// <summary>
    /// Replaces the place in the row that tool 3 would otherwise get, x = -2.5 and y = -4.5.
    /// </summary>
    public static readonly Vector3 BoxAt = new(-6, 3, 0);
    public static readonly Vector3 HairAt = new(4, 3, 0);

    /// <summary>
    /// Static, so all kit scenes share this one instance, and a test that altered it would affect
    /// the others. It has a single state, so its parameters can be set and read but lead to no
    /// other state.
    /// </summary>
    public static readonly AnimatorController GirlController = new()
    {
        Name = "test_girl",
        Parameters =
        {
            new AnimatorParameter("eat", ParameterType.Bool),
            new AnimatorParameter("call", ParameterType.Bool),
            new AnimatorParameter("cry", ParameterType.Bool),
            new AnimatorParameter("tool2", ParameterType.Bool),
        },
        DefaultState = "idle",
        States = { ["idle"] = new AnimatorState { Name = "idle" } },
    };

    /// <summary>Sounds the audio manager knows in these scenes.</summary>
    public static readonly string[] Sounds = { "3", "4", "5", "eat", "laugh", "cry", "timer", "shout", "music", "radio", "theme1", "2" };

    /// <summary>
    /// Goes to the manager as currentlvl. A win stores this plus one unless more is already stored:
    /// 0 gives 1, 2 gives 3.
    /// </summary>
    public int CurrentLvl { get; set; }
    /// <summary>Tools beyond the fifth are plain tap tools in a row along the bottom.</summary>
    public int ToolCount { get; set; } = 5;
    public bool WithAudio { get; set; } = true;
    /// <summary>Extra objects a test adds at the end of the scene.</summary>
    public List<Func<World, GameObject>> Extras { get; } = new();

    /// <summary>
    /// The tweak has to run before Build is handed over, because Build takes its values from the
    /// properties; changing the kit later would not alter objects already made.
    /// </summary>
    public static HeadlessHost Load(Action<KitScene>? tweak = null, Engine.Storage.ISettingsStore? store = null)
    {
        var kit = new KitScene();
        tweak?.Invoke(kit);
        return GameHosts.Built("kit", kit.Build, "chooselvl", store);
    }

    /// <summary>
    /// Objects are made before whatever refers to them: the target before tool 0, and the hands,
    /// hints, tools, device and girl before the manager.
    /// </summary>
    private void Build(World world)
    {
        if (WithAudio) world.AddRoot(SceneParts.AudioManager(1f, Sounds));

        var hands = SceneParts.Parent("hands", 3);
        var hints = SceneParts.Parent("hints", 5);
        world.AddRoot(hands);
        world.AddRoot(hints);

        var girl = new GameObject("girl");
        girl.AddComponent(new Animator { Controller = GirlController });
        girl.AddComponent(new giurlgame3script());
        girl.AddComponent(new g2taches());
        var oldClothes = SceneParts.Child(girl, "clothes_old");
        var newClothes = SceneParts.Child(girl, "clothes_new");
        // The new clothes start hidden and the old ones shown; both go to the manager's wears list
        // in that order.
        newClothes.SetActive(false);
        world.AddRoot(girl);

        var target = new GameObject("target");
        target.Transform.Position = TargetAt;
        // Kept in a variable because tool 0's drag script below must point at this same instance.
        var rs = new receptionscript();
        target.AddComponent(rs);
        SceneParts.Child(target, "shown");
        world.AddRoot(target);

        var tools = new GameObject("tools");
        var list = new List<GameObject>();
        for (var i = 0; i < ToolCount; i++)
        {
            var tool = new GameObject("tool" + i);
            tool.Transform.SetParent(tools.Transform);
            // The row steps 1.5 units to the right: tool 1 is at x = -5.5, tool 2 at -4, tool 4 at
            // -1, and a sixth tool would be at 0.5.
            tool.Transform.Position = i switch { 0 => DraggableStart, 3 => BoxAt, _ => new Vector3(-7 + 1.5f * i, -4.5f, 0) };
            tool.AddComponent(new SpriteRenderer { SortingOrder = 20 });
            tool.AddComponent(new BoxCollider2D { Size = new Vector2(1.2f, 1.2f) });
            tool.AddComponent(new Animator());
            tool.AddComponent(new toolscriptlvl1 { currentttol = i == 3 ? 0 : 1 });
            if (i == 0) tool.AddComponent(new objectmovescript { rs = rs, isaffichage = true, isresetaffichage = true });
            // Tests find the cover as child 0 of its tool, so a child added ahead of it would
            // break them.
            SceneParts.Child(tool, "cover");
            list.Add(tool);
        }
        world.AddRoot(tools);

        var device = new GameObject("device") { Tag = tool6lvl1g2.DeviceTag };
        device.AddComponent(new SpriteRenderer { SortingOrder = 95 });
        // The 3 equals the box's index in the tool list; moving the box means changing both, along
        // with the index tests in the loop.
        device.AddComponent(new controlldevice { istool6lvl1 = true, currentool = 3 });
        var working = SceneParts.Child(device, "working");
        working.AddComponent(new BoxCollider2D());
        device.AddComponent(new operationdevice { posdevice = working });
        world.AddRoot(device);

        var hair = new GameObject("hair");
        hair.Transform.Position = HairAt;
        hair.AddComponent(new tool6lvl1g2 { maxdis = 1f });
        world.AddRoot(hair);

        var balloons = new GameObject("balloons");
        balloons.SetActive(false);
        world.AddRoot(balloons);

        var light = new GameObject("light");
        // Registered as a template and not as a root; the manager gets it as prefablight.
        world.AddTemplate(light);

        // Names the same scene as Load passes to the host.
        world.AddRoot(SceneParts.Transition("chooselvl"));

        var manager = new GameObject("manager");
        manager.AddComponent(new managerlvl1
        {
            handparent = hands,
            affichageparent = hints,
            tools = list,
            tool1 = device,
            girl = girl,
            ballons = balloons,
            prefablight = light,
            wears = { oldClothes, newClothes },
            currentlvl = CurrentLvl,
        });
        world.AddRoot(manager);

        // Runs last, so an extra's factory can look up the kit's own objects in the world it is
        // given.
        foreach (var extra in Extras) world.AddRoot(extra(world));
    }

}

/// <summary>Reading a kit scene in tests.</summary>
public static class KitSceneReading
{
    /// <summary>
    /// The null check is waived: with no live manager this yields null, and Tool and Draggable then
    /// throw.
    /// </summary>
    public static managerlvl1 Manager(this HeadlessHost host) => host.World.FindLive<managerlvl1>()!;

    /// <summary>
    /// Counts from 0 in the order Build made the tools; an index of ToolCount or more throws.
    /// </summary>
    public static GameObject Tool(this HeadlessHost host, int i) => host.Manager().tools[i];

    public static objectmovescript Draggable(this HeadlessHost host) => host.Tool(0).GetComponent<objectmovescript>()!;
}
