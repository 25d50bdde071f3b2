/*
 * Applies server records to the held guild and then to the windows that show it, covering the
 * warehouse, wars, league, parliament and guild-field timer. Handlers throw on a null record,
 * check that the record concerns something the client holds, change the guild object and only then
 * call the window. A warehouse transfer spans several calls of one handler: a start message, one
 * message per item, then an end message that draws the grid. A declared war is entered through
 * ReceiveWarInfo, and later records about an enemy apply only if the guild already contains that
 * enemy. League and parliament records need no guild and go to their windows or to ParliamentUtil.
 */
using System.Globalization;
using Game.Common;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Net;

// The held guild's wars with other guilds, its league, its shared warehouse with the history and
// distributions, the parliament and the time left on a guild-field map. The handlers keep no state
// of their own and send nothing; a window that wants fresh data asks for it itself.
public sealed partial class ZoneClient
{
    /// <summary>The warehouse item message that opens a full transfer: the warehouse starts empty.</summary>
    public const ulong WarehouseTransferStart = 0;

    /// <summary>The warehouse item message that closes a full transfer: the grid is drawn.</summary>
    public const ulong WarehouseTransferEnd = 1;

    /// <summary>The record of the GuildWarInfo table that holds the war settings.</summary>
    public const int GuildWarInfoID = 1;

    /// <summary>The countdown text of the guild-field timer.</summary>
    public const string GuildFieldTimerKey = "RemainingTime";

    /// <summary>The title of the box that tells a warehouse distribution.</summary>
    public const string DistributionTitleKey = "NoticeDistributing";

    // ---- warehouse -------------------------------------------------------------------------------

    public void HandlePacket(GUILD_WAREHOUSE_ITEM_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (ClientData.GetGuild() is not Guild guild)
        {
            return;
        }
        // The warehouseID field doubles as the message type: 0 opens a transfer, 1 closes it, and
        // any other value is an item's own id. The sequence 0, 57, 1 creates the warehouse, adds
        // item 57 and then draws the grid.
        switch (pks.warehouseID)
        {
            case WarehouseTransferStart:
                // Must run before any item of the transfer, because the default case drops items
                // while m_warehouse is null instead of queueing them.
                guild.CreateWarehouse();
                guild.m_warehouse?.Close();
                break;
            case WarehouseTransferEnd:
                // Items are put into the inventory without touching the window, so this one call
                // draws the whole transfer.
                S.GuildWarehouseUI.UpdateAllItems();
                break;
            default:
                if (guild.m_warehouse is not Inventory warehouse)
                {
                    Log.Warning("Warehouse item {0} arrived before its transfer started; dropped", pks.warehouseID);
                    return;
                }
                // A null result is treated as an unknown item kind. Only this item is lost, and
                // the items that follow are still handled.
                if (warehouse.CreateItem(pks.warehouseID, pks.kind, pks.count, null, null) == null)
                {
                    Log.Warning("Warehouse item {0} names item kind {1}, which the item table lacks; dropped", pks.warehouseID, pks.kind);
                }
                break;
        }
    }

    public void HandlePacket(PKS_GUILD_WAREHOUSE_HISTORIES pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        // Histories are not stored here: a record for another warehouse type, or one that comes
        // while the window is hidden, is dropped.
        if (pks.warehouseType == (int)GuildWarehouseType.Warehouse && S.GuildWarehouseUI.IsVisible)
        {
            S.GuildWarehouseUI.AddHistories(pks);
        }
    }

