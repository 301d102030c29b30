/*
 * Checks the content folder as a whole and returns one ProblemSink that each step adds to.
 * Validate loads sprites, sound names and shared animations once, then gives each scene a fresh
 * strict SceneBuilder, whose finished trees CheckScene walks. Button bindings and animation events
 * meet in CheckCall, which matches an operation name and argument against component classes by
 * reflection. What depends on the particular game comes in through ValidatorRules. Pieces are
 * checked after the scenes, because that step skips files which already have a problem.
 */
using System.Collections;
using System.Reflection;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.UI;

namespace TinyCarers.Engine.Content;

/// <summary>What the validator needs to know of the game built on the engine.</summary>
public sealed class ValidatorRules
{
    /// <summary>Scenes that are levels, which must leave through a transition.</summary>
    public Func<string, bool> IsLevelScene { get; init; } = _ => false;

    /// <summary>Developer scenes (the contact sheet of every sprite), held to fewer rules.</summary>
    public Func<string, bool> IsDeveloperSheet { get; init; } = _ => false;

    /// <summary>
    /// Compared with a component's type name without its namespace. Null switches the check off,
    /// because Has counts a null name as present; the same goes for AudioManagerClass.
    /// </summary>
    public string? TransitionClass { get; init; }
    public string? AudioManagerClass { get; init; }

    /// <summary>Sprites of short-lived effects; a template showing one must carry a remover.</summary>
    public IReadOnlyList<string> EffectSprites { get; init; } = Array.Empty<string>();
    /// <summary>
    /// The exact type name must be listed: a class derived from a listed remover does not count
    /// unless it is listed too.
    /// </summary>
    public IReadOnlyList<string> RemoverClasses { get; init; } = Array.Empty<string>();

    /// <summary>Further checks of the game's own files (sound recipes, solutions).</summary>
    public Func<ContentFolder, IEnumerable<ContentProblem>>? ExtraChecks { get; init; }
}

/// <summary>
/// Checks every content file without running any game code: each scene is built in strict mode (unknown
/// classes and fields, wrong value types, dangling references, missing sprites and sounds), then animation
/// events and button bindings are matched against the operations of the components they reach, scene
/// names are looked up, and the game's rules (a transition in every level, an audio manager in every scene,
/// a remover on every effect template) are applied. Each problem is FILE:LINE: message.
/// </summary>
public static class ContentValidator
{
    /// <summary>
    /// Problems are collected and not thrown, so one run reports on all scenes. The order of the
    /// steps is also the order of the problems in the sink.
    /// </summary>
    public static ProblemSink Validate(ContentFolder content, ComponentTypes types, ValidatorRules rules)
    {
        var problems = new ProblemSink();
        var log = new MemoryLog();
        var sprites = content.LoadSprites(log);
        // The log is only there to satisfy the loader and is not read here; what went wrong with
        // sprites comes from sprites.Problems, with each path turned into its display form.
        foreach (var (file, line, message) in sprites.Problems) problems.Error(content.Display(file), line, message);
        var clips = content.ListSounds();
        var loader = new SceneLoader(content, types);
        // Loaded once and handed to each scene's builder, so a problem in a shared animation file
        // is reported here once and not again for each scene.
        var shared = loader.SharedAnimations(problems);
        var sceneNames = content.SceneNames.ToHashSet(StringComparer.Ordinal);

        CheckClipsEvents(shared, problems);
        // A hash set promises no order, so the names are sorted again to keep the report the same
        // from run to run.
        foreach (var name in sceneNames.Order(StringComparer.Ordinal))
        {
            // A builder gathers the roots, templates and source lines of what it builds, so each
            // scene needs its own; only the sink and the loaded assets are shared.
            var builder = loader.NewBuilder(sprites, clips, shared, problems, strict: true);
            builder.BuildFile(content.ScenePath(name));
            CheckScene(name, content.Display(content.ScenePath(name)), builder, types, rules, clips, sceneNames, problems);
        }
        // Must follow the scene loop: building the scenes has by then reported the faults of the
        // pieces they place, and those pieces are skipped here.
        CheckUnplacedPieces(content, problems);
        if (rules.ExtraChecks is not null)
            foreach (var p in rules.ExtraChecks(content)) problems.Add(p);
        return problems;
    }

