using System.Numerics;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.UI;

namespace TinyCarers.Engine.Rendering;

/// <summary>
/// What a frame draws: every enabled sprite renderer, UI image and text of the objects active in the
/// scene, as draw items sorted by sorting order, then scene order.
/// </summary>
public static class DrawList
{
    /// <summary>Fills the list with this frame's draw items in drawing order. Allocates nothing once warm.</summary>
    public static void Collect(World world, List<DrawItem> items) => Collect(world, items, null);

    /// <summary>
    /// As above, with the order kept from the sorter's last frame where nothing moved in it: what a renderer,
    /// drawing frame after frame, uses.
    /// </summary>
    public static void Collect(World world, List<DrawItem> items, DrawSorter? sorter)
    {
        items.Clear();
        world.Registry.RefreshWalk();
        var drawables = world.Registry.DrawWalk;
        for (var i = 0; i < drawables.Count; i++)
        {
            var (c, o, index, button) = drawables[i];
            if (!o.ActiveInHierarchy || !c.Enabled || c.IsRemoved) continue;
            switch (c)
            {
                case SpriteRenderer sr when sr.Sprite is not null:
                    items.Add(ItemFor(o, sr.Sprite, sr.Color, sr.SortingOrder, DrawLayer.World, index, new Vector2(sr.Sprite.Width, sr.Sprite.Height)));
                    break;
                case UIImage img when img.Sprite is not null:
                    var size = img.Size == Vector2.Zero ? new Vector2(img.Sprite.Width, img.Sprite.Height) : img.Size;
                    var item = ItemFor(o, img.Sprite, img.Color, img.SortingOrder, DrawLayer.UI, index, size);
                    item.Pressed = button is { IsRemoved: false, IsPressed: true };
                    items.Add(item);
                    break;
                case TextMesh text when text.Text.Length > 0:
                    var t = ItemFor(o, null, text.Color, text.SortingOrder, DrawLayer.UI, index, new Vector2(text.FontSize, text.FontSize));
                    t.Text = text.Text;
                    items.Add(t);
                    break;
            }
        }
        if (sorter is not null) sorter.Sort(items);
        else items.Sort(DrawOrder.Comparison);
    }

    private static DrawItem ItemFor(GameObject o, Sprite? sprite, Color color, int order, DrawLayer layer, int index, Vector2 size)
    {
        var tr = o.Transform;
        var scale = tr.LossyScale;
        var pos = tr.Position;
        return new DrawItem
        {
            Layer = layer,
            SortingOrder = order,
            SceneIndex = index,
            Sprite = sprite,
            Position = new Vector2(pos.X, pos.Y),
            Size = new Vector2(size.X * scale.X, size.Y * scale.Y),
            Pivot = sprite?.Pivot ?? new Vector2(0.5f),
            Rotation = tr.Rotation,
            Color = color,
        };
    }
}
