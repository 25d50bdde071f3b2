using Game.Rules;
using Game.Tables;

namespace Game.Session;

// What the collection refresh asks of the collection page, built later.

public partial interface ICollectionUI
{
    /// <summary>The main inventory holds an item of the collection's condition that meets it (record, reinforcement and level).</summary>
    bool IsCompletable(QuestRZData quest);
}

// The test is the account's own data, so the stand-in runs it: the collection badges stay true
// while the page is not built; only the page's part is reported.
public sealed partial class CollectionUIStandIn
{
    public bool IsCompletable(QuestRZData quest)
    {
        // Asked for every collection on every refresh: reported once, not recorded.
        Seam.Report("CollectionUI.IsCompletable");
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
}
