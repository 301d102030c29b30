/*
 * Turns one scene file into object trees in two passes. In the first, Object recurses through
 * templates, objects and placed pieces, applies simple keys at once and queues component fields
 * and overrides in deferred. In the second, the queue runs through SetMember, FindMember and
 * Convert, when any object can be looked up by path. A bad value travels as a ContentException to
 * Try or SetMember, which put it in the shared sink and let the build go on. Roots, Templates and
 * Built only grow, so each scene needs its own builder.
 */
using System.Collections;
using System.Globalization;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.UI;
using YamlDotNet.RepresentationModel;

namespace TinyCarers.Engine.Content;

/// <summary>
/// Builds the object trees of one scene file: objects, their components by class name with field values
/// by field name, pieces placed with overrides, and templates. Field values are assigned once every
/// object exists, so a reference may point forward. Each problem is reported as FILE:LINE and skips only
/// the value it concerns. The trees are returned unattached; the loader adds them to a world.
/// </summary>
public sealed partial class SceneBuilder
{
    /// <summary>
    /// Matched with exact case. A key that is read somewhere below must also be listed here, or
    /// using it is reported as unknown. MergeInto checks against the same set.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = new(StringComparer.Ordinal)
    {
        "name", "tag", "active", "position", "scale", "rotation", "sprite", "order", "color", "animator",
        "components", "children", "piece", "set", "remove", "before", "orderoffset",
    };

    private readonly ContentFolder content;
    private readonly ComponentTypes types;
    private readonly SpriteCatalog sprites;
    private readonly AudioClipLibrary clips;
    private readonly ProblemSink problems;
    /// <summary>
    /// Holds parsed piece files by name, not objects, so each placement builds a fresh tree from
    /// the same text. A cache passed in is shared with whoever else holds it.
    /// </summary>
    private readonly Dictionary<string, YamlFile> pieceCache;
    /// <summary>
    /// Assignments waiting for all objects to exist. They run in the order they were queued, which
    /// lets a placement's overrides win over the piece's own values.
    /// </summary>
    private readonly List<Action> deferred = new();
    private readonly List<GameObject> roots = new();
    private readonly List<GameObject> templates = new();
    /// <summary>
    /// Not readonly: a scene with clips or controllers of its own replaces it with an extended
    /// library while it builds.
    /// </summary>
    private AnimationLibrary animations;

    public SceneBuilder(ContentFolder content, ComponentTypes types, SpriteCatalog sprites, AudioClipLibrary clips,
        AnimationLibrary animations, ProblemSink problems, Dictionary<string, YamlFile>? pieceCache = null)
    {
        this.content = content;
        this.types = types;
        this.sprites = sprites;
        this.clips = clips;
        this.animations = animations;
        this.problems = problems;
        this.pieceCache = pieceCache ?? new Dictionary<string, YamlFile>(StringComparer.Ordinal);
    }

    /// <summary>When checking content, a sprite or sound the folder lacks is an error rather than a placeholder.</summary>
    public bool StrictAssets { get; init; }

    /// <summary>How a scene or piece file is read (the loader gives files it has already parsed).</summary>
    public Func<string, YamlFile>? ReadFile { get; init; }

    /// <summary>
    /// The fallback passes the display path along, so that problems name the file in its short
    /// form.
    /// </summary>
    private YamlFile Read(string path) => ReadFile is { } read ? read(path) : YamlFile.Load(path, content.Display(path));

    public IReadOnlyList<GameObject> Roots => roots;
    public IReadOnlyList<GameObject> Templates => templates;
    public AnimationLibrary Animations => animations;

    /// <summary>Every (object, file, line) built, for the validator's later checks.</summary>
    public List<(GameObject Object, string File, int Line)> Built { get; } = new();

    /// <summary>
    /// Results are left in Roots, Templates, Animations and Built, and problems in the sink;
    /// nothing is returned. After a failure part of the way through, the trees finished so far are
    /// still in the lists.
    /// </summary>
    public void BuildFile(string path)
    {
        try { BuildFileChecked(path); }
        catch (Exception e) when (e is not (ContentException or OutOfMemoryException))
        {
            // A shape of file no check above foresaw must cost this file, never the game or validate.
            problems.Error(content.Display(path), 1, $"could not be built: {e.Message}");
        }
    }

