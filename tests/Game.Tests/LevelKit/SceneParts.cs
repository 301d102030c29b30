using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Shell;

namespace TinyCarers.Game.Tests.LevelKit;

/// <summary>The pieces every level scene built in code has: an audio manager, cue parents, a transition.</summary>
public static class SceneParts
{
    /// <summary>A curtain that stays open until a test or a win closes it.</summary>
    public static readonly AnimatorController TransitionController = new()
    {
        Name = "test_transition",
        Parameters = { new AnimatorParameter("trans", ParameterType.Bool) },
        DefaultState = "open",
        States = { ["open"] = new AnimatorState { Name = "open" } },
    };

    /// <summary>An audio manager whose table holds these sounds, each a clip of <paramref name="seconds"/>.</summary>
    public static GameObject AudioManager(float seconds, params string[] sounds)
    {
        var audio = new GameObject("audio");
        var ma = new manageraudio();
        foreach (var s in sounds) ma.sounds.Add(new sound { name = s, clip = new AudioClip(s, seconds) });
        audio.AddComponent(ma);
        return audio;
    }

    /// <summary>A parent of <paramref name="children"/> hidden children named after it: "hands0", "hands1", ...</summary>
    public static GameObject Parent(string name, int children)
    {
        var parent = new GameObject(name);
        for (var i = 0; i < children; i++) Child(parent, name + i).SetActive(false);
        return parent;
    }

    public static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }

    /// <summary>The transition whose close leads on to <paramref name="next"/>.</summary>
    public static GameObject Transition(string next)
    {
        var transition = new GameObject("transition");
        transition.AddComponent(new Animator { Controller = TransitionController });
        transition.AddComponent(new transscript { namescene = next });
        return transition;
    }
}
