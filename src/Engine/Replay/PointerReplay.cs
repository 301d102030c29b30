using System.Numerics;
using TinyCarers.Engine.Input;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Engine.Replay;

/// <summary>
/// Plays a recording into a world's pointer, one frame at a time, in place of a device. The host seeds
/// the world's store with <see cref="Seed"/>, loads the recording's scene and, every frame, calls
/// <see cref="Drive"/> and steps the world by the recording's step. A press that falls in another scene
/// or on another object than when it was recorded means the content no longer matches: the replay stops
/// there and <see cref="Divergence"/> says where.
/// </summary>
public sealed class PointerReplay
{
    private readonly World world;
    private readonly PointerRecording recording;
    private readonly Camera recorded = new();
    private int next;
    private bool held;
    private Vector2 position;

    public PointerReplay(World world, PointerRecording recording)
    {
        this.world = world;
        this.recording = recording;
        var first = world.MainCamera.WorldToScreenPoint(Vector3.Zero);
        position = first;
    }

    public PointerRecording Recording => recording;

    /// <summary>Why the replay stopped matching, as FILE:LINE: message; null while it matches.</summary>
    public string? Divergence { get; private set; }

    /// <summary>The last frame to play: the recorded end, or a second after the last event when the recording was cut off.</summary>
    public long LastFrame => recording.EndFrame ?? (recording.Events.Count > 0 ? recording.Events[^1].Frame + 60 : 60);

    /// <summary>True while there are frames left to play and nothing diverged.</summary>
    public bool Playing => Divergence is null && world.Time.FrameCount < LastFrame;

    /// <summary>Puts the stored values the recorded run started from into the world's store.</summary>
    public static void Seed(World world, PointerRecording recording)
    {
        foreach (var (key, value) in recording.Store) world.Store.SetInt(key, value);
    }

    /// <summary>Sets the pointer sample of the coming frame from the recording.</summary>
    public void Drive()
    {
        var frame = world.Time.FrameCount + 1;
        bool pressed = false, released = false;
        for (; next < recording.Events.Count && recording.Events[next].Frame <= frame; next++)
        {
            var e = recording.Events[next];
            if (e.Kind == PointerEventKind.Screen)
            {
                recorded.SetScreenSize(e.Position.X, e.Position.Y);
                continue;
            }
            position = OnThisScreen(e.Position);
            if (e.Kind == PointerEventKind.Press)
            {
                pressed = held = true;
                Check(e);
            }
            else if (e.Kind == PointerEventKind.Release)
            {
                released = true;
                held = false;
            }
        }
        world.Pointer.Sample(pressed, held, released, position);
    }

    /// <summary>The recorded screen point on the screen the world has now (the same point when the sizes agree).</summary>
    private Vector2 OnThisScreen(Vector2 at)
    {
        if (recorded.ScreenSize == world.MainCamera.ScreenSize) return at;
        recorded.Position = world.MainCamera.Position;
        return world.MainCamera.WorldToScreenPoint(recorded.ScreenToWorldPoint(new Vector3(at, 0)));
    }

    private void Check(PointerEvent press)
    {
        if (Divergence is not null) return;
        var scene = world.Scenes.Current ?? "-";
        var w = world.MainCamera.ScreenToWorldPoint(new Vector3(position, 0));
        var target = PressTarget.At(world, new Vector2(w.X, w.Y));
        if (scene == press.Scene && target == press.Target) return;
        Divergence = $"{recording.Source}:{press.Line}: the replay diverged at frame {press.Frame}: the press fell on '{press.Target}' in scene '{press.Scene}' when recorded, and falls on '{target}' in scene '{scene}' now";
    }

    /// <summary>After the last frame: whether the run ended as recorded (null) or how it did not.</summary>
    public string? CompareEnd()
    {
        if (Divergence is not null) return Divergence;
        if (recording.EndFrame is null) return null;
        var scene = world.Scenes.Current;
        if (recording.EndScene is { } endScene && scene != endScene)
            return $"{recording.Source}: the replay ended in scene '{scene}', the recorded run in '{endScene}'";
        var store = world.Store.Snapshot();
        foreach (var (key, value) in recording.FinalStore ?? new Dictionary<string, int>())
            if (!store.TryGetValue(key, out var now) || now != value)
                return $"{recording.Source}: the replay ended with {key}={(store.TryGetValue(key, out var v) ? v : "none")}, the recorded run with {key}={value}";
        return null;
    }
}
