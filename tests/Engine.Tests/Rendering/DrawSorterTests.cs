/*
 * Checks that the sorter's kept order always matches a plain LINQ sort of the same items. Each
 * test collects drawables, runs them through one DrawSorter twice and compares the texts with
 * Reference, which spells out the full ordering. The Sorts counter tells whether the second call
 * worked the order out again or reused the first one. The sorter must therefore be the same
 * instance for both calls, since the kept order lives in it.
 */
using TinyCarers.Engine.Rendering;

namespace TinyCarers.Engine.Tests.Rendering;

/// <summary>The kept draw order: always the order a full sort gives, worked out again only when something moved in it.</summary>
public class DrawSorterTests
{
    private static DrawItem Item(DrawLayer layer, int order, int sceneIndex, string text) =>
        new() { Layer = layer, SortingOrder = order, SceneIndex = sceneIndex, Text = text };

    /// <summary>The reference: UI above the world, then sorting order, then scene order, ties in the order collected.</summary>
    private static string[] Reference(List<DrawItem> collected) => collected
        .Select((item, i) => (item, i))
        .OrderBy(x => (int)x.item.Layer).ThenBy(x => x.item.SortingOrder).ThenBy(x => x.item.SceneIndex).ThenBy(x => x.i)
        .Select(x => x.item.Text!).ToArray();

    private static string[] Sorted(DrawSorter sorter, List<DrawItem> collected)
    {
        // Sort reorders the list it is given, so a copy goes in and the collected order stays
        // intact for Reference, which breaks ties by it.
        var items = new List<DrawItem>(collected);
        sorter.Sort(items);
        return items.Select(i => i.Text!).ToArray();
    }

    /// <summary>
    /// The flag says whether the second frame must raise Sorts. Position is no sort key, so moving
    /// items must not; a new, missing or re-keyed item must.
    /// </summary>
    public static TheoryData<string, Func<List<DrawItem>, List<DrawItem>>, bool> NextFrames => new()
    {
        { "nothing moved", f => f, false },
        { "only positions changed", f => f.Select(i => i with { Position = i.Position + System.Numerics.Vector2.One }).ToList(), false },
        { "a sorting order changed", f => f.Select(i => i.Text == "b" ? i with { SortingOrder = -50 } : i).ToList(), true },
        { "an item came", f => f.Append(Item(DrawLayer.World, 0, 9, "new")).ToList(), true },
        { "an item went", f => f.Where(i => i.Text != "c").ToList(), true },
        { "a text went to the UI layer", f => f.Select(i => i.Text == "a" ? i with { Layer = DrawLayer.UI } : i).ToList(), true },
    };

    [Theory]
    [MemberData(nameof(NextFrames))]
    public void The_order_is_a_full_sorts_every_frame_and_worked_out_again_only_when_something_moved(
        string what, Func<List<DrawItem>, List<DrawItem>> next, bool sortsAgain)
    {
        var first = new List<DrawItem>
        {
            Item(DrawLayer.UI, 0, 0, "button"),
            Item(DrawLayer.World, 5, 1, "a"),
            Item(DrawLayer.World, -3, 2, "b"),
            Item(DrawLayer.World, 5, 3, "c"),
            // Two drawables of one object: they keep their component order.
            Item(DrawLayer.World, 1, 4, "d1"),
            Item(DrawLayer.World, 1, 4, "d2"),
            Item(DrawLayer.World, int.MinValue, 5, "lowest"),
            Item(DrawLayer.World, int.MaxValue, 6, "highest"),
        };
        var sorter = new DrawSorter();
        Assert.Equal(Reference(first), Sorted(sorter, first));
        var sorts = sorter.Sorts;

        var second = next(first);
        Assert.Equal(Reference(second), Sorted(sorter, second));
        // Compares two truths, so a needless sort fails as surely as a missing one.
        Assert.True(sortsAgain == (sorter.Sorts > sorts), what);
    }

    [Fact]
    public void More_items_than_it_has_room_for_are_sorted_all_the_same()
    {
        // 7919 leaves 1 when divided by 37, so the sorting order climbs from -18 to 18 and starts
        // over: item 36 gets 18, item 37 gets -18. Many items share an order, which leaves scene
        // order to settle them.
        var many = Enumerable.Range(0, 2000).Select(i => Item(DrawLayer.World, (i * 7919) % 37 - 18, i, $"s{i}")).ToList();
        var sorter = new DrawSorter();
        Assert.Equal(Reference(many), Sorted(sorter, many));
        Assert.Equal(Reference(many), Sorted(sorter, many));
        // One sort for two calls shows that a list this long is kept too.
        Assert.Equal(1, sorter.Sorts);
    }
}
