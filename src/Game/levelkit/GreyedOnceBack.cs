using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// A tool the level puts away after its step and later puts back, used: from its return it is drawn in the
/// palette's soft grey, so it reads as done rather than as something still to try.
/// </summary>
public sealed class GreyedOnceBack : Component
{
    public static readonly Color Done = new(0.79f, 0.76f, 0.81f);

    private long lastSeen = -1;

    protected override void OnUpdate()
    {
        var frame = Time.FrameCount;
        // A gap in the frames this step ran means the tool was switched off (put away) in between.
        if (lastSeen >= 0 && frame - lastSeen > 1 && GameObject.GetComponent<SpriteRenderer>() is { } picture) picture.Color = Done;
        lastSeen = frame;
    }
}
