/*
 * Builds worlds, scenes and game objects in code, so that shell tests can run without the shipped
 * content. Host wraps a world in a headless host and fills in the services a test leaves out,
 * while EmptyScene registers a builder that puts the audio manager and the curtain made by the
 * other helpers into a scene. The curtain is a transscript beside an Animator driven by a shared
 * static controller. CountLive then lets a test count what is left after scene changes.
 */
using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.Storage;
using TinyCarers.Engine.UI;
using TinyCarers.Game.Shell;
using TinyCarers.Game.Shell.Services;

namespace TinyCarers.Game.Tests.Shell;

/// <summary>Code-built pieces of the shell's scenes, small enough to read in a test.</summary>
public static class ShellFixture
{
    /// <summary>
    /// Serves as both the close clip's length and the time of its event, so transscript.lastframe
    /// is called as the clip ends, 0.5 s in.
    /// </summary>
    public const float CloseSeconds = 0.5f;

    /// <summary>
    /// A store created here is new for each call, so a test that checks saved values or restarts
    /// over them has to pass its own.
    /// </summary>
    public static HeadlessHost Host(SceneSourceMap scenes, ISettingsStore? store = null, IAnalyticsService? analytics = null, IInterstitialService? ads = null)
    {
        return new HeadlessHost(new GameWorldBuilder(new MemoryLog())
            .Audio(new HeadlessAudioDevice())
            .Scenes(scenes)
            .Store(store ?? new MemorySettingsStore())
            .Analytics(analytics ?? new NullAnalyticsService())
            .Ads(ads ?? new NullInterstitialService())
            .FallbackToLevelSelect()
            .Build());
    }

    /// <summary>An audio manager whose table holds these names; every clip is 1 s unless it loops.</summary>
    public static GameObject AudioManager(params string[] names) =>
        AudioManager(names.Select(n => new sound { name = n, clip = new AudioClip(n, manageraudio.IsMusic(n) ? 30f : 1f), loop = manageraudio.IsMusic(n) }).ToArray());

    /// <summary>
    /// ToList gives the manager its own list, but the sound entries in it are still the caller's
    /// objects.
    /// </summary>
    public static GameObject AudioManager(params sound[] table)
    {
        var o = new GameObject("audiomanager");
        o.AddComponent(new manageraudio { sounds = table.ToList() });
        return o;
    }

    /// <summary>
    /// Setting the bool moves open to close and no transition leads back, so a closed curtain stays
    /// closed. The curtains built here share this one instance; changing it in one test would reach
    /// the others.
    /// </summary>
    public static readonly AnimatorController TransitionController = new()
    {
        Name = "transition",
        Parameters = { new AnimatorParameter(Transitions.Parameter, ParameterType.Bool) },
        DefaultState = "open",
        States =
        {
            ["open"] = new AnimatorState { Name = "open", Clip = new AnimationClip { Name = "open", Length = 0.3f } },
            ["close"] = new AnimatorState
            {
                Name = "close",
                Clip = new AnimationClip { Name = "close", Length = CloseSeconds, Events = { new ClipEvent { Time = CloseSeconds, Operation = nameof(transscript.lastframe) } } },
            },
        },
        Transitions = { new AnimatorTransition { From = "open", To = "close", Conditions = { new Condition(Transitions.Parameter, ConditionMode.IsTrue) } } },
    };

    public static readonly AnimatorController PulseController = new()
    {
        Name = "pulse",
        DefaultState = "pulse",
        States = { ["pulse"] = new AnimatorState { Name = "pulse", Clip = new AnimationClip { Name = "pulse", Length = 1f, Loop = true } } },
    };

    public static GameObject Transition(string namescene = "")
    {
        var o = new GameObject("transition");
        o.AddComponent(new transscript { namescene = namescene });
        o.AddComponent(new Animator { Controller = TransitionController });
        return o;
    }

    public static Sprite Square(string name, float size = 1.6f) => new(name, size, size, new Vector2(0.5f));

    /// <summary>A world-space UI button: an image and a button calling one operation on a target.</summary>
    public static GameObject Button(string name, Vector2 position, GameObject target, string operation, OperationArgument? arg = null)
    {
        var o = new GameObject(name);
        o.Transform.LocalPosition = new Vector3(position, 0);
        o.AddComponent(new UIImage { Sprite = Square("test/" + name) });
        var b = new Button();
        b.OnClick.Add(new ButtonBinding { Target = target, Operation = operation, Argument = arg ?? OperationArgument.None });
        o.AddComponent(b);
        return o;
    }

    public static GameObject Child(GameObject parent, string name)
    {
        var o = new GameObject(name);
        o.Transform.SetParent(parent.Transform);
        return o;
    }

    /// <summary>
    /// The objects are made inside the callback, so a scene built twice gets new ones instead of
    /// reusing the first set.
    /// </summary>
    public static SceneSourceMap EmptyScene(this SceneSourceMap map, string name, bool withAudio = true) =>
        map.Add(name, w =>
        {
            if (withAudio) w.AddRoot(AudioManager("button", "theme1"));
            w.AddRoot(Transition());
        });

    /// <summary>
    /// An object marked for destruction can still be listed in Objects, so it is filtered out; an
    /// object with two such components counts once.
    /// </summary>
    public static int CountLive<T>(this World world) where T : Component =>
        world.Objects.Count(o => !o.IsDestroyPending && o.GetComponent<T>() is not null);
}
