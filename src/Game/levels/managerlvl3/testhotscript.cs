using System.Collections;
using System.Globalization;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Timing;
using TinyCarers.Engine.UI;

namespace TinyCarers.Game.Levels.Lvl3;

/// <summary>
/// A reading that climbs (a thermometer's number): it grows by a fixed amount every frame up to its end
/// value, then, half a second later, its animation starts and moves the level on.
/// </summary>
public sealed class testhotscript : Engine.Scenes.Component
{
    /// <summary>Over the reading's own picture, below the hands.</summary>
    public const int TextSortingOrder = 90;

    public float startvalue;
    public float endvalue;
    public float increasevalue;
    public float valuehot;
    public TextMesh? txtvaluehot;

    protected override void OnStart()
    {
        valuehot = startvalue;
        txtvaluehot!.SortingOrder = TextSortingOrder;
    }

    protected override void OnUpdate()
    {
        // Per frame, not per second: the climb takes a fixed number of frames at the capped frame rate.
        if (valuehot < endvalue) valuehot += increasevalue;
        else StartRoutine(rotardanimation());
        // The decimal mark is a point whatever the machine's language.
        txtvaluehot!.Text = valuehot.ToString("F1", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A routine starts on every frame once the climb is over; each enables the animator, and enabling one
    /// that already runs does nothing, so the animation plays once.
    /// </summary>
    private IEnumerator rotardanimation()
    {
        yield return new WaitSeconds(0.5f);
        GameObject.GetComponent<Animator>()!.Enabled = true;
    }

    /// <summary>Animation event of the reading: the next tool.</summary>
    public void allowingnext() => FindLive<managerlvl3>()!.allownexttool();
}
