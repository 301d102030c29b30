using TinyCarers.Engine.Storage;

namespace TinyCarers.Game.Shell;

/// <summary>
/// The two stored keys of the level select. "lvl" is one more than the highest level won and never goes
/// down; "anim" becomes 1 once the last level is won, which stops the unlock animations for good.
/// The level managers' win steps write them through here.
/// </summary>
public static class SavedProgress
{
    public const string LevelKey = "lvl";
    public const string AllWonKey = "anim";

    /// <summary>
    /// What a stored "lvl" may be: 0 (nothing won) to 7 (everything open). A larger one, even under a
    /// good checksum, would overflow the level select's count and lock every button.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, StoredRange> Ranges = new Dictionary<string, StoredRange>(StringComparer.Ordinal)
    {
        [LevelKey] = new StoredRange(0, 7),
    };

    /// <summary>A won level with this <paramref name="currentlvl"/> unlocks buttons up to currentlvl + 2; winning an earlier level again lowers nothing.</summary>
    public static void RecordWin(ISettingsStore store, int currentlvl)
    {
        var next = currentlvl + 1;
        if (next >= store.GetInt(LevelKey, 0)) store.SetInt(LevelKey, next);
    }

    /// <summary>
    /// A grown-up's reset: forgets exactly these two keys, so the level select starts again at its first
    /// page; the sound settings and the play time stay. The store keeps its old file aside.
    /// </summary>
    public static string? Reset(ISettingsStore store) => store.Forget([LevelKey, AllWonKey]);

    /// <summary>The last level's win: no unlock animation ever plays again.</summary>
    public static void RecordLastLevelWon(ISettingsStore store) => store.SetInt(AllWonKey, 1);
}
