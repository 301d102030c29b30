using System.Collections.Concurrent;
using TinyCarers.Engine.Audio.Mixing;
using TinyCarers.Engine.Audio.Synthesis;
using TinyCarers.Engine.Diagnostics;

namespace TinyCarers.Desktop.Audio;

/// <summary>
/// Turns a sound name into samples from its recipe in content/sounds. The recipes are read and every
/// one rendered on a background thread from the start, the looping music first: a scene's music plays
/// from its first frame and takes longest to render. One thread, not several: rendering in parallel
/// slowed the window opening beside it more than it gained. Asking for a sound never waits: it gives
/// the render as a task (null for a name with no recipe), and a sound asked for before its turn is
/// rendered at once on a thread of its own.
/// </summary>
public static class SoundRendering
{
    public static Func<string, Task<RenderedClip?>> For(TinyCarers.Engine.Content.ContentFolder content, IDevLog log)
    {
        var sounds = Task.Run(() =>
        {
            var library = SoundLibrary.LoadDirectory(content.Sounds);
            foreach (var p in library.Problems) log.Write($"sound: {p}");
            // Lazy: one render per sound, however many threads ask for it; only the 16-bit copy is kept.
            var rendered = library.Recipes.ToDictionary(r => r.Key,
                r => new Lazy<PcmSound>(() => PcmSound.From(Synthesizer.Render(r.Value), r.Value)), StringComparer.Ordinal);
            return (library, rendered);
        });
        _ = sounds.ContinueWith(t =>
        {
            var (library, rendered) = t.Result;
            var order = library.Recipes.OrderBy(r => r.Value.Loop ? 0 : 1).ThenBy(r => r.Key, StringComparer.Ordinal).Select(r => r.Key);
            foreach (var name in order) _ = rendered[name].Value;
        }, CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);

        var asked = new ConcurrentDictionary<string, Task<RenderedClip?>>(StringComparer.Ordinal);
        Func<string, Task<RenderedClip?>> render = name => sounds.ContinueWith(t =>
        {
            var (library, rendered) = t.Result;
            if (!library.Recipes.ContainsKey(name)) return null;
            return (RenderedClip?)new RenderedClip(rendered[name].Value);
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        return name => asked.GetOrAdd(name, render);
    }
}
