namespace Game.Session;

// What the shop, reward, red-dot and ad handlers ask of the attendance and status windows, the
// red dots, the screen helpers, the placement queue and the videos.

/// <summary>The attendance window, and the attendance tab of the status window.</summary>
public partial interface IDailyRewardUI
{
    bool IsVisible { get; }

    /// <summary>When the window closes with this set, the flag clears and the platform's today page opens.</summary>
    bool openSdkTodayWhenClose { get; set; }
}

/// <summary>The status window with its attendance and premium reward tabs.</summary>
public partial interface IStatusPlateUI
{
    bool IsVisible { get; }

    /// <summary>Chooses the tab to open next: "Event", "TodayMission", "PremiumReward" or "DailyReward".</summary>
    void SetOpenTabWithKey(string key);

    void Open();
}

public partial interface IRedDotUtil
{
    /// <summary>A server red dot: the red-dot table entry of that id records the value and tells its listeners.</summary>
    void AddRedDot(int id, ulong value);
}

public partial interface IUIUtil
{
    /// <summary>Stamps when today's play time was last received.</summary>
    void OnReceievePlayTime();

    /// <summary>The translation of a key, else the key.</summary>
    string TranslateTrKey(string trKey);
}

public partial interface ITutorialGuideUI
{
    bool IsVisible { get; }
}

public partial interface IRZPluginHelper
{
    /// <summary>Sends the ads-attribution event at most once per day of the year.</summary>
    void TrackPubAdsDailyEvent(string name);
}

/// <summary>Rewarded videos, as the game session reaches them.</summary>
public partial interface IRZADManager
{
    /// <summary>Shows the loaded video the server allowed.</summary>
    void WatchAD();

    /// <summary>Keeps a gacha video loaded (the status plate asks at every opening).</summary>
    void RequestRewardBasedVideo_Gacha();
}
