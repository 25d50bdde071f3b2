using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>The daily rewards tab.</summary>
public sealed partial class DailyRewardUI : StatusPlateTabPage, IDailyRewardUI
{
    public override string TabKey => StatusPlateUI.DailyRewardKey;

    /// <summary>The class's flag, shared by the attendance window and the plate's tab (kept per client).</summary>
    public bool openSdkTodayWhenClose
    {
        get => SessionView.openSdkTodayWhenClose;
        set => SessionView.openSdkTodayWhenClose = value;
    }

    public void UpdateRewardIcons() => Called(nameof(UpdateRewardIcons));

    public void OnGetRewardComplete() => Called(nameof(OnGetRewardComplete));

    /// <summary>Builds the page under <paramref name="pages"/>: the status plate's template hosts it as a tab.</summary>
    internal static DailyRewardUI BuildPage(Transform pages, Vector2 size, int depth) =>
        StatusPlateUI.Page<DailyRewardUI>(pages, size, depth, nameof(StatusPlateUI.m_dailyReward));
}
