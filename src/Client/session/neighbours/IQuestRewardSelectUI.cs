using Game.Tables;

namespace Game.Session;

// What the item use and the item texts ask of windows built later: the reward choice of a select
// box, the repeated-use state window, the quest log's objective text and the pet names.

/// <summary>The reward choice window, here as the picker of a select-box item.</summary>
public partial interface IQuestRewardSelectUI
{
    /// <summary>Offers the entries of the gacha group; <paramref name="onChoice"/> is told the chosen entry's index.</summary>
    void Init(GachaGroupRZData group, Action<int> onChoice);
}
