using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace TinyCarers.Engine.Content;

/// <summary>A parsed YAML file that remembers its path, so every node can be reported as FILE:LINE.</summary>
public sealed class YamlFile
{
    private YamlFile(string path, YamlNode? root)
    {
        Path = path;
        Root = root;
    }

    /// <summary>The path as it is reported (relative to the content folder's parent where possible).</summary>
    public string Path { get; }
    public YamlNode? Root { get; }

    public static YamlFile Load(string path, string displayPath)
    {
        try
        {
            using var reader = new StreamReader(path);
            var stream = new YamlStream();
            stream.Load(reader);
            return new YamlFile(displayPath, stream.Documents.Count == 0 ? null : stream.Documents[0].RootNode);
        }
        catch (YamlException e)
        {
            throw new ContentException(displayPath, (int)e.Start.Line, $"not valid YAML: {e.InnerException?.Message ?? e.Message}");
        }
    }

    public static int LineOf(YamlNode node) => (int)node.Start.Line;
}

/// <summary>Small helpers for reading YAML nodes with clear messages.</summary>
public static class Yaml
{
    public static YamlNode? Get(this YamlMappingNode map, string key) =>
        map.Children.TryGetValue(new YamlScalarNode(key), out var v) ? v : null;

    public static string? Scalar(this YamlNode? node) => node is YamlScalarNode s ? s.Value : null;

    public static IEnumerable<(string Key, YamlNode Value, YamlNode KeyNode)> Entries(this YamlMappingNode map)
    {
        foreach (var (k, v) in map.Children)
            yield return (((YamlScalarNode)k).Value ?? "", v, k);
    }
}