    /// <summary>A piece no scene places yet is still a content file: it must at least read as one object.</summary>
    private static void CheckUnplacedPieces(ContentFolder content, ProblemSink problems)
    {
        if (!Directory.Exists(content.Pieces)) return;
        // Taken before the loop from the display paths already in the sink. A piece with any
        // earlier problem, even a warning, is passed over, so a broken file is not reported twice.
        var reported = problems.Problems.Select(p => p.File).ToHashSet(StringComparer.Ordinal);
        foreach (var path in Directory.EnumerateFiles(content.Pieces, "*.yaml").Order(StringComparer.Ordinal))
        {
            var display = content.Display(path);
            if (reported.Contains(display)) continue;
            try
            {
                // The piece is only parsed, not built. An unknown component class in it comes to
                // light when a scene places the piece.
                if (YamlFile.Load(path, display).Root is not YamlDotNet.RepresentationModel.YamlMappingNode)
                    problems.Error(display, 1, "a piece is one object: a mapping with name:");
            }
            catch (ContentException e) { problems.Add(e.ToProblem()); }
        }
    }

    /// <summary>
    /// The limit has a leeway of 0.0001 s for float rounding: in a clip of 1 s, an event at 1.00005
    /// s passes and one at 1.01 s is warned about.
    /// </summary>
    private static void CheckClipsEvents(AnimationLibrary lib, ProblemSink problems)
    {
        foreach (var clip in lib.Clips.Values)
            for (var i = 1; i < clip.Events.Count; i++)
                if (clip.Events[i].Time > clip.Length + 1e-4f)
                    problems.Warning(clip.File ?? "?", clip.Events[i].Line, $"clip '{clip.Name}': event {clip.Events[i].Operation} at {clip.Events[i].Time} s is past the clip's end ({clip.Length} s) and never fires");
    }

    /// <summary>
    /// Needs a builder whose BuildFile has already run, since it reads Built, Roots and Templates.
    /// Field values are set by then, so bindings and names are checked as they ended up after
    /// overrides.
    /// </summary>
    private static void CheckScene(string name, string file, SceneBuilder builder, ComponentTypes types, ValidatorRules rules,
        Audio.AudioClipLibrary clips, HashSet<string> sceneNames, ProblemSink problems)
    {
        var lines = builder.Built.GroupBy(b => b.Object).ToDictionary(g => g.Key, g => (g.First().File, g.First().Line));
        (string File, int Line) Where(GameObject o) => lines.TryGetValue(o, out var w) ? w : (file, 1);

        // Templates are walked with the placed objects, so their buttons and clips are checked
        // too, and a transition or audio manager that sits in a template satisfies the rules
        // below.
        var allWithTemplates = new List<GameObject>();
        void Collect(GameObject o) { allWithTemplates.Add(o); foreach (var c in o.Transform.Children) Collect(c.GameObject); }
        foreach (var r in builder.Roots) Collect(r);
        foreach (var t in builder.Templates) Collect(t);

        foreach (var o in allWithTemplates)
        {
            var (f, line) = Where(o);
            foreach (var c in o.Components)
            {
                // Done for each object that carries the controller, because the same clip can fit
                // one object's children and components and not another's.
                if (c is Animator { Controller: { } ctl })
                    CheckController(o, ctl, types, clips, problems);
                // The binding's own line is preferred; a binding without one (SourceLine 0) is
                // reported at the line of its object.
                if (c is Button button)
                    foreach (var b in button.OnClick)
                        CheckCall(f, b.SourceLine > 0 ? b.SourceLine : line, b.LiveClass, b.Target, b.Operation, b.Argument, $"button '{o.Name}'", types, clips, problems);
                CheckSceneNames(c, f, line, sceneNames, problems);
                CheckSoundNames(c, f, line, clips, problems);
            }
        }

        // Developer sheets stop here: the checks of calls, scene names and sound names above still
        // apply to them, the game's rules below do not.
        if (rules.IsDeveloperSheet(name)) return;
        bool Has(string? className) => className is null || allWithTemplates.Any(o => o.Components.Any(c => c.GetType().Name == className));
        if (rules.IsLevelScene(name) && !Has(rules.TransitionClass))
            problems.Error(file, 1, $"level scene '{name}' has no {rules.TransitionClass} (its transition out)");
        if (!Has(rules.AudioManagerClass))
            problems.Error(file, 1, $"scene '{name}' has no {rules.AudioManagerClass}; its sounds would be skipped");
        // The whole tree of a template is judged together: an effect sprite on one child and a
        // remover on another pass.
        foreach (var t in builder.Templates)
        {
            var tree = new List<GameObject>();
            void Tree(GameObject o) { tree.Add(o); foreach (var c in o.Transform.Children) Tree(c.GameObject); }
            Tree(t);
            var effect = tree.Any(o => o.GetComponent<SpriteRenderer>()?.Sprite is { } s && rules.EffectSprites.Contains(s.Name));
            if (effect && !tree.Any(o => o.Components.Any(c => rules.RemoverClasses.Contains(c.GetType().Name))))
                problems.Error(Where(t).File, Where(t).Line, $"effect template '{t.Name}' has no timer that removes it ({string.Join(" or ", rules.RemoverClasses)})");
        }
    }

