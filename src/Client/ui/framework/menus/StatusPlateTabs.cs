using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

// The four windows the status plate hosts, in their narrow placeholder form: each is an empty
// page with its caption inside the plate's template, with only the members the plate and the
// game session reach. Their content (events, missions, rewards) is not built here; what they are
// asked to do is reported, as a stand-in reports it, under their place in the plate, and what
// belongs to the class (the attendance flag, the dungeon list) under the class's name.

/// <summary>A window shown as a tab of the status plate, which runs its open hook once more after opening it.</summary>
public interface IStatusPlateTab
{
    void RunOpenHook();
}

/// <summary>The placeholder page every tab window of the plate is for now.</summary>
public abstract class StatusPlateTabPage : UIObject, IStatusPlateTab
{
    public Label m_title = null!;

    /// <summary>The tab's key, also its caption's language key.</summary>
    public abstract string TabKey { get; }

    /// <summary>The name its calls are reported under: the class's, or the tab's place in the plate (set by the plate's builder).</summary>
    public string m_place = string.Empty;

    public string Place => m_place.Length > 0 ? m_place : GetType().Name;

    public bool IsVisible => m_isVisible;

    protected override void OnInit() => m_title.Text = Lang.Get(TabKey);

    protected override void OnOpen() => Called(nameof(OnOpen));

    public void RunOpenHook() => OnOpen();

    protected void Called(string member, params object?[] args) => Seam.Called(Place + "." + member, args);
}

/// <summary>The events tab: the flag the game session sets when an event counter changed.</summary>
public sealed partial class InGameEventUI : StatusPlateTabPage, IInGameEventUI
{
    public override string TabKey => StatusPlateUI.EventKey;

    /// <summary>The client's one flag, whether it reaches the window through its slot or here.</summary>
    public bool m_selectedConditionChanged
    {
        get => SessionView.m_selectedConditionChanged;
        set => SessionView.m_selectedConditionChanged = value;
    }
}

/// <summary>The today's-missions tab; its dungeon panel and red dots are the class's own files.</summary>
public sealed partial class TodayMissionUI : StatusPlateTabPage
{
    public override string TabKey => StatusPlateUI.TodayMissionKey;
}

/// <summary>The premium rewards tab: the offerwall placement it waits with and its reward tab.</summary>
public sealed partial class PremiumRewardUI : StatusPlateTabPage, IPremiumRewardUI
{
    public override string TabKey => StatusPlateUI.PremiumRewardKey;

    public string m_placement { get; set; } = string.Empty;

    /// <summary>The reward tab, as the main menu asks it too.</summary>
    public IPremiumRewardUI_RewardTab RewardTab => ClientServices.Current.PremiumRewardUI_RewardTab;

    public void Refresh() => Called(nameof(Refresh));
}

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
}
