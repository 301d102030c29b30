using System.Collections;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.Timing;

namespace TinyCarers.Game.Levels.Lvl6;

/// <summary>
/// A fading pair: this picture and <see cref="objecttach"/> lose alpha together at <see cref="speed"/> per
/// second while <see cref="cando"/> is set, and both are hidden as soon as this one's alpha drops below 0.
/// With <see cref="isfour"/> it starts fading by itself a moment after it appears.
/// </summary>
public sealed class colorscriptclear : Component
{
    /// <summary>How long an <see cref="isfour"/> pair stays before it starts to fade.</summary>
    public const float SelfStartDelay = 1.5f;

    /// <summary>Alpha lost per second.</summary>
    public float speed;
    /// <summary>The picture that fades along (the rash or the dirt under the cream or the bubbles).</summary>
    public GameObject? objecttach;
    public bool cando;
    /// <summary>Start fading by itself <see cref="SelfStartDelay"/> after start.</summary>
    public bool isfour;

    protected override void OnStart()
    {
        if (isfour) StartRoutine(rotardcando());
    }

    private IEnumerator rotardcando()
    {
        yield return new WaitSeconds(SelfStartDelay);
        cando = true;
    }

    protected override void OnPhysicsStep()
    {
        if (!cando) return;
        var own = GameObject.GetComponent<SpriteRenderer>()!;
        var other = objecttach!.GetComponent<SpriteRenderer>()!;
        var d = speed * Time.DeltaTime;
        var a = own.Color.A - d;
        own.Color = own.Color with { A = a };
        other.Color = other.Color with { A = other.Color.A - d };
        if (a < 0)
        {
            objecttach.SetActive(false);
            GameObject.SetActive(false);
        }
    }
}
