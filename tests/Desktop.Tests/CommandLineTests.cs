using TinyCarers.Desktop.Cli;
using TinyCarers.Game.LevelKit.Solutions;

namespace TinyCarers.Desktop.Tests;

public class CommandLineTests
{
    private static readonly Dictionary<string, string> Env = new() { ["HOME"] = "/home/kid" };

    private static CommandLine? Parse(string line, out string error, Dictionary<string, string>? env = null)
    {
        var args = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var source = env ?? Env;
        return CommandLine.Parse(args, name => source.GetValueOrDefault(name), out error);
    }

    public static TheoryData<string, CommandLine> Accepted => new()
    {
        { "", new CommandLine { DataDir = "/home/kid/.local/share/tiny-carers" } },
        { "--scene lvl3", new CommandLine { DataDir = "/home/kid/.local/share/tiny-carers", Scene = "lvl3" } },
        { "--data-dir /tmp/d", new CommandLine { DataDir = "/tmp/d" } },
        { "--frames 30 --screenshot out.png", new CommandLine { DataDir = "/home/kid/.local/share/tiny-carers", Frames = 30, Screenshot = "out.png" } },
        { "--headless --autoplay --scene lvl1 --frames 600", new CommandLine { DataDir = "/home/kid/.local/share/tiny-carers", Headless = true, Autoplay = true, Scene = "lvl1", Frames = 600 } },
        { "--autoplay --input switch", new CommandLine { DataDir = "/home/kid/.local/share/tiny-carers", Autoplay = true, Input = InputKind.Switch } },
        { "--headless --input Touch --autoplay", new CommandLine { DataDir = "/home/kid/.local/share/tiny-carers", Headless = true, Autoplay = true, Input = InputKind.Touch } },
        { "--headless --autoplay --mix play.wav", new CommandLine { DataDir = "/home/kid/.local/share/tiny-carers", Headless = true, Autoplay = true, Mix = "play.wav" } },
        { "--sprites fixtures --window 800x600", new CommandLine { DataDir = "/home/kid/.local/share/tiny-carers", SpritesDir = "fixtures", Window = new WindowSize(800, 600) } },
        { "--window 1280x720 --time-to-input", new CommandLine { DataDir = "/home/kid/.local/share/tiny-carers", Window = new WindowSize(1280, 720), TimeToInput = true } },
        { "validate", new CommandLine { DataDir = "/home/kid/.local/share/tiny-carers", Command = CommandKind.Validate } },
        { "validate content", new CommandLine { DataDir = "/home/kid/.local/share/tiny-carers", Command = CommandKind.Validate, ValidateDir = "content" } },
        { "progress --data-dir /tmp/d", new CommandLine { DataDir = "/tmp/d", Command = CommandKind.Progress } },
        { "--help", new CommandLine { DataDir = "/home/kid/.local/share/tiny-carers", Command = CommandKind.Help } },
        { "--scene lvl2 --help", new CommandLine { DataDir = "/home/kid/.local/share/tiny-carers", Command = CommandKind.Help } },
        { "--version", new CommandLine { DataDir = "/home/kid/.local/share/tiny-carers", Command = CommandKind.Version } },
        { "--install", new CommandLine { DataDir = "/home/kid/.local/share/tiny-carers", Command = CommandKind.Install } },
        { "--uninstall", new CommandLine { DataDir = "/home/kid/.local/share/tiny-carers", Command = CommandKind.Uninstall } },
        { "--looks out/looks --window 800x450", new CommandLine { DataDir = "/home/kid/.local/share/tiny-carers", LooksDir = "out/looks", Window = new WindowSize(800, 450) } },
        { "--scene lvl1 --watch --fixed-step", new CommandLine { DataDir = "/home/kid/.local/share/tiny-carers", Scene = "lvl1", Watch = true, FixedStep = true } },
        { "--headless --autoplay --record run.txt", new CommandLine { DataDir = "/home/kid/.local/share/tiny-carers", Headless = true, Autoplay = true, Record = "run.txt" } },
        { "--replay run.txt", new CommandLine { DataDir = "/home/kid/.local/share/tiny-carers", Replay = "run.txt" } },
        { "icons out/icons", new CommandLine { DataDir = "/home/kid/.local/share/tiny-carers", Command = CommandKind.Icons, IconsDir = "out/icons" } },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Reads_what_was_asked(string line, CommandLine expected)
    {
        var parsed = Parse(line, out var error);
        Assert.Equal("", error);
        Assert.Equal(expected, parsed);
    }

    [Theory]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("stray", "unexpected argument stray")]
    [InlineData("--scene", "--scene needs a scene name")]
    [InlineData("--scene --headless", "--scene needs a scene name")]
    [InlineData("--frames", "--frames needs a whole number of frames, 1 or more")]
    [InlineData("--frames 0", "--frames needs a whole number of frames, 1 or more")]
    [InlineData("--frames -3", "--frames needs a whole number of frames, 1 or more")]
    [InlineData("--frames ten", "--frames needs a whole number of frames, 1 or more")]
    [InlineData("--screenshot shot.png", "--screenshot only works with --frames N")]
    [InlineData("--frames 5 --screenshot shot.jpg", "--screenshot needs a file name ending in .png")]
    [InlineData("--headless --frames 5 --screenshot a.png", "--screenshot needs a window; leave out --headless")]
    [InlineData("--headless --window 800x600", "--window needs a window; leave out --headless")]
    [InlineData("--headless --time-to-input", "--time-to-input needs a window; leave out --headless")]
    [InlineData("progress --time-to-input", "progress does not take --time-to-input")]
    [InlineData("--input keys", "--input only works with --autoplay")]
    [InlineData("--autoplay --input", "--input needs mouse, touch, keys or switch")]
    [InlineData("--autoplay --input joystick", "--input needs mouse, touch, keys or switch")]
    [InlineData("--autoplay --input 2", "--input needs mouse, touch, keys or switch")]
    [InlineData("validate --input mouse", "validate does not take --input")]
    [InlineData("--headless --mix", "--mix needs a file name ending in .wav")]
    [InlineData("--headless --mix play.mp3", "--mix needs a file name ending in .wav")]
    [InlineData("--mix play.wav", "--mix renders a headless run; add --headless")]
    [InlineData("validate --mix a.wav", "validate does not take --mix")]
    [InlineData("--window 800", "--window needs a size like 1280x720")]
    [InlineData("--window 0x600", "--window needs a size like 1280x720")]
    [InlineData("--data-dir", "--data-dir needs a folder")]
    [InlineData("validate a b", "unexpected argument b")]
    [InlineData("validate --frames 3", "validate does not take --frames")]
    [InlineData("progress --scene lvl1", "progress does not take --scene")]
    [InlineData("progress somewhere", "unexpected argument somewhere")]
    [InlineData("--scene lvl1 --install", "--install goes alone")]
    [InlineData("--install --uninstall", "--uninstall goes alone")]
    [InlineData("--install --headless", "--install does not take --headless")]
    [InlineData("--uninstall --data-dir /tmp/d", "--uninstall does not take --data-dir")]
    [InlineData("--record", "--record needs a file")]
    [InlineData("--replay --headless", "--replay needs a file")]
    [InlineData("--looks", "--looks needs a folder")]
    [InlineData("--record a.txt --replay b.txt", "--record and --replay do not go together")]
    [InlineData("--replay a.txt --autoplay", "--replay takes its start from the file; leave out --autoplay")]
    [InlineData("--replay a.txt --scene lvl1", "--replay takes its start from the file; leave out --scene")]
    [InlineData("--looks out --frames 3", "--looks goes alone (with --window and --data-dir at most)")]
    [InlineData("--looks out --headless", "--looks goes alone (with --window and --data-dir at most)")]
    [InlineData("validate --watch", "validate does not take --watch")]
    [InlineData("icons", "icons needs a folder")]
    [InlineData("icons out --frames 3", "icons does not take --frames")]
    public void Refuses_bad_usage_with_one_clear_line(string line, string expected)
    {
        Assert.Null(Parse(line, out var error));
        Assert.Equal(expected, error);
    }

    [Theory]
    [InlineData("/xdg/data", "/xdg/data/tiny-carers")]
    [InlineData("relative/data", "/home/kid/.local/share/tiny-carers")]
    [InlineData("", "/home/kid/.local/share/tiny-carers")]
    public void Keeps_progress_in_the_per_user_data_folder(string xdgDataHome, string expected)
    {
        var env = new Dictionary<string, string> { ["HOME"] = "/home/kid", ["XDG_DATA_HOME"] = xdgDataHome };
        Assert.Equal(expected, Parse("", out _, env)!.DataDir);
    }
}
