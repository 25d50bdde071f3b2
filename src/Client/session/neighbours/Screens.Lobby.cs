using Game.Common;
using Game.Protocol;
using Game.Tables;

namespace Game.Session;

// The windows, the marketing queue and the replay switch as the lobby-phase handlers reach them.

public partial interface ILodgeUI
{
    void Open();

    /// <summary>Redraws the count of used character slots.</summary>
    void UpdatePlayerCountUI();
}

/// <summary>The offerwall service's user cohort, set when the lodge starts the game.</summary>
public partial interface IRZOfferwall
{
    /// <summary>The user level and the cohort variables 1, 2, ... from the party's character levels.</summary>
    void SetUserCohort(int level, IReadOnlyList<int> levels);
}

public partial interface IClientUI
{
    /// <summary>The skill window learns that the character <paramref name="cid"/> learned a skill.</summary>
    void LearnSkill(ulong cid, SkillInstance? skill);

    /// <summary>The skill window learns that the character <paramref name="cid"/> learned an ability.</summary>
    void LearnAbility(ulong cid, AbilityInstance? ability);
}

public partial interface IUIManager
{
    void HideUI(string uiName);
}

public partial interface IRZPluginHelper
{
    /// <summary>A tracking event sent only in the application's first run, each name once per run.</summary>
    void TryTrackEventForNewUser(string name, bool ignoreTrack);
}

/// <summary>The ticker of server notices.</summary>
public partial interface INoticeUI
{
    /// <summary>Queues a notice; <paramref name="showNow"/> drops the waiting ones first.</summary>
    void Open(string text, bool showNow);
}

/// <summary>Whether the transport plays live, records or replays a recorded session.</summary>
public partial interface IRZClientReplay
{
    ServerReplayType g_type { get; }
}

/// <summary>The process's own switch (<see cref="RZClientReplay"/>), as the client reads it.</summary>
public sealed class RZClientReplayView : IRZClientReplay
{
    public ServerReplayType g_type => RZClientReplay.g_type;

    public string g_replayPath => RZClientReplay.g_replayPath;
}
