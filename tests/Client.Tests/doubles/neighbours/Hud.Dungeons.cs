using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Tests.Doubles;

public sealed partial class IndunUI_DailyIndunTabRecorder : CallRecorder, IIndunUI_DailyIndunTab
{
    public override string StandsFor => "IndunUI_DailyIndunTab";

    public void UpdateEnterCount() => Called(nameof(UpdateEnterCount));
}

public sealed partial class IndunUI_WeekIndunTabRecorder : CallRecorder, IIndunUI_WeekIndunTab
{
    public override string StandsFor => "IndunUI_WeekIndunTab";

    public void UpdateEnterCount() => Called(nameof(UpdateEnterCount));
}

public sealed partial class IndunScoreUIRecorder : CallRecorder, IIndunScoreUI
{
    public override string StandsFor => "IndunScoreUI";

    public void Show() => Called(nameof(Show));

    public void SetScore(int score) => Called(nameof(SetScore), score);
}

public sealed partial class IndunMsgUIRecorder : CallRecorder, IIndunMsgUI
{
    public override string StandsFor => "IndunMsgUI";

    public void Show(string text, string portrait) => Called(nameof(Show), text, portrait);
}

public sealed partial class RaidResultUIRecorder : CallRecorder, IRaidResultUI
{
    public override string StandsFor => "RaidResultUI";

    /// <summary>False unless a test sets it.</summary>
    public bool IsVisible { get; set; }

    public void Show() => Called(nameof(Show));

    public void SetInfo(PKS_ZC_INDUN_DAMAGE_INFOS pks) => Called(nameof(SetInfo), pks.myRanking);

    public void SetReturnTime(float remainTime) => Called(nameof(SetReturnTime), remainTime);

    public void SetRewardInfo(PKS_ZC_INDUN_REWARD_INFO pks) => Called(nameof(SetRewardInfo), pks.indunType);
}

public sealed partial class WorldBossResultUIRecorder : CallRecorder, IWorldBossResultUI
{
    public override string StandsFor => "WorldBossResultUI";

    public void Show() => Called(nameof(Show));

    public void SetInfo(PKS_ZC_WORLDBOSS_DAMAGE_INFOS pks) => Called(nameof(SetInfo), pks.myRanking);

    public void SetRewardInfo(PKS_ZC_WORLDBOSS_REWARD_INFO pks) => Called(nameof(SetRewardInfo), pks.bossType);
}

public sealed partial class DailyIndunClearUIRecorder : CallRecorder, IDailyIndunClearUI
{
    public override string StandsFor => "DailyIndunClearUI";

    public void Show(PKS_ZC_INDUN_REWARD_INFO pks) => Called(nameof(Show), pks.indunType);
}

public sealed partial class RaidAlarmUIRecorder
{
    public void AddAlaram(int raidType, DateTime raidTime) => Called(nameof(AddAlaram), raidType, raidTime.Ticks);
}

public sealed partial class RaidWaitingUIRecorder : CallRecorder, IRaidWaitingUI
{
    public override string StandsFor => "RaidWaitingUI";

    /// <summary>False unless a test sets it.</summary>
    public bool IsEnabled { get; set; }

    public void Show(IndunRZData data, PKS_RAID_WITH_PARTY_INFO pks, bool host) => Called(nameof(Show), data.ID, pks.hostID, host);

    public void OnCancel(PKS_CANCEL_PARTY_RAID pks) => Called(nameof(OnCancel), pks.partyID);

    public void OnResponse(PKS_RAID_MEMBER_STATE pks) => Called(nameof(OnResponse), pks.aid, pks.state);
}

public sealed partial class DuveraUIRecorder : CallRecorder, IDuveraUI
{
    bool IDuveraUI.CheckDuveraRedDot()
    {
        Seam.Called("DuveraUI.CheckDuveraRedDot");
        return false;
    }

    public override string StandsFor => "DuveraUI";

    public void Close() => Called(nameof(Close));

    public void SetRewardItemInfos(int level, List<string>? itemList, List<int>? itemCount) =>
        Called(nameof(SetRewardItemInfos), level, itemList?.Count ?? 0, itemCount?.Count ?? 0);
}

public sealed partial class InfiniteDungeonFailUIRecorder : CallRecorder, IInfiniteDungeonFailUI
{
    bool IInfiniteDungeonFailUI.CanBeMade => false;

    bool IInfiniteDungeonFailUI.IsVisible => false;

    void IInfiniteDungeonFailUI.OnClickExit() => Seam.Called("InfiniteDungeonFailUI.OnClickExit");

    public override string StandsFor => "InfiniteDungeonFailUI";

    /// <summary>False unless a test sets it.</summary>
    public bool Exists { get; set; }

    public void InitIndunCommand(uint cmdID) => Called(nameof(InitIndunCommand), cmdID);
}

public sealed partial class DuveraProgressUIRecorder : CallRecorder, IDuveraProgressUI
{
    public override string StandsFor => "DuveraProgressUI";

    public void Close() => Called(nameof(Close));

    public void Show(PKS_ZC_INFINITE_DUNGEON_RESULT pks) => Called(nameof(Show), pks.room);
}

public sealed partial class DuveraResultUIRecorder : CallRecorder, IDuveraResultUI
{
    public override string StandsFor => "DuveraResultUI";

    public void Show(PKS_ZC_INFINITE_DUNGEON_RESULT pks) => Called(nameof(Show), pks.room);
}

public sealed partial class DuveraFailUIRecorder : CallRecorder, IDuveraFailUI
{
    public override string StandsFor => "DuveraFailUI";

    public void Show(float uiTime) => Called(nameof(Show), uiTime);
}
