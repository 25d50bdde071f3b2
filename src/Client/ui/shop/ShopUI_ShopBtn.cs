using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;

namespace Game.Screens;

/// <summary>One button of the shop row: the open shop lit, the others dimmed; a tap opens its shop.</summary>
public sealed class ShopUI_ShopBtn : Component
{
    // The widgets, set once by the template builder.
    public Widget m_root = null!;
    public Label m_label = null!;
    public Sprite m_icon = null!;
    public Sprite m_glow = null!;
    public TableWidget m_table = null!;
    public Button m_button = null!;

    /// <summary>Hands the button's taps to the window (the row objects are the window's own copies).</summary>
    internal void Bind(ShopUI window) => m_button.OnClick = b => window.OnClickShopBtn(b.SceneObject);

    public void UpdateUI(ShopData shop, bool open)
    {
        m_root.Alpha = open ? 1f : ShopUI.OtherShopAlpha;
        m_glow.Enabled = open;
        m_label.Text = UIUtil.TranslateTrKey(shop.TRName ?? "");
        if (shop.Atlas == null || shop.Sprite == null)
        {
            m_icon.SceneObject.SetActive(false);
        }
        else
        {
            m_icon.SceneObject.SetActive(true);
            UIUtil.SetAtlasSprite(m_icon, shop.Atlas, shop.Sprite);
            m_icon.MakePixelPerfect();
        }
        m_table.Reposition();
    }
}
