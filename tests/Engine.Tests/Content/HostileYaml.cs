using System.Text;

namespace TinyCarers.Engine.Tests.Content;

/// <summary>
/// YAML that a modder, a translator or a damaged download might hand us, each with the line its
/// problem must be reported at (0: any line) and a fragment of the message. Every reader of content
/// files is run over the same table.
/// </summary>
public static class HostileYaml
{
    public sealed record Case(Func<string> Text, int Line, string Fragment);

    public static readonly IReadOnlyDictionary<string, Case> Cases = new Dictionary<string, Case>
    {
        ["nested 10000 deep in brackets"] = new(() => "a: " + new string('[', 10_000) + new string(']', 10_000) + "\n", 1, "nested too deep"),
        ["nested 10000 deep in braces"] = new(() => "a: " + Repeat("{b: ", 10_000) + "1" + new string('}', 10_000) + "\n", 1, "nested too deep"),
        ["nested deep in blocks"] = new(() => string.Concat(Enumerable.Range(0, 100).Select(i => new string(' ', i) + "k:\n")) + new string(' ', 100) + "k: 1\n", 65, "nested too deep"),
        ["alias bomb"] = new(AliasBomb, 5, "more than 100000 values"),
        ["alias inside itself"] = new(() => "a: &a [1, *a]\n", 1, "stands inside the value it names"),
        ["alias to nothing"] = new(() => "a: *nowhere\n", 1, "names no anchor"),
        ["2 MiB of comments"] = new(() => Repeat("# a comment line\n", 2 * 1024 * 1024 / 17 + 1), 1, "larger than 1024 KiB"),
        ["10 MB garbage tail"] = new(() => "a: 1\n" + Garbage(10_000_000), 1, "larger than 1024 KiB"),
        ["small garbage tail"] = new(() => "a: 1\nb: [2, 3]\n" + Garbage(2000), 0, "YAML"),
        ["unclosed bracket"] = new(() => "a: [1, 2\nb: 3\n", 0, "not valid YAML"),
        ["key twice"] = new(() => "a: 1\na: 2\n", 0, "YAML"),
        ["tab indentation"] = new(() => "a:\n\t- 1\n", 1, "not valid YAML"),
    };

    public static TheoryData<string> Names => new(Cases.Keys);

    // Ten lines of ten aliases each: ten to the ninth values once expanded.
    private static string AliasBomb()
    {
        var text = new StringBuilder("l0: &l0 [x, x, x, x, x, x, x, x, x, x]\n");
        for (var i = 1; i < 10; i++)
            text.Append($"l{i}: &l{i} [{string.Join(", ", Enumerable.Repeat($"*l{i - 1}", 10))}]\n");
        return text.ToString();
    }

    private static string Repeat(string s, int n) => new StringBuilder(s.Length * n).Insert(0, s, n).ToString();

    private static string Garbage(int length)
    {
        var random = new Random(15);
        var chars = new char[length];
        for (var i = 0; i < length; i++) chars[i] = (char)random.Next(1, 0x2FF);
        return new string(chars);
    }
}
