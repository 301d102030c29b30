using System.Globalization;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.UI;
using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Levels.Lvl3;

/// <summary>
/// A reading that climbs (a thermometer's number): it grows by a fixed amount every frame up to its end
/// value, then, half a second later, its animation starts and moves the level on.
/// </summary>
public sealed class testhotscript : Engine.Scenes.Component
{
    /// <summary>Over the reading's own picture, below the hands.</summary>
    public const int TextSortingOrder = 90;

    /// <summary>How long after the top the animation starts.</summary>
    public const float AnimationDelay = 0.5f;

    /// <summary>Longest climb whose texts are made ahead; a longer one makes the rest as it goes.</summary>
    private const int MaxTextsAhead = 4096;

    public float startvalue;
    public float endvalue;
    public float increasevalue;
    public float valuehot;
    public TextMesh? txtvaluehot;

    private RestartedWait? rotardanimation;
    /// <summary>Each value's text, made once: the climb's ahead, any other the first time it shows.</summary>
    private readonly Dictionary<float, string> texts = new();

    /// <summary>Made and started when the reading comes to life, so no frame of the climb or the wait allocates.</summary>
    protected override void OnCreate()
    {
        rotardanimation = new RestartedWait(Time, AnimationDelay, EnableAnimation);
        StartRoutine(rotardanimation);
        // The texts of the whole climb, made once as it comes to life, so no frame of it makes a string.
        var value = startvalue;
        for (var i = 0; i < MaxTextsAhead; i++)
        {
            TextOf(value);
            if (!(value < endvalue) || increasevalue == 0) break;
            value += increasevalue;
        }
    }

    protected override void OnStart()
    {
        valuehot = startvalue;
        txtvaluehot!.SortingOrder = TextSortingOrder;
    }

    protected override void OnUpdate()
    {
        // Per frame, not per second: the climb takes a fixed number of frames at the capped frame rate.
        if (valuehot < endvalue) valuehot += increasevalue;
        // One more delayed start each frame at the top; enabling the running animator again does nothing.
        else rotardanimation!.Add();
        // A value is formatted once; the text is set again only when it is another.
        var text = TextOf(valuehot);
        if (!ReferenceEquals(txtvaluehot!.Text, text)) txtvaluehot.Text = text;
    }

    /// <summary>One decimal, and a point whatever the machine's language.</summary>
    private string TextOf(float value)
    {
        if (!texts.TryGetValue(value, out var text)) texts[value] = text = value.ToString("F1", CultureInfo.InvariantCulture);
        return text;
    }

    private void EnableAnimation() => GameObject.GetComponent<Animator>()!.Enabled = true;

    /// <summary>Animation event of the reading: the next tool.</summary>
    public void allowingnext() => FindLive<managerlvl3>()!.allownexttool();
}
