using Game.Session;
using Packet.PKS;

namespace Game.Tests.Net;

/// <summary>The guild boss summon window as the dungeon handler tests see it: it records its closing and is visible when told.</summary>
internal sealed class GuildBossUIDouble : CallRecorder, IGuildBossUI
{
    public override string StandsFor => "GuildBossUI";

    public bool IsVisible { get; set; }

    public void Close() => Called(nameof(Close));
}

/// <summary>The guild boss reward window as the dungeon handler tests see it: it records the member rewards' count and the show.</summary>
internal sealed class GuildBossResultUIDouble : CallRecorder, IGuildBossResultUI
{
    public override string StandsFor => "GuildBossResultUI";

    public void SetRewardInfo(PKS_ZC_GUILDBOSS_REWARD_INFO pks) => Called(nameof(SetRewardInfo), pks.memberRewards?.Count ?? 0);

    public void Show() => Called(nameof(Show));
}
