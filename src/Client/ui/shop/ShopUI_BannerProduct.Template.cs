using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

// The banner view's layout in place of the product list: the picture across the top (the
// animated one over the static one, so it covers it while it plays), the two products below.
public sealed partial class ShopUI_BannerProduct
{
    public static readonly Vector2 BannerSize = new(880, 380);

    internal static ShopUI_BannerProduct Build(Transform parent, Vector2 at, int depth = ShopUI.Depth + 2)
    {
        SceneObject root = TemplateParts.Child(parent, "Banner", at);
        var view = root.AddComponent<ShopUI_BannerProduct>();
        view.m_banner = Picture(root.Transform, "StaticBanner", depth);
        view.m_gifBanner = Picture(root.Transform, "GifBanner", depth + 1);
        view.m_gifBanner.SceneObject.SetActive(false);
        view.m_gifPlayer = root.AddComponent<AnimatedPicture>();
        view.productBtn_1 = Product(root.Transform, "Product1", -70f, depth);
        view.productBtn_2 = Product(root.Transform, "Product2", -70f - ShopUI_ProductBtn.Height - 8f, depth);
        return view;
    }

    private static TextureWidget Picture(Transform parent, string name, int depth)
    {
        var picture = TemplateParts.Child(parent, name, new Vector2(0, 190)).AddComponent<TextureWidget>();
        picture.SetSize(BannerSize.X, BannerSize.Y);
        picture.Depth = depth;
        // Until its picture arrives the slot shows what lies behind (the animated one the static one).
        picture.FillsWithoutTexture = false;
        return picture;
    }

    private static ShopUI_ProductBtn Product(Transform parent, string name, float y, int depth)
    {
        SceneObject slot = TemplateParts.Child(parent, name, new Vector2(0, y));
        ShopUI_ProductBtn button = ShopUI_ProductBtn.Build(slot.Transform, depth + 2);
        button.SceneObject.SetActive(false);
        return button;
    }
}
