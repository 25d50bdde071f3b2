using Game.Rules;
using Game.Session;
using Packet.PKS;

namespace Game.Tests.Screens;

// A party window for the session tests that read what the handlers and the facade ask of it, in
// the order asked ("PartyUI.Member(args)" in Seam.Calls), with the rows a test puts in it.

/// <summary>Shows no row until a test puts one in <see cref="Rows"/>; never made unless a test says so.</summary>
internal sealed class PartyUIDouble : CallRecorder, IPartyUI
{
    public override string StandsFor => "PartyUI";

    public Dictionary<ulong, PartyMemberInfoDouble> Rows { get; } = [];

    public bool Exists { get; set; }

    public IPartyMemberInfo? GetMemberUI(ulong aid)
    {
        Called(nameof(GetMemberUI), aid);
        return Rows.GetValueOrDefault(aid);
    }

    public void Invited(PKS_PARTY_INVITE pks) => Called(nameof(Invited), pks.partyID, pks.inviterID);

    public void UpdateMember(PartyMember member) => Called(nameof(UpdateMember), member.aid);

    public void UpdateMemberHP(IWorldObject obj) => Called(nameof(UpdateMemberHP), obj.m_handle);

    public void ResetPartyState() => Called(nameof(ResetPartyState));

    public void ResetPartyInfo() => Called(nameof(ResetPartyInfo));

    public void AddMember(PartyMember member) => Called(nameof(AddMember), member?.aid);

    public void RemoveMember(ulong aid) => Called(nameof(RemoveMember), aid);

    public void SetVisible(bool visible) => Called(nameof(SetVisible), visible);

    public void OnChangeChatUIVisibleState(int width, int height) => Called(nameof(OnChangeChatUIVisibleState), width, height);
}

/// <summary>A member row that shows the cells a test puts in <see cref="Cells"/>.</summary>
internal sealed class PartyMemberInfoDouble(ulong aid) : CallRecorder, IPartyMemberInfo
{
    public override string StandsFor => "PartyMemberInfo";

    public ulong m_aid { get; } = aid;

    public Dictionary<ulong, PartyCharacterDouble> Cells { get; } = [];

    public IPartyCharacter? GetCharacterUI(ulong cid)
    {
        Called(nameof(GetCharacterUI), m_aid, cid);
        return Cells.GetValueOrDefault(cid);
    }
}

/// <summary>A character cell that records each fill its HP gauge was given.</summary>
internal sealed class PartyCharacterDouble(ulong cid) : CallRecorder, IPartyCharacter
{
    public override string StandsFor => "PartyCharacter";

    public ulong m_cid { get; } = cid;

    public List<float> Fills { get; } = [];

    public void SetHPGauge(float fill)
    {
        Called(nameof(SetHPGauge), m_cid, fill);
        Fills.Add(fill);
    }
}
