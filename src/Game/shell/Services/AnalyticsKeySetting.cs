using TinyCarers.Engine.Storage;

namespace TinyCarers.Game.Shell.Services;

/// <summary>
/// The analytics key as this machine configures it: the environment variable
/// <see cref="EnvironmentVariable"/> if set, else <see cref="FileName"/> in the config folder. It is
/// never built in, and it never reaches a log, a file or the screen: <see cref="ToString"/> names only
/// where it came from. The host puts it among the world's services for <see cref="StartAnalytics"/>.
/// </summary>
public sealed class AnalyticsKeySetting
{
    public const string EnvironmentVariable = "TINY_CARERS_ANALYTICS_KEY";
    public const string FileName = "analytics.key";
    public const int Length = 20;

    private AnalyticsKeySetting(string value, string origin)
    {
        Value = value;
        Origin = origin;
    }

    /// <summary>The key itself; only the analytics component reads it, to start the service.</summary>
    internal string Value { get; }

    /// <summary>"environment", "analytics.key" or "none".</summary>
    public string Origin { get; }

    public bool IsWellFormed => IsWellFormedKey(Value);

    public static readonly AnalyticsKeySetting None = new("", "none");

    /// <summary>
    /// The key of the environment, else of the key file. Only a regular file of at most 64 KiB is read
    /// (a pipe would block the start, a link to /dev/zero would read without end); a refused or
    /// unreadable file means no analytics, said once on <paramref name="log"/> without the key.
    /// </summary>
    public static AnalyticsKeySetting Read(Func<string, string?> environment, string configFolder, Action<string>? log = null)
    {
        var fromEnvironment = environment(EnvironmentVariable)?.Trim();
        if (!string.IsNullOrEmpty(fromEnvironment)) return new AnalyticsKeySetting(fromEnvironment, "environment");
        var path = Path.Combine(configFolder, FileName);
        var text = BoundedFile.TryReadText(path, BoundedFile.SmallFileBytes, out var problem);
        if (text is not null) return new AnalyticsKeySetting(text.Trim(), FileName);
        if (problem.Length > 0) log?.Invoke($"analytics: {path} {problem}; analytics stays off");
        return None;
    }

    /// <summary>20 characters, each a capital letter A-Z or a digit.</summary>
    public static bool IsWellFormedKey(string? key)
    {
        if (key is null || key.Length != Length) return false;
        foreach (var c in key)
            if (c is not (>= 'A' and <= 'Z' or >= '0' and <= '9')) return false;
        return true;
    }

    public override string ToString() => $"analytics key from {Origin} ({(IsWellFormed ? "well formed" : "missing or malformed")})";
}
