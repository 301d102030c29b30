namespace TinyCarers.Desktop.Cli;

/// <summary>What the program was asked to do.</summary>
public enum CommandKind
{
    Play,
    Validate,
    Progress,
    Help,
    Version,
    Install,
    Uninstall,
    Icons,
}
