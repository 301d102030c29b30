using TinyCarers.Engine.Content;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Replay;
using TinyCarers.Engine.Storage;
using TinyCarers.Game.LevelKit.Solutions;

namespace TinyCarers.Game.Tests.LevelKit;

/// <summary>
/// Recorded play: the autopilot plays a level while the pointer is recorded, then the recording alone
/// plays it again on a fresh host, which must see the same scenes, store the same progress and print
/// the same analytics lines; a recording that no longer fits the content says where it stopped fitting.
/// </summary>
public class ReplayTests
{
    private sealed class Run
    {
        public Run(ContentFolder content, ISettingsStore store)
        {
            Host = new HeadlessHost(new GameWorldBuilder(new MemoryLog()).Content(ShippedGame.Load(content, new MemoryLog())).Store(store).Console(Console).Build());
            Host.World.Scenes.Loaded += Scenes.Add;
        }

        public HeadlessHost Host { get; }
        public StringWriter Console { get; } = new();
        public List<string> Scenes { get; } = new();
        public Engine.Scenes.World World => Host.World;
    }

    /// <summary>The autopilot plays <paramref name="level"/> from its scene until its win has led out of it.</summary>
    private static (Run Run, PointerRecording Recording) Record(CatalogueLevel level)
    {
        var run = new Run(GameHosts.Content, GameHosts.StoreAt(level.Before));
        var recorder = new PointerRecorder(run.World, level.Scene, HeadlessHost.FrameTime, () => "autoplay");
        run.Host.LoadScene(level.Scene);
        var driver = new HeadlessPointerDriver(run.Host);
        var frames = 0;
        foreach (var _ in new AutoPilot(driver, GameHosts.Content, _ => { }).Frames())
        {
            driver.Step();
            if (run.World.Store.GetInt("lvl", 0) == level.Progress && run.World.Scenes.Current != level.Scene && run.Scenes.Count > 1) break;
            Assert.True(++frames < 20_000, $"{level} was not won within 20000 frames");
        }
        return (run, PointerRecording.Parse(recorder.Finish().Write(), "run.txt"));
    }

    private static (Run Run, PointerReplay Replay) Replay(PointerRecording recording, ContentFolder content)
    {
        var run = new Run(content, new MemorySettingsStore());
        PointerReplay.Seed(run.World, recording);
        var replay = new PointerReplay(run.World, recording);
        run.Host.LoadScene(recording.Scene);
        while (replay.Playing)
        {
            replay.Drive();
            run.World.Step(recording.Step);
        }
        return (run, replay);
    }

    [Theory]
    [MemberData(nameof(LevelCatalogue.Scenes), MemberType = typeof(LevelCatalogue))]
    public void A_recorded_autoplay_replays_to_the_same_scenes_progress_and_analytics(string scene)
    {
        var (recorded, recording) = Record(LevelCatalogue.Named(scene));
        var (replayed, replay) = Replay(recording, GameHosts.Content);

        Assert.Null(replay.CompareEnd());
        Assert.Equal(recorded.Scenes, replayed.Scenes);
        Assert.Equal(recorded.World.Store.Snapshot(), replayed.World.Store.Snapshot());
        Assert.Equal(recorded.Console.ToString(), replayed.Console.ToString());
        Assert.Equal(recorded.World.Time.FrameCount, replayed.World.Time.FrameCount);
    }

    // the line of content/scenes/lvl1.yaml renamed, then what the replay says (null: it still matches)
    public static TheoryData<string?, string?> Renamed => new()
    {
        { null, null },
        // The first tool: still there under its new name.
        { "      - name: creamtube", "the press fell on 'tools/creamtube' in scene 'lvl1' when recorded, and falls on 'tools/creamtube_renamed' in scene 'lvl1' now" },
        // The second: the manager no longer finds it, and the level goes otherwise from an earlier press on.
        { "      - name: sandwich", "the press fell on 'surfaces/cheekcream' in scene 'lvl1' when recorded, and falls on '-' in scene 'lvl1' now" },
    };

    [Theory]
    [MemberData(nameof(Renamed))]
    public void A_replay_whose_object_was_renamed_says_at_which_press_it_diverged(string? line, string? expected)
    {
        var (_, recording) = Record(LevelCatalogue.Named("lvl1"));
        using var copy = new ContentCopy();
        if (line is not null) copy.Replace("scenes/lvl1.yaml", line, line + "_renamed");

        var (run, replay) = Replay(recording, copy.Folder);

        if (expected is null)
        {
            Assert.Null(replay.CompareEnd());
            return;
        }
        Assert.NotNull(replay.Divergence);
        Assert.Matches(@"^run\.txt:\d+: the replay diverged at frame \d+: ", replay.Divergence);
        Assert.True(replay.Divergence!.EndsWith(expected, StringComparison.Ordinal), replay.Divergence);
        // It stops with the frame of the press that no longer fits, without playing on.
        var press = recording.Events.First(e => replay.Divergence!.Contains($" at frame {e.Frame}:") && e.Kind == PointerEventKind.Press);
        Assert.Equal(press.Frame, run.World.Time.FrameCount);
        Assert.StartsWith($"run.txt:{press.Line}:", replay.Divergence);
    }

    /// <summary>The shipped content copied to a temporary folder, to be edited.</summary>
    private sealed class ContentCopy : IDisposable
    {
        private readonly string root = Path.Combine(Path.GetTempPath(), "tiny-carers-tests", Guid.NewGuid().ToString("N"));

        public ContentCopy()
        {
            var target = Path.Combine(root, "content");
            foreach (var file in Directory.EnumerateFiles(GameHosts.Content.Root, "*", SearchOption.AllDirectories))
            {
                var copy = Path.Combine(target, Path.GetRelativePath(GameHosts.Content.Root, file));
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.Copy(file, copy);
            }
            Folder = new ContentFolder(target);
        }

        public ContentFolder Folder { get; }

        public void Replace(string file, string line, string with)
        {
            var path = Path.Combine(Folder.Root, file);
            var text = File.ReadAllText(path);
            Assert.Contains(line + "\n", text);
            File.WriteAllText(path, text.Replace(line + "\n", with + "\n"));
        }

        public void Dispose()
        {
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
        }
    }
}
