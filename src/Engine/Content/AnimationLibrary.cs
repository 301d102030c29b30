/*
 * Turns YAML mappings into clips and controllers in two passes. AddFrom reads each entry and
 * stores it under its name, while controllers keep only the names of the clips their states play.
 * ResolveClips then swaps those names for the clips themselves, so it has to run after everything
 * that may define a clip has been added. A ContentException costs the one clip or controller being
 * read and ends up in the ProblemSink, as do lesser mistakes that let reading go on.
 */
using System.Globalization;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;
using YamlDotNet.RepresentationModel;

namespace TinyCarers.Engine.Content;

/// <summary>
/// Animator controllers and clips by name, read from content/animations/*.yaml and from a scene's own
/// controllers: and clips: sections (a scene's own win over shared ones of the same name).
/// </summary>
public sealed class AnimationLibrary
{
    /// <summary>
    /// Names are compared ordinally, so case matters, and adding a name again replaces the earlier
    /// entry.
    /// </summary>
    private readonly Dictionary<string, AnimatorController> controllers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, AnimatorController> Controllers => controllers;
    public IReadOnlyDictionary<string, AnimationClip> Clips => clips;

    public AnimationLibrary() { }

    /// <summary>
    /// Copies the two dictionaries but not what they hold: parent and copy share the same
    /// controller and clip objects. Adding or replacing an entry here leaves the parent alone,
    /// whereas resolving a controller changes the shared object.
    /// </summary>
    private AnimationLibrary(AnimationLibrary parent)
    {
        foreach (var (k, v) in parent.controllers) controllers[k] = v;
        foreach (var (k, v) in parent.clips) clips[k] = v;
    }

    /// <summary>A copy that a scene can add its own animations to without touching the shared ones.</summary>
    public AnimationLibrary Extend() => new(this);

    /// <summary>
    /// A missing directory gives an empty library, not a problem. The controllers come back
    /// unresolved; ResolveClips is a separate call.
    /// </summary>
    public static AnimationLibrary LoadDirectory(string directory, string displayRoot, ProblemSink problems)
    {
        var lib = new AnimationLibrary();
        if (!Directory.Exists(directory)) return lib;
        var paths = Directory.EnumerateFiles(directory, "*.yaml").Order(StringComparer.Ordinal).ToArray();
        // Every scene waits for these, the first one included: parse the files side by side, then take
        // them in name order, so a later file's clip still wins and problems keep their order.
        var files = new (YamlFile? File, ContentException? Problem)[paths.Length];
        // Each pass writes only its own slot of the array, so no lock is needed, and the library
        // and the problem sink are left to the sequential loop below.
        Parallel.For(0, paths.Length, i =>
        {
            // The exception is kept as a value because one escaping from here would make
            // Parallel.For throw an AggregateException and lose the other files.
            try { files[i] = (YamlFile.Load(paths[i], DisplayPath(paths[i], displayRoot)), null); }
            catch (ContentException e) { files[i] = (null, e); }
        });
        foreach (var (file, problem) in files)
        {
            // A slot without a problem holds a file. One whose root is null is passed over
            // silently; a root of another shape, such as a list, is reported.
            if (problem is not null) problems.Add(problem.ToProblem());
            else if (file!.Root is YamlMappingNode map) lib.AddFromChecked(map, file.Path, problems);
            else if (file.Root is not null) problems.Error(file.Path, YamlFile.LineOf(file.Root), "an animation file is a mapping with controllers: and clips:");
        }
        return lib;
    }

    /// <summary>
    /// Makes the path relative to the root, with forward slashes on every platform, so that
    /// problems read the same everywhere: content\animations\cat.yaml becomes
    /// content/animations/cat.yaml.
    /// </summary>
    internal static string DisplayPath(string path, string displayRoot) =>
        Path.GetRelativePath(displayRoot, path).Replace('\\', '/');

    // A shape of file no check foresaw costs that file, never the game or validate.
    private void AddFromChecked(YamlMappingNode map, string file, ProblemSink problems)
    {
        // AddFrom stores entries as it goes, so what was read before an unexpected exception stays
        // in the library.
        try { AddFrom(map, file, problems); }
        catch (Exception e) when (e is not (ContentException or OutOfMemoryException))
        {
            problems.Error(file, 1, $"could not be read: {e.Message}");
        }
    }

