namespace TinyCarers.Game.Shell.Services;

/// <summary>
/// Where the analytics component writes its console lines: standard output unless a host or a test
/// puts another writer among the world's services (so worlds side by side do not share one).
/// </summary>
public sealed class AnalyticsConsole
{
    public AnalyticsConsole(TextWriter output) => Output = output;

    public TextWriter Output { get; }

    public static TextWriter For(TinyCarers.Engine.Scenes.World world) => world.Services.Find<AnalyticsConsole>()?.Output ?? Console.Out;
}
