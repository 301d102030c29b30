namespace TinyCarers.Engine.Storage;

/// <summary>
/// Keys end up as the left side of "key=value" lines in the progress file, so they may not
/// contain '=', line breaks or anything else that would make the file ambiguous.
/// </summary>
internal static class SettingsKey
{
    public static void Validate(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsValid(key))
            throw new ArgumentException($"Settings key \"{key}\" must be non-empty and use only A-Z, a-z, 0-9, '_', '.' or '-'.", nameof(key));
    }

    public static bool IsValid(string key)
    {
        if (key.Length == 0)
            return false;
        foreach (char c in key)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '.' && c != '-')
                return false;
        }
        return true;
    }
}