    /// <summary>Reads the clips: and controllers: sections of a mapping (an animation file or a scene).</summary>
    public void AddFrom(YamlMappingNode map, string file, ProblemSink problems)
    {
        // A section that is absent or not a mapping is skipped. The assignment happens only once
        // ReadClip has returned, so a broken clip leaves an earlier one of the same name in place.
        if (map.Get("clips") is YamlMappingNode clipMap)
            foreach (var (name, node, _) in clipMap.Entries())
            {
                try { clips[name] = ReadClip(name, node, file); }
                catch (ContentException e) { problems.Add(e.ToProblem()); }
            }
        if (map.Get("controllers") is YamlMappingNode ctlMap)
            foreach (var (name, node, _) in ctlMap.Entries())
            {
                // ReadController also gets the sink because it reports some mistakes itself and
                // carries on, and throws only for those that leave no usable controller.
                try { controllers[name] = ReadController(name, node, file, problems); }
                catch (ContentException e) { problems.Add(e.ToProblem()); }
            }
    }

    private static AnimationClip ReadClip(string name, YamlNode node, string file)
    {
        if (node is not YamlMappingNode map) throw new ContentException(file, YamlFile.LineOf(node), $"clip '{name}' must be a mapping");
        // One unknown key rejects the whole clip, so a misspelt section is reported instead of
        // being ignored.
        foreach (var (key, _, keyNode) in map.Entries())
            if (key is not ("length" or "loop" or "curves" or "events"))
                throw new ContentException(file, YamlFile.LineOf(keyNode), $"clip '{name}': unknown key '{key}' (length, loop, curves, events)");
        var length = Yaml.Number(map.Get("length"), file, 0f, $"clip '{name}' length");
        var loop = Yaml.Bool(map.Get("loop"), file, false);
        var curves = new List<Curve>();
        if (map.Get("curves") is YamlSequenceNode cs)
            foreach (var c in cs) curves.Add(ReadCurve(c, file, name));
        var events = new List<ClipEvent>();
        if (map.Get("events") is YamlSequenceNode es)
            foreach (var e in es) events.Add(ReadEvent(e, file, name, length));
        // Events may be written in any order in the file. List.Sort is not stable, so events with
        // equal times may change places.
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        // Without a positive length the clip ends at its latest key or event: keys at 0 and 0.5
        // with an event at 0.8 give 0.8.
        if (length <= 0 && (curves.Count > 0 || events.Count > 0))
        {
            var last = curves.SelectMany(c => c.Keys).Select(k => k.Time).Concat(events.Select(e => e.Time)).DefaultIfEmpty(0).Max();
            length = last;
        }
        return new AnimationClip { Name = name, Length = length, Loop = loop, Curves = curves, Events = events, File = file, Line = YamlFile.LineOf(node) };
    }

    private static Curve ReadCurve(YamlNode node, string file, string clip)
    {
        var line = YamlFile.LineOf(node);
        if (node is not YamlMappingNode map) throw new ContentException(file, line, $"clip '{clip}': a curve is a mapping");
        // The path is optional and becomes an empty string when left out; the property is
        // required.
        var path = map.Get("path").Scalar() ?? "";
        var propText = map.Get("property").Scalar() ?? throw new ContentException(file, line, $"clip '{clip}': a curve needs a property");
        var prop = propText switch
        {
            "position.x" => CurveProperty.PositionX,
            "position.y" => CurveProperty.PositionY,
            "scale" => CurveProperty.Scale,
            "scale.x" => CurveProperty.ScaleX,
            "scale.y" => CurveProperty.ScaleY,
            "rotation" => CurveProperty.Rotation,
            "color.r" => CurveProperty.ColorR,
            "color.g" => CurveProperty.ColorG,
            "color.b" => CurveProperty.ColorB,
            "alpha" or "color.a" => CurveProperty.Alpha,
            "sprite" => CurveProperty.Sprite,
            "active" => CurveProperty.Active,
            "field" => CurveProperty.Field,
            _ => throw new ContentException(file, line, $"clip '{clip}': unknown property '{propText}'"),
        };
        string? type = null, field = null;
        if (prop == CurveProperty.Field)
        {
            var f = map.Get("field").Scalar();
            // The split is at the first dot, so Door.open gives class Door and field open. No dot
            // (-1) and a leading dot (0) are both refused, as neither leaves a class name.
            var dot = f?.IndexOf('.') ?? -1;
            if (f is null || dot <= 0) throw new ContentException(file, line, $"clip '{clip}': a field curve needs field: Class.name");
            type = f[..dot];
            field = f[(dot + 1)..];
        }
        if (map.Get("keys") is not YamlSequenceNode keysNode || keysNode.Children.Count == 0)
            throw new ContentException(file, line, $"clip '{clip}': curve '{path}' {propText} has no keys");
        var keys = new List<Keyframe>();
        foreach (var k in keysNode)
        {
            if (k is not YamlSequenceNode pair || pair.Children.Count != 2)
                throw new ContentException(file, YamlFile.LineOf(k), $"clip '{clip}': a key is [time, value]");
            var t = Yaml.Number(pair[0], file, 0, "key time");
            // A sprite key carries its value as text, with the number left at 0; the other kinds
            // carry only a number.
            if (prop == CurveProperty.Sprite)
                keys.Add(new Keyframe(t, 0, pair[1].Scalar()));
            else if (prop == CurveProperty.Active || (pair[1].Scalar() is "true" or "false"))
                keys.Add(new Keyframe(t, pair[1].Scalar() is "true" or "1" ? 1 : pair[1].Scalar() is "false" or "0" ? 0 : Yaml.Number(pair[1], file, 0, "key value")));
            else
                keys.Add(new Keyframe(t, Yaml.Number(pair[1], file, 0, "key value")));
        }
        // Keys are checked, not sorted. Equal times pass, so 0, 0.5, 0.5 is accepted and 0, 0.5,
        // 0.4 rejects the clip.
        for (var i = 1; i < keys.Count; i++)
            if (keys[i].Time < keys[i - 1].Time) throw new ContentException(file, line, $"clip '{clip}': keys of '{path}' {propText} are not in time order");
        return new Curve { Path = path, Property = prop, ComponentType = type, Field = field, Keys = keys.ToArray(), Line = line };
    }

