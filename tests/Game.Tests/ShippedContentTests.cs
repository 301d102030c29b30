/*
 * Validates the located content folder and fails with the list of problems that are not warnings;
 * warnings alone pass.
 */
using TinyCarers.Engine.Content;

namespace TinyCarers.Game.Tests;

public class ShippedContentTests
{
    [Fact]
    public void Shipped_content_passes_the_validator()
    {
        var problems = GameContent.Validate(ContentFolder.Locate());
        var errors = problems.Problems.Where(p => !p.IsWarning).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}
