using Game.Session;
using Game.Tables;

namespace Game.Screens;

// Quest progress counts and the collection hooks of the item screens.
public static partial class ClientQuestUtil
{
    public static IReadOnlyCollection<string> s_newCollectionCategories => [];

    /// <summary>The quest's state as the screens show it (a guild quest: its guild instance's).</summary>
    public static QuestStateEnum GetQuestState(QuestRZData quest) => QuestStateEnum.Hidden;

    public static void UpdateNewCollection(bool updateUI) => Seam.Called("ClientQuestUtil.UpdateNewCollection", updateUI);

    public static void UpdateNewCollection(int kind, int level) => Seam.Called("ClientQuestUtil.UpdateNewCollection", kind, level);

    public static void UpdateCollectableItems() => Seam.Called("ClientQuestUtil.UpdateCollectableItems");

    public static bool IsCollectionConditionSatisfied(ItemInstance item) => false;

    private sealed partial class SessionAdapter
    {
        public IReadOnlyCollection<string> s_newCollectionCategories => ClientQuestUtil.s_newCollectionCategories;

        public void UpdateNewCollection(bool updateUI) => ClientQuestUtil.UpdateNewCollection(updateUI);

        public void UpdateNewCollection(int kind, int level) => ClientQuestUtil.UpdateNewCollection(kind, level);

        public void UpdateCollectableItems() => ClientQuestUtil.UpdateCollectableItems();

        public bool IsCollectionConditionSatisfied(ItemInstance item) => ClientQuestUtil.IsCollectionConditionSatisfied(item);
    }
}
