using TinyCarers.Engine.Scenes;
using YamlDotNet.RepresentationModel;

namespace TinyCarers.Engine.Content;

/// <summary>
/// What a piece placement changes in the piece's own tree: parts it leaves out, and children it names
/// that the piece already has, whose keys are applied to them in place (so a scene changes one part of a
/// character without copying the rest). Other children are appended as usual.
/// </summary>
public sealed partial class SceneBuilder
{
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
            var existing = c is YamlMappingNode cm && cm.Get("piece") is null && cm.Get("name").Scalar() is { } n
                ? own.FirstOrDefault(o => o.Name == n) : null;
            if (existing is null) Object(c, file, target, relativeRoot, depth + 1, isRootOfTemplate: false);
            else MergeInto(existing, (YamlMappingNode)c, file, relativeRoot, depth + 1);
        }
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
