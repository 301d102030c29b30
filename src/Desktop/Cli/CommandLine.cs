/*
 * Turns the argument list into one immutable record, or into a one-line error. Parse first looks
 * for a command word in the first place, then walks the remaining arguments in a loop, copying the
 * record with one property changed per option. Check then judges the finished record, because
 * options may come in any order and a combination can only be judged once all are read. Help and
 * version leave the loop at once and skip Check. A new option needs a property, a case in Parse, a
 * line in Usage and an arm in the list Check uses for commands other than Play.
 */
using TinyCarers.Engine.Storage;
using TinyCarers.Game.LevelKit.Solutions;

namespace TinyCarers.Desktop.Cli;

/// <summary>
/// The parsed command line. Parsing is pure (the environment comes in as a lookup) so every
/// combination can be checked in a table without starting the game.
/// </summary>
public sealed record CommandLine
{
    /// <summary>
    /// Play stands for "no command word given". Parse relies on this default to refuse a late
    /// --install, and Check relies on it to choose which set of rules applies.
    /// </summary>
    public CommandKind Command { get; init; } = CommandKind.Play;
    public string? Scene { get; init; }
    /// <summary>
    /// Never null, unlike the other folders, so the record cannot tell a folder that was typed from
    /// the one Parse fills in. Commands that refuse --data-dir are therefore handled while parsing,
    /// not in Check.
    /// </summary>
    public string DataDir { get; init; } = "";
    /// <summary>
    /// Null means the option was not given, which Check needs to know for --screenshot; a value set
    /// by Parse is 1 or more.
    /// </summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// Check refuses this together with Screenshot, Window or TimeToInput, which need a window, and
    /// requires it for Mix.
    /// </summary>
    public bool Headless { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>With --autoplay: the device whose path the autoplay plays through; null means the mouse.</summary>
    public InputKind? Input { get; init; }
    /// <summary>With --headless: the WAV file the run's sound is mixed into, as the window would play it.</summary>
    public string? Mix { get; init; }

    /// <summary>Folder given to <c>validate</c>; null means the shipped content.</summary>
    public string? ValidateDir { get; init; }

    /// <summary>Developer option: draw the sprites of this folder instead of the shipped ones.</summary>
    public string? SpritesDir { get; init; }

    /// <summary>Developer option: open the window at exactly this size, ignoring the remembered one.</summary>
    public WindowSize? Window { get; init; }

    /// <summary>Developer option: print how long the first frame that takes input took to come, then quit.</summary>
    public bool TimeToInput { get; init; }

    /// <summary>Folder given to <c>icons</c>: where the rendered launcher icons go.</summary>
    public string? IconsDir { get; init; }

    /// <summary>Developer option: step the world 1/60 s every frame, whatever the wall clock says.</summary>
    public bool FixedStep { get; init; }

    /// <summary>Developer option: reload content files while the game runs, as they are saved.</summary>
    public bool Watch { get; init; }

    /// <summary>Developer option: write the pointer stream of this run to this file.</summary>
    public string? Record { get; init; }

    /// <summary>Developer option: play the pointer stream of this file instead of the mouse.</summary>
    public string? Replay { get; init; }

    /// <summary>Developer option: render every look-test picture into this folder, then quit.</summary>
    public string? LooksDir { get; init; }

    /// <summary>A recorded or replayed run steps at the fixed step too, or it could not be played again.</summary>
    public bool StepsFixed => FixedStep || Record is not null || Replay is not null;

    /// <summary>
    /// Kept by hand: the switch in Parse does not read this text, so an option added or renamed
    /// there must be changed here too. The indentation of the closing quotes is stripped from every
    /// line.
    /// </summary>
    public static string Usage => """
        Usage: tiny-carers [options]
               tiny-carers validate [DIR]
               tiny-carers progress [--data-dir DIR]
               tiny-carers --install | --uninstall | --version

        Options:
          --scene NAME        start in this scene
          --data-dir DIR      where progress and window placement are kept
          --frames N          run N frames, then quit
          --screenshot FILE   with --frames: save the last frame as a PNG
          --headless          run without a window (fixed clock)
          --autoplay          play the level's solution by itself
          --input DEVICE      with --autoplay: play through mouse, touch, keys or switch
          --mix FILE          with --headless: mix the run's sound into FILE (.wav)
          --install           add Tiny Carers to this user's application menu (Linux)
          --uninstall         take it out again; progress is kept
          --version           print the version
          --help              show this text

        Developer options:
          --sprites DIR       draw the sprites of DIR
          --window WxH        open the window at this size
          --time-to-input     print the milliseconds from process start to the first
                              frame that takes input, then quit (start-up benchmark)
          --fixed-step        step the game 1/60 s a frame, whatever the clock says
          --watch             reload content files as they are saved
          --record FILE       write this run's pointer stream to FILE (fixed step)
          --replay FILE       play the pointer stream of FILE (made by --record)
          --looks DIR         render the look-test pictures into DIR, then quit
          icons DIR           render the launcher icons (PNG and macOS .icns) into DIR

        Quitting: the window's close button or Ctrl+Q (Esc does nothing, so a child
        cannot end the game by accident).
        """;

    /// <summary>The usage text and the scene names that <c>--scene</c> takes.</summary>
    public static string Help(IEnumerable<string> sceneNames)
    {
        // Joining no names gives an empty string, so the length test below also covers an empty
        // list, and the sequence is walked only once.
        var names = string.Join(' ', sceneNames);
        return Usage + "\n\nScenes for --scene: " + (names.Length > 0 ? names : "(no content folder found)");
    }

    /// <summary>
    /// Reads <paramref name="args"/>. Returns the command line, or null with a one-line
    /// <paramref name="error"/> for bad usage.
    /// </summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, Func<string, string?> environment, out string error)
    {
        // An out parameter must be set before any return; the early returns for help and version
        // leave it empty, which means success.
        error = "";
        // The folder from the environment goes in first, so a later --data-dir simply replaces it.
        // Options given twice work the same way: the last one wins.
        var result = new CommandLine { DataDir = UserFolders.Data(environment) };
        var i = 0;

        // Command words count only as the very first argument. In "--headless validate" the word
        // reaches the loop's default case and is refused as an unexpected argument.
        if (args.Count > 0 && args[0] == "validate")
        {
            result = result with { Command = CommandKind.Validate };
            i = 1;
            // The folder is optional: with "validate --data-dir D" the second argument starts with
            // two dashes, so ValidateDir stays null and the loop reads the option.
            if (i < args.Count && !args[i].StartsWith("--", StringComparison.Ordinal))
            {
                if (args[i].Length == 0) return Fail(out error, "validate needs a folder, not an empty name");
                // The increment steps past the folder, or the loop would meet it again and refuse
                // it as an unexpected argument.
                result = result with { ValidateDir = args[i++] };
            }
        }
        else if (args.Count > 0 && args[0] == "progress")
        {
            result = result with { Command = CommandKind.Progress };
            // No folder is read here, so in "progress DIR" the loop reports DIR as unexpected.
            i = 1;
        }
        else if (args.Count > 0 && args[0] == "icons")
        {
            // Unlike validate, the folder is required here, since there is no default place to
            // write to.
            if (args.Count < 2 || args[1].StartsWith("--", StringComparison.Ordinal)) return Fail(out error, "icons needs a folder");
            result = result with { Command = CommandKind.Icons, IconsDir = args[1] };
            i = 2;
        }

        // Starts after whatever the command word used up. Value moves the same index, so an option
        // with a value advances by two in all.
        for (; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the argument after the current option. It returns null and leaves the index
            // alone when nothing follows or when another option does, so "--scene --headless" is
            // reported as a missing name. Only two dashes count as an option: "--frames -5" hands
            // over "-5", which the number check refuses. An empty argument is handed over as it
            // is.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }

            // All cases share one scope, so each value needs a variable name of its own.
            switch (arg)
            {
                case "--help" or "-h":
                    // A new record drops the options read so far, and nothing after this is read.
                    // An error met earlier still wins: "--frames --help" fails for want of a
                    // number.
                    return new CommandLine { Command = CommandKind.Help, DataDir = result.DataDir };
                case "--version":
                    return new CommandLine { Command = CommandKind.Version, DataDir = result.DataDir };
                // The guard covers both options and must stand before the plain cases. Either one
                // is accepted only as the first argument; "--install --uninstall" fails at index
                // 1. An option that follows, as in "--install --watch", is refused later by Check
                // or, for --data-dir, by the next guard.
                case "--install" or "--uninstall" when result.Command != CommandKind.Play || i > 0:
                    return Fail(out error, $"{arg} goes alone");
                case "--install":
                    result = result with { Command = CommandKind.Install };
                    break;
                case "--uninstall":
                    result = result with { Command = CommandKind.Uninstall };
                    break;
                // The command is already known here, since command words and --install come first
                // or not at all.
                case "--data-dir" when result.Command is CommandKind.Install or CommandKind.Uninstall or CommandKind.Icons:
                    return Fail(out error, $"{NameOf(result.Command)} does not take --data-dir");
                case "--data-dir":
                    var dir = Value();
                    // An empty argument gets through Value, so it is tested here along with the
                    // missing one.
                    if (string.IsNullOrEmpty(dir)) return Fail(out error, "--data-dir needs a folder");
                    result = result with { DataDir = dir };
                    break;
                case "--scene":
                    var scene = Value();
                    if (scene is null) return Fail(out error, "--scene needs a scene name");
                    result = result with { Scene = scene };
                    break;
                case "--frames":
                    var frames = Value();
                    // NumberStyles.None allows digits only, so "+5", "-5" and " 5" are refused. So
                    // are 0, by the lower bound, and 2147483648, which does not fit an int.
                    if (frames is null || !int.TryParse(frames, System.Globalization.NumberStyles.None, null, out var n) || n < 1)
                        return Fail(out error, "--frames needs a whole number of frames, 1 or more");
                    result = result with { Frames = n };
                    break;
                case "--screenshot":
                    var file = Value();
                    // Only the ending is checked here, in any letter case; PathChecks looks at the
                    // folder later.
                    if (file is null || !file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        return Fail(out error, "--screenshot needs a file name ending in .png");
                    result = result with { Screenshot = file };
                    break;
                case "--headless":
                    result = result with { Headless = true };
                    break;
                case "--autoplay":
                    result = result with { Autoplay = true };
                    break;
                case "--input":
                    var device = Value();
                    if (device is null || !DeviceDriver.TryParse(device, out var kind))
                        return Fail(out error, "--input needs mouse, touch, keys or switch");
                    result = result with { Input = kind };
                    break;
                case "--mix":
                    var wav = Value();
                    if (wav is null || !wav.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
                        return Fail(out error, "--mix needs a file name ending in .wav");
                    result = result with { Mix = wav };
                    break;
                case "--sprites":
                    var sprites = Value();
                    if (string.IsNullOrEmpty(sprites)) return Fail(out error, "--sprites needs a folder");
                    result = result with { SpritesDir = sprites };
                    break;
                case "--time-to-input":
                    result = result with { TimeToInput = true };
                    break;
                case "--fixed-step":
                    result = result with { FixedStep = true };
                    break;
                case "--watch":
                    result = result with { Watch = true };
                    break;
                case "--record":
                    var record = Value();
                    if (record is null) return Fail(out error, "--record needs a file");
                    result = result with { Record = record };
                    break;
                case "--replay":
                    var replay = Value();
                    if (replay is null) return Fail(out error, "--replay needs a file");
                    result = result with { Replay = replay };
                    break;
                case "--looks":
                    var looks = Value();
                    if (looks is null) return Fail(out error, "--looks needs a folder");
                    result = result with { LooksDir = looks };
                    break;
                case "--window":
                    var size = Value();
                    if (size is null || !WindowSize.TryParse(size, out var ws))
                        return Fail(out error, "--window needs a size like 1280x720");
                    result = result with { Window = ws };
                    break;
                default:
                    // A leading dash decides the wording: "--sceen" is an unknown option, while
                    // the second word in "--scene a b" is an unexpected argument.
                    return Fail(out error, arg.StartsWith('-') ? $"unknown option {arg}" : $"unexpected argument {arg}");
            }
        }

        // Check sets the error itself, so a refused combination returns null with its message
        // already in place.
        return Check(result, out error) ? result : null;
    }

    /// <summary>Combinations that parse one by one but make no sense together.</summary>
    private static bool Check(CommandLine c, out string error)
    {
        error = "";
        if (c.Command == CommandKind.Play)
        {
            // Only the first rule that matches is reported. With --headless and --screenshot but
            // no --frames, the user hears about --frames first, and about the window on the next
            // try.
            if (c.Screenshot is not null && c.Frames is null)
                error = "--screenshot only works with --frames N";
            else if (c.Headless && c.Screenshot is not null)
                error = "--screenshot needs a window; leave out --headless";
            else if (c.Headless && c.Window is not null)
                error = "--window needs a window; leave out --headless";
            else if (c.Mix is not null && !c.Headless)
                error = "--mix renders a headless run; add --headless";
            else if (c.Headless && c.TimeToInput)
                error = "--time-to-input needs a window; leave out --headless";
            else if (c.Record is not null && c.Replay is not null)
                error = "--record and --replay do not go together";
            else if (c.Replay is not null && (c.Autoplay || c.Scene is not null))
                error = $"--replay takes its start from the file; leave out {(c.Autoplay ? "--autoplay" : "--scene")}";
            else if (c.LooksDir is not null && (c.Headless || c.Autoplay || c.Scene is not null || c.Frames is not null || c.Record is not null || c.Replay is not null || c.Watch || c.Mix is not null))
                error = "--looks goes alone (with --window and --data-dir at most)";
            else if (c.Input is not null && !c.Autoplay)
                error = "--input only works with --autoplay";
        }
        else
        {
            var name = NameOf(c.Command);
            // Names one offending option, in the order of these arms and not as typed: "validate
            // --watch --scene a" reports --scene. DataDir is missing from the list because it is
            // never null and some of these commands take it.
            var stray = c switch
            {
                { Scene: not null } => "--scene",
                { Frames: not null } => "--frames",
                { Screenshot: not null } => "--screenshot",
                { Headless: true } => "--headless",
                { Autoplay: true } => "--autoplay",
                { Input: not null } => "--input",
                { Mix: not null } => "--mix",
                { SpritesDir: not null } => "--sprites",
                { Window: not null } => "--window",
                { TimeToInput: true } => "--time-to-input",
                { FixedStep: true } => "--fixed-step",
                { Watch: true } => "--watch",
                { Record: not null } => "--record",
                { Replay: not null } => "--replay",
                { LooksDir: not null } => "--looks",
                _ => null,
            };
            if (stray is not null) error = $"{name} does not take {stray}";
        }
        return error.Length == 0;
    }

    /// <summary>
    /// Gives the spelling the user typed, for messages: commands given as words have no dashes, the
    /// two install options keep theirs.
    /// </summary>
    private static string NameOf(CommandKind command) => command switch
    {
        CommandKind.Validate => "validate",
        CommandKind.Progress => "progress",
        CommandKind.Icons => "icons",
        CommandKind.Install => "--install",
        CommandKind.Uninstall => "--uninstall",
        _ => command.ToString().ToLowerInvariant(),
    };

    /// <summary>
    /// Returns null so that a caller can set the error and leave Parse in a single return
    /// statement.
    /// </summary>
    private static CommandLine? Fail(out string error, string message)
    {
        error = message;
        return null;
    }
}
