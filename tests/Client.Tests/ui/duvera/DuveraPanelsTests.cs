/*
 * Drives three panels of a dungeon run by feeding server packets to the session and moving its
 * clock, then checks what is visible and which requests go out. The constructor swaps in a floor
 * table, and each test chooses a map first, because the map decides whether a panel opens or
 * stays. Inside Play a test delivers a packet, advances time or clicks, and the script at the end
 * names the requests expected. The panels are static instances, so they are destroyed between
 * cases and again in Dispose.
 */
using Game.Common;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens.Raids;
using Packet.PKS;

namespace Game.Tests.Screens.Duvera;

/// <summary>
/// The basement floor's room, floor and failure panels, reached through the game session's dispatch,
/// over the result screens' world with a floor of the endless-dungeon table whose restart costs one
/// of the account's reward items.
/// </summary>
[Collection("Sessions")]
public sealed class DuveraPanelsTests : IDisposable
{
    /// <summary>
    /// Comes back as the stage in the result, the number in the basement text and the level of the
    /// restart request.
    /// </summary>
    private const int Floor = 3;

    private readonly ResultScreensHost m_host = new();
    private readonly EntryMaps m_maps = new();
    private readonly SwappedTables m_tables = new();

    public DuveraPanelsTests()
    {
        m_tables.Swap("InfiniteDungeon", new InfiniteDungeonTable());
        SwappedTables.Load($"""
            <DERureve Group="InfiniteDungeon">
              <Object ID="{Floor}" Name="floor_3" TicketName="{Potion}" TicketCount="1" />
              <Object ID="{LostTicketFloor}" Name="floor_4" TicketName="{LostTicket}" TicketCount="1" />
            </DERureve>
            """);
        Manager.PostProcess(false);
        Seam.Clear();
    }

    /// <summary>
    /// Names the ticket by its item name; a refusal shows the display name instead, Red Potion.
    /// </summary>
    private const string Potion = "Potion";

    // A floor whose ticket the item table does not know: nobody can hold it.
    private const int LostTicketFloor = 4;
    /// <summary>
    /// With no item row there is no display name, so the refusal shows this raw name.
    /// </summary>
    private const string LostTicket = "ticket_gone";

    private ClientServices Services => m_host.Services;

    private void OnMap(int map) => m_host.Net.Doubles.World.Load(map);

    /// <summary>
    /// Rooms count from 0, so room 2 with the default final of 2 is the last one, while 0 and 1
    /// come before it. The command id 41 and the run id are checked again in the requests sent
    /// back.
    /// </summary>
    private static PKS_ZC_INFINITE_DUNGEON_RESULT Result(int room, int final = 2, int stage = Floor) => new()
    {
        cmdID = 41,
        stage = stage,
        room = room,
        finalRoomIndex = final,
        stageTime = 75.9f,
        totalTime = 9.5f,
        items = [ResultScreensHost.Potion],
        itemCounts = [2],
        guid = ResultScreensHost.RunId,
    };

    [Fact]
    public void A_result_opens_the_floor_panel_on_the_last_room_the_room_panel_before_it_and_neither_off_a_basement_map()
    {
        (int map, int room, bool progress, bool result)[] cases =
        [
            (EntryMaps.Basement, 2, false, true),
            (EntryMaps.Basement, 1, true, false),
            (EntryMaps.Dungeon, 2, false, false),
        ];
        foreach (var (map, room, progress, result) in cases)
        {
            // Both panels go before each case, so one left open by the case before cannot pass as
            // the new result.
            DuveraProgressUI.Destroy();
            DuveraResultUI.Destroy();
            OnMap(map);
            m_host.Run(Result(room));
            // Exists is asked first, so that visibility is read only from a panel that has been
            // made.
            Assert.Equal((progress, result), (DuveraProgressUI.Exists() && DuveraProgressUI.IsVisible(), DuveraResultUI.Exists() && DuveraResultUI.IsVisible()));
        }
    }

    [Fact]
    public void The_room_panel_asks_for_the_next_room_after_ten_seconds_and_closes()
    {
        OnMap(EntryMaps.Basement);
        m_host.Play(() => { }, () =>
        {
            m_host.Run(Result(0));
            DuveraProgressUI panel = DuveraProgressUI.Inst!;
            // The stage time of 75.9 seconds is shown as 75, with the fraction cut off.
            Assert.Equal((Lang.Get(DuveraProgressUI.BasementKey, "3"), UIUtil.GetMinuteSecondText(75)), (panel.m_basement.Text, panel.m_time.Text));
            Assert.False(panel.m_exitButton.SceneObject.IsActive);
            m_host.Game(5f);
            // Five of the ten seconds have passed, so the bar is near one half; the range allows
            // for the size of the steps.
            Assert.InRange(panel.m_progressBar.Value, 0.45f, 0.55f);
            // Brings the total to 10.1 seconds, just past the limit, which sends the request and
            // closes the panel.
            m_host.Game(5.1f);
            Assert.False(DuveraProgressUI.IsVisible());
        }, s => s.Expect<PKS_CZ_INFINITE_INDUN_CONTINUE>(p => Assert.Equal(41u, p.cmdID)));
    }

