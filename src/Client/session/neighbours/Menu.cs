using Game.Rules;

namespace Game.Session;

// What the main menu asks of windows and helpers for its badges and entries.

public partial interface IRedDotUtil
{
    /// <summary>The server badge <paramref name="name"/> holds <paramref name="value"/>.</summary>
    bool HasRedDotInfo(string name, ulong value);

    /// <summary>A repeatable quest waits to be handed in.</summary>
    bool GetNewRepeatQuest();

    /// <summary>A daily reward of today's play time waits ("All": any duration).</summary>
    bool GetNewDailyReward(string rewardName, string classify);
}

public partial interface IDuveraUI
{
    /// <summary>The endless dungeon has something for the player.</summary>
    bool CheckDuveraRedDot();
}

public partial interface IDuelOfTrialUI
{
    /// <summary>The trial duel has something for the player.</summary>
    bool CheckDuelOfTrialRedDot();
}

public partial interface IInfiniteDungeonFailUI
{
    /// <summary>The failure window can be made (its template is known).</summary>
    bool CanBeMade { get; }

    /// <summary>Leaves the endless dungeon as the failure window's exit button does.</summary>
    void OnClickExit();
}

public partial interface IGuildUI
{
    /// <summary>Asks the server for the guild's pending join requests.</summary>
    void ReqPendingList();

    /// <summary>Asks for the guild quests when they are due for a refresh.</summary>
    void CheckUpdateGuildQuest();
}

public partial interface IGuildLeagueListUI
{
    /// <summary>Asks the server for the league's objects; <paramref name="force"/> asks even when they are fresh.</summary>
    void ReqGuildLeagueObjectList(bool force);
}

public partial interface IAchieveUI
{
    /// <summary>Recomputes the achievement badges.</summary>
    void UpdateAchieveRedDot();
}

public partial interface ISkillUINew
{
    /// <summary>Badges a skill tier the characters reached.</summary>
    void CheckObtainedNewTier();

    /// <summary>The first check of skills and abilities after the game starts.</summary>
    void IsFirstSkillAndAbilityCheck();
}

public partial interface IAllRankingUI
{
    /// <summary>Opens the ranking window on the tab of that ranking.</summary>
    void OpenWithTab(RankingType type);
}

public partial interface ICashShopMainUI
{
    /// <summary>Selects the shop category of that key, as its tab would.</summary>
    void OnClickCategoryWithTab(string categoryKey);
}

/// <summary>The dungeon window, as the main menu asks it.</summary>
public partial interface IIndunUI
{
    /// <summary>A dungeon of that tab can be entered now.</summary>
    bool CheckIsEnterable(Game.Tables.IndunTabType tab);
}

/// <summary>The today's-missions window, as the main menu asks it.</summary>
public partial interface ITodayMissionUI
{
    /// <summary>A dungeon of today's missions waits, computed now.</summary>
    bool GetIndunRedDotStateRealTime();

    /// <summary>Fills the dungeon list of today's missions at the start of the game.</summary>
    void InitIndunDataList();
}

/// <summary>The reward tab of the premium reward window, as the main menu asks it.</summary>
public partial interface IPremiumRewardUI_RewardTab
{
    /// <summary>1 when any premium reward track has a reward to claim now, else 0.</summary>
    int GetRewardCount();
}
