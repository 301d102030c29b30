using Raylib_cs;
using TinyCarers.Desktop.Assets;
using TinyCarers.Desktop.Audio;
using TinyCarers.Desktop.Cli;
using TinyCarers.Desktop.Hosting;
using TinyCarers.Desktop.Platform;
using TinyCarers.Desktop.Rendering;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Bench;

/// <summary>
/// The game in its real window, built as <see cref="WindowHost"/> builds it (window, session, audio,
/// textures, renderer), with the frame cap lifted so a frame takes only its own work. <see cref="GameFrame"/>
/// is the body of the desktop's frame loop, in its order; only the step is the fixed 1/60 s a capped
/// frame has, so the physics steps fall as they do at 60 frames a second.
/// </summary>
public readonly record struct FrameParts(double BeginMs, double StepMs, double DrawMs, double PresentMs)
{
    public override string ToString() => $"begin {BeginMs:0.00} step {StepMs:0.00} draw {DrawMs:0.00} present {PresentMs:0.00} ms";
}

public sealed class WindowRig : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    private readonly RaylibAudioOutput output;
    private readonly EngineAudioDevice audio;

    private WindowRig(GameWindow window)
    {
        Window = window;
        Raylib.SetTargetFPS(0);
        Log = new MemoryLog();
        Session = GameParts.Session(Log);
        output = RaylibAudioOutput.Open(Log.Write);
        audio = new EngineAudioDevice(output, SoundRendering.For(Session.Content, Log));
        Audio = new TimedAudioDevice(audio);
        World = GameParts.NewWorld(Session, Audio);
        audio.Follow(World.Scenes);
        var sources = SpriteSource.Scan(Session.Content.Sprites);
        Textures = new TextureStore(new SpriteLoader(new SvgRasterizer(), RasterCache.ForUser(), Log.Write), sources, Log.Write);
        Textures.Load(window.Frame);
        Near = new SceneTextures(Textures, [HandOverlay.HandSprite], Log.Write);
        Renderer = new WorldRenderer(Textures);
        World.MainCamera.SetScreenSize(window.Frame.FramebufferWidth, window.Frame.FramebufferHeight);
        Pointer = new BenchPointer(World);
        // As the desktop does after its first frame.
        GameFrame();
        WarmUp.Start(Session, Near.Learn, audio.Learn).Wait();
    }

    public GameWindow Window { get; }
    public TimedAudioDevice Audio { get; }
    public MemoryLog Log { get; }
    public GameSession Session { get; }
    public World World { get; }
    public TextureStore Textures { get; }
    public WorldRenderer Renderer { get; }
    /// <summary>Which textures stay on the GPU, as the game decides it.</summary>
    public SceneTextures Near { get; }
    public BenchPointer Pointer { get; }

    public static WindowRig Open()
    {
        var window = GameWindow.Open(null, new WindowSize(Width, Height), out var problem)
            ?? throw new InvalidOperationException(problem);
        return new WindowRig(window);
    }

    /// <summary>One frame of the game, as the desktop's loop runs it.</summary>
    public void GameFrame()
    {
        var begin = Clock.Now;
        Window.BeginFrame();
        Textures.Update(Window.Frame, Raylib.GetTime());
        Textures.UploadPending(WindowLoop.SpriteUploadBudget);
        World.MainCamera.SetScreenSize(Window.Frame.FramebufferWidth, Window.Frame.FramebufferHeight);
        var step = Clock.Now;
        var stepCpu = ThreadCpu.Seconds();
        Pointer.Drive();
        World.Step(HeadlessHost.FrameTime);
        LastStepCpuSeconds = ThreadCpu.Seconds() - stepCpu - Audio.LastUpdateCpuSeconds;
        Near.Expect(Game.Shell.InterstitialOverlay.SpritesOf(Session.Shell.Ads.Pending));
        Near.Frame(World.Scenes);
        Window.SyncCursor(World.Cursor);
        var draw = Clock.Now;
        // Renderer.Draw in its two halves, so the draw list is timed where the frame builds it.
        var listCpu = ThreadCpu.Seconds();
        Renderer.Collect(World);
        LastListCpuSeconds = ThreadCpu.Seconds() - listCpu;
        Renderer.DrawCollected(World, Window.Frame);
        var present = Clock.Now;
        Window.EndFrame();
        LastFrame = new FrameParts(Clock.Ms(begin, step), Clock.Ms(step, draw), Clock.Ms(draw, present), Clock.MsSince(present));
    }

    /// <summary>
    /// Thread CPU time of the last frame's pointer sample and world step, less the audio output's update
    /// (<see cref="TimedAudioDevice"/>: the mix, which a sound device's own thread would render).
    /// </summary>
    public double LastStepCpuSeconds { get; private set; }

    /// <summary>Thread CPU time of the last frame's draw list, built and sorted by the renderer.</summary>
    public double LastListCpuSeconds { get; private set; }

    /// <summary>Where the last game frame's time went: window and textures, step, draw calls, present.</summary>
    public FrameParts LastFrame { get; private set; }

    /// <summary>Loads a scene and plays it to mid-play, then a little longer so the JIT has settled.</summary>
    public void BringToMidPlay(string scene, int settleFrames = 300)
    {
        World.Scenes.LoadNow(scene);
        Pointer.Follow(PointerScripts.MidPlay(Pointer, Session.Content, scene));
        Settle(settleFrames);
    }

    public void Settle(int settleFrames)
    {
        for (var i = 0; i < 20_000 && !Pointer.Steady; i++) GameFrame();
        if (!Pointer.Steady) throw new InvalidOperationException($"scene '{World.Scenes.Current}' never reached mid-play");
        for (var i = 0; i < settleFrames; i++) GameFrame();
    }

    public void Dispose()
    {
        Textures.Dispose();
        output.Dispose();
        Window.Dispose();
    }
}
