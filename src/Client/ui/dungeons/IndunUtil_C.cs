using System.Globalization;
using System.Text;
using Game.Common;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Screens;

/// <summary>
/// Whether the player may ask to enter one dungeon difficulty now, with one toast for the first
/// refusal; and the dungeon screens' grey rows, role texts and tab names.
/// </summary>
/// <remarks>
/// The servers run the same shared rules and decide entry; a pass here only lets the request go
/// out. The client adds one check of its own, the roles of the player's characters in the world.
/// Days, schedule, counts and roles are read from the group's base record; the opening quest and
/// the ticket from the difficulty asked about.
/// </remarks>
public static class IndunUtil_C
{
    // The refusal toasts, one per condition, in the order they are checked.
    public const string EntryQuestRefusedKey = "CanUse{Achieve}";
    public const string EntryCountRefusedKey = "OverEnteranceCount";
    public const string EntryTimeRefusedKey = "CanEnterAfter{Time}";
    public const string EntryDaysRefusedKey = "EnterWeek{Week}";
    public const string EntryTicketRefusedKey = "NotEnough{Item}";
    public const string EntryRolesRefusedKey = "StartableWith{Comb}";

    /// <summary>One role requirement: the role's text and the number of characters.</summary>
    public const string RoleMemberKey = "{Role}Member{Count}";

    /// <summary>The role's text is this prefix and the role's enumerator name.</summary>
    public const string RoleNamePrefix = "Role_";

    /// <summary>The weekday texts of the day list are this prefix and the weekday's English name.</summary>
    public const string WeekdayPrefix = "Week_";

    public const string DailyTabNameKey = "DailyIndun";
    public const string RaidTabNameKey = "Raid";
    public const string WeeklyRaidTabNameKey = "WeeklyRaid";
    public const string FreeForAllTabNameKey = "FreeForAll";

    private const string RoleSeparator = ", ";

    /// <summary>
    /// With <paramref name="systemMessage"/>: the quest, entries, open time, ticket and roles in that
    /// order, the first that fails toasting why; the cleared difficulty is left to the tabs, which
    /// offer only unlocked ones. Without: the shared rules' full check (the cleared difficulty among
    /// them) and the roles, silently.
    /// </summary>
    public static bool IsEnterable(IndunRZData data, bool systemMessage)
    {
        if (data == null)
        {
            Log.Warning("IndunUtil_C: entry asked for no dungeon record");
            return false;
        }
        AccountData_C accountData = ClientData.data;
        IndunRZData baseData = IndunUtil.GetBaseIndunData(data);
        if (!systemMessage)
        {
            return IndunUtil.IsEnterable(data, accountData) && IsEnterableHaveRole(baseData);
        }

        if (!IndunUtil.IsEnterableIndunQuest(data, accountData))
        {
            QuestRZData? opener = QuestUtil.GetOpenMissionPreQuest(data.Name);
            SysMsg.Show(EntryQuestRefusedKey, UIUtil.GetYellowText(QuestUtil.GetQuestTrName(opener) ?? ""));
            return false;
        }
        // Before the account data has arrived nothing has been entered.
        if (accountData.account is AccountInstance account && !IndunUtil.IsEnterableIndunCount(baseData, account))
        {
            SysMsg.Show(EntryCountRefusedKey);
            return false;
        }
        if (!IndunUtil.IsEnterableTime(baseData))
        {
            if (IndunUtil.CheckDayOfWeek(baseData) && IndunUtil.FindNextIndunTime(baseData, out DateTime from, out _))
            {
                SysMsg.Show(EntryTimeRefusedKey, UIUtil.GetTranslatedTimeString(WaitUntil(from)));
            }
            else
            {
                SysMsg.Show(EntryDaysRefusedKey, IndunUtil.GetDayOfWeekString(baseData, WeekdayPrefix));
            }
            return false;
        }
        if (!IndunUtil.IsEnterableHaveTicket(data, accountData))
        {
            SysMsg.Show(EntryTicketRefusedKey, IndunUtil.GetIndunTicket(data)?.TRName.value ?? data.TicketName.value);
            return false;
        }
        if (!IsEnterableHaveRole(baseData))
        {
            SysMsg.Show(EntryRolesRefusedKey, GetRoleString(baseData));
            return false;
        }
        return true;
    }

