using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Audio.Mixing;
using TinyCarers.Engine.Audio.Synthesis;
using TinyCarers.Engine.Diagnostics;

namespace TinyCarers.Desktop.Audio;

/// <summary>
/// Turns a sound name into samples from its recipe in content/sounds, on one background thread, one
/// sound at a time: the recipes are read from the start, and nothing is rendered until it is asked for,
/// so the window opens with no render beside it. What is asked for goes first, in turn; once the first
/// ask is served (the first scene's music, as a rule) every effect is rendered behind it, so a tap
/// never waits for one. An effect is kept once rendered; a tune is handed over and not kept here: the
/// audio device holds it while it plays and lets it go after (see <see cref="EngineAudioDevice"/>), so
/// only the tunes near are in memory. Asking never waits: it gives the render as a task (null for a
/// name with no recipe).
/// </summary>
public sealed class SoundRendering
{
    private readonly IDevLog log;
    private readonly Func<SoundLibrary> read;
    private readonly object gate = new();
    private readonly Queue<string> asked = new();
    private readonly Queue<string> ahead = new();
    /// <summary>Renders asked for and not done yet, and every effect's (kept: they are small and wanted at a tap).</summary>
    private readonly Dictionary<string, TaskCompletionSource<RenderedClip?>> renders = new(StringComparer.Ordinal);
    private SoundLibrary? library;
    private bool working;
    private bool aheadQueued;

    private SoundRendering(Func<SoundLibrary> read, IDevLog log)
    {
        this.read = read;
        this.log = log;
        lock (gate) Kick();
    }

    /// <summary>The game's sounds: recipes read from <paramref name="content"/> at once, on the worker.</summary>
    public static Func<string, Task<RenderedClip?>> For(TinyCarers.Engine.Content.ContentFolder content, IDevLog log) =>
        Start(() => SoundLibrary.LoadDirectory(content.Sounds), log).Render;

    /// <summary>A worker over the recipes <paramref name="read"/> gives (a folder, or a test's own).</summary>
    public static SoundRendering Start(Func<SoundLibrary> read, IDevLog log) => new(read, log);

    /// <summary>Renders done so far, the library's reading not counted: for tests, and for a bench that counts them.</summary>
    public int Rendered { get { lock (gate) return rendered; } }
    private int rendered;

    /// <summary>True while the worker has something to do.</summary>
    public bool Busy { get { lock (gate) return working; } }

    /// <summary>The samples of <paramref name="name"/> once rendered; asked again while under way, the same render.</summary>
    public Task<RenderedClip?> Render(string name)
    {
        lock (gate)
        {
            if (renders.TryGetValue(name, out var known)) return known.Task;
            var render = new TaskCompletionSource<RenderedClip?>(TaskCreationOptions.RunContinuationsAsynchronously);
            renders[name] = render;
            asked.Enqueue(name);
            Kick();
            return render.Task;
        }
    }

    private void Kick()
    {
        if (working) return;
        working = true;
        _ = Task.Run(Work);
    }

    private void Work()
    {
        if (library is null)
        {
            ReadLibrary();
            WarmUp();
        }
        while (true)
        {
            string name;
            bool wasAsked;
            TaskCompletionSource<RenderedClip?> render;
            lock (gate)
            {
                wasAsked = asked.TryDequeue(out name!);
                if (!wasAsked && !TakeAhead(out name!))
                {
                    working = false;
                    return;
                }
                render = renders[name];
            }
            var result = RenderOne(name);
            lock (gate)
            {
                rendered++;
                // A tune is the device's to hold from here; asked for again later, it is rendered again.
                if (result is null || result.Sound.Group == SoundGroup.Music) renders.Remove(name);
                if (wasAsked && !aheadQueued) QueueEffectsAhead();
            }
            render.SetResult(result);
        }
    }

    private void ReadLibrary()
    {
        SoundLibrary read;
        try { read = this.read(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The library never throws for a bad file; this is a fault of ours, and the game plays on silent.
            log.Write($"sound: the recipes could not be read: {e.Message}");
            read = SoundLibrary.Empty;
        }
        foreach (var p in read.Problems) log.Write($"sound: {p}");
        lock (gate) library = read;
    }

    // Where the code is compiled as it runs (a development build), the first render compiles the
    // synthesiser and takes half as long again: one effect (kept like any other) takes that cost before
    // the first tune is asked for, if nothing is yet. In a native build it is just an effect made early.
    private void WarmUp()
    {
        lock (gate)
        {
            if (asked.Count > 0) return;
            var first = library!.Recipes.Where(r => r.Value.Group != SoundGroup.Music && !r.Value.Loop)
                .Select(r => r.Key).Order(StringComparer.Ordinal).FirstOrDefault();
            if (first is not null) ahead.Enqueue(first);
        }
    }

    private RenderedClip? RenderOne(string name)
    {
        if (!library!.Recipes.TryGetValue(name, out var recipe)) return null;
        try
        {
            return new RenderedClip(PcmSound.Render(recipe));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Write($"sound: {recipe.SourcePath}: could not be rendered: {e.Message}");
            return null;
        }
    }

    // The effects in name order, behind whatever is asked; a tune only ever when asked.
    private void QueueEffectsAhead()
    {
        aheadQueued = true;
        foreach (var (name, recipe) in library!.Recipes.OrderBy(r => r.Key, StringComparer.Ordinal))
            if (recipe.Group != SoundGroup.Music && !renders.ContainsKey(name)) ahead.Enqueue(name);
    }

    private bool TakeAhead(out string name)
    {
        while (ahead.TryDequeue(out name!))
        {
            if (renders.ContainsKey(name)) continue;   // asked meanwhile: rendered or under way
            renders[name] = new TaskCompletionSource<RenderedClip?>(TaskCreationOptions.RunContinuationsAsynchronously);
            return true;
        }
        return false;
    }
}
