/*
 * Names the process's exit codes; only zero means success.
 */
namespace TinyCarers.Desktop;

public static class ExitCodes
{
    public const int Done = 0;
    public const int BadUsage = 1;
    public const int NoDisplay = 2;
    public const int Failed = 3;
}