    [Fact]
    public void The_floor_panel_counts_ten_seconds_down_returns_once_with_the_run_id_and_stays_until_the_move()
    {
        OnMap(EntryMaps.Basement);
        m_host.Play(() => { }, () =>
        {
            m_host.Run(Result(2));
            DuveraResultUI panel = DuveraResultUI.Inst!;
            Assert.Equal("00:10", panel.m_returnTimeText.Text);
            Assert.Equal((1, "1"), (panel.OnGetItemCount(), panel.m_ticketCount.Text));
            m_host.Game(4.5f);
            // 10 - 4.5 leaves 5.5 seconds, shown rounded down as 5.
            Assert.Equal("00:05", panel.m_returnTimeText.Text);
            m_host.Game(6f);
            // 10.5 seconds have passed by now, and the text stops at zero instead of going
            // negative.
            Assert.Equal("00:00", panel.m_returnTimeText.Text);
            // Two more seconds past zero give the panel time to ask again, while the script
            // expects a single return request.
            m_host.Game(1f);
            m_host.Game(1f);
            Assert.True(DuveraResultUI.IsVisible());
        }, s => s.Expect<PKS_CZ_RETURN_TO_GAMESERVER>(p => Assert.Equal(ResultScreensHost.RunId, p.guid!)));
    }

    [Fact]
    public void A_restart_short_of_tickets_is_refused_and_one_with_them_starts_the_floor_again_under_the_lock()
    {
        OnMap(EntryMaps.Basement);
        // The floor's ticket missing from the bag, and a ticket no item is: both refused, nothing sent.
        (int stage, string shown)[] refused = [(Floor, "Red Potion"), (LostTicketFloor, LostTicket)];
        foreach (var (stage, shown) in refused)
        {
            // No script is given, since a refused restart sends no request.
            m_host.Play(() => { }, () =>
            {
                m_host.Run(Result(2, stage: stage));
                DuveraResultUI.Inst!.OnClickRestart();
                Assert.True(DuveraResultUI.IsVisible());
                Assert.Equal(Lang.Get(UIUtil.NotEnoughItemKey, shown), SysMsg.Inst!.lastText);
            });
        }
        // The last refusal left the panel on floor 4, so this result puts it back on floor 3,
        // whose ticket can be held.
        m_host.Run(Result(2));

        // The ticket is added in the first action, before the restart is clicked in the second.
        m_host.Play(() => m_host.Account.Add(Potion), () =>
        {
            DuveraResultUI.Inst!.OnClickRestart();
            Assert.False(DuveraResultUI.IsVisible());
        }, s => s.Expect<PKS_CZ_REQ_START_DUVERA>(p => Assert.Equal((Floor, true, false), (p.level, p.restart, p.isContinue))));
    }

    [Fact]
    public void A_failure_time_of_zero_never_fills_the_exit_still_leaves_and_off_a_dungeon_the_panel_goes_without_a_request()
    {
        OnMap(EntryMaps.Dungeon);
        m_host.Play(() => { }, () =>
        {
            // A time of 0 gives no span to fill, so after 30 seconds the bar is still at 0 and the
            // panel still open.
            m_host.Run(new PKS_ZC_FAIL_DUVERA { uiTime = 0f });
            m_host.Game(30f);
            DuveraFailUI panel = DuveraFailUI.Inst!;
            Assert.True(DuveraFailUI.IsVisible());
            Assert.Equal(0f, panel.m_progressBar.Value);
            panel.OnClickExit();
        }, s => s.Expect<PKS_CZ_RETURN_TO_GAMESERVER>(p => Assert.Equal([], p.guid!)));

        // Off the dungeon neither the panel's frame nor its exit sends the return.
        m_host.Play(() => { }, () =>
        {
            // On a field map a single short step hides the panel. The exit is then clicked without
            // a script, as no request is due.
            OnMap(EntryMaps.Field);
            m_host.Game(0.1f);
            Assert.False(DuveraFailUI.IsVisible());
            DuveraFailUI.Inst!.OnClickExit();
        });
    }

    public void Dispose()
    {
        // The panels go first, while the tables and the host they were drawn from still stand.
        DuveraProgressUI.Destroy();
        DuveraResultUI.Destroy();
        DuveraFailUI.Destroy();
        m_tables.Dispose();
        m_maps.Dispose();
        m_host.Dispose();
    }
}
