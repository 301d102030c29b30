/*
 * Checks DisplayCheck without needing a real display: the environment, the operating system and
 * the X server's answer are all handed in as arguments. Problem must return null when a window can
 * open and otherwise a message, and LocalDisplayNumber must read the number out of a DISPLAY
 * value.
 */
using TinyCarers.Desktop.Platform;

namespace TinyCarers.Desktop.Tests;

public class DisplayCheckTests
{
    // DISPLAY, WAYLAND_DISPLAY, whether an X server answers (null: libX11 missing), then the start of the answer (null: fine)
    public static TheoryData<string?, string?, bool?, string?> Cases => new()
    {
        { ":0", null, true, null },
        { ":0", "wayland-0", true, null },
        { null, null, null, "no display: DISPLAY is not set" },
        { "", null, null, "no display: DISPLAY is not set" },
        { null, "wayland-0", null, "no display: only Wayland (wayland-0)" },
        { ":5", null, false, "no display: the X display :5 does not answer" },
        { "remote:9", null, null, "no display: the X display remote:9 does not answer" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Tells_plainly_when_no_window_can_open(string? display, string? wayland, bool? xAnswers, string? expected)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        // The lookup gives null for an unset variable, and the fake probe ignores the name it is
        // asked to open.
        var problem = DisplayCheck.Problem(name => env.GetValueOrDefault(name), isLinux: true, openX: _ => xAnswers);

        if (expected is null) Assert.Null(problem);
        else
        {
            Assert.NotNull(problem);
            Assert.StartsWith(expected, problem);
            // The cases hold just the start of a message, so the shared advice at its end is
            // checked here.
            Assert.EndsWith(DisplayCheck.Advice, problem);
        }
    }

    [Fact]
    public void Other_systems_always_have_a_display()
    {
        // With no variable set, Linux would report a problem.
        Assert.Null(DisplayCheck.Problem(_ => null, isLinux: false));
    }

    /// <summary>
    /// The screen part after the dot is dropped, so :12.1 gives 12; a named host has no local
    /// socket and gives null.
    /// </summary>
    [Theory]
    [InlineData(":0", 0)]
    [InlineData(":12.1", 12)]
    [InlineData("unix:3", 3)]
    [InlineData("host:0", null)]
    [InlineData("nonsense", null)]
    public void Finds_the_socket_number_of_a_local_display(string display, int? number)
    {
        Assert.Equal(number, DisplayCheck.LocalDisplayNumber(display));
    }
}
