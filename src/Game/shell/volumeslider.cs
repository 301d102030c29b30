using System.Numerics;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.Shell;

/// <summary>
/// A grown-up's volume slider for the music or the effects, 0 to 100 % in steps of 5. Its object's UI
/// rectangle is the track; pressing anywhere on it moves the knob there, and dragging moves it along
/// while the audio manager follows at once. Letting go keeps the value in the store and plays a click
/// at the new loudness. The mutes are not touched: a muted group stays silent at any volume.
/// </summary>
public sealed class volumeslider : Component
{
    private const float Step = 0.05f;

    public bool ismusic;

    /// <summary>Track length in the object's own units; the knob runs from -length/2 to +length/2.</summary>
    public float length = 3f;
    public GameObject? knob;

    /// <summary>The coloured part of the track, scaled in x from its left end.</summary>
    public GameObject? fill;

    private bool dragging;

    public float Value { get; private set; } = 1f;
    public bool IsDragging => dragging;

    protected override void OnStart()
    {
        var audio = FindLive<manageraudio>();
        if (audio is not null) Value = ismusic ? audio.musicvolume : audio.soundvolume;
        Show();
    }

    protected override void OnUpdate()
    {
        if (Pointer.Pressed && Contains())
        {
            dragging = true;
            SoundCalls.Play(this, "button");
            Follow();
        }
        else if (dragging && Pointer.Held)
        {
            Follow();
        }
        else if (dragging)
        {
            dragging = false;
            AudioVolumes.Write(Store, ismusic, Value);
            SoundCalls.Play(this, "button");
        }
    }

    private void Follow()
    {
        var p = World.PointerWorld;
        if (!Transform.TryInverseTransformPoint(new Vector3(p.X, p.Y, 0), out var local) || length <= 0) return;
        Value = MathF.Round(Math.Clamp(local.X / length + 0.5f, 0f, 1f) / Step) * Step;
        var audio = FindLive<manageraudio>();
        if (audio is not null)
        {
            if (ismusic) audio.musicvolume = Value;
            else audio.soundvolume = Value;
        }
        Show();
    }

    private void Show()
    {
        if (knob is not null)
        {
            var at = knob.Transform.LocalPosition;
            knob.Transform.LocalPosition = new Vector3((Value - 0.5f) * length, at.Y, at.Z);
        }
        if (fill is not null)
        {
            var s = fill.Transform.LocalScale;
            fill.Transform.LocalScale = new Vector3(Value, s.Y, s.Z);
            fill.SetActive(Value > 0);
        }
    }

    private bool Contains() => HoldRing.PointerOver(this);
}
