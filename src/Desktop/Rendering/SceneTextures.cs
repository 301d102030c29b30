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
    private readonly Dictionary<string, HashSet<string>> known = new(StringComparer.Ordinal);
    private string? current;
    private string? prepared;

    public SceneTextures(TextureStore textures, IEnumerable<string> always)
    {
        this.textures = textures;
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

    /// <summary>Every scene's learnt sprites, for keeping between starts.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<string>> Snapshot()
    {
        lock (known) return known.ToDictionary(k => k.Key, k => (IReadOnlyList<string>)k.Value.Order(StringComparer.Ordinal).ToList(), StringComparer.Ordinal);
    }

    /// <summary>Call once a frame, after the world's step and before drawing.</summary>
    public void Frame(SceneManager scenes)
    {
        if (scenes.Prepared != prepared)
        {
            prepared = scenes.Prepared;
            if (prepared is not null) textures.Want(KnownFor(prepared));
        }
        if (scenes.Current == current) return;
        var left = current;
        current = scenes.Current;
        var drawnThere = textures.TakeUsed();
        if (left is not null) Learn(left, drawnThere);
        var keep = new HashSet<string>(drawnThere, StringComparer.Ordinal);
        keep.UnionWith(always);
        keep.UnionWith(KnownFor(current));
        keep.UnionWith(KnownFor(prepared));
        textures.KeepOnly(keep);
        textures.Want(KnownFor(current));
    }
}
