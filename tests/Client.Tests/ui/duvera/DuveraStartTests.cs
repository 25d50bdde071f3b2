/*
 * Runs the floor selection window against a scripted server and checks which floor it shows, what
 * it asks the server for and when a start is refused. The constructor joins one set of services to
 * both the UI host and the net host, loads items, quests, floors and rewards, and completes the
 * quest that unlocks the window. Tests set the account's levels first, then open the window inside
 * Play, whose script must name each request expected. Clock, input lock, content switches and drop
 * lists are static, so setup and Dispose reset what would carry over to other tests.
 */
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens.Duvera;

/// <summary>
/// The Duvera window and its start screen in a UI root of their own over floors of the test's own
/// (floor 1 of one ticket with waves of levels 3 and 8 and a final item listed twice, floors 2 and 3
/// of two tickets), the demo ranking rewards, a quest whose completion unlocks the window, the real
/// language table, the real UI input lock and the game session's dispatch on a scripted server.
/// </summary>
[Collection("Sessions")]
public sealed class DuveraStartTests : IDisposable
{
    /// <summary>
    /// The refusal toast uses the ticket's TRName, Duvera Ticket, while floors and drop lists refer
    /// to items by Name.
    /// </summary>
    private const string Items = """
        <Object ID="2701" Name="ticket_duvera" TRName="Duvera Ticket" Atlas="icon_item" Icon="ticket_duvera" MaxAmount="99" />
        <Object ID="2702" Name="gem" TRName="Gem" Atlas="icon_item" Icon="gem" MaxAmount="99" />
        """;

    /// <summary>
    /// The highest wave, level 8, is neither in the first room nor the last wave of its room, so
    /// the screen has to look through them all to show 8.
    /// </summary>
    private const string Floors = """
        <DERureve Group="InfiniteDungeon">
          <Object ID="1" Name="f1" RecommendedMember="5" TicketName="ticket_duvera" TicketCount="1">
            <FinalReward><RewardItem ItemName="gem" Count="2" /><RewardItem ItemName="gem" Count="9" /></FinalReward>
            <Room DropTable="_"><Wave Level="3" /></Room>
            <Room DropTable="_"><Wave Level="8" /><Wave Level="2" /></Room>
          </Object>
          <Object ID="2" Name="f2" RecommendedMember="3" TicketName="ticket_duvera" TicketCount="2" />
          <Object ID="3" Name="f3" RecommendedMember="9" TicketName="ticket_duvera" TicketCount="2" />
        </DERureve>
        """;

    /// <summary>
    /// The reward's UIOpen names the window, which ties its unlocking to this quest's state.
    /// </summary>
    private const string Quests = """
        <Object ID="1" Name="q_duvera" TRName="Into the Deep" QuestType="Story" AchieveType="_"><Reward UIOpen="DuveraUI" /></Object>
        """;

    private const int UnlockQuest = 1;

    /// <summary>
    /// Read by the field initializer, before the constructor sets the time, so that Dispose can put
    /// the earlier game time back.
    /// </summary>
    private readonly double m_clock = RZTime.GetDouble();
    /// <summary>
    /// Kept apart from the other tables so that the language table can be put back after the
    /// account and the floor tables are gone.
    /// </summary>
    private readonly SwappedTables m_lang = new();
    private readonly SwappedTables m_tables = new();
    private readonly UiHost m_ui = new();
    private readonly NetTestHost m_net;
    private readonly AccountTables m_account;
    private readonly Recording<IChatUI> m_chat;

