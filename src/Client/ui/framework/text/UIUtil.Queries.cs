/*
 * Gates, counts and label texts that read live client state (`ClientData.data`, `Modes`) and the
 * game tables, and keep no fields of their own. The checks answer with a bool and tell the player
 * why through `SysMsg`, so calling one can put a message on screen. Polarity differs: the PvP time
 * checks and `CheckItemCount` return true when the player may go on, while the
 * `CheckInventoryIsFull` overloads return true when he may not. Missing data mostly lets the
 * player pass, and reads as 0 in counts and labels. Only `UpdatePVPCombination` sends anything to
 * the server.
 */
using System.Globalization;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.UI;
using Game.Net;
using Game.Rules;
using Game.Tables;
using Packet.PKS;
using Game.Session;

namespace Game.Screens;

// Questions several screens ask of the game state before they act or draw: quick-slot places,
// PvP hours, the endless dungeon's stages, inventory room and counts, the parliament, play time,
// group colours and replay formats.
public static partial class UIUtil
{
    /// <summary>
    /// The text in braces belongs to the key; `Lang.Get` receives the values as further arguments
    /// in the same order, here "00:00" and "23:55".
    /// </summary>
    public const string UserableTimeKey = "UserableTime{Time1}~{Time2}";
    public const string CollectingGamesKey = "CollectingGames";
    public const string NotAvailableTodayKey = "NotAvailableToday";
    public const string InventoryIsSlotFullKey = "InventoryIsSlotFull";
    public const string InventoryIsWeightFullKey = "InventoryIsWeightFull";
    public const string NotEnoughItemKey = "NotEnough{Item}";

    /// <summary>The account's daily counter of PvP line-up changes.</summary>
    public const string PVPSettingCountKey = "PVPSetting";

    /// <summary>Registration closes at 23:55 each day until midnight.</summary>
    public const int PVPRegisterCloseHour = 23;
    public const int PVPRegisterCloseMinute = 55;

    /// <summary>The PvP fight kind whose league end time also closes fights.</summary>
    public const int GuildLeaguePVPType = 1;

    /// <summary>Metres shown per endless-dungeon stage.</summary>
    public const int InfiniteDungeonMeterPerStage = 50;


    // ---- quick slots --------------------------------------------------------------------------

    public static bool HasQuickSlotInfo(CharacterQuickSlot quickSlot, QuickSlotCategory category, int kind, out int line, out int col)
    {
        // Goes line by line, then slot by slot, so of several matching slots the lowest line wins,
        // and the lowest column within it.
        for (int l = 0; l < quickSlot.lines.Count; l++)
        {
            QuickSlotData[] datas = quickSlot.lines[l].datas;
            for (int c = 0; c < datas.Length; c++)
            {
                if (datas[c].category == category && datas[c].kind == kind)
                {
                    line = l;
                    col = c;
                    return true;
                }
            }
        }
        line = -1;
        col = -1;
        return false;
    }

    /// <summary>
    /// `QuickSlotCategory.Count` marks a slot as empty. With no empty slot the result is the last
    /// index, so a caller that writes there replaces what that slot holds; a result of the last
    /// index alone does not tell a full line from one with its last slot free.
    /// </summary>
    public static int GetEmptySlotIndex(QuickSlotLine line)
    {
        for (int i = 0; i < line.datas.Length; i++)
        {
            if (line.datas[i].category == QuickSlotCategory.Count)
            {
                return i;
            }
        }
        return line.datas.Length - 1;
    }

    // ---- PvP ----------------------------------------------------------------------------------

    public static bool CheckPVPRegisterTime()
    {
        DateTime now = RZTime.Now;
        // Comparing minutes within the one hour is enough because 23 is the day's last hour: 23:54
        // passes, 23:55 to 23:59 fail, and 00:00 passes again. With an earlier closing hour, the
        // hours after it would count as open.
        if (now.Hour == PVPRegisterCloseHour && now.Minute >= PVPRegisterCloseMinute)
        {
            string from = FormatInvariant("{0:00}:{1:00}", PVPRegisterCloseHour, PVPRegisterCloseMinute);
            SysMsg.Show(Lang.Get(UserableTimeKey, "00:00", from));
            return false;
        }
        return true;
    }

