using TinyCarers.Engine.Storage;

namespace TinyCarers.Game.Shell;

/// <summary>
/// The grown-ups' music and effects volumes, 0 to 100 %, kept in the settings store so they survive a
/// restart. They scale each sound's own volume; the two mutes stay separate and are never stored.
/// </summary>
public static class AudioVolumes
{
    public const string MusicKey = "musicvol";
    public const string SoundKey = "soundvol";
    public const int Full = 100;

    public static float Read(ISettingsStore store, bool music) =>
        Math.Clamp(store.GetInt(music ? MusicKey : SoundKey, Full), 0, Full) / (float)Full;

    public static void Write(ISettingsStore store, bool music, float volume) =>
        store.SetInt(music ? MusicKey : SoundKey, Percent(volume));

    public static int Percent(float volume) => (int)MathF.Round(Math.Clamp(volume, 0f, 1f) * Full);
}