    /// <summary>
    /// Tests the clips of the controller's states against this object: events must reach an
    /// operation, and curves must key something that exists. A state without a clip has nothing to
    /// test.
    /// </summary>
    private static void CheckController(GameObject o, AnimatorController ctl, ComponentTypes types, Audio.AudioClipLibrary clips, ProblemSink problems)
    {
        foreach (var state in ctl.States.Values)
        {
            if (state.Clip is not { } clip) continue;
            // An event that names a live class is checked against that class alone. Otherwise the
            // target is the animator's own object, and its children are not searched.
            foreach (var e in clip.Events)
                CheckCall(clip.File ?? "?", e.Line, e.LiveClass, e.LiveClass is null ? o : null, e.Operation, e.Argument,
                    $"clip '{clip.Name}' on '{o.Name}'", types, clips, problems);
            foreach (var curve in clip.Curves)
            {
                var target = o.Transform.FindPath(curve.Path)?.GameObject;
                // Without the object there is no component to look at, so the rest of this curve's
                // checks are skipped.
                if (target is null)
                {
                    problems.Error(clip.File ?? "?", curve.Line, $"clip '{clip.Name}' keys '{curve.Path}', which '{o.Name}' does not have");
                    continue;
                }
                if (curve.Property == CurveProperty.Field)
                {
                    var type = types.Find(curve.ComponentType ?? "");
                    // An unknown class, a missing component and a missing field all end as null
                    // and share the error below. The field name must match in case, unlike in
                    // scene files, where FindMember falls back to ignoring it.
                    var field = type is not null && target.GetComponent(type) is { } comp
                        ? comp.GetType().GetField(curve.Field ?? "", BindingFlags.Public | BindingFlags.Instance)
                        : null;
                    if (field is null || (field.FieldType != typeof(bool) && field.FieldType != typeof(int) && field.FieldType != typeof(float)))
                        problems.Error(clip.File ?? "?", curve.Line, $"clip '{clip.Name}' keys {curve.ComponentType}.{curve.Field}, which is not a bool, int or float field of a component on '{target.Name}'");
                }
                // One problem is added for each key without a sprite, all at the curve's line.
                if (curve.Property == CurveProperty.Sprite)
                    foreach (var k in curve.Keys)
                        if (k.Sprite is null) problems.Error(clip.File ?? "?", curve.Line, $"clip '{clip.Name}': a sprite key needs a sprite name");
            }
        }
    }

