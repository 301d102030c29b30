using TinyCarers.Engine.Diagnostics;

namespace TinyCarers.Engine.Audio;

/// <summary>The game's sounds by name; a name the content uses but the library lacks is logged once and plays silence.</summary>
public sealed class AudioClipLibrary
{
    // A scene may be built ahead on another thread while the game looks sounds up: every access is locked.
    private readonly object gate = new();
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly OnceLog once = new();

    public void Register(AudioClip clip)
    {
        lock (gate) clips[clip.Name] = clip;
    }

    public bool Contains(string name)
    {
        lock (gate) return clips.ContainsKey(name);
    }

    public IEnumerable<AudioClip> All
    {
        get { lock (gate) return clips.Values.ToArray(); }
    }

    public AudioClip Get(string name, IDevLog log)
    {
        lock (gate)
        {
            if (clips.TryGetValue(name, out var c)) return c;
            once.Write(log, $"sound: no sound named '{name}' in content/sounds; it stays silent");
            c = new AudioClip(name, 0.1f, isMissing: true);
            clips[name] = c;
            return c;
        }
    }
}
