using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>The premium rewards tab: the offerwall placement it waits with and its reward tab.</summary>
public sealed partial class PremiumRewardUI : StatusPlateTabPage, IPremiumRewardUI
{
    public override string TabKey => StatusPlateUI.PremiumRewardKey;

    public string m_placement { get; set; } = string.Empty;

    /// <summary>The reward tab, as the main menu asks it too.</summary>
    public IPremiumRewardUI_RewardTab RewardTab => ClientServices.Current.PremiumRewardUI_RewardTab;

    public void Refresh() => Called(nameof(Refresh));

    /// <summary>Builds the page under <paramref name="pages"/>: the status plate's template hosts it as a tab.</summary>
    internal static PremiumRewardUI BuildPage(Transform pages, Vector2 size, int depth) =>
        StatusPlateUI.Page<PremiumRewardUI>(pages, size, depth, nameof(StatusPlateUI.m_premiumReward));
}