    public static bool CheckPVPFightTime(int pvpType)
    {
        // The daily closing applies to every fight kind and comes first; it has shown its own
        // message by the time it returns false.
        if (!CheckPVPRegisterTime())
        {
            return false;
        }
        if (pvpType != GuildLeaguePVPType)
        {
            return true;
        }
        List<GuildLeagueRZData>? leagues = Manager.GetTable<GuildLeagueTable>()?.GetSortedList();
        if (leagues == null || leagues.Count == 0)
        {
            return true;
        }
        // Only the first record of the sorted list sets the end time; further leagues are not
        // looked at.
        GuildLeagueRZData league = leagues[0];
        DateTime now = RZTime.Now;
        if (now.DayOfWeek != league.EndDayOfWeek.value)
        {
            return true;
        }
        int endHour = league.EndHour.value, endMinute = league.EndMinute.value;
        // Minutes count only within the end hour. With an end at 21:30, 21:29 passes, 21:30 fails,
        // and 22:05 fails by its hour although 5 is below 30. The block lasts until midnight, when
        // the weekday no longer matches.
        if ((now.Hour == endHour && now.Minute >= endMinute) || now.Hour > endHour)
        {
            SysMsg.Show(Lang.Get(CollectingGamesKey));
            return false;
        }
        return true;
    }

    public static void UpdatePVPCombination()
    {
        if (!CheckUIOpened<AutoPVPLobbyUI>(true))
        {
            return;
        }
        int changes = ClientData.data.account is AccountInstance account ? AccountUtil.GetDailyCount(account, PVPSettingCountKey) : 0;
        // The daily limit is tested before the closing time, so a player held back by both sees
        // one message. The counter is only read here, not raised.
        if (changes >= SharedTable.GetInt(eSharedName.AutoPVPChangeMaxCount))
        {
            SysMsg.Show(Lang.Get(NotAvailableTodayKey));
            return;
        }
        if (CheckPVPRegisterTime())
        {
            TCP.Mgr.game?.SendPacket(new PKS_CZ_REGISTER_PVP { autoPVPType = 0 });
        }
    }

    // ---- endless dungeon ----------------------------------------------------------------------

    /// <summary>The id of the second-to-last stage record (the last is the dungeon's end); 0 with fewer than two records.</summary>
    public static int GetInfiniteIndunMaxStage()
    {
        List<InfiniteDungeonRZData>? stages = Manager.GetTable<InfiniteDungeonTable>()?.GetSortedList();
        // The result is the record's ID, not its position: with IDs 1 to 101 it is 100, which
        // `GetInfiniteDungeonMaxMeter` turns into 5000.
        return stages != null && stages.Count >= 2 ? stages[^2].ID : 0;
    }

    public static int GetInfiniteDungeonMaxMeter() => GetInfiniteIndunMaxStage() * InfiniteDungeonMeterPerStage;

    public static int GetInfiniteDungeonMeter(int stage) => stage * InfiniteDungeonMeterPerStage;

    // ---- inventory and items ------------------------------------------------------------------

    /// <summary>The account's main inventory; none before the account data is made (then nothing is full and nothing held).</summary>
    private static Inventory? MainInventory => ClientData.data.m_inventory;

