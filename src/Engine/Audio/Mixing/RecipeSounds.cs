using System.Collections.Concurrent;
using TinyCarers.Engine.Audio.Synthesis;

namespace TinyCarers.Engine.Audio.Mixing;

/// <summary>
/// The sounds of a recipe folder as the mixer keeps them, as 16-bit samples. An effect is rendered the
/// first time it is asked for and kept; a tune is rendered each time it is asked for and not kept here,
/// so once the mixer lets go of it (<see cref="Mixer.ReleaseUnheardMusic"/>) its samples are gone. A
/// folder's broken recipes are listed in <see cref="Problems"/>.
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

    /// <summary>True when <paramref name="name"/> is music (a tune); false for an effect or an unknown name.</summary>
    public bool IsMusic(string name) => library.Recipes.TryGetValue(name, out var r) && r.Group == SoundGroup.Music;

    /// <summary>Every recipe, for a caller that needs more than the samples (lengths, groups).</summary>
    public IReadOnlyDictionary<string, SoundRecipe> Recipes => library.Recipes;

    /// <summary>The rendered sound, or null for a name with no (readable) recipe.</summary>
    public PcmSound? Get(string name)
    {
        if (!library.Recipes.TryGetValue(name, out var recipe)) return null;
        if (recipe.Group == SoundGroup.Music) return PcmSound.Render(recipe, sampleRate);
        return rendered.GetOrAdd(name, _ => new Lazy<PcmSound>(() => PcmSound.Render(recipe, sampleRate))).Value;
    }
}
