using System.Numerics;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Engine.Tests.Content;

/// <summary>A placement leaves out parts of its piece and changes the ones it names, leaving the piece and its other placements alone.</summary>
public class PiecePlacementTests
{
    [Fact]
    public void A_placement_removes_changes_and_adds_parts_by_name()
    {
        var host = TestWorlds.Fixture("placement");
        host.LoadScene("placed");
        Assert.DoesNotContain(host.Log!.Lines, l => l.Contains(".yaml:"));

        string Tree(string root) => string.Join(" ", Walk(host.Object(root).Transform, ""));
        static IEnumerable<string> Walk(Transform t, string prefix)
        {
            foreach (var c in t.Children)
            {
                var path = prefix + c.GameObject.Name;
                yield return c.GameObject.ActiveSelf ? path : path + "(off)";
                foreach (var d in Walk(c, path + "/")) yield return d;
            }
        }
        Assert.Equal("parts parts/body parts/face parts/face/smile parts/face/frown(off) parts/face/tears(off)", Tree("plain"));
        // Named parts change in place; new ones follow the piece's own unless before: places them.
        Assert.Equal("parts parts/body parts/hat parts/face parts/face/frown parts/face/smile(off)", Tree("sad"));

        Assert.Equal(Vector3.Zero, host.Object("sad/parts").Transform.LocalPosition);
        Assert.Equal(new Vector3(0, -1, 0), host.Object("plain/parts").Transform.LocalPosition);
        // The offset moves the piece's own orders; what the placement writes stays as written.
        int Order(string path) => host.Object(path).GetComponent<SpriteRenderer>()!.SortingOrder;
        Assert.Equal((1, 3, 3), (Order("plain/parts/body"), Order("plain/parts/face/smile"), Order("plain/parts/face/frown")));
        Assert.Equal((11, 13, 6, 5), (Order("sad/parts/body"), Order("sad/parts/face/smile"), Order("sad/parts/face/frown"), Order("sad/parts/hat")));
        Assert.Equal("frown", host.Object("sad/parts/face/frown").GetComponent<Recorder>()!.label);
        Assert.Null(host.Object("plain/parts/face/frown").GetComponent<Recorder>());
        Assert.Same(host.Object("sad/parts/body"), host.Object("sad/parts/hat").GetComponent<Recorder>()!.partner);
        // The piece's own ./ reference still means this placement's part.
        Assert.Same(host.Object("sad/parts/face/smile"), host.Object("sad").GetComponent<Recorder>()!.partner);
    }

    [Fact]
    public void A_wrong_placement_names_the_file_line_and_what_is_wrong()
    {
        var host = TestWorlds.Fixture("placement");
        host.LoadScene("misplaced");
        var lines = host.Log!.Lines.Where(l => l.StartsWith("content/scenes/misplaced.yaml:", StringComparison.Ordinal)).ToList();
        Assert.Contains(lines, l => l.StartsWith("content/scenes/misplaced.yaml:3:") && l.Contains("remove: 'figure' has no child 'parts/nose'"));
        Assert.Contains(lines, l => l.StartsWith("content/scenes/misplaced.yaml:4:") && l.Contains("orderoffset: expected a whole number, not 'high'"));
        Assert.Contains(lines, l => l.StartsWith("content/scenes/misplaced.yaml:7:") && l.Contains("unknown key 'set' for a part of a piece"));
        Assert.Contains(lines, l => l.StartsWith("content/scenes/misplaced.yaml:9:") && l.Contains("before: 'parts' has no child 'nose'"));
        Assert.Contains(lines, l => l.StartsWith("content/scenes/misplaced.yaml:11:") && l.Contains("remove: belongs to a piece placement"));
        Assert.Contains(lines, l => l.StartsWith("content/scenes/misplaced.yaml:12:") && l.Contains("before: places a child among the parts of a piece"));
        // The piece's reference to a part this placement left out is a dangling reference, said where the piece says it.
        Assert.Contains(host.Log.Lines, l => l.StartsWith("content/pieces/figure.yaml:6:") && l.Contains("has no child 'parts/face/smile'"));
        Assert.NotNull(host.Object("figure/parts/face/frown"));
    }
}
