/*
 * Edits files in a temporary copy of the game's content while a headless game runs, and checks
 * what live reloading does with each edit. The constructor copies the content, builds the world,
 * attaches LiveReload, starts level 1 and waits until the watch is ready. Each test then edits a
 * file and calls RunUntilSeen, which alternates applying changes and stepping the game until a
 * batch has been handled. Results are read from the log, the scene load count and the lists of
 * redrawn sprites and rendered sounds.
 */
using System.Diagnostics;
using TinyCarers.Desktop.Assets;
using TinyCarers.Desktop.Authoring;
using TinyCarers.Engine.Content;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Hosting;
using TinyCarers.Game;

namespace TinyCarers.Desktop.Tests;

/// <summary>
/// --watch on the headless host over a copy of the content: files are edited while level 1 runs, and the
/// game takes in a good edit, keeps the last good version of a broken one and says why, and redraws or
/// re-renders only what was edited.
/// </summary>
public sealed class LiveReloadTests : IDisposable
{
    private readonly TempDir temp = Fixtures.NewTempDir();
    private readonly ContentFolder content;
    private readonly MemoryLog log = new();
    private readonly HeadlessHost host;
    private readonly LiveReload live;
    /// <summary>
    /// No raster cache is given, so a redraw can't be answered from disk and shows up in
    /// RasterisedCount.
    /// </summary>
    private readonly SpriteLoader loader = new(new SvgRasterizer(), null, _ => { });
    private readonly List<string> redrawn = new();
    private readonly List<string> rendered = new();

