/*
 * Feeds malformed recipe YAML to SoundRecipe.Parse and checks what an author would be told. The
 * broken texts sit in one table, which a single theory walks row by row; a separate fact pins one
 * message word for word. Each text is passed in as a string, and Path is only the label expected
 * back at the front of the message. A case therefore depends on nothing but its own row, and a new
 * error needs just a new row.
 */
using TinyCarers.Engine.Audio.Synthesis;

namespace TinyCarers.Engine.Tests.Audio;

public class RecipeErrorTests
{
    /// <summary>
    /// Within this class the name hides System.IO.Path. The exact-wording test spells the same text
    /// out again, so a change here must be made there too.
    /// </summary>
    private const string Path = "content/sounds/cry.yaml";

    // Each broken recipe, the line the author must fix, and the complaint.
    public static TheoryData<string, int, string> BrokenRecipes => new()
    {
        { "layers:\n  - wave: sine\n    pitch: A4\n  - wave: sinus\n    pitch: A4\n", 4, "unknown oscillator 'sinus'" },
        { "", 1, "the file is empty" },
        { "loop: false\n", 1, "missing 'layers'" },
        { "layers: []\n", 1, "'layers' must be a list with at least one layer" },
        { "layers:\n  - pitch: A4\n", 2, "layer is missing 'wave'" },
        { "layers:\n  - wave: sine\n", 2, "layer needs a 'pitch' or 'notes'" },
        { "layers:\n  - wave: sine\n    pitch: H4\n", 3, "bad pitch 'H4'" },
        { "layers:\n  - wave: sine\n    pitch: 30000\n", 3, "bad pitch '30000'" },
        { "layers:\n  - wave: sine\n    pitch: A4\n    envelope: { atack: 1ms }\n", 4, "unknown key 'atack' in an envelope" },
        { "colour: red\nlayers:\n  - wave: sine\n    pitch: A4\n", 1, "unknown key 'colour' in the recipe" },
        { "tempo: fast\nlayers:\n  - wave: sine\n    pitch: A4\n", 1, "'tempo' must be a number, not 'fast'" },
        { "tempo: 1000\nlayers:\n  - wave: sine\n    pitch: A4\n", 1, "'tempo' must be from 20 to 400, not 1000" },
        { "group: loud\nlayers:\n  - wave: sine\n    pitch: A4\n", 1, "unknown group 'loud' (effects or music)" },
        { "ducks: maybe\nlayers:\n  - wave: sine\n    pitch: A4\n", 1, "'ducks' must be true or false, not 'maybe'" },
        { "loop: yes\nlayers:\n  - wave: sine\n    pitch: A4\n", 1, "'loop' must be true or false, not 'yes'" },
        { "loop: true\nlayers:\n  - wave: sine\n    pitch: A4\n", 1, "a looping sound needs a 'length'" },
        { "layers:\n  - wave: sine\n    pitch: A4\n    hold: true\n", 4, "'hold' only makes sense in a looping sound" },
        { "loop: true\nlength: 2\nlayers:\n  - wave: sine\n    pitch: A4\n    hold: true\n    slide: 3\n", 7, "a held layer sounds through the whole loop and cannot have 'slide'" },
        { "layers:\n  - wave: sine\n    pitch: A4\n    length: soon\n", 4, "'length' must be a time like 0.25, 250ms or 2 beats, not 'soon'" },
        { "layers:\n  - wave: sine\n    notes:\n      - C5:1 E5:1\n      - G5:1 Q5:1\n", 5, "bad note 'Q5:1'" },
        { "layers:\n  - wave: sine\n    notes: C5:1 E5:0\n", 3, "bad note length in 'E5:0'" },
        { "layers:\n  - wave: sine\n    notes: x:1 x:1\n", 3, "'x' in notes plays the layer's 'pitch', which is missing" },
        { "layers:\n  - wave: sine\n    notes: C5:1\n    length: 1\n", 4, "a melody's notes set their own lengths" },
        { "layers:\n  - wave: noise\n    pitch: A4\n", 3, "noise has no pitch" },
        { "layers:\n  - wave: sine\n    pitch: A4\n    filter: { type: notch, cutoff: 500 }\n", 4, "unknown filter type 'notch'" },
        { "layers:\n  - wave: sine\n    pitch: A4\n    filter: { type: lowpass }\n", 4, "filter needs a 'cutoff' in Hz" },
        { "layers:\n  - wave: sine\n    pitch: A4\n    repeat: { count: 3 }\n", 4, "repeat needs 'every'" },
        { "layers:\n  - wave: sine\n    pitch: A4\n    repeat: { count: 2.5, every: 1 }\n", 4, "'count' must be a whole number from 1 to 1000, not '2.5'" },
        { "layers:\n  - wave: sine\n    pitch: A4\n    vibrato: { rate: 5 }\n", 4, "vibrato needs a 'depth'" },
        { "layers:\n  - wave: sine\n    pitch: A4\n    pitch: A5\n", 4, "Duplicate key" },
        { "layers:\n  - wave: sine\n   pitch: A4\n", 3, "" },
        { "layers:\n  - wave: sine\n    pitch: [A4\n", 3, "" },
        { "layers:\n  - wave: sine\n    slide: [1, 2\n    gain: 1\n", 3, "not valid YAML" },
        { "layers:\n  - wave: sine\n    pitch: A4\n---\nlayers: []\n", 5, "only one recipe per file" },
    };

    [Theory]
    [MemberData(nameof(BrokenRecipes))]
    public void ABrokenRecipeNamesTheFileAndLineToFix(string yaml, int line, string complaint)
    {
        // Assert.Throws accepts this exact type only, so an exception from the YAML reader that
        // escapes unwrapped fails the case, as does a subclass.
        var error = Assert.Throws<SoundRecipeException>(() => SoundRecipe.Parse(yaml, Path));

        Assert.StartsWith($"{Path}:{line}: ", error.Message);
        Assert.Contains(complaint, error.Message);
    }

    [Fact]
    public void AnUnknownOscillatorIsReportedInExactlyTheseWords()
    {
        const string yaml = "# a sob\nvolume: -16\nlayers:\n  - wave: sine\n    pitch: A4\n\n  - wave: sinus\n    pitch: A4\n";

        var error = Assert.Throws<SoundRecipeException>(() => SoundRecipe.Parse(yaml, Path));

        // Equality rather than Contains: any text added before or after the complaint breaks this
        // test.
        Assert.Equal("content/sounds/cry.yaml:7: unknown oscillator 'sinus'", error.Message);
    }
}