    /// <summary>The weight in whole percent of the maximum; "0%" for an inventory that can carry nothing.</summary>
    public static void SetWeightLabel(Label label)
    {
        Inventory? inventory = MainInventory;
        int max = inventory?.GetMaxWeight() ?? 0;
        // The cast drops the fraction, so 999 of 1000 shows 99%. A maximum above 0 also proves
        // that the inventory exists, which is what the `!` relies on.
        int percent = max > 0 ? (int)((float)inventory!.m_currentWeight / max * 100f) : 0;
        label.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>The items held, "/", and the account's maximum inventory count.</summary>
    public static void SetInvenCount(Label label)
    {
        Inventory? inventory = MainInventory;
        label.Text = (inventory?.GetCount() ?? 0).ToString(CultureInfo.InvariantCulture) + "/" + (inventory?.GetMaxCount() ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    public static bool CheckInventoryIsFull(bool showErrorMessage)
    {
        if (MainInventory is not Inventory inventory)
        {
            return false;
        }
        bool full = inventory.m_currentWeight >= inventory.GetMaxWeight() || inventory.GetCount() >= inventory.GetMaxCount();
        if (!full)
        {
            return false;
        }
        if (showErrorMessage)
        {
            // With weight and slots both used up, the weight message is the one shown.
            SysMsg.Show(Lang.Get(inventory.GetRemainWeight() > 0 ? InventoryIsSlotFullKey : InventoryIsWeightFullKey));
        }
        return true;
    }

    public static bool CheckInventoryIsFull(ItemRZData itemData, bool tradeable, int count, bool showErrorMessage)
    {
        if (MainInventory is not Inventory inventory || !inventory.IsFull(itemData, tradeable, count))
        {
            return false;
        }
        if (showErrorMessage)
        {
            // Multiplied in 64 bits, since a large stack of heavy items can pass the 32-bit range.
            // The product only picks the message; `IsFull` has already decided the answer.
            long weight = (long)count * itemData.Weight.value;
            SysMsg.Show(Lang.Get(weight < inventory.GetRemainWeight() ? InventoryIsSlotFullKey : InventoryIsWeightFullKey));
        }
        return true;
    }

    public static bool CheckInventoryIsFull(ItemInstance itemInst, bool showErrorMessage)
    {
        if (itemInst.data is not ItemRZData data)
        {
            return false;
        }
        // Just these three spellings count as tradeable; another value or a missing attribute does
        // not.
        return CheckInventoryIsFull(data, itemInst.Get("MarketTradable") is "1" or "True" or "true", itemInst.GetIntAttr("Count"), showErrorMessage);
    }

    public static bool CheckItemCount(string itemName, int count, bool showMsg)
    {
        if (Manager.GetTable<ItemTable>()?.Get(itemName) is not ItemRZData item)
        {
            // A name without an item record passes as held, with no message.
            return true;
        }
        if ((MainInventory?.GetAnyItemCount(item.ID, 0, 0) ?? 0) >= count)
        {
            return true;
        }
        if (showMsg)
        {
            SysMsg.Show(Lang.Get(NotEnoughItemKey, item.TRName.value));
        }
        return false;
    }

    // ---- parliament, play time, colours, replays ----------------------------------------------

    public static void SetParliamentBudget(ulong budget) => Modes.s_parliamentBudget = budget;

    public static ulong GetParliamentBudget() => Modes.s_parliamentBudget;

    /// <summary>
    /// The number stored here is what `GetRemainSuggestionCount` derives its maximum from, so it
    /// has to be set before that is asked.
    /// </summary>
    public static void SetRelicCount(int count) => Modes.s_rightToVoteCount = count;

    public static int GetRemainSuggestionCount()
    {
        string guildKey = ClientData.GetGuild() is Guild guild ? guild.m_partyID.ToString(CultureInfo.InvariantCulture) : "";
        int used = 0;
        // The history holds one guild ID per proposal, separated by '@'. For guild 12, "12@7@12"
        // gives 2 used, and a maximum of 3 leaves 1. Whole parts are compared, so 112 does not
        // count for 12.
        foreach (string part in S.ParliamentUI.ProposalHistory.Split('@'))
        {
            if (part == guildKey)
            {
                used++;
            }
        }
        return ParliamentUtil.GetMaxSuggestionCount(Modes.s_rightToVoteCount) - used;
    }

    public static void OnReceievePlayTime() => Modes.s_receievePlayTime = RZTime.Get();

    public static int GetTodayPlayTime() => ClientData.data.account?.GetIntAttr("TodayPlayTime") ?? 0;

    /// <summary>
    /// Indexes other than 0 and 1, negative ones included, share the third colour.
    /// </summary>
    public static Color GetZaveriGroupColor(int groupIndex) => groupIndex switch
    {
        0 => new Color(225, 79, 34, 255),
        1 => new Color(49, 92, 252, 255),
        _ => new Color(93, 194, 52, 255),
    };

    /// <summary>
    /// Whether a replay file is of the current format: "date/.../version". A part that is not a decimal
    /// number reads 0, so an unreadable name is judged by the date rule.
    /// </summary>
    public static bool IsLatestReplay(string replayPath)
    {
        string[] parts = replayPath.Split('/');
        ulong date = parts.Length >= 2 && ulong.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out ulong d) ? d : 0;
        // A leading minus is accepted here but not in the date. A negative version is not 0, so it
        // goes to the version comparison below.
        int version = parts.Length >= 3 && int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : 0;
        if (version == 0)
        {
            // The limit is raised to 0 before the cast because a negative long would turn into a
            // huge ulong and every replay would be refused; at 0 every date passes.
            return date >= (ulong)Math.Max(0, SharedTable.GetLong(eSharedName.AutoPVPReplayDate));
        }
        return version >= ClientData.serverVersion;
    }
}
