using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Packet.PKS;

namespace Game.Screens;

/// <summary>The guild battle window's main page: the guild battles running now, each with its watch button.</summary>
public sealed class GuildBattleUI_Main : Component
{
    private static ClientServices S => ClientServices.Current;

    public AutoPVPPlayingGames m_games = null!;

    /// <summary>Asks for the running guild battles, without a lock; the room list arrives as its own packet.</summary>
    public void Init()
    {
        PKS_CZ_REQ_AUTOPVP_INFO pks = GuildBattleUI.Requests.reqAutoPVPInfo;
        pks.autoPVPType = (int)AutoPVPType.GuildBattle;
        pks.mapKind = 0;
        S.ZoneClient.SendPacket(pks);
    }
}