    /// <summary>
    /// The sections are handled in a fixed order, whatever their order in the file: animations,
    /// templates, objects, and last the queued values.
    /// </summary>
    private void BuildFileChecked(string path)
    {
        var display = content.Display(path);
        YamlFile file;
        // A file that cannot be parsed or opened gives one problem and no objects, and the caller
        // can go on to its next scene.
        try { file = Read(path); }
        catch (ContentException e) { problems.Add(e.ToProblem()); return; }
        catch (IOException e) { problems.Error(display, 1, $"cannot be read: {e.Message}"); return; }
        if (file.Root is not YamlMappingNode map)
        {
            problems.Error(display, 1, "a scene file is a mapping with objects: (and templates:, clips:, controllers:)");
            return;
        }
        // An unknown section is reported but does not stop the build, so the rest of the file is
        // still checked.
        foreach (var (key, _, keyNode) in map.Entries())
            if (key is not ("objects" or "templates" or "clips" or "controllers"))
                problems.Error(display, YamlFile.LineOf(keyNode), $"unknown section '{key}' (objects, templates, clips, controllers)");

        // Must come before any object is built, because animator: looks up its controller at once
        // and not through the queue.
        if (map.Get("clips") is not null || map.Get("controllers") is not null)
        {
            animations = animations.Extend();
            animations.AddFrom(map, display, problems);
            animations.ResolveClips(problems);
        }
        // Each template counts as its own root, so a reference starting with ./ inside it begins
        // at the template. An entry that could not be built was reported by Object and is left
        // out.
        if (map.Get("templates") is YamlSequenceNode ts)
            foreach (var t in ts)
                if (Object(t, display, null, null, 0, isRootOfTemplate: true) is { } template) templates.Add(template);
        // A scene without objects: is accepted; only a value that is not a list is reported.
        if (map.Get("objects") is YamlSequenceNode os)
        {
            foreach (var o in os)
                if (Object(o, display, null, null, 0, isRootOfTemplate: false) is { } root) roots.Add(root);
        }
        else if (map.Get("objects") is { } bad)
        {
            problems.Error(display, YamlFile.LineOf(bad), "objects: must be a list");
        }

        // By now all templates and roots are in their lists, so a field may name an object that
        // stands further down in the file.
        foreach (var d in deferred) d();
        deferred.Clear();
        CheckSiblingNames(display);
    }

    /// <summary>
    /// Runs after the queue and walks the placed objects, not the templates. Equal names are
    /// allowed but only warned about, since a path has no way to tell the two apart.
    /// </summary>
    private void CheckSiblingNames(string file)
    {
        void Check(IEnumerable<GameObject> siblings)
        {
            // Each repeated name gives one warning, at the line of its second bearer: three
            // siblings named door are reported once.
            foreach (var g in siblings.GroupBy(s => s.Name).Where(g => g.Count() > 1))
            {
                var line = Built.FirstOrDefault(b => b.Object == g.Skip(1).First()).Line;
                problems.Warning(file, line, $"two objects named '{g.Key}' side by side; paths reach only the first");
            }
            foreach (var s in siblings) Check(s.Transform.Children.Select(c => c.GameObject));
        }
        Check(roots);
    }

    // ---------------- objects ----------------

