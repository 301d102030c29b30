using System.Globalization;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;
using YamlDotNet.RepresentationModel;

namespace TinyCarers.Engine.Content;

/// <summary>
/// What a piece placement changes in the piece's own tree: its sorting orders, parts it leaves out, and children it names
/// that the piece already has, whose keys are applied to them in place (so a scene changes one part of a
/// character without copying the rest). Other children are appended, or go where before: says.
/// </summary>
public sealed partial class SceneBuilder
{
    /// <summary>
    /// "orderoffset: N": added to the sorting order of every sprite the piece's own parts draw, so a scene
    /// lays the whole figure among its layers. Orders the placement itself writes stay as written.
    /// </summary>
    private void ShiftOrders(GameObject pieceRoot, YamlMappingNode map, string file)
    {
        if (map.Get("orderoffset") is not { } node) return;
        if (!int.TryParse(node.Scalar(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var by))
        {
            problems.Error(file, YamlFile.LineOf(node), $"orderoffset: expected a whole number, not '{node}'");
            return;
        }
        Shift(pieceRoot.Transform, by);
    }

    private static void Shift(Transform t, int by)
    {
        foreach (var c in t.GameObject.Components)
            if (c is SpriteRenderer sr) sr.SortingOrder += by;
        foreach (var child in t.Children) Shift(child, by);
    }

    /// <summary>"remove: [path, ...]": parts of the piece, by path from its root, this placement leaves out.</summary>
    private void RemoveParts(GameObject pieceRoot, YamlMappingNode map, string file)
    {
        if (map.Get("remove") is not { } node) return;
        if (node is not YamlSequenceNode paths)
        {
            problems.Error(file, YamlFile.LineOf(node), "remove: must be a list of paths inside the piece");
            return;
        }
        foreach (var p in paths)
        {
            var path = p.Scalar();
            var part = string.IsNullOrEmpty(path) ? null : pieceRoot.Transform.FindPath(path);
            if (part is null) problems.Error(file, YamlFile.LineOf(p), $"remove: '{pieceRoot.Name}' has no child '{path}'");
            else part.SetParent(null);
        }
    }

    /// <summary>A placement's children: one named like a child the piece already has changes that child; others are added.</summary>
    private void MergeChildren(GameObject target, YamlMappingNode map, string file, GameObject relativeRoot, int depth)
    {
        if (map.Get("children") is not YamlSequenceNode children)
        {
            AddChildren(target, map, file, relativeRoot, depth);
            return;
        }
        var own = target.Transform.Children.Select(c => c.GameObject).ToList();
        foreach (var c in children)
        {
            var cm = c as YamlMappingNode;
            var existing = cm is not null && cm.Get("piece") is null && cm.Get("name").Scalar() is { } n
                ? own.FirstOrDefault(o => o.Name == n) : null;
            var child = existing is null ? Object(c, file, target, relativeRoot, depth + 1, isRootOfTemplate: false) : existing;
            if (existing is not null) MergeInto(existing, cm!, file, relativeRoot, depth + 1);
            if (child is not null && cm?.Get("before") is { } before) MoveBefore(child, before, file);
        }
    }

    /// <summary>"before: sibling": the child goes just before that sibling (else after the piece's own children).</summary>
    private void MoveBefore(GameObject child, YamlNode before, string file)
    {
        var parent = child.Transform.Parent!;
        var siblings = parent.Children.ToList();
        var at = siblings.FindIndex(s => s.GameObject.Name == before.Scalar() && s != child.Transform);
        if (at < 0)
        {
            problems.Error(file, YamlFile.LineOf(before), $"before: '{parent.GameObject.Name}' has no child '{before.Scalar()}'");
            return;
        }
        // Re-attaching appends: take off the sibling and all after it, then put them back behind the child.
        var tail = siblings.Skip(at).Where(s => s != child.Transform).ToList();
        child.Transform.SetParent(null);
        foreach (var s in tail) s.SetParent(null);
        child.Transform.SetParent(parent);
        foreach (var s in tail) s.SetParent(parent);
    }

    private void MergeInto(GameObject part, YamlMappingNode map, string file, GameObject relativeRoot, int depth)
    {
        foreach (var (key, _, keyNode) in map.Entries())
            if (!ObjectKeys.Contains(key) || key is "piece" or "set" or "remove")
                problems.Error(file, YamlFile.LineOf(keyNode), $"unknown key '{key}' for a part of a piece");
        ApplyObjectKeys(part, map, file, relativeRoot, creating: false);
        AddComponents(part, map, file, relativeRoot);
        MergeChildren(part, map, file, relativeRoot, depth);
    }
}