    /// <summary>The wait until <paramref name="from"/>; under a minute it reads as one minute.</summary>
    public static TimeSpan WaitUntil(DateTime from)
    {
        TimeSpan wait = from - RZTime.LocalNow;
        return wait < TimeSpan.FromMinutes(1) ? TimeSpan.FromMinutes(1) : wait;
    }

    /// <summary>
    /// Whether the own characters in the world meet every role pair of <paramref name="data"/>: for
    /// each role, at least its count of characters whose record's role is exactly that value.
    /// </summary>
    public static bool IsEnterableHaveRole(IndunRZData data)
    {
        if (data == null)
        {
            return true;
        }
        List<RoleEnum> roles = data.Roles.value;
        if (roles.Count == 0)
        {
            return true;
        }
        List<int> counts = data.RoleCounts.value;
        RZPlayerController? party = RZPlayerController.Inst;
        for (int i = 0; i < roles.Count; i++)
        {
            // A role without a count asks for none, as the servers read it.
            if (i >= counts.Count)
            {
                continue;
            }
            RoleEnum role = roles[i];
            int have = party?.GetMyPCCountByFunc(pc => RoleOf(pc) == role) ?? 0;
            if (have < counts[i])
            {
                return false;
            }
        }
        return true;
    }

    private static RoleEnum? RoleOf(WorldObject pc) => (pc.m_charInst?.baseData as CharacterRZData)?.Role.value;

    /// <summary>The role requirement as text: one translated "{Role}Member{Count}" piece per role, joined by ", "; empty without roles.</summary>
    public static string GetRoleString(IndunRZData data)
    {
        if (data == null || data.Roles.value.Count == 0)
        {
            return "";
        }
        List<RoleEnum> roles = data.Roles.value;
        List<int> counts = data.RoleCounts.value;
        var text = new StringBuilder();
        for (int i = 0; i < roles.Count; i++)
        {
            if (i > 0)
            {
                text.Append(RoleSeparator);
            }
            string count = (i < counts.Count ? counts[i] : 0).ToString(CultureInfo.InvariantCulture);
            text.Append(Lang.Get(RoleMemberKey, Lang.Get(RoleNamePrefix + roles[i].ToString()), count));
        }
        return text.ToString();
    }

    /// <summary>
    /// Whether a dungeon's row is drawn grey: its opening quest not complete, its entries used up or
    /// it closed now. A missing ticket or unmet roles leave the row as it is.
    /// </summary>
    public static bool SetGrayScale(IndunRZData? data)
    {
        if (data == null)
        {
            return false;
        }
        AccountData_C accountData = ClientData.data;
        if (!IndunUtil.IsEnterableIndunQuest(data, accountData))
        {
            return true;
        }
        // A group whose base is not in the table reads the record itself.
        IndunRZData baseData = IndunUtil.GetBaseIndunData(data);
        if (accountData.account is AccountInstance account && !IndunUtil.IsEnterableIndunCount(baseData, account))
        {
            return true;
        }
        return !IndunUtil.IsEnterableTime(baseData);
    }

    /// <summary>The display text of a dungeon tab; empty for the tabs that show none.</summary>
    public static string GetTabName(IndunTabType tab) => tab switch
    {
        IndunTabType.Daily => Lang.Get(DailyTabNameKey),
        IndunTabType.Raid => Lang.Get(RaidTabNameKey),
        IndunTabType.WeeklyRaid => Lang.Get(WeeklyRaidTabNameKey),
        IndunTabType.FreeForAll => Lang.Get(FreeForAllTabNameKey),
        _ => "",
    };
}
