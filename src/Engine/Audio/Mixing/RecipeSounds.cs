using System.Collections.Concurrent;
using TinyCarers.Engine.Audio.Synthesis;

namespace TinyCarers.Engine.Audio.Mixing;

/// <summary>
/// The sounds of a recipe folder as the mixer keeps them, each rendered the first time it is asked
/// for and kept as 16-bit samples only. A folder's broken recipes are listed in <see cref="Problems"/>.
/// </summary>
public sealed class RecipeSounds
{
    private readonly SoundLibrary library;
    private readonly ConcurrentDictionary<string, Lazy<PcmSound>> rendered = new(StringComparer.Ordinal);
    private readonly int sampleRate;

    public RecipeSounds(string directory, int sampleRate = Mixer.DefaultRate)
    {
        library = SoundLibrary.LoadDirectory(directory);
        this.sampleRate = sampleRate;
    }

    public IReadOnlyList<string> Problems => library.Problems;

    public IEnumerable<string> Names => library.Recipes.Keys;

    /// <summary>True when <paramref name="name"/> loops; false for a clip or an unknown name.</summary>
    public bool Loops(string name) => library.Recipes.TryGetValue(name, out var r) && r.Loop;

    /// <summary>The rendered sound, or null for a name with no (readable) recipe.</summary>
    public PcmSound? Get(string name)
    {
        if (!library.Recipes.TryGetValue(name, out var recipe)) return null;
        return rendered.GetOrAdd(name, _ => new Lazy<PcmSound>(() => PcmSound.From(Synthesizer.Render(recipe, sampleRate), recipe))).Value;
    }
}
