using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game;

/// <summary>Wires the game's components and scene rules into a world's component registry.</summary>
public static class GameComponents
{
    /// <summary>Loaded in place of a scene that does not exist yet, so a child never ends on a frozen screen.</summary>
    public const string FallbackScene = "chooselvl";

    public static ComponentTypes CreateRegistry()
    {
        var types = new ComponentTypes();
        types.RegisterAssembly(typeof(GameComponents).Assembly);
        return types;
    }
}
