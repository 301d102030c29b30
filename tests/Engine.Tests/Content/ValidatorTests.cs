/*
 * Checks the validator on two fixture folders, one full of planted mistakes and one that must give
 * no problems. The broken folder is validated once, when Broken is first read, and each row of the
 * theory searches that shared list for its own mistake.
 */
using TinyCarers.Engine.Content;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Engine.Tests.Content;

/// <summary>A scene's way out, for the level rule of the validator.</summary>
public sealed class TransitionStub : Component { }

public class ValidatorTests
{
    /// <summary>
    /// Makes scenes whose names start with lvl answer to the level rule, as lvlnotransition.yaml
    /// does. The row for it spells out TransitionStub in its message, so renaming the stub means
    /// changing that row too.
    /// </summary>
    private static readonly ValidatorRules Rules = new()
    {
        IsLevelScene = n => n.StartsWith("lvl", StringComparison.Ordinal),
        TransitionClass = nameof(TransitionStub),
    };

    /// <summary>
    /// If validating throws, the Lazy keeps the exception and each row fails with it.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<ContentProblem>> Broken = new(() =>
        ContentValidator.Validate(new ContentFolder(TestWorlds.FixtureContent("broken")), TestWorlds.Types(), Rules).Problems);

    [Theory]
    [InlineData("content/scenes/unknown_class.yaml", 4, "unknown component class 'NoSuchClass'")]
    [InlineData("content/scenes/unknown_field.yaml", 5, "Recorder has no field 'lable'")]
    [InlineData("content/scenes/wrong_type.yaml", 5, "expected an integer, not 'lots'")]
    [InlineData("content/scenes/dangling.yaml", 5, "no object 'nowhere/at/all'")]
    [InlineData("content/scenes/missing_sprite.yaml", 3, "no sprite 'test/ghost'")]
    [InlineData("content/scenes/missing_sound.yaml", 5, "no sound 'nosuchsound'")]
    [InlineData("content/animations/broken.yaml", 11, "no component of 'a' has nosuchop()")]
    [InlineData("content/scenes/event_arg.yaml", 8, "no component of 'a' has noteint(string)")]
    [InlineData("content/scenes/bad_yaml.yaml", 3, "not valid YAML")]
    [InlineData("content/scenes/lvlnotransition.yaml", 1, "has no TransitionStub")]
    public void Each_broken_fixture_is_reported_at_its_line(string file, int line, string fragment)
    {
        // The line is left out of the search and checked afterwards, so a problem reported at the
        // wrong line shows up as that and not as missing.
        var hits = Broken.Value.Where(p => p.File == file && p.Message.Contains(fragment, StringComparison.Ordinal)).ToList();
        Assert.True(hits.Count == 1, $"expected one '{fragment}' in {file}, got:\n{string.Join("\n", Broken.Value)}");
        Assert.Equal(line, hits[0].Line);
        Assert.StartsWith($"{file}:{line}: ", hits[0].ToString());
    }

    [Fact]
    public void The_sample_scene_is_clean()
    {
        // Uses default rules, without the level rule above. Warnings stand in the same list, so
        // they fail this test too.
        var problems = ContentValidator.Validate(new ContentFolder(TestWorlds.FixtureContent("sample")), TestWorlds.Types(), new ValidatorRules());
        Assert.Empty(problems.Problems);
    }
}