    public LiveReloadTests()
    {
        var shipped = ContentFolder.Locate();
        // The tests write to these files, so they work on a copy and leave the shipped content
        // alone.
        foreach (var file in Directory.EnumerateFiles(shipped.Root, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(temp.Path, "content", Path.GetRelativePath(shipped.Root, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        content = new ContentFolder(temp.File("content"));
        var game = ShippedGame.Load(content, log);
        // The world and LiveReload share this one object, which is how a reloaded scene reaches
        // the running game.
        var scenes = new ReloadableScenes(game.Scenes);
        host = new HeadlessHost(new GameWorldBuilder(log).Content(game).Scenes(scenes).Console(TextWriter.Null).Build());
        // The callbacks only record names, so a test can tell exactly which sprites and sounds
        // were handled.
        var sprites = new SpriteReloader(loader, content.Sprites, () => 36f, s => redrawn.Add(s.Name));
        live = new LiveReload(host.World, game, scenes, log, sprites, (name, _) => rendered.Add(name));
        host.LoadScene("lvl1");
        host.Step(10);
        // An edit made before the watch has started could go unnoticed, so no test may begin
        // earlier.
        Assert.True(live.Ready.Wait(TimeSpan.FromSeconds(60)), "the watch never started");
    }

    private string Scene => Path.Combine(content.Scenes, "lvl1.yaml");

    /// <summary>
    /// The check that the old text is present keeps a test from passing or timing out on an edit
    /// that changed nothing. Replace changes every occurrence, so the text should be unique in the
    /// file.
    /// </summary>
    private static void Edit(string path, string from, string to)
    {
        var text = File.ReadAllText(path);
        Assert.Contains(from, text);
        File.WriteAllText(path, text.Replace(from, to));
    }

    /// <summary>
    /// FindIndex counts from 0 and messages count from 1, hence the + 1. Text that isn't found
    /// gives -1 + 1 = 0, which is no valid line.
    /// </summary>
    private static int LineOf(string path, string text) => Array.FindIndex(File.ReadAllLines(path), l => l.Contains(text)) + 1;

    /// <summary>Runs the game until the edit has been taken in or refused; the limit only guards against a hang.</summary>
    private void RunUntilSeen()
    {
        // A changed batch count is the signal for good and broken edits alike, so the caller must
        // check which of the two happened.
        var before = live.Batches;
        var clock = Stopwatch.StartNew();
        while (live.Batches == before)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "the edit was never seen\n" + string.Join('\n', log.Lines));
            // Changes are applied between steps on the test's own thread, and the short sleep
            // leaves the watcher time to report.
            live.Apply();
            host.Step();
            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// Looked up anew on each read, because a reload may replace the object.
    /// </summary>
    private float ShelfX => host.Object("room/shelf_top_left").Transform.Position.X;

    [Fact]
    public void A_good_scene_edit_reloads_the_scene_fresh()
    {
        var loads = host.World.Scenes.LoadCount;
        host.Step(120);
        Edit(Scene, "shelf_top_left, sprite: lvl1/shelf, position: [-5.95, 0.9]", "shelf_top_left, sprite: lvl1/shelf, position: [-5.0, 0.9]");

        RunUntilSeen();

        Assert.Equal(-5.0f, ShelfX, 3);
        // Exactly one more load, and still of the same level.
        Assert.Equal((loads + 1, "lvl1"), (host.World.Scenes.LoadCount, host.World.Scenes.Current));
        Assert.Contains("watch: reloaded scene 'lvl1'", log.Lines);
        Assert.Empty(redrawn);
    }

    [Fact]
    public void A_broken_edit_prints_file_and_line_and_keeps_the_last_good_version()
    {
        var loads = host.World.Scenes.LoadCount;
        // The line number is taken before the edit, while the old text is still there to be found;
        // the edit doesn't move it.
        var line = LineOf(Scene, "type: managerlvl1");
        Edit(Scene, "type: managerlvl1", "type: nosuchmanager");

        RunUntilSeen();

        Assert.Contains(log.Lines, l => l.StartsWith($"content/scenes/lvl1.yaml:{line}: ", StringComparison.Ordinal) && l.Contains("nosuchmanager"));
        Assert.Contains(log.Lines, l => l.EndsWith("keeping the last good version", StringComparison.Ordinal));
        Assert.Equal(loads, host.World.Scenes.LoadCount);
        // The manager from before the edit is still alive, so the level goes on playing.
        Assert.NotNull(host.World.FindLive<TinyCarers.Game.Levels.Lvl1.managerlvl1>());

        // Mended, it comes in.
        Edit(Scene, "type: nosuchmanager", "type: managerlvl1");
        RunUntilSeen();
        // One load more than at the start: the mended edit counted and the broken one did not.
        Assert.Equal(loads + 1, host.World.Scenes.LoadCount);
    }

    [Fact]
    public void A_sprite_edit_redraws_that_sprite_alone_and_leaves_the_scene_running()
    {
        var loads = host.World.Scenes.LoadCount;
        Edit(Path.Combine(content.Sprites, "lvl1", "shelf.svg"), "#C98A5E", "#FF0000");

        RunUntilSeen();

        Assert.Equal(new[] { "lvl1/shelf" }, redrawn);
        // The loader has drawn nothing before the edit, so 1 means this sprite alone was
        // rasterised.
        Assert.Equal(1, loader.Rasterizer.RasterisedCount);
        Assert.Equal(loads, host.World.Scenes.LoadCount);
        Assert.Contains("watch: redrew sprite 'lvl1/shelf'", log.Lines);
    }

    [Fact]
    public void A_sound_edit_renders_that_sound_alone_and_a_broken_recipe_keeps_the_old_one()
    {
        var recipe = Path.Combine(content.Sounds, "10.yaml");
        Edit(recipe, "tempo: 240", "tempo: 200");
        RunUntilSeen();
        Assert.Equal(new[] { "10" }, rendered);

        // The bracket is never closed, so this is not valid YAML.
        File.WriteAllText(recipe, "tempo: [\n");
        RunUntilSeen();
        // The list still holds just the entry from the good edit, so the broken recipe was not
        // rendered.
        Assert.Equal(new[] { "10" }, rendered);
        Assert.Contains(log.Lines, l => l.StartsWith("content/sounds/10.yaml:1: ", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.EndsWith("keeping the last good version", StringComparison.Ordinal));
    }

    /// <summary>
    /// LiveReload goes first, so that it is shut down before the folder it watches is deleted.
    /// </summary>
    public void Dispose()
    {
        live.Dispose();
        temp.Dispose();
    }
}
