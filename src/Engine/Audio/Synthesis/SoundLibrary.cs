using System.Collections.Concurrent;

namespace TinyCarers.Engine.Audio.Synthesis;

/// <summary>
/// All recipes of a folder, by sound name. Loading never throws: a missing folder or a
/// broken file becomes a line in <see cref="Problems"/> and the game plays on without that sound.
/// </summary>
public sealed class SoundLibrary
{
    private SoundLibrary(IReadOnlyDictionary<string, SoundRecipe> recipes, IReadOnlyList<string> problems)
    {
        Recipes = recipes;
        Problems = problems;
    }

    /// <summary>No recipes and no problems.</summary>
    public static SoundLibrary Empty { get; } = new(new Dictionary<string, SoundRecipe>(StringComparer.Ordinal), []);

    /// <summary>The recipes that could be read, keyed by sound name (case-sensitive).</summary>
    public IReadOnlyDictionary<string, SoundRecipe> Recipes { get; }

    /// <summary>One "file:line: message" per folder or file that could not be read.</summary>
    public IReadOnlyList<string> Problems { get; }

    /// <summary>Reads every "*.yaml" file of <paramref name="directory"/>; the file name is the sound name.</summary>
    public static SoundLibrary LoadDirectory(string directory)
    {
        var recipes = new Dictionary<string, SoundRecipe>(StringComparer.Ordinal);
        var problems = new List<string>();
        string[] files;
        try
        {
            files = Directory.GetFiles(directory, "*.yaml");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            problems.Add($"{directory}: cannot read the sound folder ({e.Message})");
            return new SoundLibrary(recipes, problems);
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string file in files)
        {
            try
            {
                var recipe = SoundRecipe.Load(file);
                recipes[recipe.Name] = recipe;
            }
            catch (SoundRecipeException e)
            {
                problems.Add(e.Message);
            }
        }
        return new SoundLibrary(recipes, problems);
    }

    /// <summary>Renders every recipe, several at a time, keyed by sound name.</summary>
    public IReadOnlyDictionary<string, RenderedSound> RenderAll(int sampleRate = 44100)
    {
        var rendered = new ConcurrentDictionary<string, RenderedSound>(StringComparer.Ordinal);
        Parallel.ForEach(Recipes, entry => rendered[entry.Key] = Synthesizer.Render(entry.Value, sampleRate));
        return rendered;
    }
}
