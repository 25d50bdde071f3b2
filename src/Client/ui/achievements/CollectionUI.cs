using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>The collection page of the achievement window.</summary>
public sealed partial class CollectionUI : Component, ICollectionUI
{
    public ICollectionUI_CategoryTab m_categoryTab { get; } = new CollectionUI_CategoryTabStandIn();

    /// <summary>The main inventory holds an item of the collection's condition that meets it.</summary>
    public static bool IsCompletable(QuestRZData quest)
    {
        if (quest?.GetCondition<Quest_CondCollection_RZData>() is not Quest_CondCollection_RZData condition
            || ClientData.data.m_inventory?.GetItemList(condition.ItemName.value) is not Items held)
        {
            return false;
        }
        foreach (ItemInstance item in held.itemInstanceList)
        {
            if (ItemUtil.SatisfiesCollectionCondition(quest, item))
            {
                return true;
            }
        }
        return false;
    }

    bool ICollectionUI.IsCompletable(QuestRZData quest) => IsCompletable(quest);

    /// <summary>Shown as the window's collection tab.</summary>
    public void Init() => Seam.Called("CollectionUI.Init");

    /// <summary>Shows the collection that asks for the item of that record id.</summary>
    public void SelectItem(int itemID) => Seam.Called("CollectionUI.SelectItem", itemID);

    /// <summary>A collection's quest state changed while the page is shown.</summary>
    public void StateChanged(QuestRZData quest, QuestStateEnum state) => Seam.Called("CollectionUI.StateChanged", quest?.ID, state);

    /// <summary>Builds the page under <paramref name="parent"/>, <paramref name="size"/> large, from <paramref name="depth"/> up.</summary>
    internal static CollectionUI BuildPage(Transform parent, Vector2 size, int depth)
    {
        SceneObject page = TemplateParts.Child(parent, nameof(CollectionUI), Vector2.Zero);
        return page.AddComponent<CollectionUI>();
    }
}
