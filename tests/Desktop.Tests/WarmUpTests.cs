using System.Collections.Concurrent;
using TinyCarers.Desktop.Hosting;
using TinyCarers.Engine.Diagnostics;

namespace TinyCarers.Desktop.Tests;

/// <summary>What the unseen rehearsal tells the game about each scene before a child gets there.</summary>
public sealed class WarmUpTests : IDisposable
{
    private readonly TempDir temp = Fixtures.NewTempDir();

    [Fact]
    public async Task It_tells_the_tune_each_scene_starts_even_the_one_the_scene_before_already_played()
    {
        var session = new GameSession(temp.File("data"), new MemoryLog());
        var tunes = new ConcurrentDictionary<string, string>();
        var drew = new ConcurrentDictionary<string, int>();

        // lvl6g3 plays the same tune as lvl2; settings plays none of its own and keeps what was playing.
        await WarmUp.Start(session, ["chooselvl", "lvl2", "lvl6g3", "settings"], rounds: 1,
            learned: (scene, sprites) => drew[scene] = sprites.Count, tuneHeard: (scene, tune) => tunes[scene] = tune);

        Assert.Equal(new Dictionary<string, string> { ["chooselvl"] = "theme2", ["lvl2"] = "theme6", ["lvl6g3"] = "theme6" },
            tunes.OrderBy(t => t.Key).ToDictionary());
        Assert.All(["chooselvl", "lvl2", "lvl6g3", "settings"], scene => Assert.True(drew.GetValueOrDefault(scene) > 0, scene));
    }

    public void Dispose() => temp.Dispose();
}
