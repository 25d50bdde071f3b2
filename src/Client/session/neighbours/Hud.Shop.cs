using Game.Tables;

namespace Game.Session;

// What the shop, reward, premium, gacha, coupon, red-dot, buy-back and ad handlers ask of the
// shop and event screens, the red dots, the screen helpers, the placement queue and the videos.

/// <summary>The buy-back list of sold items.</summary>
public partial interface IInventoryRepurchaseUI
{
    /// <summary>Empties the list before the server's list arrives.</summary>
    void Init();

    /// <summary>Appends an entry that can be bought back: its buy-back id, the item and its gold price.</summary>
    void AddRepurchaseItem(ulong id, ItemInstance item, long gold);

    /// <summary>Redraws the list from the top.</summary>
    void ResetList();

    /// <summary>Removes a bought-back entry by its id and redraws the list.</summary>
    void RemoveRepurchaseItem(ulong id);
}

/// <summary>The attendance window, and the attendance tab of the status window.</summary>
public partial interface IDailyRewardUI
{
    bool IsVisible { get; }

    /// <summary>When the window closes with this set, the flag clears and the platform's today page opens.</summary>
    bool openSdkTodayWhenClose { get; set; }

    /// <summary>Redraws the selected attendance grid, its description and the tabs' new marks.</summary>
    void UpdateRewardIcons();

    /// <summary>Redraws the icons after a claimed reward.</summary>
    void OnGetRewardComplete();
}

/// <summary>The premium reward window, and the premium reward tab of the status window.</summary>
public partial interface IPremiumRewardUI
{
    /// <summary>The offerwall placement waiting for the premium reward result; empty when none.</summary>
    string m_placement { get; set; }

    /// <summary>Refreshes the category index and the reward tab.</summary>
    void Refresh();
}

/// <summary>The status window with its attendance and premium reward tabs.</summary>
public partial interface IStatusPlateUI
{
    /// <summary>The window has been made (it is made when first opened).</summary>
    bool Exists { get; }

    bool IsVisible { get; }

    IDailyRewardUI m_dailyReward { get; }

    IPremiumRewardUI m_premiumReward { get; }

    /// <summary>Chooses the tab to open next: "Event", "TodayMission", "PremiumReward" or "DailyReward".</summary>
    void SetOpenTabWithKey(string key);

    void Open();
}

/// <summary>The box-opening window of a used reward box.</summary>
public partial interface IItem_BoxItem
{
    /// <summary>Prepares the presentation of the received item (box guid, character, item kind, count).</summary>
    void Init(ulong guid, ulong cid, int kind, int count);

    void Open();
}

/// <summary>The draw result overlay.</summary>
public partial interface IGachaOverlayEffect
{
    /// <summary>The overlay of a shop product's draw: the kinds and counts drawn, the product id.</summary>
    void Init(IReadOnlyList<int> kind, IReadOnlyList<int> count, string pid);

    /// <summary>The overlay of an attendance reward box.</summary>
    void Init_DailyReward(IReadOnlyList<int> kind, IReadOnlyList<int> count, int itemkind, int rewardkind, int rewardindex);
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