    private GameObject? Object(YamlNode node, string file, GameObject? parent, GameObject? pieceRoot, int depth, bool isRootOfTemplate)
    {
        var line = YamlFile.LineOf(node);
        if (node is not YamlMappingNode map)
        {
            problems.Error(file, line, "an object is a mapping with name:");
            return null;
        }
        // Depth starts at 0 and grows by one for each child level and again for each piece placed,
        // so a piece that contains itself is stopped at depth 25 instead of overflowing the stack.
        if (depth > 24)
        {
            problems.Error(file, line, "objects nest too deep (a piece that places itself?)");
            return null;
        }
        // Unknown keys are reported and then ignored; the object is still built from the keys that
        // are known.
        foreach (var (key, _, keyNode) in map.Entries())
            if (!ObjectKeys.Contains(key))
                problems.Error(file, YamlFile.LineOf(keyNode), $"unknown object key '{key}'");
        // An object without a parent is a root or a template and has no siblings in a piece to go
        // before.
        if (parent is null && map.Get("before") is { } before)
            problems.Error(file, YamlFile.LineOf(before), "before: places a child among the parts of a piece");

        GameObject obj;
        var pieceName = map.Get("piece").Scalar();
        // An object is either a placed piece, whose tree comes from its own file and is then
        // changed, or a plain object built from this mapping further down.
        if (pieceName is not null)
        {
            var piece = LoadPiece(pieceName, file, line);
            // LoadPiece has already reported why, so the placement is dropped without a second
            // problem.
            if (piece is null) return null;
            // The piece's own tree, with itself as the root its ./ references mean.
            var built = Object(piece.Root!, piece.Path, parent, null, depth + 1, isRootOfTemplate: true);
            if (built is null) return null;
            // The inner call has already attached the piece to parent and recorded it in Built at
            // its place in the piece file, so neither is done again here.
            obj = built;
            // Shifting comes first so that orders written in the placement stay as they are: with
            // orderoffset: 10, a part of order 2 becomes 12, while order: 5 on the placement gives
            // 5.
            ShiftOrders(obj, map, file);
            ApplyObjectKeys(obj, map, file, obj, creating: false);
            // In the placement's own text, ./ starts at the enclosing piece or template when there
            // is one, and otherwise at the placed piece.
            AddComponents(obj, map, file, pieceRoot ?? obj);
            // Removal comes before merging, so a placement can drop a part and add a child of the
            // same name, which is then built new and not merged into the old one.
            RemoveParts(obj, map, file);
            MergeChildren(obj, map, file, pieceRoot ?? obj, depth);
            // Queued after the values of the piece and of the components added above, so where two
            // set the same field, the override is applied last and stays.
            if (map.Get("set") is YamlMappingNode set) QueueOverrides(obj, set, file, pieceRoot ?? obj);
            return obj;
        }

        var name = map.Get("name").Scalar();
        if (string.IsNullOrEmpty(name))
        {
            problems.Error(file, line, "an object needs a name");
            name = "?";
        }
        obj = new GameObject(name);
        Built.Add((obj, file, line));
        if (parent is not null) obj.Transform.SetParent(parent.Transform);
        // A template or the root of a piece is the start of ./ for everything in it. A plain scene
        // object passes its pieceRoot on, which is null outside a piece, and each component then
        // starts from its own object.
        var root = isRootOfTemplate ? obj : pieceRoot;
        ApplyObjectKeys(obj, map, file, root ?? obj, creating: true);
        AddComponents(obj, map, file, root);
        AddChildren(obj, map, file, root, depth);
        // These three keys change an existing piece tree. On a plain object they are reported and
        // have no effect, but the object is kept.
        if (map.Get("set") is YamlMappingNode s) problems.Error(file, YamlFile.LineOf(s), "set: belongs to a piece placement");
        if (map.Get("remove") is { } rm) problems.Error(file, YamlFile.LineOf(rm), "remove: belongs to a piece placement");
        if (map.Get("orderoffset") is { } oo) problems.Error(file, YamlFile.LineOf(oo), "orderoffset: belongs to a piece placement");
        return obj;
    }

