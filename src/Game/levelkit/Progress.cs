using TinyCarers.Engine.Storage;

namespace TinyCarers.Game.LevelKit;

/// <summary>The saved progress under "lvl": one more than the highest level won so far, never lowered.</summary>
public static class Progress
{
    public const string LevelKey = "lvl";

    public static void StoreWin(ISettingsStore store, int reached)
    {
        if (reached >= store.GetInt(LevelKey, 0)) store.SetInt(LevelKey, reached);
    }
}
