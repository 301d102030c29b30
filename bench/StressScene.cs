using System.Numerics;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Bench;

/// <summary>
/// A bench-only scene, built in code: the level-1 background under 2,000 small sprites on a grid, each
/// with its own animator turning, breathing and fading it on a loop. It is far busier than any level,
/// so the engine's cost per object shows where a real scene would hide it.
/// </summary>
public static class StressScene
{
    public const string Name = "stress";
    public const int SpriteCount = 2000;
    private const int Columns = 50;
    private const float Size = 0.45f;

    public static void Build(World world)
    {
        world.AddRoot(Sprite(world, "background", "lvl1/background", Vector3.Zero, -100));
        var pictures = world.Sprites.All
            .Where(s => !s.IsMissing && MathF.Max(s.Width, s.Height) < 3f)
            .OrderBy(s => s.Name, StringComparer.Ordinal)
            .ToList();
        var controllers = new Dictionary<string, AnimatorController>(StringComparer.Ordinal);
        var rows = (SpriteCount + Columns - 1) / Columns;
        var cellWidth = Input.WorldUnitsWide / Columns;
        var cellHeight = Input.WorldUnitsTall / rows;
        var root = new GameObject("sprites");
        for (var i = 0; i < SpriteCount; i++)
        {
            var picture = pictures[i % pictures.Count];
            var at = new Vector3(
                -Input.WorldUnitsWide / 2f + cellWidth * (i % Columns + 0.5f),
                Input.WorldUnitsTall / 2f - cellHeight * (i / Columns + 0.5f), 0);
            var o = Sprite(world, $"s{i}", picture.Name, at, i % 16);
            o.Transform.SetParent(root.Transform);
            var speed = 0.7f + 0.1f * (i % 7);
            var key = $"{picture.Name}@{speed}";
            if (!controllers.TryGetValue(key, out var controller))
                controllers[key] = controller = Pulse(key, Size / MathF.Max(picture.Width, picture.Height), speed);
            o.AddComponent(new Animator { Controller = controller });
        }
        world.AddRoot(root);
    }

    private static GameObject Sprite(World world, string name, string sprite, Vector3 at, int order)
    {
        var o = new GameObject(name);
        o.Transform.LocalPosition = at;
        o.AddComponent(new SpriteRenderer { Sprite = world.Sprites.Get(sprite), SortingOrder = order });
        return o;
    }

    /// <summary>One looping state: a turn, a breath and a fade, keyed on the animator's own object.</summary>
    private static AnimatorController Pulse(string name, float scale, float speed)
    {
        var clip = new AnimationClip
        {
            Name = name,
            Length = 2f,
            Loop = true,
            Curves =
            {
                Curve(CurveProperty.Rotation, (0, -15), (1, 15), (2, -15)),
                Curve(CurveProperty.Scale, (0, scale), (0.5f, scale * 1.15f), (1.5f, scale * 0.9f), (2, scale)),
                Curve(CurveProperty.Alpha, (0, 1), (1, 0.55f), (2, 1)),
            },
        };
        var controller = new AnimatorController { Name = name, DefaultState = "pulse" };
        controller.States["pulse"] = new AnimatorState { Name = "pulse", Clip = clip, Speed = speed };
        return controller;
    }

    private static Curve Curve(CurveProperty property, params (float Time, float Value)[] keys) => new()
    {
        Property = property,
        Keys = keys.Select(k => new Keyframe(k.Time, k.Value)).ToArray(),
    };

    /// <summary>The design frame's size in world units (the camera's view).</summary>
    private static class Input
    {
        public const float WorldUnitsTall = 10f;
        public const float WorldUnitsWide = WorldUnitsTall * 16f / 9f;
    }
}
