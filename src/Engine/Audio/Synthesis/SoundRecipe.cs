namespace TinyCarers.Engine.Audio.Synthesis;

/// <summary>
/// A sound described by a small YAML file (see content/sounds/README.md): layers of
/// oscillators and melodies that <see cref="Synthesizer.Render"/> turns into samples.
/// </summary>
public sealed class SoundRecipe
{
    /// <summary>Loudness every effect is normalised to (dBFS, loudest 100 ms window).</summary>
    public const double DefaultVolumeDb = -14;

    internal SoundRecipe(string name, string sourcePath, bool loop, double? length, double volumeDb, int seed,
        IReadOnlyList<LayerSpec> layers)
    {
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

    /// <summary>Target loudness in dBFS.</summary>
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
