using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

// A product row's layout: the icon at the left, the name over the limit row, the countdown under
// them, and the price with its currency icon at the right; the sold-out mark covers the price.
public sealed partial class ShopUI_ProductBtn
{
    public const float Width = 900f;
    public const float Height = 120f;
    public static readonly Vector2 IconSize = new(96, 96);

    private static readonly Color s_rowColor = new(34, 44, 66, 235);
    private static readonly Color s_priceColor = new(255, 214, 80);
    private static readonly Color s_limitColor = new(150, 220, 255);
    private static readonly Color s_soldOutColor = new(200, 40, 40, 200);

    /// <summary>Lays a product row out under <paramref name="parent"/>, centred on its own origin.</summary>
    internal static ShopUI_ProductBtn Build(Transform parent, int depth = ShopUI.Depth + 2)
    {
        TextureWidget back = TemplateParts.Rect(parent, nameof(ShopUI_ProductBtn), Vector2.Zero, new Vector2(Width, Height), s_rowColor, depth);
        var row = back.SceneObject.AddComponent<ShopUI_ProductBtn>();
        Transform t = back.Transform;
        var bg = TemplateParts.Child(t, "Bg").AddComponent<Sprite>();
        bg.SetSize(Width, Height);
        bg.Depth = depth + 1;
        row.m_bg = bg;
        row.m_iconSprite = Picture(t, "Icon", new Vector2(-Width / 2 + 70, 0), IconSize, depth + 2);
        row.m_nameLabel = TemplateParts.LeftText(t, "Name", new Vector2(-Width / 2 + 135, 30), new Vector2(420, 44), 30, depth + 2);
        SceneObject limitRow = TemplateParts.Child(t, "LimitRow", new Vector2(-Width / 2 + 135, -10));
        row.m_buyLimit = TemplateParts.LeftText(limitRow.Transform, "BuyLimit", Vector2.Zero, new Vector2(420, 34), 24, depth + 2);
        row.m_buyLimit.Color = s_limitColor;
        row.m_timeLimit = TemplateParts.LeftText(t, "TimeLimit", new Vector2(-Width / 2 + 135, -42), new Vector2(420, 32), 22, depth + 2);
        row.m_priceTypeSprite = Picture(t, "PriceType", new Vector2(Width / 2 - 260, 0), new Vector2(44, 44), depth + 2);
        row.m_priceLabel = TemplateParts.Text(t, "Price", new Vector2(Width / 2 - 130, 0), new Vector2(200, 50), 30, depth + 2);
        row.m_priceLabel.Color = s_priceColor;
        row.m_buyEnd = Picture(t, "SoldOut", new Vector2(Width / 2 - 170, 0), new Vector2(300, 90), depth + 3);
        row.m_buyEnd.Color = s_soldOutColor;
        row.m_buyEnd.Enabled = false;
        row.m_button = back.SceneObject.AddComponent<Button>();
        back.SceneObject.AddComponent<ScrollViewDrag>();
        // Not live until a limited or timed product is bound.
        row.Enabled = false;
        return row;
    }

    private static Sprite Picture(Transform parent, string name, Vector2 at, Vector2 size, int depth)
    {
        var sprite = TemplateParts.Child(parent, name, at).AddComponent<Sprite>();
        sprite.SetSize(size.X, size.Y);
        sprite.Depth = depth;
        return sprite;
    }
}
