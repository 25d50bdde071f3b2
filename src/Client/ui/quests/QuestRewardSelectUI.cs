using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The reward choice: one item out of each choice bundle of a quest before it completes, or one
/// entry of a select-box item's group.
/// </summary>
public sealed partial class QuestRewardSelectUI : SingletonUIObject<QuestRewardSelectUI>
{
    private static readonly UIMethodTable<QuestRewardSelectUI> s_methods = new(UIObject.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    /// <summary>What the item scripts reach through the client's services.</summary>
    public static IQuestRewardSelectUI SessionView { get; } = new SessionAdapter();

    /// <summary>Offers the quest's bundles one after the other; the last choice completes the quest.</summary>
    public void Init(QuestRZData quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        Seam.Called("QuestRewardSelectUI.Init", quest.ID);
    }
}

public sealed partial class QuestRewardSelectUI
{
    private sealed partial class SessionAdapter : IQuestRewardSelectUI
    {
        public void Init(GachaGroupRZData group, Action<int> onChoice) => Seam.Called("QuestRewardSelectUI.Init", group?.Name);
    }
}