    private static ClipEvent ReadEvent(YamlNode node, string file, string clip, float length)
    {
        var line = YamlFile.LineOf(node);
        if (node is not YamlMappingNode map) throw new ContentException(file, line, $"clip '{clip}': an event is a mapping");
        var time = Yaml.Number(map.Get("time"), file, 0, "event time");
        var call = map.Get("call").Scalar() ?? throw new ContentException(file, line, $"clip '{clip}': an event needs call:");
        var arg = ReadArgument(map.Get("arg"));
        return new ClipEvent { Time = time, Operation = call, Argument = arg, LiveClass = map.Get("live").Scalar(), Line = line };
    }

    /// <summary>An integer argument if the scalar is a plain integer (unquoted), else a string.</summary>
    public static OperationArgument ReadArgument(YamlNode? node)
    {
        if (node is not YamlScalarNode s || s.Value is null) return OperationArgument.None;
        var quoted = s.Style is YamlDotNet.Core.ScalarStyle.SingleQuoted or YamlDotNet.Core.ScalarStyle.DoubleQuoted;
        // An unquoted 3 becomes an integer, while a quoted "3" stays text. Digits too large for an
        // int, such as 3000000000, fail to parse and stay text as well.
        if (!quoted && int.TryParse(s.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return OperationArgument.Of(i);
        return OperationArgument.Of(s.Value);
    }

    private static AnimatorController ReadController(string name, YamlNode node, string file, ProblemSink problems)
    {
        var line = YamlFile.LineOf(node);
        if (node is not YamlMappingNode map) throw new ContentException(file, line, $"controller '{name}' must be a mapping");
        var parameters = new List<AnimatorParameter>();
        if (map.Get("parameters") is YamlMappingNode ps)
            foreach (var (pname, pnode, _) in ps.Entries())
            {
                var kind = pnode.Scalar();
                // Any other kind throws, which drops the whole controller.
                parameters.Add(new AnimatorParameter(pname, kind switch
                {
                    "bool" => ParameterType.Bool,
                    "trigger" => ParameterType.Trigger,
                    _ => throw new ContentException(file, YamlFile.LineOf(pnode), $"controller '{name}': parameter '{pname}' is bool or trigger, not '{kind}'"),
                }));
            }
        var states = new Dictionary<string, AnimatorState>(StringComparer.Ordinal);
        var stateClipNames = new List<(string State, string Clip, int Line)>();
        if (map.Get("states") is YamlMappingNode ss)
            foreach (var (sname, snode, _) in ss.Entries())
            {
                // A state is written either as just a clip name or as a mapping with clip and
                // speed; the short form has speed 1.
                var clipName = snode is YamlMappingNode sm ? sm.Get("clip").Scalar() : snode.Scalar();
                var speed = snode is YamlMappingNode sm2 ? Yaml.Number(sm2.Get("speed"), file, 1f, "speed") : 1f;
                stateClipNames.Add((sname, clipName ?? "", YamlFile.LineOf(snode)));
                // The clip made here is a placeholder with only a name. The list entry added above
                // is what ResolveController works from, with an empty string standing for no clip.
                states[sname] = new AnimatorState { Name = sname, Speed = speed, Clip = clipName is null ? null : new AnimationClip { Name = clipName } };
            }
        // Without a default the first state is taken. A controller with no states ends up with an
        // empty name, which the next check refuses.
        var def = map.Get("default").Scalar() ?? states.Keys.FirstOrDefault() ?? "";
        if (!states.ContainsKey(def)) throw new ContentException(file, line, $"controller '{name}': default state '{def}' is not one of its states");
        var transitions = new List<AnimatorTransition>();
        if (map.Get("transitions") is YamlSequenceNode ts)
            foreach (var tnode in ts)
            {
                var tl = YamlFile.LineOf(tnode);
                if (tnode is not YamlMappingNode tm) throw new ContentException(file, tl, $"controller '{name}': a transition is a mapping");
                // A transition without from: gets "*", which is exempt from the check against the
                // state names below.
                var from = tm.Get("from").Scalar() ?? "*";
                var to = tm.Get("to").Scalar() ?? throw new ContentException(file, tl, $"controller '{name}': a transition needs to:");
                // Unknown states are reported without throwing, and the transition is still added,
                // so one run can show every bad transition.
                if (!states.ContainsKey(to)) problems.Error(file, tl, $"controller '{name}': transition to unknown state '{to}'");
                if (from != "*" && !states.ContainsKey(from)) problems.Error(file, tl, $"controller '{name}': transition from unknown state '{from}'");
                var conditions = new List<Condition>();
                if (tm.Get("when") is YamlSequenceNode ws)
                    foreach (var w in ws)
                    {
                        var text = w.Scalar() ?? "";
                        var negate = text.StartsWith('!');
                        var pname = negate ? text[1..] : text;
                        var p = parameters.FirstOrDefault(x => x.Name == pname);
                        if (p is null) { problems.Error(file, YamlFile.LineOf(w), $"controller '{name}': condition on unknown parameter '{pname}'"); continue; }
                        // With a bool parameter open, the text open gives IsTrue and !open gives
                        // IsFalse.
                        conditions.Add(new Condition(pname, p.Type == ParameterType.Trigger ? ConditionMode.Trigger : negate ? ConditionMode.IsFalse : ConditionMode.IsTrue));
                    }
                var exit = Yaml.Bool(tm.Get("exit"), file, false);
                // Conditions on unknown parameters were dropped above, so a transition with no
                // others and no exit: true is reported here too.
                if (!exit && conditions.Count == 0) problems.Error(file, tl, $"controller '{name}': a transition needs when: conditions or exit: true");
                transitions.Add(new AnimatorTransition { From = from, To = to, Conditions = conditions, HasExitTime = exit, Line = tl });
            }
        return new AnimatorController
        {
            Name = name, Parameters = parameters, DefaultState = def, States = states, Transitions = transitions, File = file, Line = line,
            PendingClips = stateClipNames,
        };
    }

    /// <summary>Replaces each state's clip name by the clip itself; unknown clips are reported.</summary>
    public void ResolveClips(ProblemSink problems)
    {
        // Covers every controller in this library, including those taken over from a parent.
        foreach (var ctl in controllers.Values)
            ResolveController(ctl, problems);
    }

    private void ResolveController(AnimatorController ctl, ProblemSink problems)
    {
        // A null list marks a controller as already resolved. Calling again does nothing, and
        // clips added since then are not picked up.
        if (ctl.PendingClips is null) return;
        foreach (var (state, clipName, line) in ctl.PendingClips)
        {
            // The state is rebuilt without a clip but keeps its speed.
            if (clipName.Length == 0) { ctl.States[state] = new AnimatorState { Name = state, Speed = ctl.States[state].Speed }; continue; }
            if (!clips.TryGetValue(clipName, out var clip))
            {
                problems.Error(ctl.File ?? "?", line, $"controller '{ctl.Name}': state '{state}' plays unknown clip '{clipName}'");
                // The state stays, without its placeholder clip, so transitions and the default
                // that name it still find it.
                ctl.States[state] = new AnimatorState { Name = state, Speed = ctl.States[state].Speed };
                continue;
            }
            ctl.States[state] = new AnimatorState { Name = state, Clip = clip, Speed = ctl.States[state].Speed };
        }
        ctl.PendingClips = null;
    }
}
