namespace TinyCarers.Game.Shell.Services;

/// <summary>
/// Where the analytics component writes its console lines: standard output unless a host or a test
/// puts another writer in the world (class-wide, so worlds side by side do not share one).
/// </summary>
public sealed class AnalyticsConsole
{
    public AnalyticsConsole(TextWriter output) => Output = output;

    public TextWriter Output { get; }

    public static TextWriter For(TinyCarers.Engine.Scenes.World world) => world.GetClassWide<AnalyticsConsole>()?.Output ?? Console.Out;
}
