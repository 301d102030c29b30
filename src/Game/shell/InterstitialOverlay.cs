using System.Numerics;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.UI;

namespace TinyCarers.Game.Shell;

/// <summary>
/// Builds the card overlay: a dimmed frame that blocks the whole screen (modal, so the scene behind
/// sees no pointer at all), the card in the middle and a close button at its corner, live at once.
/// It sits above every other UI element, the curtain included.
/// </summary>
public static class InterstitialOverlay
{
    public const int SortingOrder = 1000;
    public const string CloseSprite = "shared/button_close";
    public const string DimSprite = "shared/panel";
    public const float CloseButtonScale = 1.3f;

    private static readonly Dictionary<string, string[]> SpritesByCard = new(StringComparer.Ordinal);

    /// <summary>
    /// The sprites the overlay of <paramref name="card"/> draws, for a window that puts them on the GPU
    /// before the card shows; none for no card. The same list for the same card, made once.
    /// </summary>
    public static IReadOnlyList<string> SpritesOf(string? card)
    {
        if (card is null) return [];
        lock (SpritesByCard)
        {
            if (!SpritesByCard.TryGetValue(card, out var sprites)) SpritesByCard[card] = sprites = [DimSprite, card, CloseSprite];
            return sprites;
        }
    }

    public static GameObject Open(World world, string cardSprite)
    {
        var root = new GameObject("interstitial");
        root.AddComponent(new InputBlocker { Size = new Vector2(60f, 40f), SortingOrder = SortingOrder, Modal = true });
        root.AddComponent(new UIImage
        {
            Sprite = world.Sprites.Get(DimSprite),
            Size = new Vector2(60f, 40f),
            Color = new Color(0.16f, 0.09f, 0.14f, 0.62f),
            SortingOrder = SortingOrder,
        });

        var sprite = world.Sprites.Get(cardSprite);
        var card = new GameObject("card");
        card.Transform.SetParent(root.Transform);
        card.AddComponent(new UIImage { Sprite = sprite, SortingOrder = SortingOrder + 1 });

        var close = new GameObject("close");
        close.Transform.SetParent(card.Transform);
        close.Transform.LocalPosition = new Vector3(sprite.Width / 2f - 0.35f, sprite.Height / 2f - 0.35f, 0);
        close.Transform.LocalScale = new Vector3(CloseButtonScale, CloseButtonScale, 1);
        close.AddComponent(new UIImage { Sprite = world.Sprites.Get(CloseSprite), SortingOrder = SortingOrder + 2 });
        var button = new Button { SortingOrder = SortingOrder + 2 };
        button.OnClick.Add(new ButtonBinding { Target = root, Operation = nameof(interstitialcard.close) });
        close.AddComponent(button);

        root.AddComponent(new interstitialcard { card = card });
        return world.AddRoot(root);
    }
}
