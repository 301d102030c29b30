using System.Collections.Concurrent;
using TinyCarers.Engine.Audio.Synthesis;
using TinyCarers.Engine.Diagnostics;

namespace TinyCarers.Desktop.Audio;

/// <summary>
/// Turns a sound name into samples from its recipe in content/sounds. Every recipe is rendered on a
/// background thread at start-up, so the first play of a sound finds it ready; one that is asked for
/// before its turn is rendered on the spot.
/// </summary>
public static class SoundRendering
{
    public static Func<string, (float[] Samples, int Rate, bool Loop)?> For(TinyCarers.Engine.Content.ContentFolder content, IDevLog log)
    {
        var library = SoundLibrary.LoadDirectory(content.Sounds);
        foreach (var p in library.Problems) log.Write($"sound: {p}");
        var rendered = new ConcurrentDictionary<string, RenderedSound>(StringComparer.Ordinal);
        RenderedSound Render(string name) => rendered.GetOrAdd(name, n => Synthesizer.Render(library.Recipes[n]));
        _ = Task.Run(() =>
        {
            foreach (var name in library.Recipes.Keys) Render(name);
        });
        return name =>
        {
            if (!library.Recipes.ContainsKey(name)) return null;
            var sound = Render(name);
            return (sound.Samples, sound.SampleRate, sound.Loop);
        };
    }
}
