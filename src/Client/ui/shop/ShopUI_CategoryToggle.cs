using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;

namespace Game.Screens;

/// <summary>One category toggle of the shop window: its name, and a highlight while it is the selected category.</summary>
public sealed partial class ShopUI_CategoryToggle : Component
{
    /// <summary>The highlight fades in or out over this long.</summary>
    public const float HighlightSeconds = 0.15f;

    // The widgets, set once by the template builder.
    public Sprite m_selectedSprite = null!;
    public Label m_nameLabel = null!;
    public Button m_button = null!;

    /// <summary>The category this toggle shows.</summary>
    public string? m_name;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_name = null;
    }

    public void UpdateUI(string categoryName)
    {
        m_name = categoryName;
        m_button.OnClick ??= _ => OnClick();
        TweenAlpha.Begin(m_selectedSprite.SceneObject, HighlightSeconds, m_name == current ? 1f : 0f);
        m_nameLabel.Text = UIUtil.TranslateTrKey(ShopDataManager.GetShopCategory(categoryName)?.TRName ?? "");
    }

    /// <summary>Selects this toggle's category; a tap on the selected one changes nothing.</summary>
    public void OnClick()
    {
        if (current == m_name)
        {
            return;
        }
        SetCurrent(m_name);
        if (SingleWindow.Made<ShopUI>() is ShopUI window)
        {
            window.RefreshCategories();
            window.UpdateProductData();
            window.ResetProductList();
        }
    }

    /// <summary>Selects <paramref name="categoryName"/> as a tap on it would.</summary>
    public void OpenWithStatusPlate(string categoryName)
    {
        m_name = categoryName;
        OnClick();
    }
}
