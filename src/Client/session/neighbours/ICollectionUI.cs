using Game.Tables;

namespace Game.Session;

// What the collection refresh asks of the collection page.

public partial interface ICollectionUI
{
    /// <summary>The main inventory holds an item of the collection's condition that meets it (record, reinforcement and level).</summary>
    bool IsCompletable(QuestRZData quest);
}
