using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>One reward slot of the condition panel: a currency's icon, or an item's icon whose tap shows its tooltip, and the count.</summary>
public sealed class InGameEventUI_RewardBtn : Component
{
    public const float Size = 110f;

    public Sprite m_itemIcon = null!;
    public Label m_count = null!;

    /// <summary>The item record of the reward; none for a currency or a name of no record.</summary>
    public ItemRZData? m_itemData;

    public Button m_button = null!;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_itemData = null;
    }

    /// <summary>Shows <paramref name="count"/> of the currency or item named <paramref name="itemName"/>.</summary>
    public void UpdateItem(string? itemName, int count)
    {
        m_count.Text = UIUtil.GetCommaedText(count);
        m_itemData = null;
        if (UIUtil.SetPriceTypeSprite(m_itemIcon, itemName))
        {
            return;
        }
        m_itemData = Manager.GetTable<ItemTable>()?.Get(itemName) as ItemRZData;
        if (m_itemData != null)
        {
            UIUtil.SetItemSprite(m_itemIcon, null, m_itemData);
        }
        else
        {
            m_itemIcon.SpriteName = string.Empty;
        }
    }

    /// <summary>An item's slot shows the item's tooltip as a quest reward's.</summary>
    public void OnClickBtn()
    {
        if (m_itemData != null && ItemTooltip.Inst is ItemTooltip tooltip)
        {
            tooltip.SetItemInfo(m_itemData, ItemTooltip.ToolTipType.QuestReward, 0, 0);
            ItemTooltip.SetVisible(true);
        }
    }

    internal static InGameEventUI_RewardBtn Build(Transform parent, string name, Vector2 at, int depth)
    {
        TextureWidget face = TemplateParts.Rect(parent, name, at, new Vector2(Size, Size), TemplateParts.DimColor, depth);
        face.HasHitArea = true;
        var slot = face.SceneObject.AddComponent<InGameEventUI_RewardBtn>();
        slot.m_button = face.SceneObject.AddComponent<Button>();
        slot.m_itemIcon = TemplateParts.Child(face.Transform, "Icon").AddComponent<Sprite>();
        slot.m_itemIcon.SetSize(Size - 14f, Size - 14f);
        slot.m_itemIcon.Depth = depth + 1;
        slot.m_count = TemplateParts.Text(face.Transform, "Count", new Vector2(0f, -Size / 2f + 14f), new Vector2(Size - 8f, 26f), 20, depth + 2);
        return slot;
    }
}