    /// <summary>
    /// Applies the built-in keys at once, both to new objects and to placed pieces and their parts.
    /// A key that is absent leaves the present value alone, which is how a placement keeps what it
    /// does not mention.
    /// </summary>
    private void ApplyObjectKeys(GameObject obj, YamlMappingNode map, string file, GameObject relativeRoot, bool creating)
    {
        // A new object got its name from the constructor; for a placement or a part, name: renames
        // the existing object.
        if (!creating && map.Get("name").Scalar() is { } n) obj.Name = n;
        // The keys share one Try, so the first bad value ends the group: after a malformed
        // position, scale and rotation are not applied, while tag and active already are.
        Try(() =>
        {
            if (map.Get("tag").Scalar() is { } tag) obj.Tag = tag;
            if (map.Get("active") is { } a) obj.SetActive(Yaml.Bool(a, file, true));
            if (map.Get("position") is { } p) obj.Transform.LocalPosition = Vec3(p, file);
            if (map.Get("scale") is { } sc)
            {
                // A single number scales X and Y alike and Z stays 1: scale: 2 gives (2, 2, 1).
                // From a list only the first two count, so [2, 3, 5] gives (2, 3, 1).
                if (sc is YamlScalarNode)
                {
                    var f = Yaml.Number(sc, file, 1, "scale");
                    obj.Transform.LocalScale = new Vector3(f, f, 1);
                }
                else
                {
                    var v = Vec3(sc, file);
                    obj.Transform.LocalScale = new Vector3(v.X, v.Y, 1);
                }
            }
            if (map.Get("rotation") is { } r) obj.Transform.LocalRotation = Yaml.Number(r, file, 0, "rotation");
        });
        var spriteNode = map.Get("sprite");
        var orderNode = map.Get("order");
        var colorNode = map.Get("color");
        if (spriteNode is not null || orderNode is not null || colorNode is not null)
        {
            // An existing renderer is reused, so a placement that gives only color: keeps the
            // piece's sprite and order. Otherwise any one of the three keys is enough to add a
            // renderer.
            var sr = obj.GetComponent<SpriteRenderer>() ?? (SpriteRenderer)obj.AddComponent(new SpriteRenderer());
            Try(() =>
            {
                if (spriteNode is not null) sr.Sprite = SpriteValue(spriteNode, file);
                // The cast cuts off the fraction, so order: 2.7 becomes 2.
                if (orderNode is not null) sr.SortingOrder = (int)Yaml.Number(orderNode, file, 0, "order");
                if (colorNode is not null) sr.Color = ColorValue(colorNode, file);
            });
        }
        if (map.Get("animator") is { } anim)
        {
            // As with the sprite renderer, an animator the piece already has is changed in place
            // and not doubled.
            var animator = obj.GetComponent<Animator>() ?? (Animator)obj.AddComponent(new Animator());
            Try(() =>
            {
                // Both animator: name and a mapping with controller: and enabled: are accepted. A
                // mapping without controller: leaves the present controller, so a placement can
                // just switch the animator off.
                var ctlName = anim is YamlMappingNode am ? am.Get("controller").Scalar() : anim.Scalar();
                if (ctlName is not null) animator.Controller = ControllerValue(ctlName, file, YamlFile.LineOf(anim));
                if (anim is YamlMappingNode am2 && am2.Get("enabled") is { } en) animator.Enabled = Yaml.Bool(en, file, true);
            });
        }
    }

    /// <summary>
    /// Creates and attaches the components now but queues their field values, since those may refer
    /// to objects not built yet. An entry without a type or with an unknown class is reported and
    /// skipped, and the others still go on.
    /// </summary>
    private void AddComponents(GameObject obj, YamlMappingNode map, string file, GameObject? relativeRoot)
    {
        if (map.Get("components") is not { } compsNode) return;
        if (compsNode is not YamlSequenceNode comps)
        {
            problems.Error(file, YamlFile.LineOf(compsNode), "components: must be a list");
            return;
        }
        foreach (var cnode in comps)
        {
            var line = YamlFile.LineOf(cnode);
            if (cnode is not YamlMappingNode cmap || cmap.Get("type").Scalar() is not { } typeName)
            {
                problems.Error(file, line, "a component is a mapping with type:");
                continue;
            }
            var component = types.Create(typeName);
            if (component is null)
            {
                problems.Error(file, line, $"unknown component class '{typeName}'");
                continue;
            }
            // This adds a component even if the object has one of that class already; to change a
            // value on a piece's existing component, a placement uses set: instead.
            obj.AddComponent(component);
            var self = obj;
            foreach (var (key, value, keyNode) in cmap.Entries())
            {
                if (key == "type") continue;
                var k = key;
                var v = value;
                var kn = keyNode;
                // The action holds the component itself, so later renaming or moving of the object
                // does not matter. Without a relative root, ./ starts at the object that carries
                // the component.
                deferred.Add(() => SetMember(component, k, v, file, YamlFile.LineOf(kn), relativeRoot ?? self));
            }
        }
    }

    private void AddChildren(GameObject obj, YamlMappingNode map, string file, GameObject? relativeRoot, int depth)
    {
        if (map.Get("children") is not { } childrenNode) return;
        if (childrenNode is not YamlSequenceNode children)
        {
            problems.Error(file, YamlFile.LineOf(childrenNode), "children: must be a list");
            return;
        }
        foreach (var c in children)
        {
            // Only MergeChildren acts on before:. Here it is reported, and the child is still
            // added at the end.
            if (c is YamlMappingNode cm && cm.Get("before") is { } b)
                problems.Error(file, YamlFile.LineOf(b), "before: places a child among the parts of a piece");
            // The result is not needed: Object attaches the child to obj itself and reports its
            // own failures.
            Object(c, file, obj, relativeRoot, depth + 1, isRootOfTemplate: false);
        }
    }

