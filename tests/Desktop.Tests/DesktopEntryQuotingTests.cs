/*
 * Checks the two ways DesktopEntryQuoting writes a path. Exec is held against fixed expected text,
 * while Shell is judged by a real shell, which must hand the same path back.
 */
using TinyCarers.Desktop.Platform;

namespace TinyCarers.Desktop.Tests;

/// <summary>A path written into the launcher script or the menu entry stays one path, whatever its folder is called.</summary>
public class DesktopEntryQuotingTests
{
    /// <summary>
    /// A dollar, backtick or double quote comes out behind two backslashes and one backslash
    /// becomes four, because a desktop entry's value is unescaped once before its quoting is read.
    /// A percent sign is doubled and needs no quotes.
    /// </summary>
    [Theory]
    [InlineData("/home/kid/.local/bin/tiny-carers", "/home/kid/.local/bin/tiny-carers")]
    [InlineData("/home/Anna Maria/bin/tiny-carers", "\"/home/Anna Maria/bin/tiny-carers\"")]
    [InlineData("/home/x/$HOME`id`/t", "\"/home/x/\\\\$HOME\\\\`id\\\\`/t\"")]
    [InlineData("/home/x/a\"b/t", "\"/home/x/a\\\\\"b/t\"")]
    [InlineData("/home/x/100%/t", "/home/x/100%%/t")]
    [InlineData("/home/x/back\\slash/t", "\"/home/x/back\\\\\\\\slash/t\"")]
    public void Exec_quotes_as_the_desktop_entry_rules_read_it(string path, string expected) =>
        Assert.Equal(expected, DesktopEntryQuoting.Exec(path));

    [Fact]
    public void Exec_refuses_a_path_with_a_line_break() =>
        Assert.Throws<ArgumentException>(() => DesktopEntryQuoting.Exec("/home/x/a\nb"));

    [Theory]
    [InlineData("/opt/tiny carers/tiny-carers")]
    [InlineData("/home/x/it's/tiny-carers")]
    [InlineData("/home/x/$(touch pwned)/`id`/tiny-carers")]
    public void Shell_quoting_survives_the_shell_unchanged(string path)
    {
        if (!OperatingSystem.IsLinux()) return;
        // printf %s adds no line break, so the output can be compared exactly.
        var result = GameProcess.Run("/bin/sh", ["-c", $"printf %s {DesktopEntryQuoting.Shell(path)}"], new Dictionary<string, string?>());
        Assert.Equal(path, result.Stdout);
    }
}
