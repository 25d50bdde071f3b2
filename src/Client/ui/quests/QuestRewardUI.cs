using Game.Session;
using Packet.PKS;

namespace Game.Screens;

/// <summary>The reward popup of a quest or a dungeon: money, red dia, experience and items.</summary>
public sealed partial class QuestRewardUI : SingletonUIObject<QuestRewardUI>
{
    private static readonly UIMethodTable<QuestRewardUI> s_methods = new(UIObject.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    /// <summary>Shows the rewards of <paramref name="pks"/>.</summary>
    public void Set(PKS_ZC_QUEST_REWARD_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Seam.Called("QuestRewardUI.Set", pks.type);
    }

    /// <summary>The dialogue window shows again when this popup closes.</summary>
    public void ReserveOpenDialogUI() => Seam.Called("QuestRewardUI.ReserveOpenDialogUI");
}
