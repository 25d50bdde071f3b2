using Game.Rules;
using Game.Session;
using Packet.PKS;

namespace Game.Tests.Screens.Guilds;

// The guild battle window and panel for the session and facade tests that read what the handlers
// and the facade ask of them, in the order asked ("GuildBattleUI.Member(args)" in Seam.Calls).

/// <summary>Hidden unless a test shows it; its running-battle list records the room lists it gets.</summary>
internal sealed class GuildBattleUIDouble : CallRecorder, IGuildBattleUI
{
    public override string StandsFor => "GuildBattleUI";

    public IAutoPVPPlayingGames m_playingGames { get; } = new AutoPVPPlayingGamesRecorder("GuildBattleUI.m_playingGames");

    public bool IsVisible { get; set; }

    public void ChangeMemberAttribute(PartyMember member, string attrName) => Called(nameof(ChangeMemberAttribute), member?.aid, attrName);
}

internal sealed class GuildBattleIngameUIDouble : CallRecorder, IGuildBattleIngameUI
{
    public override string StandsFor => "GuildBattleIngameUI";

    public void Init(PKS_ZC_AUTOPVP_GAME_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(Init), pks.autoPVPType, pks.remainTime);
    }
}
