using Raylib_cs;
using TinyCarers.Desktop.Hosting;
using TinyCarers.Desktop.Platform;
using TinyCarers.Desktop.Rendering;

namespace TinyCarers.Desktop.Tests;

/// <summary>
/// The real game window on a virtual X display: started like a player starts it, pictures
/// taken from inside the game and read back. All in one class, so the runs happen one after
/// another (parallel xvfb-run servers can pick the same display number).
/// </summary>
[Collection(VirtualDisplay.Collection)]
public sealed class WindowTests : IDisposable
{
    private readonly TempDir temp = Fixtures.NewTempDir();

    private string Shot => temp.File("shot.png");
    private string DataDir => temp.File("data");

    private Dictionary<string, string?> Environment => new()
    {
        ["XDG_CACHE_HOME"] = temp.File("cache"),
        ["XDG_DATA_HOME"] = temp.File("xdg-data"),
    };

    private string Game(string options, int frames = 20) =>
        $"\"$GAME\" --sprites '{Fixtures.Sprites}' --data-dir '{DataDir}' --frames {frames} --screenshot '{Shot}' {options}";

    private GameProcess.Result Run(string script, string screen = "1280x1024")
    {
        var result = Xvfb.RunScript(script, screen, Environment);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Stdout}\n{result.Stderr}");
        Assert.True(File.Exists(Shot), $"no screenshot\n{result.Stderr}");
        return result;
    }

    // window size, then the design frame inside it (left, top, right, bottom) in whole pixels
    public static TheoryData<int, int, int, int, int, int> Sizes => new()
    {
        { 1280, 720, 0, 0, 1280, 720 },    // 16:9, no bars
        { 800, 800, 0, 175, 800, 625 },    // bars above and below
        { 1000, 400, 144, 0, 856, 400 },   // bars left and right
    };

    [XvfbTheory]
    [MemberData(nameof(Sizes))]
    public void Letterbox_bars_sit_where_the_window_size_puts_them(int width, int height, int left, int top, int right, int bottom)
    {
        var result = Run(Game($"--window {width}x{height}"));

        using var shot = Screenshot.Load(Shot);
        Assert.Equal((width, height), (shot.Width, shot.Height));
        Assert.Empty(shot.Unlike(0, 0, width, top - 1, FrameColours.Bars));
        Assert.Empty(shot.Unlike(0, bottom + 1, width, height, FrameColours.Bars));
        Assert.Empty(shot.Unlike(0, 0, left - 1, height, FrameColours.Bars));
        Assert.Empty(shot.Unlike(right + 1, 0, width, height, FrameColours.Bars));

        // Just inside the frame's edges is backdrop; the sprites are in the middle, well away.
        var band = (bottom - top) / 10;
        Assert.Empty(shot.Unlike(left + 1, top + 1, right - 1, top + band, FrameColours.Backdrop));
        Assert.Empty(shot.Unlike(left + 1, bottom - band, right - 1, bottom - 1, FrameColours.Backdrop));

        // And the sprites are really drawn: not a blank frame.
        var drawn = shot.CountUnlike(left, top, right, bottom, FrameColours.Backdrop);
        Assert.True(drawn > (right - left) * (bottom - top) / 100, $"only {drawn} drawn pixels\n{result.Stderr}");
    }

    [XvfbFact]
    public void A_window_asked_larger_than_the_screen_opens_fitted_to_it()
    {
        Run(Game("--window 99999x99999"), screen: "1024x768");

        using var shot = Screenshot.Load(Shot);
        Assert.InRange(shot.Width, 1, 1024);
        Assert.InRange(shot.Height, 1, 768);
    }

    [XvfbFact]
    public void A_screenshot_that_cannot_be_written_is_reported_with_exit_1()
    {
        var full = temp.File("full.png");
        File.CreateSymbolicLink(full, "/dev/full");

        var result = Xvfb.RunScript($"\"$GAME\" --sprites '{Fixtures.Sprites}' --data-dir '{DataDir}' --frames 2 --screenshot '{full}'", "1280x1024", Environment);

        Assert.True(result.ExitCode == 1, $"exit {result.ExitCode}\n{result.Stderr}");
        Assert.Contains($"screenshot: could not write {full}", result.Stderr);
    }

    [XvfbFact]
    public void On_a_desktop_scaled_2x_the_screenshot_is_exactly_the_window()
    {
        Assert.True(Xvfb.FindOnPath("xprop") is not null, "xprop is missing (apt-get install x11-utils)");
        Run($"xprop -root -f RESOURCE_MANAGER 8s -set RESOURCE_MANAGER 'Xft.dpi: 192' && {Game("--window 800x800")}");

        using var shot = Screenshot.Load(Shot);
        Assert.Equal((800, 800), (shot.Width, shot.Height));
        Assert.True(shot.Is(400, 100, FrameColours.Bars));
        Assert.True(shot.Is(400, 700, FrameColours.Bars));
        Assert.True(shot.Is(20, 200, FrameColours.Backdrop));
    }

    // what window.txt held before the run (null: no file), then the window size that opens
    public static TheoryData<string?, int, int> Placements => new()
    {
        { null, 1280, 720 },
        { "100 50 900 500\n", 900, 500 },
        { "0 0 640 360", 640, 360 },
        { "a window, somewhere", 1280, 720 },
        { "0 0 100 100", 1280, 720 },          // too small to be meant
        { "0 0 1200", 1280, 720 },
    };

    [XvfbTheory]
    [MemberData(nameof(Placements))]
    public void The_window_opens_where_and_as_big_as_it_was_left(string? remembered, int width, int height)
    {
        var file = Path.Combine(DataDir, WindowPlacement.FileName);
        if (remembered is not null)
        {
            Directory.CreateDirectory(DataDir);
            File.WriteAllText(file, remembered);
        }

        Run(Game(""));

        using (var shot = Screenshot.Load(Shot))
            Assert.Equal((width, height), (shot.Width, shot.Height));
        var saved = WindowPlacement.Parse(File.ReadAllText(file));
        Assert.Equal((width, height), (saved.Width, saved.Height));
        Assert.True(saved.HasPosition, File.ReadAllText(file));
    }

    // keys, and whether the game is held still while they go down and up (a slow frame: the
    // presses reach it all at once, the keys already released)
    [XvfbTheory]
    [InlineData("F11", false)]
    [InlineData("alt Return", false)]
    [InlineData("F11", true)]
    [InlineData("alt Return", true)]
    public void Fullscreen_keys_fill_the_screen(string keys, bool inOneSlowFrame)
    {
        Assert.True(Xvfb.FindOnPath("xdotool") is not null, "xdotool is missing (apt-get install xdotool)");
        // Pressed one after another and held 100 ms, as a person does; the game runs long enough to see them,
        // even on a loaded machine where finding and focusing the window takes seconds.
        var pressed = keys.Split(' ');
        var press = string.Join("; ", pressed.Select(k => $"xdotool keydown {k}; sleep 0.1"));
        var release = string.Join("; ", pressed.Reverse().Select(k => $"xdotool keyup {k}"));
        var script = $"""
            {Game("--window 800x600", frames: 600)} &
            game=$!
            window=$(xdotool search --sync --name '{GameWindow.Title}' | head -n 1)
            xdotool windowfocus --sync "$window"
            {(inOneSlowFrame ? "kill -STOP $game; " : "")}{press}; {release}{(inOneSlowFrame ? "; sleep 0.1; kill -CONT $game" : "")}
            wait $game
            """;

        Run(script, screen: "1280x720");

        using var shot = Screenshot.Load(Shot);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(shot.Is(20, 20, FrameColours.Backdrop));   // no bars: the screen is 16:9
    }

    private string RasterCacheDir => Path.Combine(temp.File("cache"), "tiny-carers", "pixels");

    private Dictionary<string, DateTime> CacheEntries() => Directory.Exists(RasterCacheDir)
        ? Directory.GetFiles(RasterCacheDir).ToDictionary(path => Path.GetFileName(path), File.GetLastWriteTimeUtc)
        : [];

    [XvfbFact]
    public void A_second_start_draws_from_the_raster_cache()
    {
        Run(Game("--window 960x540"));
        var first = CacheEntries();
        Assert.Equal(3, first.Count);
        Assert.Contains(first.Keys, name => name.EndsWith("-108x108.rgba", StringComparison.Ordinal));   // the ball at 54 px a unit
        File.Delete(Shot);

        Run(Game("--window 960x540"));

        Assert.Equal(first, CacheEntries());   // nothing new, nothing rewritten
    }

    [XvfbFact]
    public void A_resized_window_gets_sprites_drawn_for_its_new_size()
    {
        var script = $"""
            {Game("--window 480x270", frames: 150)} &
            game=$!
            window=$(xdotool search --sync --name '{GameWindow.Title}' | head -n 1)
            sleep 0.3
            xdotool windowsize "$window" 1280 720
            wait $game
            """;

        Run(script, screen: "1280x720");

        using (var shot = Screenshot.Load(Shot))
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
        var entries = CacheEntries().Keys;
        Assert.Contains(entries, name => name.EndsWith("-54x54.rgba", StringComparison.Ordinal));     // the ball at 27 px a unit
        Assert.Contains(entries, name => name.EndsWith("-144x144.rgba", StringComparison.Ordinal));   // and again at 72
    }

    /// <summary>The real game, not the sprite view: started at a scene of the shipped content.</summary>
    private string RealGame(string options, int frames) =>
        $"\"$GAME\" --data-dir '{DataDir}' --frames {frames} --screenshot '{Shot}' --window 1280x720 {options}";

    [XvfbFact]
    public void The_game_opens_on_a_scene_and_draws_it()
    {
        var result = Run(RealGame("--scene contactsheet", 30), screen: "1280x720");

        Assert.Contains("scene: loaded 'contactsheet'", result.Stderr);
        using var shot = Screenshot.Load(Shot);
        var drawn = shot.CountUnlike(0, 0, 1280, 720, FrameColours.Backdrop);
        Assert.True(drawn > 1280 * 720 / 8, $"only {drawn} drawn pixels\n{result.Stderr}");
    }

    [XvfbFact]
    public void A_scenes_first_frame_under_its_closed_curtain_puts_only_the_curtain_on_the_GPU()
    {
        // The menu's 12 MB of pictures lie behind the shut curtain in its first frame; they come up a few
        // a frame while it stays shut. The curtain's two halves at this size are 3.9 MB. On a second start,
        // as every start after the first: the first knows nothing of the menu's pictures to read ahead.
        var result = Run($"{RealGame("--scene menu", 1)} && {StartTrace.Variable}=1 {RealGame("--scene menu", 1)}", screen: "1280x720");

        var textures = System.Text.RegularExpressions.Regex.Match(result.Stderr, @"textures (\d+) MB");
        Assert.True(textures.Success, result.Stderr);
        Assert.InRange(int.Parse(textures.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 1, 4);
        using var shot = Screenshot.Load(Shot);
        Assert.True(shot.CountUnlike(0, 0, 1280, 720, FrameColours.Backdrop) > 1280 * 720 * 9 / 10, "the curtain is not drawn");
    }

    [XvfbFact]
    public void Only_the_scenes_near_keep_their_textures_and_the_next_start_knows_each_scenes_sprites()
    {
        // Level select, level 1 won, level select, level 2: at level 2 the first level's art is let go.
        var result = Run(RealGame("--scene chooselvl --autoplay --fixed-step", 1450).Replace("--window 1280x720", "--window 640x360", StringComparison.Ordinal), screen: "1280x720");

        // Each scene lets go of what is no longer near a moment after it came.
        var lines = result.Stderr.Split('\n').Where(l => l.StartsWith("textures:", StringComparison.Ordinal)).ToList();
        Assert.Contains(lines, l => l.Contains("at 'lvl1'", StringComparison.Ordinal));
        Assert.Contains(lines, l => System.Text.RegularExpressions.Regex.IsMatch(l, @"at 'lvl2'; let go of [1-9]"));
        Assert.DoesNotContain("sprite:", result.Stderr);
        using (var shot = Screenshot.Load(Shot))
            Assert.True(shot.CountUnlike(0, 0, 640, 360, FrameColours.Backdrop) > 640 * 360 / 2, "level 2 is not drawn");
        var hints = Assets.SceneSpritesFile.Read(Assets.SceneSpritesFile.PathIn(Path.Combine(temp.File("cache"), "tiny-carers")));
        Assert.Contains("lvl1/background", hints["lvl1"]);
        Assert.Contains("chooselvl", hints.Keys);
    }

    [XvfbFact]
    public void A_first_start_draws_every_sprite_into_the_cache_beside_the_game()
    {
        // Ten seconds on the menu of a fresh install: every level's pictures are then read, not drawn, on their first visit.
        Run(RealGame("--scene menu", 600), screen: "1280x720");

        var cached = Directory.GetFiles(Path.Combine(temp.File("cache"), "tiny-carers", "pixels"), "*.rgba")
            .Select(p => Path.GetFileName(p).Split('-')[0]).ToHashSet(StringComparer.Ordinal);
        var content = Engine.Content.ContentFolder.Locate();
        var missing = Assets.SpriteSource.Scan(content.Sprites)
            .Where(s => !cached.Contains(Assets.RasterCache.Hash(File.ReadAllBytes(s.Path)))).Select(s => s.Name).ToList();
        Assert.True(missing.Count == 0, $"not in the cache: {string.Join(", ", missing)}");
    }

    [XvfbFact]
    public void A_click_on_the_menus_play_button_leads_to_the_level_select()
    {
        // The play button sits at (0, -2.45) world units: at 72 px a unit, (640, 536) in a 1280x720 window.
        // The button is held 100 ms, as a finger would, once the opening curtain has had its time;
        // on a slow machine the curtain may still be closed, so the child taps again a second later.
        var log = temp.File("game.log");
        var script = $"""
            {RealGame("", 600)} 2> '{log}' &
            game=$!
            window=$(xdotool search --sync --name '{GameWindow.Title}' | head -n 1)
            sleep 2
            xdotool mousemove --window "$window" 640 536
            for tap in 1 2 3 4 5; do
              xdotool mousedown 1; sleep 0.1; xdotool mouseup 1
              sleep 1
              grep -q "loaded 'chooselvl'" '{log}' && break
            done
            wait $game
            cat '{log}' >&2
            """;

        var result = Run(script, screen: "1280x720");

        Assert.Contains("scene: loaded 'menu'", result.Stderr);
        Assert.Contains("scene: loaded 'chooselvl'", result.Stderr);
    }

    [XvfbFact]
    public void Esc_is_ignored_and_Ctrl_Q_ends_the_game_cleanly_with_its_icon_and_title_shown()
    {
        Assert.True(Xvfb.FindOnPath("xprop") is not null, "xprop is missing (apt-get install x11-utils)");
        // No --frames: only a key can end this run. Each key is held 100 ms, as a hand does.
        var script = $"""
            "$GAME" --data-dir '{DataDir}' &
            game=$!
            window=$(xdotool search --sync --name '^{GameWindow.Title}$' | head -n 1)
            xdotool windowfocus --sync "$window"
            sleep 1
            xprop -id "$window" _NET_WM_ICON | head -c 60; echo
            xdotool keydown Escape; sleep 0.1; xdotool keyup Escape; sleep 1
            kill -0 $game && echo "alive after Esc"
            xdotool keydown ctrl; xdotool keydown q; sleep 0.1; xdotool keyup q; xdotool keyup ctrl
            wait $game
            echo "game ended: $?"
            """;

        var result = Xvfb.RunScript(script, "1280x720", Environment);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Stdout}\n{result.Stderr}");
        Assert.Contains("Icon (128 x 128)", result.Stdout);
        Assert.Contains("alive after Esc", result.Stdout);
        Assert.Contains("game ended: 0", result.Stdout);
        Assert.True(File.Exists(Path.Combine(DataDir, WindowPlacement.FileName)), "the window's place was not saved on the way out");
    }

    [XvfbFact]
    public void Two_switches_alone_win_level_one_from_the_menu_with_the_hand_and_its_highlight_shown()
    {
        // Only Tab and Space, each held 80 ms: Tab until the game says scanning is on the wanted thing,
        // Space to press and Space again to release. A drag is press, Tab to its place, release; a rub is
        // press, a wait while the hand circles, release. Once back on the level select, one more Tab
        // puts the highlight on the first level button for the last frame's picture.
        var log = temp.File("game.log");
        var script = $$"""
            {{RealGame("", 4200)}} 2> '{{log}}' &
            game=$!
            window=$(xdotool search --sync --name '{{GameWindow.Title}}' | head -n 1)
            xdotool windowfocus --sync "$window"
            press() { xdotool keydown "$1"; sleep 0.08; xdotool keyup "$1"; sleep 0.12; }
            loaded() { for i in $(seq 1 300); do [ $(grep -c "loaded '$1'" '{{log}}') -ge $2 ] && return 0; sleep 0.1; done; echo "never loaded $1"; }
            scanto() { for i in $(seq 1 40); do press Tab; sleep 0.3; grep "scan: on" '{{log}}' | tail -n 1 | grep -q "'$1'" && return 0; done; echo "never scanned to $1"; }
            tap() { scanto "$1"; sleep 0.2; press space; sleep 0.15; press space; }
            drag() { scanto "$1"; sleep 0.2; press space; scanto "$2"; sleep 0.5; press space; sleep 0.8; }
            rub() { scanto "$1"; sleep 0.2; press space; sleep 5; press space; sleep 0.8; }
            loaded menu 1; sleep 2
            tap play
            loaded chooselvl 1; sleep 2
            tap button0
            loaded lvl1 1; sleep 2.5
            drag creamtube cheek
            rub cheekcream
            drag sandwich mouth
            rub armcream
            drag combbox hair
            drag dress body
            drag phone ear
            loaded chooselvl 2; sleep 2
            press Tab; sleep 1
            wait $game
            cat '{{log}}' >&2
            """;

        var result = Run(script, screen: "1280x720");

        Assert.DoesNotContain("never", result.Stdout);
        Assert.Equal(2, result.Stderr.Split('\n').Count(l => l.StartsWith("scene: loaded 'chooselvl'", StringComparison.Ordinal)));
        var progress = GameProcess.Run(GameProcess.Executable, new[] { "progress", "--data-dir", DataDir }, Environment);
        Assert.Equal("lvl=1 anim=0", progress.Stdout.Trim());
        Assert.EndsWith("scan: on 'button0'", result.Stderr.Split('\n').Last(l => l.StartsWith("scan:", StringComparison.Ordinal)));
        // The hand's skin, below and right of its fingertip on the first level button (-4.3, 0.55) u.
        using var shot = Screenshot.Load(Shot);
        Assert.True(shot.CountNear(330, 320, 430, 470, new Color(255, 217, 194, 255), 6) > 800, "no hand on the highlighted button");
    }

    public void Dispose() => temp.Dispose();
}
