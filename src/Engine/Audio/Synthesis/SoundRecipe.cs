namespace TinyCarers.Engine.Audio.Synthesis;

/// <summary>
/// A sound described by a small YAML file (see content/sounds/README.md): layers of
/// oscillators and melodies that <see cref="Synthesizer.Render"/> turns into samples.
/// </summary>
public sealed class SoundRecipe
{
    /// <summary>Loudness every effect is normalised to (LUFS, loudest 400 ms window).</summary>
    public const double EffectsLoudness = -18;

    /// <summary>Music sits this far under the effects, so a tap is always heard over the tune.</summary>
    public const double MusicLoudness = EffectsLoudness - 9;

    /// <summary>The default loudness of a sound of <paramref name="group"/>.</summary>
    public static double DefaultVolumeDb(SoundGroup group) => group == SoundGroup.Music ? MusicLoudness : EffectsLoudness;

    internal SoundRecipe(string name, string sourcePath, bool loop, double? length, double volumeDb, int seed,
        IReadOnlyList<LayerSpec> layers, SoundGroup group = SoundGroup.Effects, bool ducksMusic = false)
    {
        Group = group;
        DucksMusic = ducksMusic;
        Name = name;
        SourcePath = sourcePath;
        Loop = loop;
        Length = length;
        VolumeDb = volumeDb;
        Seed = seed;
        Layers = layers;
    }

    /// <summary>The sound's name: the file name without ".yaml".</summary>
    public string Name { get; }

    /// <summary>Where the recipe was read from, as used in error messages.</summary>
    public string SourcePath { get; }

    /// <summary>True when the sound repeats seamlessly until stopped.</summary>
    public bool Loop { get; }

    /// <summary>Fixed length in seconds; null when the sound lasts as long as its layers ring.</summary>
    public double? Length { get; }

    /// <summary>Music or effect: which loudness it is normalised to and which group gain it is mixed under.</summary>
    public SoundGroup Group { get; }

    /// <summary>True when the music goes down while this sound plays (a radio, a music box).</summary>
    public bool DucksMusic { get; }

    /// <summary>Target short-term loudness in LUFS.</summary>
    public double VolumeDb { get; }

    internal int Seed { get; }

    internal IReadOnlyList<LayerSpec> Layers { get; }

    /// <summary>Reads a recipe from YAML text. <paramref name="sourcePath"/> names the sound and the errors.</summary>
    /// <exception cref="SoundRecipeException">The text is not a valid recipe.</exception>
    public static SoundRecipe Parse(string yaml, string sourcePath) => RecipeReader.Read(yaml, sourcePath);

    /// <summary>Reads the recipe file at <paramref name="path"/>.</summary>
    /// <exception cref="SoundRecipeException">The file cannot be read or is not a valid recipe.</exception>
    public static SoundRecipe Load(string path)
    {
        // Only a regular file of bounded size: a pipe would block, a device would read without end.
        var text = Storage.BoundedFile.TryReadText(path, Content.YamlLimits.MaxFileBytes, out var problem)
            ?? throw new SoundRecipeException($"{path}:1: cannot read file ({(problem.Length > 0 ? problem : "it is missing")})");
        return Parse(text, path);
    }
}
