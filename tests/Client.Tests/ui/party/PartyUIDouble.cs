using Game.Rules;
using Game.Session;

namespace Game.Tests.Screens;

// A party window for the session tests that read what the facade and the world ask of it, in the
// order asked ("PartyUI.Member(args)" in Seam.Calls).

/// <summary>Never made unless a test says so.</summary>
internal sealed class PartyUIDouble : CallRecorder, IPartyUI
{
    public override string StandsFor => "PartyUI";

    public bool Exists { get; set; }

    public void UpdateMemberHP(IWorldObject obj) => Called(nameof(UpdateMemberHP), obj.m_handle);

    public void ResetPartyState() => Called(nameof(ResetPartyState));

    public void ResetPartyInfo() => Called(nameof(ResetPartyInfo));

    public void AddMember(PartyMember member) => Called(nameof(AddMember), member?.aid);

    public void RemoveMember(ulong aid) => Called(nameof(RemoveMember), aid);

    public void SetVisible(bool visible) => Called(nameof(SetVisible), visible);

    public void OnChangeChatUIVisibleState(int width, int height) => Called(nameof(OnChangeChatUIVisibleState), width, height);
}
