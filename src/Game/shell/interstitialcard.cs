using System.Numerics;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.Shell;

/// <summary>
/// One of our own full-screen cards, shown between screens. It pops in, can be closed from its first
/// frame with its close button, and closes by itself after <see cref="closeafter"/> real seconds. It
/// survives the scene load that usually follows it; its input blocker keeps touches from the scene behind.
/// </summary>
public sealed class interstitialcard : Component
{
    private const float PopSeconds = 0.2f;

    public float closeafter = 5f;
    public GameObject? card;

    private float shownFor;

    protected override void OnCreate() => KeepAcrossSceneLoads(GameObject);

    protected override void OnUpdate()
    {
        shownFor += Time.FrameTime;
        if (card is not null)
        {
            var pop = MathF.Min(1f, shownFor / PopSeconds);
            var s = 0.85f + 0.15f * (1f - (1f - pop) * (1f - pop));
            card.Transform.LocalScale = new Vector3(s, s, 1f);
        }
        if (shownFor >= closeafter) close();
    }

    public void close() => Destroy(GameObject);
}
