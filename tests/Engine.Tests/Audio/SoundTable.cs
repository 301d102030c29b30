/*
 * Lists the sounds the table tests expect and hands them to xUnit theories in three shapes.
 * Entries is the one source: Names, Rows and LoopNames are projected from it on each read, so a
 * new entry reaches all the theories that use them. SoundTableTests also compares the names with
 * the loaded folder, so an entry and its recipe file must be added or removed together.
 */
namespace TinyCarers.Engine.Tests.Audio;

/// <summary>Every sound name the game plays, whether it loops, and how long one pass may last.</summary>
internal static class SoundTable
{
    /// <summary>
    /// Each name is its recipe's file name without '.yaml', and must be unique. Both duration
    /// bounds are in seconds and inclusive.
    /// </summary>
    public static readonly (string Name, bool Loop, double MinSeconds, double MaxSeconds)[] Entries =
    [
        ("theme1", true, 30, 60),
        ("theme2", true, 25, 60),
        ("theme3", true, 25, 60),
        ("theme4", true, 25, 60),
        ("theme5", true, 25, 60),
        ("theme6", true, 25, 60),
        ("theme7", true, 25, 60),
        ("theme8", true, 25, 60),
        ("theme9", true, 25, 60),
        ("water", true, 1, 10),
        ("scaner", true, 1, 10),
        ("music", false, 3, 8),
        ("radio", false, 3, 8),
        ("button", false, 0.02, 0.15),
        ("buton", false, 0.02, 0.15),
        ("cut", false, 0.05, 0.3),
        ("tit", false, 0.05, 0.3),
        ("23", false, 0.05, 0.3),
        ("shout", false, 0.1, 1),
        ("laugh", false, 0.3, 1),
        ("eat", false, 0.3, 1),
        ("2", false, 0.2, 1),
        ("3", false, 0.1, 1),
        ("5", false, 0.2, 1),
        ("8", false, 0.1, 1),
        ("10", false, 0.1, 1),
        ("18", false, 0.2, 1),
        ("20", false, 0.2, 1),
        ("21", false, 0.3, 1),
        ("11", false, 0.3, 1.5),
        ("4", false, 0.3, 1.5),
        ("happy", false, 0.3, 1.5),
        ("cry", false, 0.5, 2),
        ("cry1", false, 0.5, 2),
        ("cry2", false, 0.5, 2),
        ("17", false, 0.5, 2),
        ("19", false, 0.5, 2),
        ("22", false, 1, 3),
        ("heart", false, 1.5, 4),
        ("timer", false, 2, 5),
    ];

    public static IEnumerable<object[]> Names => Entries.Select(entry => new object[] { entry.Name });

    /// <summary>
    /// The order of the values must match the theory's parameters: name, loop, min, max.
    /// </summary>
    public static IEnumerable<object[]> Rows =>
        Entries.Select(entry => new object[] { entry.Name, entry.Loop, entry.MinSeconds, entry.MaxSeconds });

    public static IEnumerable<object[]> LoopNames => Entries.Where(entry => entry.Loop).Select(entry => new object[] { entry.Name });
}
