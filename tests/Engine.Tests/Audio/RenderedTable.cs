using System.Collections.Concurrent;
using TinyCarers.Engine.Audio.Synthesis;

namespace TinyCarers.Engine.Tests.Audio;

/// <summary>The game's sound folder, loaded and rendered once for all the table tests.</summary>
internal static class RenderedTable
{
    private static readonly Lazy<SoundLibrary> LazyLibrary = new(() => SoundLibrary.LoadDirectory(SoundFolder.Path));
    private static readonly ConcurrentDictionary<string, RenderedSound> Sounds = new();

    public static SoundLibrary Library => LazyLibrary.Value;

    public static RenderedSound Sound(string name) =>
        Sounds.GetOrAdd(name, key => Synthesizer.Render(Library.Recipes[key]));
}
