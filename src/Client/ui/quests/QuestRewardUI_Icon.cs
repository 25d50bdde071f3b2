using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The lighter reward cell of the reward popup and the result windows: an icon and a count that
/// the grid builder fills; it keeps the item it shows but opens nothing.
/// </summary>
public sealed class QuestRewardUI_Icon : Component
{
    /// <summary>The icon; set by the template.</summary>
    public Sprite? m_sprite;

    /// <summary>The count; set by the template.</summary>
    public Label? m_count;

    public ItemRZData? m_itemData;

    /// <summary>Only remembers the record; the icon and the count are the builder's.</summary>
    public void SetItemData(ItemRZData? itemData) => m_itemData = itemData;

    /// <summary>These cells show no tooltip.</summary>
    public void ShowTooltip()
    {
    }
}