    /// <summary>
    /// Shared by buttons and animation events. A live class takes precedence over a target; with
    /// neither, nothing is checked. The argument's kind is part of the match, so an operation that
    /// takes an int is not found for a call with a string.
    /// </summary>
    private static void CheckCall(string file, int line, string? liveClass, GameObject? target, string op, OperationArgument arg, string where,
        ComponentTypes types, Audio.AudioClipLibrary clips, ProblemSink problems)
    {
        MethodInfo? method = null;
        if (liveClass is not null)
        {
            var type = types.Find(liveClass);
            if (type is null) { problems.Error(file, line, $"{where}: unknown class '{liveClass}'"); return; }
            method = OperationInvoker.FindOperation(type, op, arg.Kind);
            if (method is null) { problems.Error(file, line, $"{where}: {liveClass} has no operation {op}{Signature(arg)}"); return; }
        }
        else if (target is not null)
        {
            // Asks each component of the target for the operation, since a call by object does not
            // say which one is meant.
            var defining = target.Components.Select(c => OperationInvoker.FindOperation(c.GetType(), op, arg.Kind)).Where(m => m is not null).ToList();
            if (defining.Count == 0)
            {
                problems.Error(file, line, $"{where}: no component of '{target.Name}' has {op}{Signature(arg)}");
                return;
            }
            // Several matches are allowed and only warned about. The sound check below then looks
            // at the first one's parameter.
            if (defining.Count > 1) problems.Warning(file, line, $"{where}: {defining.Count} components of '{target.Name}' have {op}; each is called");
            method = defining[0];
        }
        // Only a string argument can name a sound. Indexing the first parameter relies on
        // FindOperation having matched a method that takes that string.
        if (method is not null && arg.Kind == ArgumentKind.String && arg.Text is { } text)
        {
            var p = method.GetParameters()[0];
            if (p.GetCustomAttribute<SoundNameAttribute>() is not null && !clips.Contains(text))
                problems.Error(file, line, $"{where}: no sound '{text}' (content/sounds/{text}.yaml)");
        }
    }

    /// <summary>
    /// Writes the argument's kind the way it would look in the operation's declaration, for the
    /// messages of CheckCall.
    /// </summary>
    private static string Signature(OperationArgument arg) => arg.Kind switch
    {
        ArgumentKind.Int => "(int)",
        ArgumentKind.String => "(string)",
        _ => "()",
    };

    /// <summary>
    /// Reads the values from the built component, so a default set in the class is checked as well
    /// as one written in the file. A missing scene is a warning, not an error, so content may refer
    /// to a scene that is still to be written.
    /// </summary>
    private static void CheckSceneNames(Component c, string file, int line, HashSet<string> sceneNames, ProblemSink problems)
    {
        foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.GetCustomAttribute<SceneNameAttribute>() is null) continue;
            // A field may hold one name or a collection of names; null and other types yield
            // nothing to check.
            IEnumerable<string?> names = f.GetValue(c) switch
            {
                string s => new[] { s },
                IEnumerable<string> list => list,
                _ => Array.Empty<string>(),
            };
            foreach (var n in names)
                if (!string.IsNullOrEmpty(n) && !sceneNames.Contains(n))
                    problems.Warning(file, line, $"{c.GetType().Name}.{f.Name} names scene '{n}', which has no scene file yet");
        }
    }

    /// <summary>A field that names a sound (a scene's tune) and is misspelt would play nothing, silently.</summary>
    private static void CheckSoundNames(Component c, string file, int line, Audio.AudioClipLibrary clips, ProblemSink problems)
    {
        // A null or empty value names no sound and passes. An unknown name is an error here, where
        // an unknown scene is only a warning.
        foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (f.GetCustomAttribute<SoundNameAttribute>() is not null && f.GetValue(c) is string { Length: > 0 } n && !clips.Contains(n))
                problems.Error(file, line, $"{c.GetType().Name}.{f.Name}: no sound '{n}' (content/sounds/{n}.yaml)");
    }
}
