using Game.Tables;
using Packet.PKS;

namespace Game.Session;

// The dungeon, raid, boss and endless-dungeon windows the game session's dungeon handlers reach,
// the timed question box of a party raid, and the damage meter. A window whose state a handler
// reads (visible, enabled, loaded) answers from a property a test sets.

/// <summary>The dungeon window's daily tab.</summary>
public partial interface IIndunUI_DailyIndunTab
{
    /// <summary>Redraws the entries left today.</summary>
    void UpdateEnterCount();
}

/// <summary>The dungeon window's weekly tab.</summary>
public partial interface IIndunUI_WeekIndunTab
{
    /// <summary>Redraws the weekly dungeon's entries.</summary>
    void UpdateEnterCount();
}

/// <summary>The dungeon score.</summary>
public partial interface IIndunScoreUI
{
    void Show();

    void SetScore(int score);
}

/// <summary>The in-dungeon message line.</summary>
public partial interface IIndunMsgUI
{
    /// <summary>Shows <paramref name="text"/> with the portrait texture of that name (empty: none).</summary>
    void Show(string text, string portrait);
}

/// <summary>The raid result: damage ranking, rewards and the return countdown.</summary>
public partial interface IRaidResultUI
{
    bool IsVisible { get; }

    void Show();

    void SetInfo(PKS_ZC_INDUN_DAMAGE_INFOS pks);

    /// <summary>Starts the return countdown from <paramref name="remainTime"/> seconds.</summary>
    void SetReturnTime(float remainTime);

    /// <summary>Keeps the rewards for the damage summary that follows.</summary>
    void SetRewardInfo(PKS_ZC_INDUN_REWARD_INFO pks);
}

/// <summary>The world-boss (and guild-boss damage) result.</summary>
public partial interface IWorldBossResultUI
{
    void Show();

    void SetInfo(PKS_ZC_WORLDBOSS_DAMAGE_INFOS pks);

    /// <summary>Keeps the rewards for the damage summary that follows.</summary>
    void SetRewardInfo(PKS_ZC_WORLDBOSS_REWARD_INFO pks);
}

/// <summary>The guild-boss reward panel.</summary>
public partial interface IGuildBossResultUI
{
    void SetRewardInfo(PKS_ZC_GUILDBOSS_REWARD_INFO pks);

    void Show();
}

/// <summary>The guild-boss summoning window.</summary>
public partial interface IGuildBossUI
{
    bool IsVisible { get; }

    void Close();
}

/// <summary>The clear panel of a daily or weekly dungeon.</summary>
public partial interface IDailyIndunClearUI
{
    void Show(PKS_ZC_INDUN_REWARD_INFO pks);
}

public partial interface IRaidAlarmUI
{
    /// <summary>An alarm for the raid of tab type <paramref name="raidType"/> starting at <paramref name="raidTime"/>.</summary>
    void AddAlaram(int raidType, DateTime raidTime);
}

/// <summary>The boss-appearance banner.</summary>
public partial interface IBossappearUI
{
    bool IsVisible { get; }

    void Show();
}

/// <summary>The party raid's waiting list.</summary>
public partial interface IRaidWaitingUI
{
    bool IsEnabled { get; }

    /// <summary>Opens the list for the dungeon <paramref name="data"/>; <paramref name="host"/> when the account hosts it.</summary>
    void Show(IndunRZData data, PKS_RAID_WITH_PARTY_INFO pks, bool host);

    /// <summary>Closes the list (with "RaidCancel") when it lists a member the record names.</summary>
    void OnCancel(PKS_CANCEL_PARTY_RAID pks);

    /// <summary>A member's answer replaces that member's entry in the list.</summary>
    void OnResponse(PKS_RAID_MEMBER_STATE pks);
}

/// <summary>The timed yes/no box: it closes by itself at a set time, showing the time left as a bar.</summary>
public partial interface IMsgBoxTimer
{
    /// <summary>
    /// A question whose answers run <paramref name="yesMethod"/> or <paramref name="noMethod"/> through
    /// <paramref name="target"/>'s method table; <paramref name="timeOverCallback"/>: running out answers no.
    /// </summary>
    void Show(IMethodTarget target, string title, string text, string yesMethod, string noMethod, bool timeOverCallback);

    /// <summary>The box closes by itself at <paramref name="hideTime"/>; its bar spans <paramref name="totalSeconds"/>.</summary>
    void SetAutoHideTime(DateTime hideTime, int totalSeconds);

    /// <summary>Clears the overlap flag, so the next yes closes the box.</summary>
    void DisableOverrap();
}

/// <summary>The endless dungeon's start window.</summary>
public partial interface IDuveraUI
{
    void Close();

    /// <summary>The rewards of floor <paramref name="level"/>: item names and their counts.</summary>
    void SetRewardItemInfos(int level, List<string>? itemList, List<int>? itemCount);
}

/// <summary>The endless dungeon's failure window.</summary>
public partial interface IInfiniteDungeonFailUI
{
    /// <summary>The window has been made.</summary>
    bool Exists { get; }

    /// <summary>Remembers the run's command id for a later give-up request.</summary>
    void InitIndunCommand(uint cmdID);
}

/// <summary>The endless dungeon's floor-cleared panel.</summary>
public partial interface IDuveraProgressUI
{
    void Close();

    void Show(PKS_ZC_INFINITE_DUNGEON_RESULT pks);
}

/// <summary>The endless dungeon's final result with its rewards.</summary>
public partial interface IDuveraResultUI
{
    void Show(PKS_ZC_INFINITE_DUNGEON_RESULT pks);
}

/// <summary>The endless dungeon's failure panel.</summary>
public partial interface IDuveraFailUI
{
    void Show(float uiTime);
}

/// <summary>The damage meter.</summary>
public partial interface IStatisticsUI
{
    bool IsVisible { get; }

    /// <summary>The top damage the meter shows; -1 makes it read the statistics again.</summary>
    double m_topDamage { get; set; }

    /// <summary>Redraws the label of the statistic at <paramref name="index"/>.</summary>
    void UpdateValue(int index, bool force);

    /// <summary>Redraws the paused or running state.</summary>
    void OnUpdateState();

    /// <summary>A new record of <paramref name="type"/> (1 average damage, 2 maximum damage, 3 kills per second).</summary>
    void OnMaxValueUpdated(int type);
}
