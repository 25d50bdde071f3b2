using Game.Engine.UI;
using Game.Rules;

namespace Game.Screens;

// Only what the guild window calls on its member list, until the list itself arrives.
public sealed partial class GuildMembers : UIChild
{
    public Button m_exileBtn = null!;
    public Button m_appointmentBtn = null!;
    public Button m_changeMasterBtn = null!;

    public void Init() { }

    public void AddMember(PartyMember member) { }

    public void RemoveMember(ulong aid) { }

    public void OnChangeMemberAttribute(PartyMember member) { }

    public void UpdateMember(PartyMember member) { }

    public void Clear() { }
}
