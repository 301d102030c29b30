using TinyCarers.Engine.Content;
using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.Shell;

/// <summary>
/// The one place the game's sounds and music live. The first one created survives every scene load;
/// a later copy (its scene loaded again) removes its own object at the end of that frame. Two switches
/// mute the music ("theme1" … "theme9") and every other sound separately; muting never stops a sound.
/// A looping effect ("water", "scaner") plays only while its tool is held, so a scene load stops it: the
/// tool is gone, and nothing in the next scene would ever stop it. Music and finite clips play on.
/// </summary>
public sealed class manageraudio : Component
{
    public List<sound> sounds = new();
    public bool mutingsound;
    public bool mutingmusic;

    /// <summary>The grown-ups' volumes (0 to 1) on top of each entry's own; the first instance reads them from the store.</summary>
    public float musicvolume = 1f;
    public float soundvolume = 1f;

    /// <summary>The instance that stays alive; class-wide, kept per world.</summary>
    public manageraudio? instance
    {
        get => World.ClassWide.Get<manageraudio>();
        set => World.ClassWide.Set(value);
    }

    protected override void OnCreate()
    {
        if (instance is null)
        {
            instance = this;
            KeepAcrossSceneLoads(GameObject);
            World.Scenes.Loaded += StopHeldToolLoops;
            mutingsound = false;
            mutingmusic = false;
            musicvolume = AudioVolumes.Read(Store, music: true);
            soundvolume = AudioVolumes.Read(Store, music: false);
        }
        else if (instance != this)
        {
            // Until it goes at the end of this frame it may still play, at the grown-ups' volumes.
            musicvolume = instance.musicvolume;
            soundvolume = instance.soundvolume;
            Destroy(GameObject);
        }
        foreach (var s in sounds)
        {
            var source = (AudioSource)GameObject.AddComponent(new AudioSource());
            s.source = source;
            source.Clip = s.clip;
            source.Volume = s.volume * GroupVolume(s.name);
            source.Pitch = s.pitch;
            source.Mute = s.mute;
            source.Loop = s.loop;
        }
    }

    protected override void OnUpdate()
    {
        foreach (var s in sounds)
            if (IsMusic(s.name) && s.source is not null) s.source.Mute = mutingmusic;
        foreach (var s in sounds)
            if (!IsMusic(s.name) && s.source is not null) s.source.Mute = mutingsound;
        ApplyVolumes();
    }

    // Only on a change: a source hands every volume it gets to the audio device.
    private void ApplyVolumes()
    {
        foreach (var s in sounds)
        {
            if (s.source is null) continue;
            var volume = s.volume * GroupVolume(s.name);
            if (s.source.Volume != volume) s.source.Volume = volume;
        }
    }

    private float GroupVolume(string name) => IsMusic(name) ? musicvolume : soundvolume;

    protected override void OnDestroyed()
    {
        if (instance == this) World.Scenes.Loaded -= StopHeldToolLoops;
    }

    private void StopHeldToolLoops(string scene)
    {
        foreach (var s in sounds)
            if (s.loop && !IsMusic(s.name)) s.source?.Stop();
    }

    public static bool IsMusic(string name) => name.Length == 6 && name.StartsWith("theme", StringComparison.Ordinal) && name[5] is >= '1' and <= '9';

    public void play([SoundName] string name)
    {
        foreach (var s in sounds)
        {
            if (s.name != name) continue;
            s.source?.Play();
            return;
        }
    }

    public void stope([SoundName] string name)
    {
        foreach (var s in sounds)
        {
            if (s.name != name) continue;
            s.source?.Stop();
            return;
        }
    }

    public void stopallthemes()
    {
        for (var i = 1; i <= 9; i++) stope("theme" + i);
    }
}
