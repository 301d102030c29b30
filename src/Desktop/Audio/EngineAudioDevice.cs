using TinyCarers.Engine.Audio;

namespace TinyCarers.Desktop.Audio;

/// <summary>
/// The engine's audio device over raylib's output. A clip is synthesised the first time it is asked
/// for (by its recipe), so a sound the content never plays costs nothing. A frame never waits for a
/// render: a sound asked for before its samples are ready gets a voice at once and starts on the first
/// frame after they are, with whatever volume, pitch and mute it was given meanwhile; stopped before
/// then, it never starts. So the first frame does not wait for the menu music, which starts a moment
/// later instead.
///
/// Only the music that is heard is held: at the end of every frame a tune no voice plays any more (its
/// stop's fade over) is let go, unless it is the one said to be <see cref="Near"/>. A scene that keeps
/// the tune playing keeps it; a tune played again after it went is rendered again. Following the
/// world's scenes (<see cref="Follow(SceneManager)"/>), it learns which tune each scene starts (or is told,
/// by the rehearsal: <see cref="Learn"/>) and takes the tune of the scene being built ahead (a curtain
/// closing on it, a home button's scene) as near, so a scene starts its tune with no wait for the render;
/// with nothing built ahead, the tune of the scene just left is the one near (a child often goes straight
/// back), so a home button never renders the level select's tune again. A render never overlaps a scene
/// change: it is heavy work beside the frame that draws the new scene for the first time.
/// </summary>
public sealed class EngineAudioDevice : IAudioDevice
{
    /// <summary>Voices still waiting for their samples are numbered from here; raylib's count up from 1.</summary>
    public const int FirstWaitingVoice = 1 << 30;

    private readonly RaylibAudioOutput output;
    private readonly Func<string, Task<RenderedClip?>> synthesise;
    private readonly HashSet<string> unavailable = new(StringComparer.Ordinal);
    private readonly List<WaitingVoice> waiting = new();
    /// <summary>Renders asked for whose samples are not registered yet, by name: two plays of one tune share one.</summary>
    private readonly Dictionary<string, Task<RenderedClip?>> renders = new(StringComparer.Ordinal);
    private string? near;
    /// <summary>The tune each scene starts, by scene: seen to, or told by the rehearsal (from its own thread).</summary>
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> sceneTunes = new(StringComparer.Ordinal);
    private Func<string?>? currentScene;
    private Func<string?>? preparedScene;
    private string? sceneOnScreen;
    private string? sceneLeft;
    /// <summary>A waiting voice's number to the output voice it became.</summary>
    private readonly Dictionary<int, int> started = new();
    private int nextWaitingVoice = FirstWaitingVoice;

    private sealed class WaitingVoice(int id, string name, Task<RenderedClip?> render, float volume, float pitch, bool loop, bool mute)
    {
        public readonly int Id = id;
        public readonly string Name = name;
        public readonly Task<RenderedClip?> Render = render;
        public readonly bool Loop = loop;
        public float Volume = volume;
        public float Pitch = pitch;
        public bool Mute = mute;
    }

    public EngineAudioDevice(RaylibAudioOutput output, Func<string, Task<RenderedClip?>> synthesise)
    {
        this.output = output;
        this.synthesise = synthesise;
    }

    /// <summary>Voices asked for whose samples are not ready yet.</summary>
    public int WaitingCount => waiting.Count;

    public int Play(AudioClip clip, float volume, float pitch, bool loop, bool mute)
    {
        if (output.IsRegistered(clip.Name)) return Start(clip.Name, volume, pitch, loop, mute);
        if (unavailable.Contains(clip.Name)) return -1;
        var render = Ask(clip.Name);
        if (render.IsCompleted) return Register(clip.Name, render) ? Start(clip.Name, volume, pitch, loop, mute) : -1;
        var voice = new WaitingVoice(nextWaitingVoice++, clip.Name, render, volume, pitch, loop, mute);
        waiting.Add(voice);
        return voice.Id;
    }

    public void Stop(int voice)
    {
        if (voice >= FirstWaitingVoice)
        {
            if (Waiting(voice) is { } w)
            {
                waiting.Remove(w);
                // Nobody waits for that render any more: once done it must not be held here.
                if (w.Name != near && !waiting.Exists(o => o.Name == w.Name)) renders.Remove(w.Name);
            }
            else if (started.Remove(voice, out var real)) output.Stop(real);
        }
        else if (voice >= 0) output.Stop(voice);
    }

    public void SetMute(int voice, bool mute)
    {
        if (Waiting(voice) is { } w) w.Mute = mute;
        else if (Real(voice) is var real and >= 0) output.SetMute(real, mute);
    }

