using System.Text;
using TinyCarers.Engine.Storage;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace TinyCarers.Engine.Content;

/// <summary>
/// A parsed YAML file that remembers its path, so every node can be reported as FILE:LINE. A content
/// file is untrusted input: whatever goes wrong while reading it (too large, nested too deep, an
/// alias bomb, broken YAML, a parser that gives up) becomes one <see cref="ContentException"/>.
/// </summary>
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

    public static YamlFile Load(string path, string displayPath) => Parse(ReadText(path, displayPath), displayPath);

    /// <summary>A content file's text: a regular file of at most <see cref="YamlLimits.MaxFileBytes"/>.</summary>
    public static string ReadText(string path, string displayPath)
    {
        var text = BoundedFile.TryReadText(path, YamlLimits.MaxFileBytes, out var problem);
        if (text is not null) return text;
        throw new ContentException(displayPath, 1, problem.Length > 0 ? problem : "the file is missing");
    }

    public static YamlFile Parse(string text, string displayPath)
    {
        var stream = Stream(text, displayPath);
        return new YamlFile(displayPath, stream.Documents.Count == 0 ? null : stream.Documents[0].RootNode);
    }

    /// <summary>Every document of the text, read within the limits; any failure is a content error.</summary>
    public static YamlStream Stream(string text, string displayPath)
    {
        var parser = new GuardedYamlParser(new Parser(new StringReader(text)), displayPath);
        var stream = new YamlStream();
        try
        {
            stream.Load(parser);
            return stream;
        }
        catch (ContentException) { throw; }
        catch (YamlException e)
        {
            var line = e.Start.Line > 0 ? e.Start.Line : parser.LastGood.Line;
            throw new ContentException(displayPath, WithinText(text, line), $"not valid YAML: {OneLine(e.InnerException?.Message ?? e.Message)}");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The parser occasionally gives up with an exception of its own kind and no position
            // (an unclosed bracket, a key twice); where it last read well is where to look.
            throw new ContentException(displayPath, WithinText(text, parser.LastGood.Line), "not valid YAML near here");
        }
    }

    public static int LineOf(YamlNode node) => (int)node.Start.Line;

    // A parser that only notices trouble at the end of the file points past the last line;
    // the last line with something on it is where the author should look.
    private static int WithinText(string text, long line)
    {
        var lastContent = text.Split('\n').ToList().FindLastIndex(l => !string.IsNullOrWhiteSpace(l)) + 1;
        return (int)Math.Clamp(line, 1, Math.Max(1, lastContent));
    }

    private static string OneLine(string message)
    {
        var builder = new StringBuilder(message.Length);
        foreach (var c in message) builder.Append(char.IsControl(c) ? ' ' : c);
        return builder.ToString().Trim();
    }
}
