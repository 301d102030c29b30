using TinyCarers.Engine.Content;

namespace TinyCarers.Game;

/// <summary>The game's rules for checking its content, on top of the engine's own checks.</summary>
public static class GameContent
{
    public static ValidatorRules Rules(Func<ContentFolder, IEnumerable<ContentProblem>>? extraChecks = null) => new()
    {
        IsLevelScene = name => name.StartsWith("lvl", StringComparison.Ordinal),
        IsDeveloperSheet = name => name == "contactsheet",
        TransitionClass = "transscript",
        AudioManagerClass = "manageraudio",
        EffectSprites = new[] { "shared/light_burst", "shared/touch_light" },
        RemoverClasses = new[] { "delaydestroyscript", "lightboomanim" },
        ExtraChecks = extraChecks,
    };

    /// <summary>Every content file: scenes, pieces, animations and sprites, then sounds and solutions.</summary>
    public static ProblemSink Validate(ContentFolder content) =>
        ContentValidator.Validate(content, GameComponents.CreateRegistry(), Rules(GameFileChecks.All));
}
