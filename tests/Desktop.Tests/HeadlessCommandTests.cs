/*
 * Runs the built executable with DISPLAY removed and checks its headless play, sound mixing,
 * recording and replay, content validation and plain information commands. Each test goes through
 * Game, which starts a new process, so state passes from one command to the next only through
 * files in the temporary folder. Exit codes, printed text and those files are what the tests
 * judge.
 */
namespace TinyCarers.Desktop.Tests;

/// <summary>The tools' commands of the built executable, which need no display.</summary>
public sealed class HeadlessCommandTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the folder, and the cache inside it, is shared
    /// only by the commands of one test.
    /// </summary>
    private readonly TempDir temp = Fixtures.NewTempDir();

    private GameProcess.Result Game(params string[] args) =>
        GameProcess.Run(GameProcess.Executable, args, new Dictionary<string, string?> { ["DISPLAY"] = null, ["XDG_CACHE_HOME"] = temp.File("cache") });

    [Fact]
    public void Headless_autoplay_wins_level_one_from_the_menu_and_progress_reports_it()
    {
        var data = temp.File("data");
        var run = Game("--headless", "--autoplay", "--data-dir", data, "--frames", "3000");
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Contains("autoplay: won 'lvl1'", run.Stderr);

        // A second process reads the data folder, which shows that the win was written to disk.
        var progress = Game("progress", "--data-dir", data);
        Assert.Equal(0, progress.ExitCode);
        // Given frames enough, the autoplay goes on with the next level that has a scene; the progress counts every win.
        var won = run.Stderr.Contains("autoplay: won 'lvl2'") ? 2 : 1;
        Assert.Equal($"lvl={won} anim=0", progress.Stdout.Trim());
    }

    [Fact]
    public void Mix_writes_the_runs_sound_as_a_wav_of_its_length_with_the_menu_tune_in_it()
    {
        var wav = temp.File("play.wav");
        var run = Game("--headless", "--data-dir", temp.File("data"), "--frames", "120", "--mix", wav);
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Contains("headless: mixed 2.0 s of sound into", run.Stderr);

        var bytes = File.ReadAllBytes(wav);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // A 44-byte header, then two seconds of 44100 samples at two bytes each: 176444 bytes in
        // all.
        Assert.Equal(44 + 2 * 2 * 44100, bytes.Length);
        // Offset 40 of this header holds the length of the sample data, which must match what
        // follows it.
        Assert.Equal(bytes.Length - 44, BitConverter.ToInt32(bytes, 40));
        // The menu's tune fades in and plays: the second second is far from silent.
        var samples = Enumerable.Range(0, 44100).Select(i => BitConverter.ToInt16(bytes, 44 + 2 * (44100 + i)) / 32768.0);
        // The root mean square of that second, on a scale where full volume is 1, has to exceed
        // one hundredth.
        Assert.True(Math.Sqrt(samples.Average(x => x * x)) > 0.01);
    }

    [Fact]
    public void Mix_to_a_folder_that_cannot_be_written_says_so_and_fails()
    {
        // The parent folders do not exist, so the file cannot be created.
        var run = Game("--headless", "--data-dir", temp.File("data"), "--frames", "10", "--mix", temp.File("no/such/dir/play.wav"));
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("--mix: cannot write", run.Stderr);
    }

    [Fact]
    public void A_recorded_play_of_level_one_replays_to_the_same_win_and_the_same_analytics_lines()
    {
        var recording = temp.File("level1.txt");
        var played = Game("--headless", "--autoplay", "--scene", "lvl1", "--data-dir", temp.File("player"), "--frames", "1500", "--record", recording);
        Assert.True(played.ExitCode == 0, played.Stderr);
        Assert.Contains("autoplay: won 'lvl1'", played.Stderr);

        // Someone else's machine: another data folder, whose progress the replay leaves alone.
        var replayed = Game("--headless", "--replay", recording, "--data-dir", temp.File("tester"));
        Assert.True(replayed.ExitCode == 0, replayed.Stderr);
        // No frame count is passed to the replay; it stops at frame 1500 because the recording was
        // made with that many.
        Assert.Matches(@"replay: ended as recorded at frame 1500 in scene '\w+' \(lvl=1\)", replayed.Stderr);
        // Standard output has to match character for character, so anything that varies between
        // runs must stay out of it.
        Assert.Equal(played.Stdout, replayed.Stdout);
        Assert.DoesNotContain("lvl=1", Game("progress", "--data-dir", temp.File("tester")).Stdout);
    }

    /// <summary>
    /// The number after the file name is the line at fault, counted from 1. In the last case frame
    /// 3 stands on the third line, after frame 5 on the second.
    /// </summary>
    [Theory]
    [InlineData("not a recording\n", ":1: not a pointer recording")]
    [InlineData("tiny-carers pointer recording 1\nscene ../../etc\n", ":2: '../../etc' is not a scene name")]
    [InlineData("tiny-carers pointer recording 1\n5 mouse press 1 2 menu play\n3 mouse release 1 2\n", ":3: frame 3 comes after frame 5")]
    public void A_broken_recording_is_refused_with_its_file_and_line(string text, string expected)
    {
        var file = temp.File("broken.txt");
        File.WriteAllText(file, text);
        var run = Game("--headless", "--replay", file);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains(file + expected, run.Stderr);
    }

    [Fact]
    public void Validate_passes_on_the_shipped_content_and_fails_with_file_and_line_on_a_broken_one()
    {
        var good = Game("validate");
        Assert.True(good.ExitCode == 0, good.Stdout + good.Stderr);

        var content = temp.File("content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        // The unknown class stands on the fourth line of this text, which is the line number the
        // message must give.
        File.WriteAllText(Path.Combine(content, "scenes", "menu.yaml"), "objects:\n  - name: a\n    components:\n      - type: NoSuchClass\n");
        var bad = Game("validate", content);
        Assert.Equal(1, bad.ExitCode);
        Assert.Contains("content/scenes/menu.yaml:4: unknown component class 'NoSuchClass'", bad.Stdout);
    }

    [Fact]
    public void A_newcomers_first_commands_answer_in_plain_lines()
    {
        var version = Game("--version");
        Assert.Equal(0, version.ExitCode);
        // Pinned from start to end, so an extra line or a suffix on the version would fail.
        Assert.Matches(@"^tiny-carers \d+\.\d+\.\d+\n$", version.Stdout);

        var help = Game("--help");
        Assert.Equal(0, help.ExitCode);
        Assert.Contains("Scenes for --scene: chooselvl contactsheet lvl1 ", help.Stdout);
        Assert.Contains("Ctrl+Q", help.Stdout);

        var missing = temp.File("no such folder");
        var progress = Game("progress", "--data-dir", missing);
        // A folder that does not exist is an answer rather than an error, so the exit code stays
        // 0.
        Assert.Equal(0, progress.ExitCode);
        Assert.Equal($"no progress in {missing}: the folder does not exist\n", progress.Stdout);
        Assert.False(Directory.Exists(missing), "asking for progress made the folder");
    }

    /// <summary>
    /// xUnit calls this after each test, whether it passed or failed.
    /// </summary>
    public void Dispose() => temp.Dispose();
}
