using System.Runtime.InteropServices;

namespace TinyCarers.Engine.Rendering;

/// <summary>
/// Puts a frame's draw items, collected in scene order, into drawing order (UI above the world, then
/// sorting order, then scene order; two items of one object keep their component order). Frames mostly
/// draw the same items in the same order as the frame before, so it keeps that order and sorts again only
/// when an item's layer, sorting order or place in the scene changed; and then it sorts 8-byte keys, not
/// the items. One per renderer: it remembers its last frame.
/// </summary>
public sealed class DrawSorter
{
    private long[] keys = new long[512];
    private long[] lastKeys = new long[512];
    private int[] order = new int[512];
    private DrawItem[] sceneOrder = new DrawItem[512];
    private int lastCount = -1;

    /// <summary>Frames whose order had to be worked out again, for tools and tests.</summary>
    public long Sorts { get; private set; }

    /// <summary>Reorders <paramref name="items"/> (in the order they were collected) into drawing order.</summary>
    public void Sort(List<DrawItem> items)
    {
        var n = items.Count;
        if (keys.Length < n) Grow(n);
        var span = CollectionsMarshal.AsSpan(items);
        for (var i = 0; i < n; i++) keys[i] = Key(span[i], i);
        if (n != lastCount || !keys.AsSpan(0, n).SequenceEqual(lastKeys.AsSpan(0, n)))
        {
            keys.AsSpan(0, n).CopyTo(lastKeys);
            lastCount = n;
            for (var i = 0; i < n; i++) order[i] = i;
            // The keys are unique (the collection index is in them), so this sort's order is fixed.
            Array.Sort(keys, order, 0, n);
            Sorts++;
        }
        span.CopyTo(sceneOrder);
        for (var i = 0; i < n; i++) span[i] = sceneOrder[order[i]];
    }

    /// <summary>Layer, then sorting order (as unsigned, so negative ones come first), then the collection index.</summary>
    private static long Key(in DrawItem item, int index) =>
        ((long)item.Layer << 62) | ((long)(uint)(item.SortingOrder ^ int.MinValue) << 30) | (uint)index;

    private void Grow(int n)
    {
        var size = Math.Max(n, keys.Length * 2);
        keys = new long[size];
        lastKeys = new long[size];
        order = new int[size];
        sceneOrder = new DrawItem[size];
        lastCount = -1;
    }
}