    public void SetVolume(int voice, float volume)
    {
        if (Waiting(voice) is { } w) w.Volume = volume;
        else if (Real(voice) is var real and >= 0) output.SetVolume(real, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (Waiting(voice) is { } w) w.Pitch = pitch;
        else if (Real(voice) is var real and >= 0) output.SetPitch(real, pitch);
    }

    /// <summary>A sound rendered again (an edited recipe): its voices stop, and the next play uses the new samples.</summary>
    public void Replace(string name, RenderedClip clip)
    {
        unavailable.Remove(name);
        renders.Remove(name);
        output.Register(name, clip.Sound);
    }

    /// <summary>
    /// The tune that is coming (a scene about to load will play it): rendered now if it is not held, and
    /// kept while it is the one near even though nothing plays it yet. Null: none; the tune near before
    /// goes once nothing plays it.
    /// </summary>
    public void Near(string? name)
    {
        if (name == near) return;
        // A render asked only because its tune was near, and no longer wanted, must not be held here.
        if (near is not null && !output.IsRegistered(near) && !waiting.Exists(w => w.Name == near)) renders.Remove(near);
        near = name;
        if (name is null || output.IsRegistered(name) || unavailable.Contains(name)) return;
        Ask(name);
    }

    /// <summary>A voice waiting for its samples counts as playing: it has been asked to and will.</summary>
    public bool IsPlaying(int voice) => Waiting(voice) is not null || (Real(voice) is var real and >= 0 && output.IsPlaying(real));

    public void SetGroupGain(SoundGroup group, float gain) => output.SetGroupGain(group, gain);

    public void Update(float deltaTime)
    {
        for (var i = 0; i < waiting.Count; i++)
        {
            var w = waiting[i];
            if (!w.Render.IsCompleted) continue;
            waiting.RemoveAt(i--);
            if (output.IsRegistered(w.Name) || Register(w.Name, w.Render))
                started[w.Id] = Start(w.Name, w.Volume, w.Pitch, w.Loop, w.Mute);
        }
        if (preparedScene is not null) Near(TuneNear());
        // What was asked ahead with nobody waiting yet (the tune near) is held from here.
        if (near is not null && renders.TryGetValue(near, out var ahead) && ahead.IsCompleted) Register(near, ahead);
        output.ReleaseUnheardMusic(near);
        output.Update();
    }

    /// <summary>The coming scene's tune; with none coming, the tune of the scene just left, unless it plays on here.</summary>
    private string? TuneNear()
    {
        var current = currentScene?.Invoke();
        if (current != sceneOnScreen)
        {
            sceneLeft = sceneOnScreen;
            sceneOnScreen = current;
        }
        if (preparedScene!() is { } coming) return sceneTunes.GetValueOrDefault(coming);
        if (sceneLeft is null || !sceneTunes.TryGetValue(sceneLeft, out var left)) return null;
        return current is not null && sceneTunes.GetValueOrDefault(current) == left ? null : left;
    }

    /// <summary>
    /// Tells the device the tune <paramref name="scene"/> starts, before it has been seen to (the rehearsal
    /// heard it), so its first visit has the tune made ahead too. What the game was seen to play wins. Safe
    /// from any thread.
    /// </summary>
    public void Learn(string scene, string tune) => sceneTunes.TryAdd(scene, tune);

    /// <summary>Follows <paramref name="scenes"/>: learns the tune each scene starts and holds the coming scene's as near.</summary>
    public void Follow(Engine.Scenes.SceneManager scenes) => Follow(() => scenes.Current, () => scenes.Prepared);

    /// <summary>The same from the scene on screen and the scene being built ahead (null: none).</summary>
    public void Follow(Func<string?> current, Func<string?> prepared)
    {
        currentScene = current;
        preparedScene = prepared;
    }

    private int Start(string name, float volume, float pitch, bool loop, bool mute)
    {
        var voice = output.Play(name, volume, pitch, loop, mute);
        if (voice > 0 && currentScene?.Invoke() is { } scene && output.IsMusic(name)) sceneTunes[scene] = name;
        return voice;
    }

    private Task<RenderedClip?> Ask(string name)
    {
        if (!renders.TryGetValue(name, out var render)) renders[name] = render = synthesise(name);
        return render;
    }

    /// <summary>Gives a finished render to the output; false (and never asked again) for a sound without one.</summary>
    private bool Register(string name, Task<RenderedClip?> render)
    {
        renders.Remove(name);
        if (render.IsCompletedSuccessfully && render.Result is { } clip)
        {
            output.Register(name, clip.Sound);
            return true;
        }
        unavailable.Add(name);
        return false;
    }

    private WaitingVoice? Waiting(int voice)
    {
        if (voice < FirstWaitingVoice) return null;
        foreach (var w in waiting)
            if (w.Id == voice) return w;
        return null;
    }

    /// <summary>The output voice behind <paramref name="voice"/>; -1 for none (yet).</summary>
    private int Real(int voice) => voice < FirstWaitingVoice ? voice : started.TryGetValue(voice, out var real) ? real : -1;
}
