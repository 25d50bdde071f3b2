using Game.Engine.SceneGraph;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The one item inspection window: an owned item (watched) or a table item (a temporary instance of
/// its own), with its header, tabs, row pools and the four context buttons the tooltip type decides.
/// </summary>
public sealed partial class ItemTooltip : SingletonWatchedUIObject<ItemTooltip, ItemInstance>
{
    /// <summary>The context the caller names; the numbers are fixed.</summary>
    public enum ToolTipType
    {
        Inven = 0,
        Equipment = 1,
        QuickSlot = 2,
        QuestReward = 3,
        Smithy = 4,
        CraftResult = 5,
        CraftMaterial = 6,
        CraftMaterialSelect = 7,
        Shop = 8,
        Market = 9,
        Repurchase = 10,
        Warehouse = 11,
        SelectionMode = 12,
    }

    /// <summary>The equipped tag; the reward selection shows and hides it itself.</summary>
    public SceneObject m_equipTag = null!;

    public ToolTipType m_toolTipType { get; private set; }

    /// <summary>Shows an owned item; the caller then shows the window.</summary>
    public void SetItemInfo(ItemInstance inst, ToolTipType type, ulong cid)
    {
    }

    /// <summary>Shows a table item through a temporary instance; the caller then shows the window.</summary>
    public void SetItemInfo(ItemRZData data, ToolTipType type, int reinforce, int level)
    {
    }

    /// <summary>After a reward's table item: no buttons, the weight icon and the backdrop; shows the window.</summary>
    public void RewardTooltip()
    {
    }
}
