using TinyCarers.Engine.Content;
using TinyCarers.Engine.Diagnostics;

namespace TinyCarers.Desktop.Audio;

/// <summary>Turns a sound name into samples from its recipe in content/sounds.</summary>
public static class SoundRendering
{
    public static Func<string, (float[] Samples, int Rate, bool Loop)?> For(TinyCarers.Engine.Content.ContentFolder content, IDevLog log) =>
        name =>
        {
            log.Write($"sound: no synthesiser for '{name}' in this build; it stays silent");
            return null;
        };
}
