using TinyCarers.Engine.Scenes;

namespace TinyCarers.Desktop.Rendering;

/// <summary>
/// Which sprites stay on the GPU: those of the scene on screen, of the scene just left (a child often
/// goes straight back), of the scene being built ahead (a curtain closing on it, a home button) and a
/// few the window always draws. Everything else is let go at each scene change, so the game holds what
/// is near instead of every level's art. What a scene draws is learnt by drawing it, in play and in the
/// unseen rehearsal of every scene; a scene's learnt sprites are read ahead as soon as it is built ahead,
/// so they are on the GPU before its curtain opens.
/// </summary>
public sealed class SceneTextures
{
    private readonly TextureStore textures;
    private readonly IReadOnlySet<string> always;
    private readonly Action<string> report;
    private readonly Dictionary<string, HashSet<string>> known = new(StringComparer.Ordinal);
    private string? current;
    private string? prepared;
    private IReadOnlyList<string> expected = [];

    /// <param name="report">hears, at each scene change, what is on the GPU and what was let go</param>
    public SceneTextures(TextureStore textures, IEnumerable<string> always, Action<string> report)
    {
        this.textures = textures;
        this.report = report;
        this.always = new HashSet<string>(always, StringComparer.Ordinal);
    }

    /// <summary>Notes sprites a scene draws; from any thread (the rehearsal learns beside the game).</summary>
    public void Learn(string scene, IEnumerable<string> sprites)
    {
        lock (known)
        {
            if (!known.TryGetValue(scene, out var set)) known[scene] = set = new HashSet<string>(StringComparer.Ordinal);
            set.UnionWith(sprites);
        }
    }

    /// <summary>The sprites learnt for a scene so far (none for a scene not yet drawn nor rehearsed).</summary>
    public IReadOnlyList<string> KnownFor(string? scene)
    {
        if (scene is null) return [];
        lock (known) return known.TryGetValue(scene, out var set) ? set.ToList() : [];
    }

    /// <summary>Learns what an earlier start wrote down (<see cref="Assets.SceneSpritesFile"/>).</summary>
    public void Learn(IReadOnlyDictionary<string, IReadOnlyList<string>> scenes)
    {
        foreach (var (scene, sprites) in scenes) Learn(scene, sprites);
    }

    /// <summary>Every scene's learnt sprites, the one on screen included, for keeping between starts; on the game's thread.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<string>> Snapshot()
    {
        if (current is not null) Learn(current, textures.Used);
        return SnapshotLearnt();
    }

    /// <summary>Every scene's learnt sprites so far; from any thread.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<string>> SnapshotLearnt()
    {
        lock (known) return known.ToDictionary(k => k.Key, k => (IReadOnlyList<string>)k.Value.Order(StringComparer.Ordinal).ToList(), StringComparer.Ordinal);
    }

    /// <summary>
    /// Frames a scene change waits before letting go of what is no longer near: the change's own frames
    /// then do no GPU work beyond drawing the new scene.
    /// </summary>
    public const int ReleaseAfterFrames = 90;

    /// <summary>
    /// Sprites about to show over whatever scene is on screen (the card an interstitial has ready, shown in
    /// the frame of a home button's press): read ahead now and kept while they are expected. Call each
    /// frame with the same list for the same sprites; only a different list reads anything.
    /// </summary>
    public void Expect(IReadOnlyList<string> sprites)
    {
        if (ReferenceEquals(sprites, expected)) return;
        expected = sprites;
        textures.Want(sprites);
    }

    /// <summary>Call once a frame, after the world's step and before drawing.</summary>
    public void Frame(SceneManager scenes)
    {
        if (scenes.Prepared != prepared)
        {
            prepared = scenes.Prepared;
            if (prepared is not null) textures.Want(KnownFor(prepared));
        }
        if (releaseIn > 0 && --releaseIn == 0) Release();
        if (scenes.Current == current) return;
        var left = current;
        current = scenes.Current;
        var drawnThere = textures.TakeUsed();
        if (left is not null) Learn(left, drawnThere);
        // What the scene just left drew stays (a child often goes straight back); the rest goes a little later.
        keepAtRelease = new HashSet<string>(drawnThere, StringComparer.Ordinal);
        releaseIn = ReleaseAfterFrames;
        textures.Want(KnownFor(current));
    }

    private HashSet<string>? keepAtRelease;
    private int releaseIn;

    private void Release()
    {
        var keep = keepAtRelease ?? new HashSet<string>(StringComparer.Ordinal);
        keepAtRelease = null;
        keep.UnionWith(always);
        keep.UnionWith(expected);
        keep.UnionWith(textures.Used);
        keep.UnionWith(KnownFor(current));
        keep.UnionWith(KnownFor(prepared));
        var before = textures.Count;
        textures.KeepOnly(keep);
        var letGo = before - textures.Count;
        report(FormattableString.Invariant($"textures: {textures.Count} on the GPU ({textures.Bytes / (1024.0 * 1024.0):0.0} MB) at '{current}'; let go of {letGo}; {textures.PendingCount} still to upload"));
    }
}
