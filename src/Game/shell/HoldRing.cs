using System.Numerics;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.UI;

namespace TinyCarers.Game.Shell;

/// <summary>What the grown-ups' held buttons share: the pointer over the button, and the glow that fills its ring.</summary>
public static class HoldRing
{
    /// <summary>Whether the pointer is inside the UI rectangle of the component's object.</summary>
    public static bool PointerOver(Component button)
    {
        var element = button.GameObject.GetComponent<UIElement>();
        var p = button.World.PointerWorld;
        return element is not null && element.Contains(new Vector2(p.X, p.Y));
    }

    /// <summary>Shows the glow from <paramref name="fillfrom"/> of its full size (none at all) to full as progress goes from 0 to 1.</summary>
    public static void Fill(GameObject? ringfill, Vector3 fullScale, float fillfrom, float progress)
    {
        if (ringfill is null) return;
        ringfill.SetActive(progress > 0);
        var f = fillfrom + (1f - fillfrom) * progress;
        ringfill.Transform.LocalScale = new Vector3(fullScale.X * f, fullScale.Y * f, fullScale.Z);
    }
}
