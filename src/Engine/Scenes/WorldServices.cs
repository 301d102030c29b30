using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Services;
using TinyCarers.Engine.Storage;

namespace TinyCarers.Engine.Scenes;

/// <summary>
/// Everything a world gets from its host. Nothing in the engine is global: a test builds a world
/// with fakes and steps it frame by frame.
/// </summary>
public sealed class WorldServices
{
    public IDevLog Log { get; init; } = new MemoryLog();
    public IAudioDevice Audio { get; init; } = new HeadlessAudioDevice();
    public ISettingsStore Store { get; init; } = new MemorySettingsStore();
    public IAnalyticsService Analytics { get; init; } = new NullAnalyticsService();
    public IInterstitialService Ads { get; init; } = new NullInterstitialService();
    public ISceneSource Scenes { get; init; } = new SceneSourceMap();
    public SpriteCatalog? Sprites { get; init; }
    public AudioClipLibrary? Clips { get; init; }
    public ComponentTypes? Types { get; init; }
}