    public void HandlePacket(PKS_NEW_GUILD_HISTORY pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.warehouseType == (int)GuildWarehouseType.Warehouse && S.GuildWarehouseUI.IsVisible)
        {
            S.GuildWarehouseUI.OnNewHistory(pks);
        }
    }

    public void HandlePacket(PKS_UPDATE_GUILD_WAREHOUSE_ITEM_COUNT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (ClientData.GetGuild()?.m_warehouse is Inventory warehouse)
        {
            // The count is the new total, not a difference: 5 sets the item to 5, 0 removes it,
            // and a negative value is logged and ignored. A positive count for an id the warehouse
            // does not hold creates nothing.
            if (pks.count == 0)
            {
                warehouse.Remove(pks.warehouseID);
            }
            else if (pks.count < 0)
            {
                Log.Warning("Warehouse item {0} given count {1}; kept as it is", pks.warehouseID, pks.count);
            }
            else if (warehouse.GetByGuid(pks.warehouseID) is ItemInstance item)
            {
                item.Count.Set(pks.count);
            }
        }
        // The distribution popup showed the old count: it closes whether or not an item changed.
        if (S.GuildWarehousePopupUI.IsVisible)
        {
            S.BackgroundUI.OnClickCloseBtn();
            S.GuildWarehouseUI.UpdateAllItems();
        }
    }

    public void HandlePacket(PKS_GUILD_WAREHOUSE_UPDATED pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        S.GuildWarehouseUI.OnServerStateUpdated();
    }

    public void HandlePacket(PKS_GUILD_WAREHOUSE_DISTRIBUTE_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        // A missing table and a missing record end the same way, since the box cannot be worded
        // without the item's name.
        if (Manager.GetTable<ItemTable>()?.GetObject(pks.itemKind) is not ItemRZData item)
        {
            Log.Warning("Distribution result names item kind {0}, which the item table lacks; no box", pks.itemKind);
            return;
        }
        // The item's name is looked up as a text of its own before it is placed in the sentence.
        // The arguments follow the placeholders in the key, so 3 items for each of 20 members pass
        // the name, "3" and "20".
        string text = Lang.Get("{Item}DistributedBy{Count}To{Member}", Lang.Get(item.TRName.value),
            pks.itemPerMember.ToString(CultureInfo.InvariantCulture), pks.memberCount.ToString(CultureInfo.InvariantCulture));
        S.MsgBox.Show(DistributionTitleKey, text);
    }

    // ---- war -------------------------------------------------------------------------------------

    public void HandlePacket(PKS_ADD_GUILD_WAR_INFO pks)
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
        S.SysMsg.Show(Lang.Get("{EnemyGuild}GuildWarDeclared{Min}After", info.guildName ?? "",
            WarPendingMinutes().ToString(CultureInfo.InvariantCulture)));
        // The window receives what ReceiveWarInfo returns, not the raw record, so the guild takes
        // in the war before it is shown.
        S.ClientUI.AddGuildWarInfo(guild.ReceiveWarInfo(info));
    }

    /// <summary>The delay from a declaration to the war, in whole minutes; 0 when the war settings are missing.</summary>
    public static int WarPendingMinutes()
    {
        if (Manager.GetTable<GuildWarInfoTable>()?.GetObject(GuildWarInfoID) is not GuildWarInfoRZData settings)
        {
            Log.Warning("GuildWarInfo has no record {0}; the war's delay shows as 0 minutes", GuildWarInfoID);
            return 0;
        }
        // Integer division drops the remainder: a setting of 3600 gives 60 minutes, 90 gives 1 and
        // 59 gives 0.
        return settings.WarPendingTime.value / 60;
    }

    public void HandlePacket(PKS_UPDATE_ENEMY_GUILD_RELATION_STATE_TO_USER pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.enemyGuild is not EnemyGuildRelationStateData enemy
            || ClientData.GetGuild() is not Guild guild || !guild.ContainEnemyGuild(enemy.guildID))
        {
            return;
        }
        // Casting an int to an enum never throws in C#, so an undefined number has to be caught
        // here, before it is stored in the guild and sent to the window.
        if (!Enum.IsDefined((GuildRelationState)enemy.guildRelationState))
        {
            Log.Warning("Relation with guild {0} given state {1}, which names no relation; kept as it is", enemy.guildID, enemy.guildRelationState);
            return;
        }
        // Read before the update, because the toast depends on the transition. A change from
        // PendingWar to Hostile announces the start of the war; read afterwards, both values would
        // be Hostile and no toast would show.
        GuildRelationState old = guild.GetGuildRelationState(enemy.guildID);
        var state = (GuildRelationState)enemy.guildRelationState;
        guild.UpdateGuildRelationState(enemy.guildID, state);
        S.ClientUI.UpdateGuildWarInfo(enemy.guildID, state, enemy.nextSurrenderableTime, enemy.decisionClosingTime);
        // A null result fails the pattern and shows nothing. Decider and None choose their toast
        // whatever the old relation was, while Hostile needs a matching old one. The guild and
        // window are already updated, so a member who is not the leader misses only the
        // leader-only message.
        if (RelationToast(old, state) is (string key, bool leaderOnly) && (!leaderOnly || ClientData.IsGuildLeader()))
        {
            S.SysMsg.Show(Lang.Get(key, enemy.guildName ?? ""));
        }
    }

    /// <summary>The toast a relation change shows, and whether only the guild's leader sees it; null for none.</summary>
    public static (string key, bool leaderOnly)? RelationToast(GuildRelationState old, GuildRelationState state) => (state, old) switch
    {
        (GuildRelationState.Decider, _) => ("SurrenderBy{EnemyGuild}", true),
        (GuildRelationState.Hostile, GuildRelationState.Decider) => ("SurrenderDecliendByDecider{EnemyGuild}", true),
        (GuildRelationState.Hostile, GuildRelationState.Surrender) => ("SurrenderDecliendBySurrender{EnemyGuild}", true),
        (GuildRelationState.Hostile, GuildRelationState.PendingWar) => ("{EnemyGuild}GuildWarStartedWith", false),
        (GuildRelationState.None, _) => ("{EnemyGuild}EndGuildWar", false),
        _ => null,
    };

    public void HandlePacket(PKS_UPDATE_GUILDWAR_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        // Here guildID names the enemy guild, unlike the war state and history records below,
        // where it must equal the held guild's own id.
        if (ClientData.GetGuild() is Guild guild && guild.ContainEnemyGuild(pks.guildID))
        {
            S.ClientUI.UpdateGuildWarInfo(pks.guildID, pks.arg ?? "");
        }
    }

    public void HandlePacket(PKS_UPDATE_GUILD_WAR_STATE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (ClientData.GetGuild() is not Guild guild || guild.m_guid != pks.guildID)
        {
            return;
        }
        // Checked for the same reason as the relation state: the cast would let any number through
        // into WarState.
        if (!Enum.IsDefined((WarStateEnum)pks.guildWarState))
        {
            Log.Warning("Guild {0} given war state {1}, which names no state; kept as it is", pks.guildID, pks.guildWarState);
            return;
        }
        // Only the guild instance's value is set, with no window called from here; without an
        // instance nothing happens.
        guild.m_guildInst?.WarState.Set((WarStateEnum)pks.guildWarState);
    }

    public void HandlePacket(PKS_GUILD_WAR_HISTORY pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (ClientData.GetGuild() is Guild guild && guild.m_guid == pks.guildID)
        {
            S.GuildUI.OnReceiveGuildWarHistory(pks);
        }
    }

    public void HandlePacket(PKS_ON_RESET_TIME_WAR_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (ClientData.GetGuild() is not Guild guild)
        {
            return;
        }
        S.SysMsg.Show(Lang.Get("OnResetGuildWarNotification"));
        // The guild is reset before the window is told, so a window that reads the guild while
        // refreshing finds the reset values.
        guild.OnResetWarDay();
        S.ClientUI.OnResetTimeGuildWarInfo();
    }

    // ---- league ----------------------------------------------------------------------------------

    public void HandlePacket(PKS_GUILD_LEAGUE_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        // The list window is opened only if the record asks for it and the league window is
        // hidden. It is opened before the data is handed over, and the list receives the record in
        // either case.
        if (!S.GuildLeagueUI.IsVisible && pks.uiOpen)
        {
            S.UIManager.ShowUI("GuildLeagueListUI", true);
        }
        S.GuildLeagueListUI.OnReceievePacket(pks);
    }

    public void HandlePacket(PKS_REGISTER_GUILD_LEAGUE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        S.GuildLeagueListUI.OnPacket(pks);
    }

    public void HandlePacket(PKS_GUILD_LEAGUE_RANK pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        S.GuildLeagueUI.OnMyRank(pks);
    }

    public void HandlePacket(PKS_UPDATE_GUILD_LEAGUE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        // A hidden list is not told of the schedule change; the record itself is not passed on.
        if (S.GuildLeagueListUI.IsVisible)
        {
            S.GuildLeagueListUI.OnScheduleUpdated();
        }
    }

    // ---- parliament and guild field --------------------------------------------------------------

    public void HandlePacket(PKS_ZC_PARLIAMENT_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        // With openUI set the record reaches a hidden window too; without it, only a visible
        // window is refreshed and the record is otherwise dropped.
        if (pks.openUI || S.ParliamentUI.IsVisible)
        {
            S.ParliamentUI.SetInfo(pks);
        }
    }

    public void HandlePacket(PKS_UPDATE_BUDGET_VALUE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        S.ParliamentUI.UpdateBudget(pks.budget);
    }

    public void HandlePacket(PKS_ZC_TAX_RATE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        // NaN or an infinity would spread through every calculation made with the rate, so the
        // previous rate is kept. A finite value is passed on unchanged.
        if (!double.IsFinite(pks.taxRate))
        {
            Log.Warning("Tax rate {0} refused: not a finite number; the rate stays {1}", pks.taxRate, ParliamentUtil.GetTaxRate());
            return;
        }
        ParliamentUtil.SetTaxRate(pks.taxRate);
    }

    public void HandlePacket(PKS_ZC_GUILD_FIELD_REMAIN_TIME pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        // The timer is set from the record's own remaining seconds, and no held guild is required.
        S.CharacterInfoHUDGroup.m_guildFieldTimer.Init(pks.remainSec, GuildFieldTimerKey, false);
    }
}
