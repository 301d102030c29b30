/*
 * Builds a five-tool stage in code and opens it in a headless host, so tests can drive the
 * level-6g3 manager without the shipped scene. Load creates the settings object, lets the caller's
 * tweak change it, and hands Build to the host; settings therefore count only when made inside the
 * tweak. Build makes targets before tools, because each draggable is given its own target's
 * reception, and the manager after both, because it holds references to the rest. The extension
 * methods below then reach tools and babies through the live manager.
 */
using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Physics2D;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Levels.Lvl6g3;
using TinyCarers.Game.Shell;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level6g3;

/// <summary>
/// A small level-6g3 scene built in code: a manager with five hands and five hints, five draggable tools
/// along the bottom (each with a cover and a second child), a target above each, the babies' animator,
/// balloons, a transition and an audio manager. Tests set the tools' flags before loading.
/// </summary>
public sealed class BabiesScene
{
    /// <summary>
    /// Two distinct pictures let a test tell whether a tool looks held; each tool starts with Rest.
    /// </summary>
    public static readonly Sprite Rest = new("rest", 1, 1, new(0.5f));
    public static readonly Sprite Held = new("held", 1, 1, new(0.5f));

    /// <summary>
    /// One idle state without a clip is enough: tests only read the three flags, which the manager
    /// switches.
    /// </summary>
    public static readonly AnimatorController BabiesController = new()
    {
        Name = "test_babies",
        Parameters =
        {
            new AnimatorParameter("cry", ParameterType.Bool),
            new AnimatorParameter("eat", ParameterType.Bool),
            new AnimatorParameter("laugh", ParameterType.Bool),
        },
        DefaultState = "idle",
        States = { ["idle"] = new AnimatorState { Name = "idle" } },
    };

    /// <summary>
    /// Tools stand at x = -6, -3, 0, 3 and 6. The spacing of 3 exceeds the 1.2-wide colliders, so a
    /// press on one tool cannot touch its neighbour.
    /// </summary>
    public static Vector2 ToolAt(int i) => new(-6 + 3 * i, -4);
    public static Vector2 TargetAt(int i) => new(-6 + 3 * i, 2);

    /// <summary>Changes to each tool's draggable before the scene loads, by tool index.</summary>
    public Action<int, objectmovescriptlvl6g3>? Flags { get; set; }
    /// <summary>
    /// When true, Flags is never invoked and Drag has no component to return, so such tests must
    /// read the toolscript instead.
    /// </summary>
    public bool ToolsWithoutDraggable { get; set; }
    public bool WithAudio { get; set; } = true;
    /// <summary>
    /// With the default 5, the win tests expect 6 under "lvl" in the store.
    /// </summary>
    public int CurrentLvl { get; set; } = 5;
    /// <summary>
    /// Factories run at the end of Build, after the manager is added. Build adds each returned
    /// object as a root, so a factory must not do that itself.
    /// </summary>
    public List<Func<World, GameObject>> Extras { get; } = new();

    public static HeadlessHost Load(Action<BabiesScene>? tweak = null, Engine.Storage.ISettingsStore? store = null)
    {
        var scene = new BabiesScene();
        tweak?.Invoke(scene);
        return GameHosts.Built("babies", scene.Build, "lvl6", store);
    }

    private void Build(World world)
    {
        if (WithAudio) world.AddRoot(SceneParts.AudioManager(1f, "cry", "laugh", "eat", "5"));

        var hands = SceneParts.Parent("hands", 5);
        var hints = SceneParts.Parent("hints", 5);
        world.AddRoot(hands);
        world.AddRoot(hints);

        var babies = new GameObject("babies");
        babies.AddComponent(new Animator { Controller = BabiesController });
        world.AddRoot(babies);

        var targets = new GameObject("targets");
        // Filled in index order, so that receptions[i] below is the target above tool i.
        var receptions = new List<receptionscript>();
        for (var i = 0; i < 5; i++)
        {
            var target = new GameObject("target" + i);
            target.Transform.SetParent(targets.Transform);
            target.Transform.Position = new Vector3(TargetAt(i), 0);
            var rs = new receptionscript();
            target.AddComponent(rs);
            SceneParts.Child(target, "shown");
            receptions.Add(rs);
        }
        world.AddRoot(targets);

        var tools = new GameObject("tools");
        var list = new List<GameObject>();
        for (var i = 0; i < 5; i++)
        {
            var tool = new GameObject("tool" + i);
            tool.Transform.SetParent(tools.Transform);
            tool.Transform.Position = new Vector3(ToolAt(i), 0);
            // Tool 0 gets order 20, the number a test expects back after letting it go.
            tool.AddComponent(new SpriteRenderer { Sprite = Rest, SortingOrder = 20 + i });
            tool.AddComponent(new BoxCollider2D { Size = new Vector2(1.2f, 1.2f) });
            tool.AddComponent(new Animator());
            tool.AddComponent(new toolscriptlvl6g3 { currentttol = i });
            if (!ToolsWithoutDraggable)
            {
                // Flags runs after these defaults and before the draggable is attached, so a test
                // can override them.
                var drag = new objectmovescriptlvl6g3 { rs = receptions[i], isaffichage = true, isresetaffichage = true };
                Flags?.Invoke(i, drag);
                tool.AddComponent(drag);
            }
            // Child order matters: the cover must be child 0 and "pressed" child 1, since tests
            // look the cover up by index.
            SceneParts.Child(tool, "cover");
            SceneParts.Child(tool, "pressed").SetActive(false);
            list.Add(tool);
        }
        world.AddRoot(tools);

        // Starts hidden, so that a test can see the win relay bring it up.
        var balloons = new GameObject("balloons");
        balloons.SetActive(false);
        world.AddRoot(balloons);

        world.AddRoot(SceneParts.Transition("lvl6"));

        var manager = new GameObject("manager");
        manager.AddComponent(new managerlvl6g3
        {
            handparent = hands,
            affichageparent = hints,
            tools = list,
            babiesanim = babies.GetComponent<Animator>(),
            ballons = balloons,
            currentlvl = CurrentLvl,
            tool2images = { Rest, Held },
        });
        world.AddRoot(manager);

        foreach (var extra in Extras) world.AddRoot(extra(world));
    }

}

/// <summary>Reading a babies scene in tests.</summary>
public static class BabiesSceneReading
{
    public static managerlvl6g3 Babies(this HeadlessHost host) => host.World.FindLive<managerlvl6g3>()!;

    public static GameObject Tool(this HeadlessHost host, int i) => host.Babies().tools[i];

    public static objectmovescriptlvl6g3 Drag(this HeadlessHost host, int i) => host.Tool(i).GetComponent<objectmovescriptlvl6g3>()!;

    /// <summary>Which of "cry", "eat" and "laugh" are set, in that order.</summary>
    public static string Doing(this HeadlessHost host)
    {
        var a = host.Babies().babiesanim!;
        // Gives an empty string when no flag is set; a setter that failed to clear another would
        // show up as, say, "cry+eat".
        return string.Join("+", new[] { "cry", "eat", "laugh" }.Where(a.GetBool));
    }

    /// <summary>Picks tool i up and carries it onto its target; the drop happens with the finger still down.</summary>
    public static void DropOnTarget(this HeadlessHost host, int i)
    {
        host.PressAt(BabiesScene.ToolAt(i));
        host.DragTo(BabiesScene.TargetAt(i), 10);
        host.ReleaseNow();
    }
}
