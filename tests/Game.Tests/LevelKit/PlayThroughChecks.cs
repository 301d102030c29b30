using TinyCarers.Engine.Hosting;

namespace TinyCarers.Game.Tests.LevelKit;

/// <summary>What every play-through checks once the run is over.</summary>
public static class PlayThroughChecks
{
    public static void AssertNoErrors(this HeadlessHost host) =>
        Assert.DoesNotContain(host.Log!.Lines, l => l.StartsWith("error:"));

    /// <summary>Analytics heard of level <paramref name="level"/> once as played, then once as finished.</summary>
    public static void AssertPlayedAndFinished(this HeadlessHost host, string level) =>
        Assert.Equal(new[] { "PlayLevel" + level, "Finishlevel" + level }, host.AnalyticsEvents().Where(e => e.EndsWith("evel" + level, StringComparison.Ordinal)));
}
