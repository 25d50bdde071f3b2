using Game.Rules;
using Game.Session;
using Packet.PKS;

namespace Game.Tests.Screens.Guilds;

// The guild battle window for the session and facade tests that read what the facade asks of it,
// in the order asked ("GuildBattleUI.Member(args)" in Seam.Calls).

/// <summary>Hidden unless a test shows it.</summary>
internal sealed class GuildBattleUIDouble : CallRecorder, IGuildBattleUI
{
    public override string StandsFor => "GuildBattleUI";

    public bool IsVisible { get; set; }

    public void ChangeMemberAttribute(PartyMember member, string attrName) => Called(nameof(ChangeMemberAttribute), member?.aid, attrName);
}