    public DuveraStartTests()
    {
        // Takes the UI host's services, so the window and the dispatch of server packets work on
        // the same objects.
        m_net = new NetTestHost(client: m_ui.Services);
        RZTime.InitTime(m_net.Device.LocalNow, m_net.Device.LocalNow);
        m_lang.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        m_account = new AccountTables(items: Items, quests: Quests);
        // The window starts out unlocked; the badge test sets the quest back to Progress to lock
        // it.
        m_account.Data.m_questSession!.SetState(UnlockQuest, QuestStateEnum.Complete, DateTime.Now);
        m_tables.Swap("InfiniteDungeon", new InfiniteDungeonTable());
        SwappedTables.Load(Floors);
        m_tables.Swap("RankingReward", new RankingRewardTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "RankingReward", "DuveraReward.xml"), false, false));
        Manager.PostProcess(false);
        // The content switches are static, so one turned off by another test must not reach this
        // one.
        ClientData.contentsOnOff.Init();
        (m_ui.Services.ChatUI, m_chat) = Recording<IChatUI>.Make();
        // Requests pass through the real adapter to the scripted server, while the chat is merely
        // recorded.
        m_ui.Services.ZoneClient = new ZoneClientAdapter();
        m_ui.Services.DuveraUI = DuveraUI.SessionView;
        m_ui.Services.Duvera_StartMode = DuveraUI.StartModeView;
        m_ui.Services.BackgroundUI = BackgroundUI.SessionView;
        m_ui.Services.RZInput = RZInput.SessionView;
        // The server's switch texts reach the toasts as the game wires them.
        m_ui.Services.SysMsg = new SessionDialogs();
        // Starts with no lock keys held, so tests can expect exactly one key, or none.
        RZInput.InitUILock();
        Seam.Clear();
    }

    /// <summary>
    /// Lock, switches and clock are reset first. The window is destroyed before the tables it
    /// reads, and the two hosts go last.
    /// </summary>
    public void Dispose()
    {
        RZInput.InitUILock();
        ClientData.contentsOnOff.Init();
        RZTime.SetGameTime(m_clock);
        DuveraUI.Destroy();
        m_account.Dispose();
        m_tables.Dispose();
        m_lang.Dispose();
        m_net.Dispose();
        m_ui.Dispose();
    }

    private static AccountInstance Me => ClientData.data.account!;

    /// <summary>
    /// Looks the window up at each use, so it also serves after the window was closed and opened
    /// again.
    /// </summary>
    private static Duvera_StartMode Screen => DuveraUI.Inst!.m_startMode;

    private List<string> Toasts => [.. m_chat.Calls.Where(c => c.Name == nameof(IChatUI.AddChat)).Select(c => (string)c.Args[1]!)];

    /// <summary>
    /// The first value is the floor last entered and the second the highest cleared; together they
    /// decide which floor the window opens on and how far next may go.
    /// </summary>
    private static void Levels(int last, int max)
    {
        Me.Duvera_LastLevel.Set(last);
        Me.Duvera_MaxLevel.Set(max);
    }

    /// <summary>Opens the window while the server reads what <paramref name="sent"/> expects, and nothing else.</summary>
    private void Play(Action act, Action<ScriptedServer>? sent = null)
        => ScriptedServe.Run(m_net, () => RZTime.InitTime(m_net.Device.LocalNow, m_net.Device.LocalNow), act, sent);

    private void OpenWindow()
    {
        // The first opening asks for the drop lists; that request is checked where it matters.
        Play(() =>
        {
            // Frames run inside the script as well, so a request made while the window is drawn is
            // checked too. The drop list request is read but not answered, so no list is stored.
            Assert.True(DuveraUI.Inst!.Open());
            m_ui.Frames();
        }, s => s.Expect<PKS_CZ_REQ_DUVERA_DROPINFO>(_ => { }));
    }

    /// <summary>
    /// Compares with the template's normal button colour; any other colour counts as grey.
    /// </summary>
    private static bool Grey(Button button) => button.GetComponent<TextureWidget>()!.Color != TemplateParts.ButtonColor;

    /// <summary>
    /// There are three floors, so an id of 9 falls back to the second-to-last row, floor 2. An id
    /// found in the table, such as 3, is used as it is.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]     // first visit: below 1 falls back to floor 1
    [InlineData(9, 20, 2)]    // an id past the table: the second-to-last row
    [InlineData(3, 5, 3)]
    public void The_window_opens_on_the_last_entered_floor_with_fallbacks(int last, int max, int shown)
    {
        Levels(last, max);
        OpenWindow();
        Assert.Equal(shown, Screen.m_level);
        Assert.Equal(shown, Screen.m_levelData!.ID);
    }

    /// <summary>
    /// With floor 2 cleared, floor 3 is 2 + 1 and stays. With floor 1 cleared the limit is 2, so 3
    /// is dropped for the last entered floor, 1.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 3, 3)]   // viewing max + 1: kept
    [InlineData(1, 1, 3, 1)]   // viewing beyond max + 1: the last entered floor
    public void Reopening_keeps_the_floor_being_viewed_up_to_one_beyond_the_highest_cleared(int last, int max, int viewed, int shown)
    {
        // A highest cleared floor of 9 covers floor 3 on the first visit. The row's own value is
        // set while the window is closed, so the reopening is what applies it.
        Levels(last, 9);
        OpenWindow();
        Screen.SetLevel(viewed);
        DuveraUI.Inst!.Close();
        Me.Duvera_MaxLevel.Set(max);
        Assert.True(DuveraUI.Inst!.Open());
        Assert.Equal(shown, Screen.m_level);
    }

    [Fact]
    public void Floor_one_greys_back_and_ignores_it_and_next_past_the_cleared_floor_is_refused()
    {
        // Floor 1 is entered but not cleared, which leaves nowhere to go in either direction.
        Levels(1, 0);
        OpenWindow();
        Assert.True(Grey(Screen.m_prevButton));
        Screen.m_prevButton.OnClick?.Invoke(null!);
        Assert.Equal(1, Screen.m_level);

        Screen.OnClickAddLevel();
        Assert.Equal(1, Screen.m_level);
        Assert.True(Grey(Screen.m_nextButton));
        // The list holds one toast, so the press on the back button gave none.
        Assert.Equal([Lang.Get(Duvera_StartMode.MustClearPrevLevelKey)], Toasts);
    }

    [Fact]
    public void The_floor_shows_its_highest_wave_its_tickets_and_each_final_item_once()
    {
        Levels(1, 3);
        m_account.Add("ticket_duvera");
        OpenWindow();
        Assert.Equal(Lang.Get(Duvera_StartMode.MonsterLevelKey, "8"), Screen.m_levelOfMonsters.Text);
        // One ticket held against one needed.
        Assert.Equal("1/1", Screen.m_ticketCount.Text);
        // The gem stands twice in the floor's final reward, with counts 2 and 9, and is listed
        // once.
        Assert.Single(Screen.m_finalRewardsList.items);
        Assert.Equal(1, Screen.GetFinalRewardCount());
        Assert.Equal("ticket_duvera", Screen.m_ticketSprite.SpriteName);
    }

    [Fact]
    public void Drop_info_replaces_a_floors_list_redraws_at_once_and_is_asked_for_only_while_none_is_kept()
    {
        Levels(1, 3);
        OpenWindow();
        // The request made on opening had no answer, so there is nothing to list yet.
        Assert.Equal(0, Screen.GetAbleRewardCount());

        // Names and counts are matched by position: four gems and one ticket.
        DuveraUI.SetRewardItemInfos(1, ["gem", "ticket_duvera"], [4, 1]);
        Assert.Equal(2, Screen.GetAbleRewardCount());
        Assert.Equal(("gem", 4), (Screen.m_ableRewardsList[0].itemName, Screen.m_ableRewardsList[0].itemCount));

        // Empty arrays remove the floor's entry instead of storing an empty list.
        DuveraUI.SetRewardItemInfos(1, [], []);
        // The entry goes; the screen shows the floor without it when it next draws.
        Assert.False(DuveraUI.m_ableRewardsItems.ContainsKey(1));
        Screen.Init();
        Assert.Equal(0, Screen.GetAbleRewardCount());

        // An entry for floor 2 is enough to stop the request, although floor 1, the one on show,
        // has no list at that point.
        DuveraUI.SetRewardItemInfos(2, ["gem"], [1]);
        DuveraUI.Inst!.Close();
        // Filled once: opening again asks nothing (the script fails on any request).
        Play(() => Assert.True(DuveraUI.Inst!.Open()));
    }

    /// <summary>
    /// Used both as the server's text and as the expected refusal; it is shown as it is, with no
    /// language lookup.
    /// </summary>
    private const string ClosedText = "The descent is closed.";

    /// <summary>
    /// Reads whether input is really blocked, which is checked apart from the keys in the lock
    /// list.
    /// </summary>
    private static bool Locked => UiCamera.IsInputBlocked;

    /// <summary>One world step's sweep of the lock keys after the game clock moved on by <paramref name="seconds"/>.</summary>
    private static void After(float seconds)
    {
        // The clock has to move before the sweep, because a key is dropped once the game time is
        // past its expiry.
        RZTime.Update(seconds);
        RZInput.UpdateLockUI(seconds);
    }

    /// <summary>
    /// The columns are tickets held, floor, whether a team is saved, whether the content is off,
    /// and the refusal expected. Each refused row breaks one condition and meets the others, so its
    /// toast points to that condition.
    /// </summary>
    public static TheoryData<int, int, bool, bool, string?> Starts => new()
    {
        { 1, 1, true, false, null },
        { 0, 1, true, false, "NotEnough{Item}" },
        { 1, 1, false, false, "NotExistCharacter" },
        { 1, 1, true, true, ClosedText },   // switched off by the server: its own text
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void Start_needs_the_content_the_floors_tickets_and_a_saved_team_and_locks_input_until_the_reply(int tickets, int floor, bool team, bool off, string? refusal)
    {
        Levels(floor, 3);
        if (tickets > 0)
        {
            m_account.Add("ticket_duvera", tickets);
        }
        if (team)
        {
            CharacterInstance c = m_account.Character(501);
            // The key ends in 5, the team size of floor 1. One character and four empty places
            // already count as a saved team.
            Me.m_keyValueAttr!.Set(DuveraData.KeyPrefix + "5", new List<ulong> { c.m_guid, 0, 0, 0, 0 });
        }
        if (off)
        {
            ClientData.contentsOnOff.Set(ContentsType.Duvera, false, ClosedText);
        }
        OpenWindow();
        // Set after the window is open, so that the expiry of the lock comes out as a round
        // number.
        RZTime.SetGameTime(100);
        bool lockedAtOnce = false;
        // The script fails on any request it does not expect: a refusal sends nothing.
        Play(() =>
        {
            Screen.OnClickStartGame();
            // Taken inside the script, right after the click, to catch the lock before anything
            // else runs.
            lockedAtOnce = Locked;
        }, refusal != null ? null : s => s.Expect<PKS_CZ_REQ_START_DUVERA>(p =>
            Assert.Equal((floor, false, false), (p.level, p.restart, p.isContinue))));
        if (refusal == null)
        {
            Assert.Empty(Toasts);
            Assert.True(lockedAtOnce);
            // The lock is held from 100 for three seconds, so its key expires at 103.
            Assert.Equal(103f, Assert.Single(RZInput.m_uiLock, k => k.Key == RZInput.DefaultLockKey).Value);
            // No reply: still locked just short of three seconds, free past them.
            After(2.9f);
            // The clock stands at 102.9 here; the next step takes it to 103.1, past the expiry.
            Assert.True(Locked);
            After(0.2f);
            Assert.False(Locked);
            Assert.Empty(RZInput.m_uiLock);
        }
        else
        {
            // Turns the expected refusal into the text on screen: the ticket message is filled
            // with the item's display name, the server's text is used directly, and the rest is
            // looked up.
            string shown = refusal switch
            {
                "NotEnough{Item}" => Lang.Get(refusal, "Duvera Ticket"),
                ClosedText => ClosedText,
                _ => Lang.Get(refusal),
            };
            Assert.Equal([shown], Toasts);
            // A refused start must leave input free, with neither a block nor a key.
            Assert.False(lockedAtOnce);
            Assert.Empty(RZInput.m_uiLock);
        }
    }

    [Fact]
    public void Continue_asks_for_the_interrupted_floor_without_counting_tickets()
    {
        Levels(1, 3);
        // The interrupted floor is 3 while the window shows floor 1, so the level 3 in the request
        // comes from here. Floor 3 costs two tickets and none are held, yet no toast appears.
        Me.DuveraLevel.Set(3);
        CharacterInstance c = m_account.Character(501);
        Me.m_keyValueAttr!.Set(DuveraData.KeyPrefix + "5", new List<ulong> { c.m_guid, 0, 0, 0, 0 });
        OpenWindow();
        Play(() => Screen.OnClickContinue(), s => s.Expect<PKS_CZ_REQ_START_DUVERA>(p => Assert.Equal((3, false, true), (p.level, p.restart, p.isContinue))));
        Assert.Empty(Toasts);
    }

    [Fact]
    public void Opening_selects_the_first_tab_silently_and_the_ranking_tab_shows_the_boards_and_closing_lets_go()
    {
        Levels(1, 3);
        OpenWindow();
        DuveraUI window = DuveraUI.Inst!;
        Assert.Equal(DuveraUI.TabType.Main, window.m_tabType);
        Assert.True(window.m_duvera.m_isVisible);
        Assert.Contains("RZPluginHelper.CreateOfferwallPlacement(EnterDeder, False)", Seam.Calls);

        // A call with false, as for a tab being switched off, must not change the tab; the call
        // with true does.
        window.OnClickRanking(false);
        Assert.Equal(DuveraUI.TabType.Main, window.m_tabType);
        window.OnClickRanking(true);
        Assert.False(window.m_duvera.m_isVisible);
        Assert.True(window.m_rankingObjects.IsActive);
        Assert.Equal((RankingUIType.Duvera, RankingUIType.Duvera_My, RankingType.Duvera),
            (window.m_rankingUI.m_uiType, window.m_rankingUI.m_myRankingUIType, window.m_rankingUI.m_rankingType));

        // The reward button lists the mode's tiers, all but the last (unranked) row.
        Assert.True(window.m_rewardButton.SceneObject.IsActiveInHierarchy);
        window.m_rewardButton.OnClick?.Invoke(null!);
        // Gives the reward window's list two frames to fill before its rows are read.
        m_ui.Frames(2);
        AutoPVPRewardUI rewards = AutoPVPRewardUI.Inst!;
        Assert.True(rewards.m_isVisible);
        Assert.Same(Manager.GetTable<RankingRewardTable>()!.GetSubTable(DuveraUI.RewardTableName), rewards.m_table);
        // The list may hold inactive or out-of-range row objects, so those are left out and the
        // rest sorted by index before their names are compared.
        Assert.Equal(["Top Delver", "Deep Delver", "Delver"],
            rewards.m_listView.m_listItem.Where(i => i.m_Obj.IsActive && i.m_Index >= 0 && i.m_Index < rewards.OnGetItemCount())
                .OrderBy(i => i.m_Index).Select(i => i.m_Obj.GetComponent<AutoPVPRewardButton>()!.m_tierName.Text));
        rewards.Close();

        // Clears the log, so that the exit placement found next comes from closing the window.
        Seam.Clear();
        window.Close();
        Assert.Contains("RZPluginHelper.CreateOfferwallPlacement(ExitDeder, False)", Seam.Calls);
        // Removing the inventory callback again returns false, which shows that Close had already
        // let it go.
        Assert.False(ClientUI.UnregisterInventoryCallback(window));
    }

    /// <summary>
    /// Each of the first three rows fails one condition and meets the other two, so each condition
    /// is shown to be needed.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, false)]     // locked by the unlocking quest still in progress, ticket held
    [InlineData(false, false, true, false)]   // no floor 1 in the table
    [InlineData(false, true, false, false)]   // no ticket
    [InlineData(false, true, true, true)]
    public void The_badge_needs_the_window_unlocked_floor_one_and_its_ticket(bool locked, bool floorOne, bool ticket, bool on)
    {
        if (locked)
        {
            m_account.Data.m_questSession!.SetState(UnlockQuest, QuestStateEnum.Progress, DateTime.Now);
        }
        if (!floorOne)
        {
            // Replaces the table with one whose only floor is 2. Its ticket is the one held, which
            // shows that the badge looks at floor 1 and at no other.
            m_tables.Swap("InfiniteDungeon", new InfiniteDungeonTable());
            SwappedTables.Load("""<DERureve Group="InfiniteDungeon"><Object ID="2" Name="f2" RecommendedMember="3" TicketName="ticket_duvera" TicketCount="1" /></DERureve>""");
            Manager.PostProcess(false);
        }
        if (ticket)
        {
            m_account.Add("ticket_duvera");
        }
        Assert.Equal(on, DuveraUI.CheckDuveraRedDot());
        // Checks the unlocking by itself: in the second and third rows the window is unlocked and
        // the badge is still off.
        Assert.Equal(!locked, UIUtil.CheckUIOpened(DuveraUI.UIName, false));
    }

    [Fact]
    public void The_floor_lookup_falls_back_on_small_tables()
    {
        // Id 50 is past the three floors, so the second-to-last row is returned, floor 2.
        Assert.Equal(2, Duvera_StartMode.FindLevel(50)!.ID);
        m_tables.Swap("InfiniteDungeon", new InfiniteDungeonTable());
        SwappedTables.Load("""<DERureve Group="InfiniteDungeon"><Object ID="4" Name="only" RecommendedMember="1" /></DERureve>""");
        Manager.PostProcess(false);
        // A single row has no second-to-last one, so that row itself is returned.
        Assert.Equal(4, Duvera_StartMode.FindLevel(50)!.ID);
        // Id 0 gets no such fallback here: the result is null although the table has a row.
        Assert.Null(Duvera_StartMode.FindLevel(0));
        m_tables.Swap("InfiniteDungeon", new InfiniteDungeonTable());
        // An empty table has no row to fall back on, so callers must be ready for null.
        Assert.Null(Duvera_StartMode.FindLevel(50));
    }
}
