using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Engine.Content;

/// <summary>
/// The shipped scenes: content/scenes/NAME.yaml built into a world by reflection over the registered
/// component classes. Shared animations and pieces are read once. Problems in a file are written to the
/// developer log as FILE:LINE lines and skip only what they concern, so the game goes on.
/// </summary>
public sealed class SceneLoader : ISceneSource
{
    private readonly ContentFolder content;
    private readonly ComponentTypes types;
    private readonly Dictionary<string, YamlFile> pieceCache = new(StringComparer.Ordinal);
    private AnimationLibrary? animations;
    private ProblemSink? sharedProblems;

    public SceneLoader(ContentFolder content, ComponentTypes types)
    {
        this.content = content;
        this.types = types;
    }

    public ContentFolder Content => content;

    public bool Exists(string name) =>
        name.Length > 0 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-') && File.Exists(content.ScenePath(name));

    public AnimationLibrary SharedAnimations(ProblemSink? problems = null)
    {
        if (animations is null)
        {
            sharedProblems = problems ?? new ProblemSink();
            animations = AnimationLibrary.LoadDirectory(content.Animations, content.DisplayRoot, sharedProblems);
            animations.ResolveClips(sharedProblems);
        }
        return animations;
    }

    public void Build(string name, World world)
    {
        var problems = new ProblemSink();
        var first = animations is null;
        var shared = SharedAnimations();
        if (first) foreach (var p in sharedProblems!.Problems) world.Log.Write(p.ToString());
        var builder = NewBuilder(world.Sprites, world.Clips, shared, problems, strict: false);
        builder.BuildFile(content.ScenePath(name));
        foreach (var p in problems.Problems) world.Log.Write(p.ToString());
        if (builder.Roots.Count == 0 && problems.HasErrors)
            throw new ContentException(content.Display(content.ScenePath(name)), problems.Problems.First(p => !p.IsWarning).Line, "nothing in it could be built");
        foreach (var t in builder.Templates) world.AddTemplate(t);
        foreach (var r in builder.Roots) world.AddRoot(r);
    }

    public SceneBuilder NewBuilder(SpriteCatalog sprites, AudioClipLibrary clips, AnimationLibrary shared, ProblemSink problems, bool strict) =>
        new(content, types, sprites, clips, shared, problems, pieceCache) { StrictAssets = strict };
}
