using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The dungeon window: five tabs (daily, raid, weekly raid, free-for-all, weekly dungeon), the
/// entry, raid and reset requests, and the raid red-dot answers.
/// </summary>
// What the main menu sees of the dungeon window.
[SessionView(typeof(IIndunUI), Reach = SessionReach.Static)]
public sealed partial class IndunUI : SingletonWatchedUIObject<IndunUI, AccountInstance>, IRecoverableUI
{
    /// <summary>The offerwall placements the window and its tabs request.</summary>
    public const string EnterPlacement = "EnterMission", ExitPlacement = "ExitMission", RaidPlacement = "EnterRaid",
        WeeklyRaidPlacement = "EnterWeeklyRaid", FreeForAllPlacement = "EnterBrawl", WeekIndunPlacement = "Enterweek";

    /// <summary>The replies the entry requests wait for, each with the input locked this long at most.</summary>
    public const string EnterReply = "PKS_ZC_CLOSE_WAITUI", PartyRaidReply = "PKS_RAID_WITH_PARTY_INFO", MatchMakingReply = "PKS_MATCHMAKER_ADD_SUCCESS";

    public const float LockSeconds = 3f;

    /// <summary>The raid type entered without match-making; it also has a content switch of its own.</summary>
    public const string FreeForAllRaidType = "freeforall";

    public const string IndunFullCountKey = "FullIndunCount";
    public const string IndunResetQuestionKey = "ResetCountConsumes{Item}_WillYouContinue?";
    public const string IndunResetNoItemKey = "NotEnough{Item}";

    private static readonly UIMethodTable<IndunUI> s_methods = new UIMethodTable<IndunUI>(WatchedUIObject<AccountInstance>.BaseMethods)
        .Add(nameof(ExecReset), w => ExecReset());

    public override UIMethodTable Methods => s_methods;

    /// <summary>The tab opened last; kept while the window is closed.</summary>
    public UIObject? m_lastOpenedTab;

    // The tab windows, set once by the template builder.
    public IndunUI_DailyIndunTab m_dailyIndun = null!;
    public IndunUI_RaidTab m_raid = null!;
    public IndunUI_RaidTab m_weekRaid = null!;
    public IndunUI_WeekIndunTab m_weekIndun = null!;
    public IndunUI_RaidTab m_freeForAllIndun = null!;

    /// <summary>The five tabs, in the order daily, raid, weekly raid, free-for-all, weekly dungeon.</summary>
    public List<UIObject> m_tabs = [];

    private static ClientServices S => ClientServices.Current;