    private YamlFile? LoadPiece(string name, string file, int line)
    {
        // Only a piece that was read successfully is cached, so a missing or broken one is tried
        // and reported again at each placement.
        if (pieceCache.TryGetValue(name, out var cached)) return cached;
        var path = content.PiecePath(name);
        if (!File.Exists(path))
        {
            // A missing file is reported where the piece is placed, as the name there may be
            // misspelt; faults inside the file are reported at the piece itself.
            problems.Error(file, line, $"no piece '{name}' ({content.Display(path)})");
            return null;
        }
        try
        {
            var piece = Read(path);
            if (piece.Root is not YamlMappingNode)
            {
                problems.Error(piece.Path, 1, "a piece is one object: a mapping with name:");
                return null;
            }
            pieceCache[name] = piece;
            return piece;
        }
        catch (ContentException e)
        {
            problems.Add(e.ToProblem());
            return null;
        }
    }

    /// <summary>"childpath/Class.field: value" overrides of a placed piece, applied after the piece's own values.</summary>
    private void QueueOverrides(GameObject pieceRoot, YamlMappingNode set, string file, GameObject relativeRoot)
    {
        foreach (var (key, value, keyNode) in set.Entries())
        {
            var line = YamlFile.LineOf(keyNode);
            // The last dot splits off the field and the last slash before it splits off the path:
            // body/arm/Animator.enabled gives path body/arm, class Animator, field enabled.
            // Animator.enabled has no slash, so its path is empty and means the piece's root.
            var dot = key.LastIndexOf('.');
            var slash = key.LastIndexOf('/', dot < 0 ? key.Length - 1 : dot);
            // Rejects a key without a dot or with an empty class name. In arm/.speed the slash is
            // at 3 and the dot at 4, so nothing stands between them.
            if (dot <= slash + 1)
            {
                problems.Error(file, line, $"override '{key}' is not path/Class.field");
                continue;
            }
            var path = slash < 0 ? "" : key[..slash];
            var className = key[(slash + 1)..dot];
            var field = key[(dot + 1)..];
            deferred.Add(() =>
            {
                // Looked up when the queue runs, so the path is followed in the finished tree,
                // with renames, added children and removals done. A part taken out by remove: can
                // no longer be found here.
                var target = pieceRoot.Transform.FindPath(path)?.GameObject;
                if (target is null) { problems.Error(file, line, $"override '{key}': '{pieceRoot.Name}' has no child '{path}'"); return; }
                var type = types.Find(className);
                if (type is null) { problems.Error(file, line, $"override '{key}': unknown component class '{className}'"); return; }
                var component = target.GetComponent(type);
                if (component is null) { problems.Error(file, line, $"override '{key}': '{target.Name}' has no {className}"); return; }
                SetMember(component, field, value, file, line, relativeRoot);
            });
        }
    }

    // ---------------- values ----------------

    private void Try(Action a)
    {
        // Turns a bad value into a problem and returns normally. Other exceptions pass through and
        // are dealt with in BuildFile.
        try { a(); }
        catch (ContentException e) { problems.Add(e.ToProblem()); }
    }

    /// <summary>
    /// Sets one field of a component from its YAML value. Nothing is assigned unless the whole
    /// value converts, so after a problem the member keeps what it had.
    /// </summary>
    private void SetMember(Component target, string name, YamlNode value, string file, int line, GameObject relativeRoot)
    {
        try
        {
            // Tested before the member search, so the key enabled refers to the component's own
            // switch whatever else its class declares.
            if (name == "enabled")
            {
                target.Enabled = Yaml.Bool(value, file, true);
                return;
            }
            // A wrong name is reported at the line of the key, while a value that does not convert
            // is mostly reported at its own line, which in a long list is the item's.
            var (memberType, setter) = FindMember(target.GetType(), name)
                ?? throw new ContentException(file, line, $"{target.GetType().Name} has no field '{name}'");
            setter(target, Convert(memberType, value, file, relativeRoot));
        }
        catch (ContentException e) { problems.Add(e.ToProblem()); }
    }

