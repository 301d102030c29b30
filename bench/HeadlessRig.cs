using TinyCarers.Desktop.Hosting;
using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Bench;

/// <summary>
/// The game without a window, as --headless runs it: the fixed 1/60 s clock, the scripted finger, and a
/// quiet audio device (the headless one records every play for the tests, and that is not the game's
/// cost). A frame here is everything but drawing.
/// </summary>
public sealed class HeadlessRig
{
    public HeadlessRig()
    {
        Log = new MemoryLog();
        Session = GameParts.Session(Log);
        World = GameParts.NewWorld(Session, new QuietAudioDevice());
        World.MainCamera.SetScreenSize(1920, 1080);
        Pointer = new BenchPointer(World);
    }

    public MemoryLog Log { get; }
    public GameSession Session { get; }
    public World World { get; }
    public BenchPointer Pointer { get; }

    public void Frame()
    {
        Pointer.Drive();
        World.Step(HeadlessHost.FrameTime);
    }

    /// <summary>Loads a scene and plays it to mid-play, then a little longer so the JIT has settled.</summary>
    public void BringToMidPlay(string scene, int settleFrames = 300)
    {
        World.Scenes.LoadNow(scene);
        Pointer.Follow(PointerScripts.MidPlay(Pointer, Session.Content, scene));
        Settle(settleFrames);
    }

    public void Settle(int settleFrames)
    {
        for (var i = 0; i < 20_000 && !Pointer.Steady; i++) Frame();
        if (!Pointer.Steady) throw new InvalidOperationException($"scene '{World.Scenes.Current}' never reached mid-play");
        for (var i = 0; i < settleFrames; i++) Frame();
    }
}
