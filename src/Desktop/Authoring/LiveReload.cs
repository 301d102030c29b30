using TinyCarers.Desktop.Assets;
using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Audio.Mixing;
using TinyCarers.Engine.Audio.Synthesis;
using TinyCarers.Engine.Content;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game;

namespace TinyCarers.Desktop.Authoring;

/// <summary>
/// --watch: content files saved while the game runs come into it. A saved scene, piece or animation
/// reloads the current scene from the start, read fresh; a saved sprite is rasterised again, alone; a
/// saved sound recipe is rendered again, alone. The validator runs on every change first, off the frame:
/// an edit that brings new problems prints them as FILE:LINE: message and nothing of it is taken, so the
/// last good version stays on screen. The host calls <see cref="Apply"/> between frames.
/// </summary>
public sealed class LiveReload : IDisposable
{
    private readonly World world;
    private readonly ShippedGame game;
    private readonly ReloadableScenes scenes;
    private readonly IDevLog log;
    private readonly SpriteReloader? sprites;
    private readonly Action<string, PcmSound>? sounds;
    private readonly Task<ContentWatcher> watcher;
    private HashSet<string> baseline = new(StringComparer.Ordinal);
    private bool said;
    private Task<Outcome>? checking;

    /// <summary>What a batch of changes comes to, worked out off the frame.</summary>
    private sealed record Outcome(List<string> Lines, SceneLoader? Scenes, List<LoadedSprite> Sprites, List<(string Name, PcmSound Sound)> Sounds, HashSet<string> Errors);

    /// <param name="sprites">where a redrawn sprite goes (null: sizes only, as on the headless host)</param>
    /// <param name="sounds">where a re-rendered sound goes (null: lengths only)</param>
    public LiveReload(World world, ShippedGame game, ReloadableScenes scenes, IDevLog log, SpriteReloader? sprites = null, Action<string, PcmSound>? sounds = null)
    {
        this.world = world;
        this.game = game;
        this.scenes = scenes;
        this.log = log;
        this.sprites = sprites;
        this.sounds = sounds;
        // The problems the content has already are not an edit's fault. Watching starts once they are
        // known, so no edit can slip into them; off the frame, so the game starts as quickly as ever.
        watcher = Task.Run(() =>
        {
            baseline = Errors(GameContent.Validate(game.Content));
            return new ContentWatcher(game.Content.Root);
        });
    }

    /// <summary>Finishes once the content's own problems are known and saves are being watched.</summary>
    public Task Ready => watcher;

    /// <summary>Batches whose changes have been taken or refused; tests wait on it.</summary>
    public int Batches { get; private set; }

    /// <summary>Takes in what a finished check found, or starts checking what was saved since.</summary>
    public void Apply()
    {
        if (!watcher.IsCompletedSuccessfully) return;
        if (!said)
        {
            said = true;
            log.Write($"watch: watching {game.Content.Root}");
        }
        if (checking is { IsCompleted: true } done)
        {
            checking = null;
            Take(done.GetAwaiter().GetResult());
            Batches++;
        }
        if (checking is not null) return;
        var changed = watcher.Result.TakeSettled();
        if (changed.Count == 0) return;
        var known = baseline;
        checking = Task.Run(() => Check(changed, known));
    }

    private Outcome Check(IReadOnlyCollection<string> changed, HashSet<string> before)
    {
        var content = game.Content;
        var lines = new List<string>();
        var sceneFiles = changed.Where(p => p.EndsWith(".yaml", StringComparison.Ordinal) && (Under(p, content.Scenes) || Under(p, content.Pieces) || Under(p, content.Animations))).ToList();
        var spriteNames = changed.Select(p => Under(p, content.Sprites) ? SpriteName(p) : null).OfType<string>().Distinct().ToList();
        var soundFiles = changed.Where(p => p.EndsWith(".yaml", StringComparison.Ordinal) && Under(p, content.Sounds)).Distinct().ToList();
        if (sceneFiles.Count + spriteNames.Count + soundFiles.Count == 0) return new([], null, [], [], before);

        var clock = System.Diagnostics.Stopwatch.StartNew();
        var problems = GameContent.Validate(content);
        var checkedIn = clock.ElapsedMilliseconds;
        var errors = Errors(problems);
        var fresh = problems.Problems.Where(p => !p.IsWarning && !before.Contains(Key(p))).ToList();
        if (fresh.Count > 0)
        {
            lines.AddRange(fresh.Select(p => p.ToString()));
            lines.Add($"watch: {fresh.Count} new problem{(fresh.Count == 1 ? "" : "s")}; keeping the last good version");
            return new(lines, null, [], [], before);
        }

        // A fresh loader reads the files again; the reload's frame parses only what the scene uses.
        var loader = sceneFiles.Count > 0 ? new SceneLoader(content, game.Types) : null;
        var drawn = new List<LoadedSprite>();
        foreach (var name in spriteNames)
        {
            if (sprites is null) continue;
            if (sprites.Read(name, out var problem) is { } sprite) drawn.Add(sprite);
            else lines.Add($"{problem}; keeping the last good version");
        }
        var rendered = new List<(string, PcmSound)>();
        foreach (var file in soundFiles)
        {
            if (!File.Exists(file)) continue;
            try
            {
                var recipe = SoundRecipe.Load(file);
                rendered.Add((recipe.Name, PcmSound.From(Synthesizer.Render(recipe), recipe)));
            }
            catch (SoundRecipeException e)
            {
                lines.Add($"{e.Message}; keeping the last good version");
            }
        }
        lines.Add($"watch: checked in {checkedIn} ms");
        return new(lines, loader, drawn, rendered, errors);
    }

    private void Take(Outcome outcome)
    {
        foreach (var line in outcome.Lines) log.Write(line);
        baseline = outcome.Errors;
        foreach (var sprite in outcome.Sprites)
        {
            world.Sprites.Add(SpriteCatalog.ReadMeta(sprite.Name, Path.Combine(game.Content.Sprites, sprite.Name + ".svg")));
            sprites!.Put(sprite);
            log.Write($"watch: redrew sprite '{sprite.Name}'");
        }
        foreach (var (name, sound) in outcome.Sounds)
        {
            world.Clips.Register(new AudioClip(name, (float)sound.Seconds));
            sounds?.Invoke(name, sound);
            log.Write($"watch: rendered sound '{name}' again");
        }
        if (outcome.Scenes is { } fresh && world.Scenes.Current is { } current)
        {
            scenes.Swap(fresh);
            // A scene built ahead from the old files would come back at the next curtain.
            world.Scenes.ForgetPrepared();
            world.Scenes.LoadNow(current);
            log.Write($"watch: reloaded scene '{current}'");
        }
    }

    private string? SpriteName(string path)
    {
        if (!path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase)) return null;
        return Path.GetRelativePath(game.Content.Sprites, path)[..^".svg".Length].Replace(Path.DirectorySeparatorChar, '/');
    }

    private static bool Under(string path, string folder) =>
        path.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    // Line numbers move when lines are added above an old problem; the file and message do not.
    private static string Key(ContentProblem p) => p.File + "\n" + p.Message;

    private static HashSet<string> Errors(ProblemSink problems) =>
        problems.Problems.Where(p => !p.IsWarning).Select(Key).ToHashSet(StringComparer.Ordinal);

    public void Dispose()
    {
        // A watcher still starting is let go once it has.
        _ = watcher.ContinueWith(t => t.Result.Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
    }
}
