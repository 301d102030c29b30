using System.Numerics;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Engine.UI;

/// <summary>
/// One operation a button calls: on the components of <see cref="Target"/> that define it, or on the
/// live instance of <see cref="LiveClass"/> (how scenes reach the audio manager and the analytics
/// component, which outlive scene loads). At most one argument, an integer or a string.
/// </summary>
public sealed class ButtonBinding
{
    public GameObject? Target { get; set; }
    public string? LiveClass { get; set; }
    public string Operation { get; set; } = "";
    public OperationArgument Argument { get; set; } = OperationArgument.None;

    /// <summary>Where the scene file binds it, for the validator's messages.</summary>
    public int SourceLine { get; init; }

    public override string ToString() => $"{LiveClass ?? Target?.Name}.{Operation}({Argument})";
}

/// <summary>
/// An on-screen button: when a press and its release both fall inside it, it calls its bound operations
/// once, in order, in the UI phase (right after the pointer is sampled). While held it shows a pressed
/// state. Its rectangle is its own size, else its image's sprite size.
/// </summary>
public sealed class Button : UIElement
{
    public List<ButtonBinding> OnClick { get; set; } = new();
    public bool Interactable { get; set; } = true;

    /// <summary>True while the pointer that pressed it is still down.</summary>
    public bool IsPressed { get; internal set; }

    public int Clicks { get; private set; }

    protected override Vector2 EffectiveSize
    {
        get
        {
            if (Size != Vector2.Zero) return Size;
            var image = GameObject.GetComponent<UIImage>();
            if (image?.Sprite is { } s) return image.Size != Vector2.Zero ? image.Size : new Vector2(s.Width, s.Height);
            var sr = GameObject.GetComponent<Rendering.SpriteRenderer>();
            return sr?.Sprite is { } s2 ? new Vector2(s2.Width, s2.Height) : Vector2.Zero;
        }
    }

    /// <summary>Calls the bound operations, as a click does.</summary>
    public void Click()
    {
        Clicks++;
        foreach (var b in OnClick)
        {
            if (b.LiveClass is not null)
            {
                var live = World.FindLive(b.LiveClass);
                if (live is null)
                {
                    World.Log.Write($"button {GameObject.Name}: no live {b.LiveClass} for {b.Operation}; skipped");
                    continue;
                }
                World.Invoker.Call(live, b.Operation, b.Argument, "button {0}", GameObject.Name);
            }
            else if (b.Target is not null)
            {
                if (World.Invoker.CallOnObject(b.Target, b.Operation, b.Argument, "button {0}", GameObject.Name) == 0)
                    World.Log.Write($"button {GameObject.Name}: no component of '{b.Target.Name}' has {b.Operation}({b.Argument.Kind})");
            }
        }
    }

    internal override void ResetRuntimeStateForClone()
    {
        OnClick = OnClick.Select(b => new ButtonBinding { Target = b.Target, LiveClass = b.LiveClass, Operation = b.Operation, Argument = b.Argument }).ToList();
        IsPressed = false;
    }
}