    /// <summary>
    /// Finds a public, writable member and returns its type with a setter. Exact case is tried
    /// first, fields before properties, then the same again ignoring case: speed finds a field
    /// speed if there is one, and otherwise Speed. Readonly fields and properties without a public
    /// setter are passed over.
    /// </summary>
    public static (Type Type, Action<object, object?> Set)? FindMember(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties)] Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        var field = type.GetField(name, flags);
        if (field is not null && !field.IsInitOnly) return (field.FieldType, field.SetValue);
        var prop = type.GetProperty(name, flags);
        if (prop is not null && prop.CanWrite && prop.SetMethod!.IsPublic) return (prop.PropertyType, prop.SetValue);
        field = type.GetFields(flags).FirstOrDefault(f => string.Equals(f.Name, name, StringComparison.OrdinalIgnoreCase) && !f.IsInitOnly);
        if (field is not null) return (field.FieldType, field.SetValue);
        prop = type.GetProperties(flags).FirstOrDefault(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase) && p.CanWrite && p.SetMethod!.IsPublic);
        if (prop is not null) return (prop.PropertyType, prop.SetValue);
        return null;
    }

    /// <summary>
    /// Chooses a reader by the member's type, not by the look of the YAML, and calls itself for
    /// list items and nested fields. Any failure throws, so one bad item gives up the whole value
    /// being read.
    /// </summary>
    private object? Convert(Type t, YamlNode node, string file, GameObject relativeRoot)
    {
        var line = YamlFile.LineOf(node);
        // A nullable type is read as the type inside it, so int? takes the same text as int.
        var underlying = Nullable.GetUnderlyingType(t) ?? t;
        // Only reference types can be cleared this way. Quotes make no difference, so a string
        // field cannot hold the bare text null.
        if (node is YamlScalarNode { Value: null or "~" or "null" } && !underlying.IsValueType) return null;
        if (underlying == typeof(string)) return Scalar(node, file, "text");
        // Stricter than order: on an object: 2.5 is refused here and not cut to 2.
        if (underlying == typeof(int))
            return int.TryParse(Scalar(node, file, "integer"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)
                ? i : throw new ContentException(file, line, $"expected an integer, not '{node}'");
        if (underlying == typeof(float)) return Yaml.Number(node, file, 0, "value");
        if (underlying == typeof(double)) return (double)Yaml.Number(node, file, 0, "value");
        if (underlying == typeof(bool)) return Yaml.Bool(node, file, false);
        // Case is ignored, so idle matches a member Idle; the problem lists the names that are
        // allowed.
        if (underlying.IsEnum)
            return Enum.TryParse(underlying, Scalar(node, file, "name"), true, out var e) ? e : throw new ContentException(file, line, $"'{node}' is not one of {string.Join(", ", Enum.GetNames(underlying))}");
        // Shares the reader of Vector3, so a third number is accepted and dropped.
        if (underlying == typeof(Vector2)) { var v = Vec3(node, file); return new Vector2(v.X, v.Y); }
        if (underlying == typeof(Vector3)) return Vec3(node, file);
        if (underlying == typeof(Color)) return ColorValue(node, file);
        if (underlying == typeof(Sprite)) return SpriteValue(node, file);
        if (underlying == typeof(AudioClip)) return ClipValue(node, file);
        if (underlying == typeof(AnimatorController)) return ControllerValue(Scalar(node, file, "controller name"), file, line);
        if (underlying == typeof(GameObject)) return ObjectRef(Scalar(node, file, "object path"), file, line, relativeRoot);
        if (underlying == typeof(ButtonBinding)) return Binding(node, file, relativeRoot);
        // The text is a path to an object, and the field's type decides which of its components is
        // taken. This must stand before the data class branch below, since components are classes
        // too.
        if (typeof(Component).IsAssignableFrom(underlying))
        {
            var o = ObjectRef(Scalar(node, file, "object path"), file, line, relativeRoot);
            return o.GetComponent(underlying) ?? throw new ContentException(file, line, $"'{o.Name}' has no {underlying.Name}");
        }
        if (underlying.IsArray)
        {
            var list = Sequence(node, file);
            var element = underlying.GetElementType()!;
            // The array has its final size from the start, and each item is converted to the
            // element type, so arrays of references or of data classes work as well.
            var array = Array.CreateInstanceFromArrayType(underlying, list.Count);
            for (var k = 0; k < list.Count; k++) array.SetValue(Convert(element, list[k], file, relativeRoot), k);
            return array;
        }
        // Lists and data classes are made through the registry, which keeps their members in a trimmed build.
        if (underlying.IsGenericType && underlying.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = underlying.GetGenericArguments()[0];
            var list = (IList)(types.CreateValue(underlying) ?? throw Unregistered(underlying, file, line));
            foreach (var item in Sequence(node, file)) list.Add(Convert(element, item, file, relativeRoot));
            return list;
        }
        // Reached by classes that none of the cases above handled. Keys the mapping leaves out
        // keep the values a newly created object has.
        if (underlying.IsClass && node is YamlMappingNode map)
        {
            var recordType = types.FindValue(underlying) ?? throw Unregistered(underlying, file, line);
            var record = types.CreateValue(recordType)!;
            foreach (var (key, value, keyNode) in map.Entries())
            {
                // An unknown key throws, so the record is dropped as a whole and not assigned with
                // a part missing.
                var (memberType, setter) = FindMember(recordType, key)
                    ?? throw new ContentException(file, YamlFile.LineOf(keyNode), $"{underlying.Name} has no field '{key}'");
                setter(record, Convert(memberType, value, file, relativeRoot));
            }
            return record;
        }
        // Also reached when a data class is given plain text or a list instead of a mapping.
        throw new ContentException(file, line, $"cannot read a {underlying.Name} from this value");
    }

    /// <summary>
    /// Returns the exception without throwing it, so that callers can write it after ?? throw.
    /// </summary>
    private static ContentException Unregistered(Type type, string file, int line) =>
        new(file, line, $"cannot read a {type.Name}: it is not registered as a value type (ComponentTypes.RegisterValue)");

    /// <summary>
    /// Refuses lists and mappings, and reports them at their own line with what was expected in
    /// their place.
    /// </summary>
    private static string Scalar(YamlNode node, string file, string what) =>
        node is YamlScalarNode s && s.Value is not null ? s.Value : throw new ContentException(file, YamlFile.LineOf(node), $"expected a {what} here");

    private static IList<YamlNode> Sequence(YamlNode node, string file) =>
        node is YamlSequenceNode s ? s.Children : throw new ContentException(file, YamlFile.LineOf(node), "expected a list here");

    /// <summary>
    /// Reads two or three numbers; a missing z is 0, so [3, 4] gives (3, 4, 0). It also serves
    /// scale: and vector fields.
    /// </summary>
    private static Vector3 Vec3(YamlNode node, string file)
    {
        var items = Sequence(node, file);
        if (items.Count is < 2 or > 3) throw new ContentException(file, YamlFile.LineOf(node), "a position is [x, y] or [x, y, z]");
        return new Vector3(
            Yaml.Number(items[0], file, 0, "x"),
            Yaml.Number(items[1], file, 0, "y"),
            items.Count == 3 ? Yaml.Number(items[2], file, 0, "z") : 0);
    }

    /// <summary>
    /// Text is read as a hex colour and a list as separate numbers. Alpha is 1 when left out, so
    /// [1, 0.5, 0] is opaque. The numbers are not limited to a range here.
    /// </summary>
    private static Color ColorValue(YamlNode node, string file)
    {
        if (node is YamlScalarNode s && s.Value is not null)
            return Color.TryParseHex(s.Value, out var c) ? c : throw new ContentException(file, YamlFile.LineOf(node), $"'{s.Value}' is not a colour (#RRGGBB or #RRGGBBAA)");
        var items = Sequence(node, file);
        if (items.Count is < 3 or > 4) throw new ContentException(file, YamlFile.LineOf(node), "a colour is [r, g, b] or [r, g, b, a]");
        return new Color(Yaml.Number(items[0], file, 0, "r"), Yaml.Number(items[1], file, 0, "g"),
            Yaml.Number(items[2], file, 0, "b"), items.Count == 4 ? Yaml.Number(items[3], file, 1, "a") : 1);
    }

    private Sprite SpriteValue(YamlNode node, string file)
    {
        var name = Scalar(node, file, "sprite name");
        // Only a strict build stops at an unknown name; a normal one takes what the catalog
        // returns for it.
        if (StrictAssets && !sprites.Contains(name))
            throw new ContentException(file, YamlFile.LineOf(node), $"no sprite '{name}' (content/sprites/{name}.svg)");
        return sprites.Get(name);
    }

    private AudioClip ClipValue(YamlNode node, string file)
    {
        var name = Scalar(node, file, "sound name");
        if (StrictAssets && !clips.Contains(name))
            throw new ContentException(file, YamlFile.LineOf(node), $"no sound '{name}' (content/sounds/{name}.yaml)");
        // The log passed in discards what it gets, so a missing sound is reported from here only
        // in a strict build.
        return clips.Get(name, Diagnostics.NullLog.Instance);
    }

    /// <summary>
    /// Looks in the library as it stands now, which includes controllers the scene itself defines.
    /// </summary>
    private AnimatorController ControllerValue(string name, string file, int line) =>
        animations.Controllers.TryGetValue(name, out var c) ? c : throw new ContentException(file, line, $"no animator controller '{name}'");

    /// <summary>
    /// Reads what a button calls: an object in the scene, or a live class by name. The first fault
    /// throws and the binding is not made. Whether the operation exists is not checked here; the
    /// validator does that later.
    /// </summary>
    private ButtonBinding Binding(YamlNode node, string file, GameObject relativeRoot)
    {
        var line = YamlFile.LineOf(node);
        if (node is not YamlMappingNode map) throw new ContentException(file, line, "a button binding is {target: path, call: op} or {live: Class, call: op}");
        // Checked before anything else, so a misspelt key is named as such and does not show up as
        // a missing call: or target:.
        foreach (var (key, _, keyNode) in map.Entries())
            if (key is not ("target" or "live" or "call" or "arg"))
                throw new ContentException(file, YamlFile.LineOf(keyNode), $"unknown binding key '{key}' (target, live, call, arg)");
        var call = map.Get("call").Scalar() ?? throw new ContentException(file, line, "a button binding needs call:");
        var live = map.Get("live").Scalar();
        if (live is not null && types.Find(live) is null) throw new ContentException(file, line, $"unknown component class '{live}'");
        // The path is resolved now, which works because bindings are read from the queue. Both
        // target: and live: may be given, and both are then stored.
        var target = map.Get("target").Scalar() is { } path ? ObjectRef(path, file, line, relativeRoot) : null;
        if (live is null && target is null) throw new ContentException(file, line, "a button binding needs target: or live:");
        // The line is kept so that the validator can report a bad operation at the binding and not
        // at the object.
        return new ButtonBinding { Target = target, LiveClass = live, Operation = call, Argument = AnimationLibrary.ReadArgument(map.Get("arg")), SourceLine = line };
    }

    /// <summary>
    /// Resolves a reference in one of four forms: $name for a template, . for the relative root,
    /// ./path for something below it, and otherwise a path from a root of the scene. It throws when
    /// nothing matches, so callers do not get null.
    /// </summary>
    private GameObject ObjectRef(string text, string file, int line, GameObject relativeRoot)
    {
        // All of the text after $ is taken as the template's name, so a path into a template
        // cannot be written this way.
        if (text.StartsWith('$'))
            return templates.FirstOrDefault(t => t.Name == text[1..]) ?? throw new ContentException(file, line, $"no template '{text[1..]}' in this scene");
        if (text == ".") return relativeRoot;
        if (text.StartsWith("./", StringComparison.Ordinal))
            return relativeRoot.Transform.FindPath(text[2..])?.GameObject
                ?? throw new ContentException(file, line, $"'{relativeRoot.Name}' has no child '{text[2..]}'");
        // In room/door/handle the root is room, and door/handle is followed from there; room alone
        // is the root itself.
        var slash = text.IndexOf('/');
        var rootName = slash < 0 ? text : text[..slash];
        foreach (var r in roots)
        {
            if (r.Name != rootName) continue;
            var t = slash < 0 ? r.Transform : r.Transform.FindPath(text[(slash + 1)..]);
            // When the path does not exist under this root, the search goes on, so a later root of
            // the same name can still match.
            if (t is not null) return t.GameObject;
        }
        throw new ContentException(file, line, $"no object '{text}' in this scene");
    }
}
