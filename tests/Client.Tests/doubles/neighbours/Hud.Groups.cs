using Game.Rules;
using Game.Session;
using Packet.PKS;

namespace Game.Tests.Doubles;

public sealed partial class GuildUIRecorder
{
    /// <summary>Off until a test opens the page.</summary>
    public bool IsManagementPageActive { get; set; }

    public void UpdateMember(PartyMember member)
    {
        ArgumentNullException.ThrowIfNull(member);
        Called(nameof(UpdateMember), member.aid);
    }

    public void ResetGuildState() => Called(nameof(ResetGuildState));

    public void RefreshGuildMemberList() => Called(nameof(RefreshGuildMemberList));
}

public sealed partial class ChatUIRecorder
{
    public void InvitedCommunityGroup(PKS_PARTY_INVITE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(InvitedCommunityGroup), pks.partyID, pks.inviterID);
    }
}

public sealed partial class GuildUtil_CRecorder
{
    public void UpdateGuildQuestList() => Called(nameof(UpdateGuildQuestList));

    public void Clear() => Called(nameof(Clear));
}
