using TinyCarers.Engine.Hosting;
using TinyCarers.Game.LevelKit.Solutions;

namespace TinyCarers.Game.Tests.LevelKit;

/// <summary>
/// Steps a solution run frame by frame and notes what a child sees of one level on the way: the balloons,
/// the most light bursts at once, the scenes shown and the ones loaded as the level is left. A test reads
/// more of its own in the body of <see cref="Play"/>, once a frame, after the notes are taken.
/// </summary>
public sealed class LevelWatch
{
    private readonly HeadlessHost host;
    private readonly string level;
    private string? last;

    public LevelWatch(HeadlessHost host, string level)
    {
        this.host = host;
        this.level = level;
        last = host.World.Scenes.Current;
    }

    /// <summary>Whether the frame just stepped showed the level.</summary>
    public bool InLevel { get; private set; }
    public bool SawBalloons { get; private set; }
    public int LightBursts { get; private set; }
    /// <summary>Each scene shown, once for every time it came on.</summary>
    public List<string> Scenes { get; } = new();
    /// <summary>The scene shown on each frame the level had just been left.</summary>
    public List<string> LoadsAfter { get; } = new();

    /// <summary>Steps the run to its end; with a limit, a run that takes that many frames fails with its trace.</summary>
    public IEnumerable<long> Play(SolutionRunner runner, int? frameLimit = 20_000)
    {
        var frames = 0;
        foreach (var _ in runner.Frames())
        {
            host.Step();
            Note();
            yield return host.Frame;
            if (frameLimit is { } limit) Assert.True(++frames < limit, string.Join("\n", runner.Trace));
        }
    }

    /// <summary>Plays the run to its end with nothing more to read on the way.</summary>
    public LevelWatch PlayToEnd(SolutionRunner runner, int? frameLimit = 20_000)
    {
        foreach (var _ in Play(runner, frameLimit)) { }
        return this;
    }

    private void Note()
    {
        var scene = host.World.Scenes.Current ?? "";
        if (Scenes.Count == 0 || Scenes[^1] != scene) Scenes.Add(scene);
        InLevel = scene == level;
        if (InLevel)
        {
            SawBalloons |= host.Active("balloons");
            LightBursts = Math.Max(LightBursts, host.World.Objects.Count(o => o.Name == "lightburst"));
        }
        else if (last == level) LoadsAfter.Add(scene);
        last = scene;
    }
}
