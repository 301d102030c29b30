using TinyCarers.Engine.Diagnostics;

namespace TinyCarers.Engine.Audio;

/// <summary>The game's sounds by name; a name the content uses but the library lacks is logged once and plays silence.</summary>
public sealed class AudioClipLibrary
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly OnceLog once = new();

    public void Register(AudioClip clip) => clips[clip.Name] = clip;

    public bool Contains(string name) => clips.ContainsKey(name);

    public IEnumerable<AudioClip> All => clips.Values;

    public AudioClip Get(string name, IDevLog log)
    {
        if (clips.TryGetValue(name, out var c)) return c;
        once.Write(log, $"sound: no sound named '{name}' in content/sounds; it stays silent");
        c = new AudioClip(name, 0.1f, isMissing: true);
        clips[name] = c;
        return c;
    }
}
