using Game.Rules;

namespace Game.Session;

public partial interface IAllRankingUI
{
    /// <summary>Opens the ranking window on the tab of that ranking.</summary>
    void OpenWithTab(RankingType type);
}
