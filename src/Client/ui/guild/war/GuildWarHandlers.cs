using System.Globalization;
using Game.Common;
using Game.Net;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The held guild's wars with other guilds: declarations, relation changes and their toasts, the
/// war list's names, the guild's war state, its war history and the daily reset. Without a guild
/// they change nothing; the handlers send nothing, a window that wants fresh data asks for it
/// itself. The war list is the facade's and the toasts are the dialogs', both read from
/// <paramref name="services"/> at each packet; the history goes to the guild window typed.
/// </summary>
internal sealed class GuildWarHandlers(ClientServices services) : IZoneHandlers
{
    /// <summary>The record of the GuildWarInfo table that holds the war settings.</summary>
    public const int GuildWarInfoID = 1;

    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ADD_GUILD_WAR_INFO>(OnDeclared);
        zone.RegisterHandler<PKS_UPDATE_ENEMY_GUILD_RELATION_STATE_TO_USER>(OnRelation);
        zone.RegisterHandler<PKS_UPDATE_GUILDWAR_INFO>(OnRenamed);
        zone.RegisterHandler<PKS_UPDATE_GUILD_WAR_STATE>(OnWarState);
        zone.RegisterHandler<PKS_GUILD_WAR_HISTORY>(OnHistory);
        zone.RegisterHandler<PKS_ON_RESET_TIME_WAR_INFO>(OnReset);
    }

    private void OnDeclared(PKS_ADD_GUILD_WAR_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (ClientData.GetGuild() is not Guild guild)
        {
            return;
        }
        if (pks.guildWarInfo is not GuildInfoAboutWar info)
        {
            Log.Warning("PKS_ADD_GUILD_WAR_INFO without its war information; dropped");
            return;
        }
        services.SysMsg.Show(Lang.Get("{EnemyGuild}GuildWarDeclared{Min}After", info.guildName ?? "",
            WarPendingMinutes().ToString(CultureInfo.InvariantCulture)));
        services.ClientUI.AddGuildWarInfo(guild.ReceiveWarInfo(info));
    }

    /// <summary>The delay from a declaration to the war, in whole minutes; 0 when the war settings are missing.</summary>
    internal static int WarPendingMinutes()
    {
        if (Manager.GetTable<GuildWarInfoTable>()?.GetObject(GuildWarInfoID) is not GuildWarInfoRZData settings)
        {
            Log.Warning("GuildWarInfo has no record {0}; the war's delay shows as 0 minutes", GuildWarInfoID);
            return 0;
        }
        return settings.WarPendingTime.value / 60;
    }

    private void OnRelation(PKS_UPDATE_ENEMY_GUILD_RELATION_STATE_TO_USER pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.enemyGuild is not EnemyGuildRelationStateData enemy
            || ClientData.GetGuild() is not Guild guild || !guild.ContainEnemyGuild(enemy.guildID))
        {
            return;
        }
        if (!Enum.IsDefined((GuildRelationState)enemy.guildRelationState))
        {
            Log.Warning("Relation with guild {0} given state {1}, which names no relation; kept as it is", enemy.guildID, enemy.guildRelationState);
            return;
        }
        GuildRelationState old = guild.GetGuildRelationState(enemy.guildID);
        var state = (GuildRelationState)enemy.guildRelationState;
        guild.UpdateGuildRelationState(enemy.guildID, state);
        services.ClientUI.UpdateGuildWarInfo(enemy.guildID, state, enemy.nextSurrenderableTime, enemy.decisionClosingTime);
        if (RelationToast(old, state) is (string key, bool leaderOnly) && (!leaderOnly || ClientData.IsGuildLeader()))
        {
            services.SysMsg.Show(Lang.Get(key, enemy.guildName ?? ""));
        }
    }

    /// <summary>The toast a relation change shows, and whether only the guild's leader sees it; null for none.</summary>
    internal static (string key, bool leaderOnly)? RelationToast(GuildRelationState old, GuildRelationState state) => (state, old) switch
    {
        (GuildRelationState.Decider, _) => ("SurrenderBy{EnemyGuild}", true),
        (GuildRelationState.Hostile, GuildRelationState.Decider) => ("SurrenderDecliendByDecider{EnemyGuild}", true),
        (GuildRelationState.Hostile, GuildRelationState.Surrender) => ("SurrenderDecliendBySurrender{EnemyGuild}", true),
        (GuildRelationState.Hostile, GuildRelationState.PendingWar) => ("{EnemyGuild}GuildWarStartedWith", false),
        (GuildRelationState.None, _) => ("{EnemyGuild}EndGuildWar", false),
        _ => null,
    };

    private void OnRenamed(PKS_UPDATE_GUILDWAR_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (ClientData.GetGuild() is Guild guild && guild.ContainEnemyGuild(pks.guildID))
        {
            services.ClientUI.UpdateGuildWarInfo(pks.guildID, pks.arg ?? "");
        }
    }

    private static void OnWarState(PKS_UPDATE_GUILD_WAR_STATE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (ClientData.GetGuild() is not Guild guild || guild.m_guid != pks.guildID)
        {
            return;
        }
        if (!Enum.IsDefined((WarStateEnum)pks.guildWarState))
        {
            Log.Warning("Guild {0} given war state {1}, which names no state; kept as it is", pks.guildID, pks.guildWarState);
            return;
        }
        guild.m_guildInst?.WarState.Set((WarStateEnum)pks.guildWarState);
    }

    /// <summary>The held guild's war history goes to the guild window's war page, which it makes on first use.</summary>
    private static void OnHistory(PKS_GUILD_WAR_HISTORY pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (ClientData.GetGuild() is Guild guild && guild.m_guid == pks.guildID)
        {
            SingleWindow.Get<GuildUI>()?.OnReceiveGuildWarHistory(pks);
        }
    }

    private void OnReset(PKS_ON_RESET_TIME_WAR_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (ClientData.GetGuild() is not Guild guild)
        {
            return;
        }
        services.SysMsg.Show(Lang.Get("OnResetGuildWarNotification"));
        guild.OnResetWarDay();
        services.ClientUI.OnResetTimeGuildWarInfo();
    }
}
