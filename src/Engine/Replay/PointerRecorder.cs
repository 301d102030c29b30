using System.Numerics;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Engine.Replay;

/// <summary>
/// Writes down every pointer sample as it enters the world (whatever device made it: mouse, touch,
/// keyboard hand, switches, the autopilot): a press with the scene and the object it fell on, a move, a
/// release, and the screen's size whenever it changes, each with the frame it belongs to. Only changes are
/// kept, so a recording is a few lines a second of play. The run must step at its fixed step.
/// </summary>
public sealed class PointerRecorder
{
    private readonly World world;
    private readonly Func<string> device;
    private readonly PointerRecording recording;
    private Vector2 last = new(float.NaN);
    private Vector2 screen;

    /// <param name="device">the name of the device feeding the pointer now ("mouse", "autoplay", ...)</param>
    public PointerRecorder(World world, string scene, float step, Func<string> device)
    {
        this.world = world;
        this.device = device;
        recording = new PointerRecording { Step = step, Scene = scene, Store = world.Store.Snapshot() };
        world.Pointer.Sampled += Note;
    }

    public PointerRecording Recording => recording;

    private void Note(Input.Pointer pointer)
    {
        var frame = world.Time.FrameCount + 1;
        var size = world.MainCamera.ScreenSize;
        if (size != screen)
        {
            screen = size;
            recording.Events.Add(new PointerEvent(frame, "", PointerEventKind.Screen, size));
        }
        var at = pointer.ScreenPosition;
        var name = device();
        if (pointer.Pressed)
        {
            var w = world.MainCamera.ScreenToWorldPoint(new Vector3(at, 0));
            var target = PressTarget.At(world, new Vector2(w.X, w.Y));
            recording.Events.Add(new PointerEvent(frame, name, PointerEventKind.Press, at, world.Scenes.Current ?? "-", target));
        }
        else if (at != last) recording.Events.Add(new PointerEvent(frame, name, PointerEventKind.Move, at));
        if (pointer.Released) recording.Events.Add(new PointerEvent(frame, name, PointerEventKind.Release, at));
        last = at;
    }

    /// <summary>Stops listening and says how the run ended: its last frame, scene and stored values.</summary>
    public PointerRecording Finish()
    {
        world.Pointer.Sampled -= Note;
        recording.EndFrame = world.Time.FrameCount;
        recording.EndScene = world.Scenes.Current;
        recording.FinalStore = world.Store.Snapshot();
        return recording;
    }
}
