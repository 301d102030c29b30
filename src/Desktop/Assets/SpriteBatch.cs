namespace TinyCarers.Desktop.Assets;

/// <summary>
/// Every sprite being brought to pixels at one scale on other threads, in parallel, where each one can
/// be taken before the rest are done: taking one that is not ready yet reads it at once on the taker's
/// thread (or waits for the thread already reading it). Taken pixels are let go here, so what is on the
/// GPU is not kept twice. Problems are reported in sprite order once all are read.
/// </summary>
public sealed class SpriteBatch
{
    private readonly SpriteLoader loader;
    private readonly IReadOnlyList<SpriteSource> sources;
    private readonly LoadedSprite?[] ready;
    private readonly bool[] taken;
    private readonly object[] gates;
    private readonly string?[] problems;

    /// <param name="beside">Reading beside a starting game: half the cores, so the window, the first scene and
    /// the sprites the first frame takes (<see cref="Take"/>) are not starved of them.</param>
    internal SpriteBatch(SpriteLoader loader, IReadOnlyList<SpriteSource> sources, float pixelsPerUnit, bool beside)
    {
        this.loader = loader;
        this.sources = sources;
        PixelsPerUnit = pixelsPerUnit;
        ready = new LoadedSprite?[sources.Count];
        taken = new bool[sources.Count];
        problems = new string?[sources.Count];
        gates = new object[sources.Count];
        for (var i = 0; i < gates.Length; i++) gates[i] = new object();
        Done = Task.Run(() =>
        {
            var threads = beside ? Math.Max(1, Environment.ProcessorCount / 2) : -1;
            Parallel.For(0, sources.Count, new ParallelOptions { MaxDegreeOfParallelism = threads }, Fill);
            loader.ReportInOrder(problems);
        });
    }

    public float PixelsPerUnit { get; }

    public int Count => sources.Count;

    /// <summary>Finishes once every sprite has been read and its problems reported.</summary>
    public Task Done { get; }

    public string NameAt(int index) => sources[index].Name;

    /// <summary>True once the sprite's pixels are there to take without waiting.</summary>
    public bool IsReady(int index) => Volatile.Read(ref ready[index]) is not null;

    /// <summary>True when the sprite is read and every pixel of it is opaque; false when not read yet.</summary>
    public bool IsReadAndOpaque(int index) => Volatile.Read(ref ready[index]) is { } sprite && sprite.Image.IsOpaque;

    /// <summary>The sprite's pixels, read now if no thread has yet; the batch lets go of them.</summary>
    public LoadedSprite Take(int index)
    {
        lock (gates[index])
        {
            var sprite = ready[index] ?? LoadAt(index);
            ready[index] = null;
            taken[index] = true;
            return sprite;
        }
    }

    /// <summary>
    /// Reads no sprite that has not begun yet; the ones being read finish (and reach the raster cache).
    /// For a game that is ending: the rest are read on a later start.
    /// </summary>
    public void Stop() => Volatile.Write(ref stopped, true);

    private bool stopped;

    private void Fill(int index)
    {
        if (Volatile.Read(ref stopped)) return;
        lock (gates[index])
        {
            if (taken[index] || ready[index] is not null) return;
            var sprite = LoadAt(index);
            // Here, not in the frame that asks: an opaque picture is scanned to its last pixel.
            _ = sprite.Image.IsOpaque;
            Volatile.Write(ref ready[index], sprite);
        }
    }

    private LoadedSprite LoadAt(int index)
    {
        var sprite = loader.Load(sources[index], PixelsPerUnit, out var problem);
        if (problem is not null) problems[index] = problem;
        return sprite;
    }
}
