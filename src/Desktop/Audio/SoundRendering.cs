using TinyCarers.Engine.Audio.Synthesis;
using TinyCarers.Engine.Diagnostics;

namespace TinyCarers.Desktop.Audio;

/// <summary>
/// Turns a sound name into samples from its recipe in content/sounds. The recipes are read and every
/// one rendered on a background thread from the start, the looping music first: a scene's music plays
/// from its first frame and takes longest to render, and the first frame should not wait for it. One
/// thread, not several: rendering in parallel slowed the window opening beside it more than it gained.
/// A sound asked for while it is being rendered waits for that render; one asked for before its turn is
/// rendered on the spot.
/// </summary>
public static class SoundRendering
{
    public static Func<string, (float[] Samples, int Rate, bool Loop)?> For(TinyCarers.Engine.Content.ContentFolder content, IDevLog log)
    {
        var sounds = Task.Run(() =>
        {
            var library = SoundLibrary.LoadDirectory(content.Sounds);
            foreach (var p in library.Problems) log.Write($"sound: {p}");
            // Lazy: one render per sound, however many threads ask for it.
            var rendered = library.Recipes.ToDictionary(r => r.Key, r => new Lazy<RenderedSound>(() => Synthesizer.Render(r.Value)), StringComparer.Ordinal);
            return (library, rendered);
        });
        _ = sounds.ContinueWith(t =>
        {
            var (library, rendered) = t.Result;
            var order = library.Recipes.OrderBy(r => r.Value.Loop ? 0 : 1).ThenBy(r => r.Key, StringComparer.Ordinal).Select(r => r.Key);
            foreach (var name in order) _ = rendered[name].Value;
        }, TaskContinuationOptions.OnlyOnRanToCompletion);
        return name =>
        {
            var (library, rendered) = sounds.Result;
            if (!library.Recipes.ContainsKey(name)) return null;
            var sound = rendered[name].Value;
            return (sound.Samples, sound.SampleRate, sound.Loop);
        };
    }
}
