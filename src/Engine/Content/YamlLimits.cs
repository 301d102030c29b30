namespace TinyCarers.Engine.Content;

/// <summary>
/// How much a content file may hold. Our largest files are about 25 KB, nest a dozen levels and hold
/// a few thousand values; these bounds are far above that and far below what would exhaust the stack
/// or the memory of a player's machine.
/// </summary>
public static class YamlLimits
{
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>Mappings and lists inside each other; each level costs the readers a stack frame.</summary>
    public const int MaxDepth = 64;

    /// <summary>Values in a file with every alias counted as the values it stands for.</summary>
    public const int MaxValues = 100_000;
}