    // ---- hooks ----------------------------------------------------------------------------------

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_tabs = [];
        m_lastOpenedTab = null;
    }

    protected override void OnInit()
    {
        m_tabs.Clear();
        m_tabs.AddRange([m_dailyIndun, m_raid, m_weekRaid, m_freeForAllIndun, m_weekIndun]);
        foreach (UIObject tab in m_tabs)
        {
            tab.Init(false);
        }
        m_onToggleTabs = MakeTabs(this);
        m_raid.SetTabType(IndunTabType.Raid);
        m_weekRaid.SetTabType(IndunTabType.WeeklyRaid);
        m_freeForAllIndun.SetTabType(IndunTabType.FreeForAll);
    }

    protected override void OnOpen()
    {
        S.RZPluginHelper.CreateOfferwallPlacement(EnterPlacement, false);
        m_lastOpenedTab ??= m_dailyIndun;
        // One callback per owner: a window reopened without its close replaces the one it holds.
        ClientUI.UnregisterInventoryCallback(this);
        ClientUI.RegisterInventoryCallback(this, OnUpdateInventory);
        UIObject tab = m_lastOpenedTab;
        OpenUI(tab);
        // The tab's open hook runs once more: a tab that was closed has thus run it twice.
        tab.OpenUI();
    }

    protected override void OnRebind()
    {
    }

    protected override void OnClose()
    {
        ItemTooltip.SetVisible(false);
        m_raid.Close();
        S.RZPluginHelper.CreateOfferwallPlacement(ExitPlacement, false);
        ClientUI.UnregisterInventoryCallback(this);
    }

    // A window destroyed while open (its UI root goes) never runs its close hook: its callback
    // would stay with the client and redraw a dead tab at every inventory change.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        ClientUI.UnregisterInventoryCallback(this);
    }

    /// <summary>Redraws every tab from the current data.</summary>
    public void Refresh()
    {
        m_dailyIndun?.Refresh();
        foreach (IndunUI_RaidTab? raid in (ReadOnlySpan<IndunUI_RaidTab?>)[m_raid, m_weekRaid, m_freeForAllIndun])
        {
            raid?.UpdateDifficultyObjects();
            raid?.UpdateBottomUI();
        }
        m_weekIndun?.Refresh();
    }

    // ---- tabs -----------------------------------------------------------------------------------

    /// <summary>Shows that tab inside the window and closes every other.</summary>
    public void OpenUI(UIObject tab)
    {
        ArgumentNullException.ThrowIfNull(tab);
        m_lastOpenedTab = tab;
        foreach (UIObject other in m_tabs)
        {
            if (other == tab)
            {
                other.Open(this);
            }
            else
            {
                other.Close();
            }
        }
    }

    public void OnToggleDailyIndun(bool on) => SwitchTab(on, ContentsType.DailyIndun, null, m_dailyIndun);

    public void OnToggleRaid(bool on) => SwitchTab(on, ContentsType.Raid, RaidPlacement, m_raid);

    /// <summary>The weekly raids open even with raids switched off; their entry still asks the raid switch.</summary>
    public void OnToggleWeekRaid(bool on) => SwitchTab(on, null, WeeklyRaidPlacement, m_weekRaid);

    public void OnToggleFreeForAll(bool on) => SwitchTab(on, ContentsType.FreeForAll, FreeForAllPlacement, m_freeForAllIndun);

    public void OnToggleWeekIndun(bool on) => SwitchTab(on, ContentsType.WeekIndun, WeekIndunPlacement, m_weekIndun);

    // The switch is asked first, so a switched-off content answers with the server's message even
    // as its toggle turns off; only the toggle turned on opens its tab, and only a hidden one.
    private void SwitchTab(bool on, ContentsType? content, string? placement, UIObject tab)
    {
        if (content is ContentsType type && ClientData.IsContentsBlocked(type, true))
        {
            return;
        }
        if (!on || tab.m_isVisible)
        {
            return;
        }
        if (placement != null)
        {
            S.RZPluginHelper.CreateOfferwallPlacement(placement, false);
        }
        OpenUI(tab);
    }

    /// <summary>A list row was pressed: the visible tab reads the row's index from the button's name.</summary>
    public void OnClickIndunBtn(Button pressed)
    {
        if (pressed == null)
        {
            Log.Warning("Dungeon row click without a button");
            return;
        }
        if (m_dailyIndun.m_isVisible)
        {
            m_dailyIndun.OnClickDailyIndun(pressed);
        }
        else if (m_weekIndun.m_isVisible)
        {
            m_weekIndun.OnClickWeekIndun(pressed);
        }
        else if (m_freeForAllIndun.m_isVisible)
        {
            m_freeForAllIndun.OnClickRaid(pressed);
        }
        else if (m_weekRaid.m_isVisible)
        {
            m_weekRaid.OnClickRaid(pressed);
        }
        else
        {
            m_raid.OnClickRaid(pressed);
        }
    }

    /// <summary>The inventory callback while the window is open: only the raid tab shows its ticket count from it.</summary>
    public void OnUpdateInventory(ItemInstance? changed) => m_raid.RefreshTicketCount(changed);

    // ---- requests -------------------------------------------------------------------------------

    public static void ReqEnterDailyIndun(IndunRZData? baseData, IndunRZData? data) => ReqEnterLayer(data, ContentsType.DailyIndun);

    public static void ReqEnterWeekIndun(IndunRZData? baseData, IndunRZData? data) => ReqEnterLayer(data, ContentsType.WeekIndun);

    // A daily or weekly dungeon: the window stays open while the server prepares the entry.
    private static void ReqEnterLayer(IndunRZData? data, ContentsType content)
    {
        if (data == null || ClientData.IsContentsBlocked(content, true) || !IndunUtil_C.IsEnterable(data, true))
        {
            return;
        }
        S.ZoneClient.SendPacket(new PKS_CZ_ENTER_INDUN { indunType = data.ID, arg = 0, retry = false });
        S.RZInput.ApplyUILock(EnterReply, LockSeconds, true);
    }

    /// <summary>
    /// A raid entry: with <paramref name="checkEnterWithParty"/> a player in a party gets the party
    /// raid window instead; otherwise the entry goes out (a free-for-all one directly, others into
    /// match-making) and the window closes.
    /// </summary>
    public static void ReqEnterRaid(IndunRZData? data, bool checkEnterWithParty, bool enterWithParty)
    {
        if (data == null)
        {
            return;
        }
        IndunRZData baseData = IndunUtil.GetBaseIndunData(data);
        bool freeForAll = data.RaidType.value == FreeForAllRaidType;
        if (ClientData.IsContentsBlocked(freeForAll ? ContentsType.FreeForAll : ContentsType.Raid, true)
            || !IndunUtil_C.IsEnterable(data, true))
        {
            return;
        }
        // A raid without a schedule has no window to enter; nothing is sent and nothing said.
        if (baseData.Indun_Schedule_RZDataList is not { Count: > 0 })
        {
            return;
        }
        if (checkEnterWithParty && ClientData.GetParty(PartyType.Party) != null)
        {
            S.RaidWithPartyUI.Show(data);
            return;
        }
        bool matchMaking = !freeForAll;
        S.ZoneClient.SendPacket(new PKS_CZ_ENTER_INDUN
        {
            indunType = data.ID,
            arg = 0,
            retry = false,
            enterWithParty = enterWithParty,
            isMatchMaking = matchMaking,
        });
        if (enterWithParty)
        {
            S.RZInput.ApplyUILock(PartyRaidReply, LockSeconds, true);
        }
        else if (matchMaking)
        {
            S.RZInput.ApplyUILock(MatchMakingReply, LockSeconds, true);
        }
        Made?.Close();
    }

    /// <summary>The reset of a weekly dungeon's entries: a question when an entry was used today, else a toast.</summary>
    public static void ReqResetIndun(IndunRZData? data)
    {
        if (data == null || ClientData.data.account is not AccountInstance account)
        {
            return;
        }
        if (account.m_indun.GetCurrentCount(IndunTableUtil.GetBaseGroupID(data)) > 0)
        {
            string item = "[FFFF00]" + ResetItemName() + "[-]";
            // The yes answer is found only on this window's method table.
            if (Inst is IndunUI window)
            {
                MsgBox.Inst?.Show(window, "", Lang.Get(IndunResetQuestionKey, item), nameof(ExecReset));
            }
            return;
        }
        SysMsg.Show(IndunFullCountKey);
    }

    /// <summary>The yes answer of the reset question: the first reset item is used on the leading character.</summary>
    public static void ExecReset()
    {
        string name = ItemUtil.GetWeekIndunResetItemName();
        if (ClientData.data.m_inventory?.GetAnyItem(name) is not ItemInstance item)
        {
            SysMsg.Show(IndunResetNoItemKey, ResetItemName());
            return;
        }
        // The item is there: without a leading character there is only no one to use it on.
        if (S.RZPlayerController.m_leader?.m_charInst is not CharacterInstance leader)
        {
            Log.Warning("IndunUI: the dungeon reset has no leading character to be used on");
            return;
        }
        S.ItemUtil_C.UseItem(item, leader.m_guid, 0);
    }

    private static string ResetItemName()
    {
        string name = ItemUtil.GetWeekIndunResetItemName();
        return ItemRZData.FromTable(name) is ItemRZData record ? Lang.Get(record.TRName.value) : name;
    }

    // ---- counts and red dots --------------------------------------------------------------------

    /// <summary>Today's entries of the dungeon's group (server-local day); 0 before the account exists.</summary>
    public static int GetEnterCount(IndunRZData baseData)
    {
        ArgumentNullException.ThrowIfNull(baseData);
        return ClientData.data.account?.m_indun.GetCurrentCount(baseData.ID) ?? 0;
    }

    /// <summary>The entries of the current raid day counted against the shared limit.</summary>
    public static int GetRaidEnterCount(IndunRZData baseData)
    {
        ArgumentNullException.ThrowIfNull(baseData);
        return ClientData.data.account is AccountInstance account ? IndunUtil.GetRaidEnterCount(baseData, account) : 0;
    }

    /// <summary>Whether some raid difficulty of that tab can be entered now: open, level reached, ticket held.</summary>
    public static bool CheckIsEnterable(IndunTabType tab)
    {
        if (Manager.GetTable<IndunTable>() is not IndunTable table)
        {
            return false;
        }
        foreach (IndunRZData record in table.GetSortedList())
        {
            if (record.IndunType.value == IndunTypeEnum.WorldBoss && record.TabType.value == tab && IsReachable(record))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The same test for one record; with a key, that red-dot leaf takes the answer.</summary>
    public static bool CheckIsEnterable(IndunRZData? data, string? redDotKey)
    {
        if (data == null)
        {
            return false;
        }
        bool on = IsReachable(data);
        if (redDotKey != null)
        {
            RedDotManagerTest.SetRedDotObjectState(redDotKey, on);
        }
        return on;
    }

    private static bool IsReachable(IndunRZData record)
    {
        int points = ClientData.data.account?.GetIntAttr("AchievePointByDB") ?? 0;
        return IndunUtil.IsEnterableTime(record) && points >= record.Level.value && IndunUtil.IsEnterableHaveTicket(record, ClientData.data);
    }
}
