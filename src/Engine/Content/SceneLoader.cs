using System.Collections.Concurrent;
using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Engine.Content;

/// <summary>
/// The shipped scenes: content/scenes/NAME.yaml built into a world by reflection over the registered
/// component classes. Shared animations, pieces and scene files are read once. Problems in a file are
/// written to the developer log as FILE:LINE lines and skip only what they concern, so the game goes on.
/// </summary>
public sealed class SceneLoader : ISceneSource
{
    private readonly ContentFolder content;
    private readonly ComponentTypes types;
    private readonly ConcurrentDictionary<string, Lazy<YamlFile>> parsed;
    private readonly object animationsGate = new();
    private AnimationLibrary? animations;
    private ProblemSink? sharedProblems;
    private bool sharedProblemsUnsaid;

    public SceneLoader(ContentFolder content, ComponentTypes types)
        : this(content, types, new ConcurrentDictionary<string, Lazy<YamlFile>>(StringComparer.Ordinal))
    {
    }

    private SceneLoader(ContentFolder content, ComponentTypes types, ConcurrentDictionary<string, Lazy<YamlFile>> parsed)
    {
        this.content = content;
        this.types = types;
        this.parsed = parsed;
    }

    /// <summary>
    /// A loader of its own (its own shared animations, whose problems it says to its own worlds) over the
    /// files this one has parsed and will parse: a rehearsal beside the game then parses no file twice.
    /// </summary>
    public SceneLoader SharingParsedFiles() => new(content, types, parsed);

    public ContentFolder Content => content;

    public bool Exists(string name) =>
        name.Length > 0 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-') && File.Exists(content.ScenePath(name));

    public AnimationLibrary SharedAnimations(ProblemSink? problems = null) => LoadShared(problems, forScenes: false);

    /// <summary>
    /// Loads the shared animations once. Their problems are said with the first scene built, when that
    /// scene (or the read-ahead working for it) was what loaded them.
    /// </summary>
    private AnimationLibrary LoadShared(ProblemSink? problems, bool forScenes)
    {
        // The read-ahead may be loading them on its thread.
        lock (animationsGate)
        {
            if (animations is null)
            {
                sharedProblems = problems ?? new ProblemSink();
                animations = AnimationLibrary.LoadDirectory(content.Animations, content.DisplayRoot, sharedProblems);
                animations.ResolveClips(sharedProblems);
                sharedProblemsUnsaid = forScenes;
            }
            return animations;
        }
    }

    public void Build(string name, World world)
    {
        // The shared animations' problems come before anything the build itself says.
        LoadShared(null, forScenes: true);
        SayShared(world);
        BuildDetached(name, world.Sprites, world.Clips).AddTo(world);
    }

    public bool CanBuildDetached(string name) => Exists(name);

    /// <summary>
    /// What keeps a scene from being built at all (no file, a file that cannot be read, nothing in it
    /// built), or null when it builds; for a host that must not open on an empty screen.
    /// </summary>
    public ContentProblem? WhyNotBuildable(string name, SpriteCatalog sprites, AudioClipLibrary clips)
    {
        var path = content.ScenePath(name);
        if (!Exists(name)) return new ContentProblem(content.Display(path), 1, $"there is no scene '{name}' to start in");
        var problems = new ProblemSink();
        var builder = NewBuilder(sprites, clips, LoadShared(null, forScenes: true), problems, strict: false);
        builder.BuildFile(path);
        if (builder.Roots.Count > 0 || !problems.HasErrors) return null;
        return problems.Problems.First(p => !p.IsWarning);
    }

    /// <summary>
    /// Builds the scene's trees apart from any world. Safe on another thread: the parsed files and the
    /// shared animations are shared read-only, and the sprite and sound lists guard themselves.
    /// </summary>
    public DetachedScene BuildDetached(string name, SpriteCatalog sprites, AudioClipLibrary clips)
    {
        var problems = new ProblemSink();
        var shared = LoadShared(null, forScenes: true);
        var builder = NewBuilder(sprites, clips, shared, problems, strict: false);
        builder.BuildFile(content.ScenePath(name));
        return new DetachedScene(name, world =>
        {
            SayShared(world);
            foreach (var p in problems.Problems) world.Log.Write(p.ToString());
            // Nothing built and errors said: the scene manager loads the fallback instead of an empty screen.
            if (builder.Roots.Count == 0 && problems.HasErrors)
                throw new ContentException(content.Display(content.ScenePath(name)), problems.Problems.First(p => !p.IsWarning).Line, "nothing in it could be built");
            foreach (var t in builder.Templates) world.AddTemplate(t);
            foreach (var r in builder.Roots) world.AddRoot(r);
        });
    }

    /// <summary>The shared animations' problems, once, into the log of the first scene's world.</summary>
    private void SayShared(World world)
    {
        bool say;
        lock (animationsGate)
        {
            say = sharedProblemsUnsaid;
            sharedProblemsUnsaid = false;
        }
        if (say) foreach (var p in sharedProblems!.Problems) world.Log.Write(p.ToString());
    }

    public SceneBuilder NewBuilder(SpriteCatalog sprites, AudioClipLibrary clips, AnimationLibrary shared, ProblemSink problems, bool strict) =>
        new(content, types, sprites, clips, shared, problems) { StrictAssets = strict, ReadFile = Read };

    /// <summary>
    /// Reads the shared animations and parses every scene and piece file on a background thread. Parsing
    /// is most of what a scene load costs, and a load runs inside one frame: read ahead, the first scene
    /// and every scene change only build their objects.
    /// </summary>
    public Task ReadAhead() => Task.Run(() =>
    {
        LoadShared(null, forScenes: true);
        foreach (var folder in new[] { content.Scenes, content.Pieces })
        {
            if (!Directory.Exists(folder)) continue;
            foreach (var path in Directory.EnumerateFiles(folder, "*.yaml").Order(StringComparer.Ordinal))
            {
                try { Read(path); }
                catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException) { }
            }
        }
    });

    /// <summary>
    /// A file parsed once and shared by every build (builders only read the tree). A file that failed to
    /// read is tried again next time, so its problem is reported on each load as before.
    /// </summary>
    private YamlFile Read(string path)
    {
        var entry = parsed.GetOrAdd(path, p => new Lazy<YamlFile>(() => YamlFile.Load(p, content.Display(p))));
        try { return entry.Value; }
        catch
        {
            parsed.TryRemove(new KeyValuePair<string, Lazy<YamlFile>>(path, entry));
            throw;
        }
    }
}
