using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>One shop of the main shop screen: its translated name and picture; a tap opens the shop.</summary>
public sealed class CashShopMainUI_CategoryBtn : Component
{
    // Set once by the template builder.
    public Label m_label = null!;
    public Sprite m_sprite = null!;
    public Button m_button = null!;

    /// <summary>The shop's name key, kept to translate the label again.</summary>
    public string trKey = "";

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        trKey = "";
    }

    public void Translate() => m_label.Text = UIUtil.TranslateTrKey(trKey);
}
