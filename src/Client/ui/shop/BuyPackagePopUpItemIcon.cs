using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>One entry of the purchase popup's contents grid: a currency amount, or an item with its count (a tap shows the item).</summary>
public sealed class BuyPackagePopUpItemIcon : Component
{
    public Sprite m_icon = null!;
    public Label m_count = null!;
    public Sprite m_detailView = null!;
    public ItemRZData? m_data;
    public Button m_button = null!;

    // The handler is bound on each copy: a copy keeps the template's delegates as they are.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_button.OnClick = _ => OnClick();
    }

    public void SetPrice(string priceType, long count)
    {
        m_data = null;
        m_detailView.SceneObject.SetActive(false);
        UIUtil.SetPriceTypeSprite(m_icon, priceType);
        m_count.Text = UIUtil.GetCommaedText((double)count);
    }

    public void SetItem(ItemRZData? itemData, int itemCount)
    {
        m_data = itemData;
        m_detailView.SceneObject.SetActive(itemData != null);
        UIUtil.SetAtlasSprite(m_icon, itemData?.Atlas.value, itemData?.Icon.value);
        m_count.Text = UIUtil.GetCommaedText(itemCount);
    }

    /// <summary>An item's shop tooltip; a currency shows nothing.</summary>
    public void OnClick()
    {
        if (m_data is ItemRZData item)
        {
            BuyPackagePopUp.ShowItemTooltip(item);
        }
    }
}
