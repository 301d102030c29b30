using System.Globalization;
using YamlDotNet.RepresentationModel;

namespace TinyCarers.Engine.Content;

/// <summary>Small helpers for reading YAML nodes with clear messages.</summary>
public static class Yaml
{
    public static YamlNode? Get(this YamlMappingNode map, string key) =>
        map.Children.TryGetValue(new YamlScalarNode(key), out var v) ? v : null;

    public static string? Scalar(this YamlNode? node) => node is YamlScalarNode s ? s.Value : null;

    public static IEnumerable<(string Key, YamlNode Value, YamlNode KeyNode)> Entries(this YamlMappingNode map)
    {
        foreach (var (k, v) in map.Children)
            yield return (k is YamlScalarNode s ? s.Value ?? "" : "", v, k);
    }

    /// <summary>A finite number, or <paramref name="fallback"/> when the node is absent.</summary>
    public static float Number(YamlNode? node, string file, float fallback, string what)
    {
        if (node is null) return fallback;
        var s = node.Scalar();
        // NaN or a value past float's range would spread into positions and sizes and wreck the drawing.
        if (s is not null && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) return f;
        throw new ContentException(file, YamlFile.LineOf(node), $"{what} must be a number, not '{s ?? "a list or mapping"}'");
    }

    /// <summary>true or false, or <paramref name="fallback"/> when the node is absent.</summary>
    public static bool Bool(YamlNode? node, string file, bool fallback)
    {
        if (node is null) return fallback;
        return node.Scalar() switch
        {
            "true" => true,
            "false" => false,
            var s => throw new ContentException(file, YamlFile.LineOf(node), $"expected true or false, not '{s ?? "a list or mapping"}'"),
        };
    }
}
