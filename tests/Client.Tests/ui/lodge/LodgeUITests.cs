/*
 * Drives the lodge window through a client session against a scripted server and checks slot
 * counts, rooms, start requests, popups and tracking calls. Account data that the window reads on
 * opening is set before Connect, which takes the records the server should expect and returns once
 * the window is open. Buttons are then pressed with the pointer, the script checks what the client
 * sends, and plugin and system message calls are read back from Seam.Calls. Finish ends the script
 * and brings out a missing or surplus record. Tables, account and window are reached through
 * statics, so the host restores the tables on disposal.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.Settings;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Startup;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// The lodge window over a UI root of its own, joined to a game session in lobby mode against a
/// scripted server: the lobby start opens it through the real dispatch, its start requests are
/// checked as the records the server receives, and its buttons are pressed with the pointer.
/// </summary>
internal sealed class LodgeWindowHost : IDisposable
{
    /// <summary>
    /// The number is also written out in the device key "NewAccount_4242", in StoredKey and in the
    /// auto-start test, so they have to change together.
    /// </summary>
    public const ulong AccountGuid = 4242;
    /// <summary>
    /// Names the gate at which the script holds until Finish or Dispose releases it.
    /// </summary>
    public const string Done = "done";

    /// <summary>
    /// Copied by the first field initializer, before the hosts below and the constructor body add
    /// tables. It has to be a copy, because Dispose empties the dictionary itself and refills it
    /// from here.
    /// </summary>
    private readonly Dictionary<string, ObjectTable> m_saved = new(Manager.m_table);
    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Tables;
    public readonly ChatRecorder Chat;
    public readonly PointerScript Pointer;
    private ScriptedServer? m_server;

    public LodgeWindowHost()
    {
        // The session runs on the UI host's own services, so the LodgeUI view set on them further
        // down is the one a lobby start opens.
        Net = new NetTestHost(client: Ui.Services);
        // The table is registered and then filled from the repository's own Lang.xml. Expected
        // texts built with Lang.Get therefore come from real entries, and a failed load stops the
        // test here instead of in a later text comparison.
        Manager.AddTable(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        Tables = new AccountTables();
        Account.SetGuid(AccountGuid);
        // Tests that set no maximum of their own count against these 8 slots, as in the label
        // "3/8" or the slot limit message.
        Account.MaxCharacterSlotCount.Set(8);
        // Past the record's starting state, so the recommended-team popup stays away unless a test wants it.
        Account.TutorialState.Set("3/1");
        Ui.Services.LodgeUI = LodgeUI.SessionView;
        Ui.Services.Session.accountName = "Brin";
        Chat = new ChatRecorder();
        Ui.Root.AddComponent<UiCamera>();
        Pointer = new PointerScript(Ui.Runtime, Ui.Backend.ScriptedInput);
    }

    public AccountInstance Account => ClientData.data.account!;

    /// <summary>
    /// Null until Connect has opened the window; the operator only silences the compiler, so
    /// account data has to be set through Account before that.
    /// </summary>
    public LodgeUI Window => LodgeUI.Inst!;

    public ScriptedServer Server => m_server!;

    /// <summary>Fills lodge slots with character ids (slot i gets 100 + i); the table holds 16 slots.</summary>
    public void UseSlots(IEnumerable<int> used)
    {
        // A new array on each call, so slots not listed hold 0 and count as free. An index of 16
        // or more throws.
        Account.m_lodgeInfo.m_slots = new ulong[16];
        foreach (int slot in used)
        {
            Account.m_lodgeInfo.m_slots[slot] = 100 + (ulong)slot;
        }
    }

    /// <summary>
    /// Connects in lobby mode: the server starts the lobby (the window opens), runs
    /// <paramref name="then"/> (what the window must send), waits for <see cref="Done"/>, and ends
    /// with a ping, so anything sent beyond the script fails it.
    /// </summary>
    public void Connect(Action<ScriptedServer>? then = null)
    {
        // The steps of then run after the lobby start and before the Done gate. The script can
        // thus take an expected record while the test is still pressing buttons, and it sends its
        // ping only when released.
        m_server = ScriptedServer.Start(s =>
        {
            s.Opening().Send(new PKS_LC_START_LOBBY());
            then?.Invoke(s);
            s.WaitFor(Done).Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        Net.ConnectGame(m_server, lobby: true);
        // The lobby start arrives over the connection, so the window is not there when ConnectGame
        // returns; callers may use Window only after this wait.
        Net.PumpUntil(LodgeUI.IsVisible, "the lodge window");
    }

    /// <summary>A pointer click on the widget after a frame has laid the window out.</summary>
    public void Click(Game.Engine.SceneGraph.SceneObject target)
    {
        Ui.Frames(1);
        Pointer.Click(target);
    }

    /// <summary>Window frames: the window's own step runs once in each.</summary>
    public void Frames(int count) => Ui.Frames(count);

    /// <summary>Lets what the client sent arrive, then ends the script; it fails on any record it did not expect.</summary>
    public void Finish()
    {
        // The script reaches Done only when the records expected in then have all come, so a
        // request that was never sent fails at this wait.
        Net.PumpUntil(() => Server.WaitingFor == Done, "the script's expected records");
        // Settling before the release puts any surplus record ahead of the ping's answer. The
        // script then reads it where it expects PKS_ACK_PING and fails; released earlier, it could
        // end before the record arrived.
        Net.Settle();
        Server.Release(Done);
        Net.RunToEnd(Server);
    }

    /// <summary>
    /// Reads 0 when the key was never written, so 0 means that no automatic start has been
    /// remembered for this account.
    /// </summary>
    public int StoredKey => DeviceSettings.GetInt("NewAccount_4242", 0);

    public void Dispose()
    {
        // A test that failed halfway leaves the script holding at Done, and the release lets it go
        // on before it is disposed. After Finish this is a second release of the same gate, and
        // without a Connect there is no server at all.
        m_server?.Release(Done);
        m_server?.Dispose();
        Chat.Dispose();
        Tables.Dispose();
        Net.Dispose();
        Ui.Dispose();
        // The global dictionary is refilled in place, after the hosts are gone. This also removes
        // tables a single test added, such as the Map table of the town start test.
        Manager.m_table.Clear();
        foreach ((string group, ObjectTable table) in m_saved)
        {
            Manager.m_table[group] = table;
        }
    }
}

/// <summary>
/// These tests change static state (the tables, ClientData, the window instance, Seam.Calls).
/// Sharing one collection with the team preset tests makes xUnit run them one after another.
/// </summary>
[Collection("Sessions")]
public sealed class LodgeUITests : IDisposable
{
    /// <summary>
    /// xUnit builds a new test class for each case, so each row of a theory starts with its own
    /// host, account and server.
    /// </summary>
    private readonly LodgeWindowHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private LodgeUI Window => m_host.Window;

    /// <summary>
    /// Both ends are included: Range(0, 7) gives the eight slots 0 to 7.
    /// </summary>
    private static int[] Range(int from, int to) => [.. Enumerable.Range(from, to - from + 1)];

    /// <summary>
    /// The expected rooms follow the highest used slot, not the number used, and match slot / 7 +
    /// 1: slot 6 gives 1, slots 7 and 9 give 2, slot 15 gives 3, and an empty lodge still has 1.
    /// That is why [0, 9] needs two rooms with only two characters. The count turns red once it
    /// reaches the maximum.
    /// </summary>
    public static TheoryData<int, int[], string, int> SlotCases => new()
    {
        // maximum, used slots, the count label, rooms offered
        { 8, Range(0, 7), "[FF0000]8[-]/8", 2 },
        { 12, Range(0, 7), "8/12", 2 },
        { 12, Range(0, 6), "7/12", 1 },
        { 12, [], "0/12", 1 },
        { 12, [0, 9], "2/12", 2 },
        // The slot table ends at 16: the count stops there and the rooms reach its last slot.
        { 20, Range(0, 15), "[FF0000]20[-]/20", 3 },
    };

    [Theory]
    [MemberData(nameof(SlotCases))]
    public void The_count_and_the_rooms_follow_the_used_slots(int max, int[] used, string label, int rooms)
    {
        m_host.Account.MaxCharacterSlotCount.Set(max);
        m_host.UseSlots(used);
        m_host.Connect();
        LodgeUI_RoomSelect select = Window.m_roomSelectUI;

        Assert.Equal(label, Window.m_slots.Text);
        Assert.Equal(rooms, select.m_maxRoomNum);
        Assert.Equal(rooms, select.m_dotInsts.Count(d => d.SceneObject.IsActive));
        // The dots' background grows by 21 for each room on top of a fixed 15: 36 for one room, 57
        // for two, 78 for three.
        Assert.Equal(rooms * 21 + 15, select.m_dotBG.Width);
        Assert.Equal("1", select.m_roomNum.Text);
        Assert.Equal(LodgeUI_RoomSelect.ActiveColor, select.m_dotInsts[0].Color);
        Assert.All(select.m_dotInsts.Skip(1), d => Assert.Equal(LodgeUI_RoomSelect.InactiveColor, d.Color));
        m_host.Finish();
    }

    [Fact]
    public void With_every_slot_used_creation_is_refused_with_the_slot_limit()
    {
        // Eight used slots equal the host's maximum of 8. The press must leave the lodge open and
        // only add a chat line, and Finish proves that nothing was sent.
        m_host.UseSlots(Range(0, 7));
        m_host.Connect();
        m_host.Click(Window.m_createButton.SceneObject);

        Assert.True(LodgeUI.IsVisible());
        Assert.Equal([Lang.Get("CanMakeCharactersUpTo{Count}", "8")], m_host.Chat.Lines.Select(l => l.text));
        m_host.Finish();
    }

    [Fact]
    public void The_arrows_step_through_the_rooms_and_stop_at_both_ends()
    {
        // Slot 7 is the first one of the second room, so eight characters give exactly two rooms.
        m_host.UseSlots(Range(0, 7));
        m_host.Connect();
        LodgeUI_RoomSelect select = Window.m_roomSelectUI;

        // Already in the first room, so this press must change nothing. Of the two next presses
        // below, the first moves to index 1 and the second must stay there.
        m_host.Click(select.m_prevRoom.SceneObject);
        Assert.Equal((0, "1"), (select.m_currentVisibleRoomIdx, select.m_roomNum.Text));
        m_host.Click(select.m_nextRoom.SceneObject);
        m_host.Click(select.m_nextRoom.SceneObject);
        Assert.Equal((1, "2"), (select.m_currentVisibleRoomIdx, select.m_roomNum.Text));
        Assert.Equal([LodgeUI_RoomSelect.InactiveColor, LodgeUI_RoomSelect.ActiveColor], select.m_dotInsts.Select(d => d.Color));
        m_host.Finish();
    }

    [Fact]
    public void Opening_queues_the_placements_shows_the_account_escaped_and_closing_queues_the_exit()
    {
        // Both names carry markup on purpose: a player's text has to show as typed and must not
        // colour or format the label.
        m_host.Ui.Services.Session.accountName = "[FF0000]Brin";
        m_host.Account.LodgeGuildName.Set("[b]Oaks");
        m_host.Account.AchievePointByDB.Set(57);
        m_host.Connect();

        Assert.Equal((TextMarkup.Escape("[FF0000]Brin"), TextMarkup.Escape("[b]Oaks"), "57"), (Window.m_name.Text, Window.m_guildName.Text, Window.m_level.Text));
        // The whole list is compared in order, so a further plugin call during opening fails too.
        // The host's tutorial state keeps the popup and its tracking call out of it.
        Assert.Equal(
        [
            "RZPluginHelper.CreateSdkPlacement(3, False)",
            "RZPluginHelper.CreateOfferwallPlacement(CharacterLoby1, False)",
            "RZPluginHelper.CreateOfferwallPlacement(CharacterLoby2, False)",
            "RZPluginHelper.CreateOfferwallPlacement(CharacterLoby3, False)",
            "RZPluginHelper.CreateOfferwallPlacement(CharacterLoby4, False)",
        ], Plugin());
        Assert.Same(m_host.Account, Window.m_inst);

        // Drops the opening's calls, so the list after Close holds the exit placement alone.
        Seam.Clear();
        m_host.Ui.Services.LodgeUI.Close();
        Assert.False(LodgeUI.IsVisible());
        Assert.Equal(["RZPluginHelper.CreateOfferwallPlacement(CharacterLobyEXIT, False)"], Plugin());
        m_host.Finish();
    }

    /// <summary>
    /// Keeps the RZPluginHelper calls in the order they were made and leaves out other recorded
    /// ones, such as SysMsg or RZOfferwall.
    /// </summary>
    private static List<string> Plugin() => [.. Seam.Calls.Where(c => c.StartsWith("RZPluginHelper.", StringComparison.Ordinal))];

    [Fact]
    public void A_tutorial_account_fills_its_team_then_starts_once_and_remembers_it_on_the_device()
    {
        // Map 114 makes the step start by itself even though the host's state "3/1" is not a new
        // account's.
        m_host.Account.m_mapKind = 114;
        int asked = 0;
        m_host.Connect(s => s.Expect<PKS_CL_START_GAME>(p => Assert.Equal(("7,8,9", false), (string.Join(",", p.pcIDs!), p.town))));
        // Three free characters: the first call fills the team, every later one finds it full.
        Window.m_autoJoinTeam = () => ++asked >= 2;
        ClientLodge.Get().m_readyCharacters = [7, 8, 9];

        // In the first frame asked becomes 1 and the team counts as not yet full, so nothing
        // starts and no key is stored. The second frame makes it 2, which starts the game and
        // stores the key.
        m_host.Frames(1);
        Assert.Equal(0, m_host.StoredKey);
        m_host.Frames(1);
        Assert.Equal(1, m_host.StoredKey);
        // Until the zone move comes the window stays, and it does not start again.
        m_host.Frames(5);
        Assert.Equal(2, asked);
        m_host.Finish();
    }

    /// <summary>
    /// Two separate routes lead to a start, and both need a full team. Maps 8, 114 and 10058 start
    /// whatever the state or key, while map 10 starts only for state "0/1" without a stored key.
    /// Row two differs from row one only in the key, and row three from row two only in the map.
    /// </summary>
    public static TheoryData<string, bool, int, bool, bool> AutoStartCases => new()
    {
        // tutorial state, key stored on this device, map kind, team full, starts
        { "0/1", false, 10, true, true },
        { "0/1", true, 10, true, false },
        { "0/1", true, 8, true, true },
        { "3/1", false, 10058, true, true },
        { "3/1", false, 10, true, false },
        // Fewer than three characters never fill the team.
        { "0/1", false, 114, false, false },
    };

    [Theory]
    [MemberData(nameof(AutoStartCases))]
    public void The_step_starts_by_itself_only_for_the_tutorial_maps_or_a_new_account_with_a_full_team(string state, bool stored, int map, bool full, bool starts)
    {
        m_host.Account.TutorialState.Set(state);
        m_host.Account.m_mapKind = map;
        if (stored)
        {
            DeviceSettings.SetInt("NewAccount_4242", 1);
        }
        m_host.Connect(s =>
        {
            if (starts)
            {
                s.Expect<PKS_CL_START_GAME>();
            }
        });
        // Replaced once the window exists and before the first counted frame, so the table alone
        // decides whether the team is full.
        Window.m_autoJoinTeam = () => full;
        m_host.Frames(4);
        // The condition reads as (stored or starts). A key set beforehand stays 1 even when
        // nothing starts, and a start writes 1 itself.
        Assert.Equal(stored || starts ? 1 : 0, m_host.StoredKey);
        m_host.Finish();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_unfinished_mission_asks_to_go_back_and_no_still_starts_in_the_field(bool yes)
    {
        // A zone id on the account makes the start button ask first. Yes sends only the re-entry,
        // No sends the ordinary field start, and the script fails if the other one comes.
        m_host.Account.IndunZoneID.Set(3001);
        m_host.Connect(s =>
        {
            if (yes)
            {
                s.Expect<PKS_CL_REENTER_MISSION>();
            }
            else
            {
                s.Expect<PKS_CL_START_GAME>(p => Assert.Equal(("5,0,6", false), (string.Join(",", p.pcIDs!), p.town)));
            }
        });
        // The empty middle position has to travel as 0, so the server receives "5,0,6" and each
        // character keeps its place.
        ClientLodge.Get().m_readyCharacters = [5, 0, 6];

        m_host.Click(Window.m_startButton.SceneObject);
        MsgBox box = MsgBox.Inst!;
        Assert.True(box.m_isVisible);
        Assert.Equal(Lang.Get("ReenterMission?"), box.m_text.Text);
        m_host.Click(yes ? box.m_yesButton : box.m_noButton);
        // A box that is gone and one that is merely hidden both count as closed.
        Assert.False(MsgBox.Inst?.m_isVisible ?? false);
        m_host.Finish();
    }

    [Fact]
    public void Without_a_mission_the_start_button_sends_the_team_on_the_sessions_channel_and_tracks_the_cohort()
    {
        int channel = m_host.Net.Game.m_channel;
        m_host.Connect(s => s.Expect<PKS_CL_START_GAME>(p => Assert.Equal(("1,2,3", channel, false), (string.Join(",", p.pcIDs!), p.channel, p.town))));
        ClientLodge.Get().m_readyCharacters = [1, 2, 3];
        // Set after the window has opened, so the 40 in the cohort call shows that the points are
        // read at the press and not kept from the opening.
        m_host.Account.AchievePointByDB.Set(40);
        Seam.Clear();

        m_host.Click(Window.m_startButton.SceneObject);
        Assert.False(MsgBox.Inst?.m_isVisible ?? false);
        Assert.Contains("RZPluginHelper.TryTrackEventForNewUser(CharCre_manual_game, False)", Seam.Calls);
        Assert.Contains("RZOfferwall.SetUserCohort(40, )", Seam.Calls);
        m_host.Finish();
    }

    [Theory]
    [InlineData("0/1", false)]
    [InlineData("1/0", false)]
    [InlineData("2/0", true)]
    public void The_town_start_is_refused_in_the_first_tutorial_states_and_warns_without_a_team(string state, bool sent)
    {
        m_host.Account.TutorialState.Set(state);
        int channel = m_host.Net.Game.m_channel;
        m_host.Connect(s =>
        {
            if (sent)
            {
                // The town start goes out with an empty team as well: three zeros and the town
                // flag set, along with the warning checked below.
                s.Expect<PKS_CL_START_GAME>(p => Assert.Equal(("0,0,0", channel, true), (string.Join(",", p.pcIDs!), p.channel, p.town)));
            }
        });
        Seam.Clear();

        m_host.Click(Window.m_startInTownButton!.SceneObject);
        // A refused start is silent; the warning about taking part belongs only to the start that
        // is sent.
        Assert.Equal(sent ? ["SysMsg.Show(PleaseTakePartInUrCharacters)"] : [], Seam.Calls.Where(c => c.StartsWith("SysMsg.", StringComparison.Ordinal)));
        m_host.Finish();
    }

    [Fact]
    public void A_new_account_gets_the_recommended_teams_and_its_choice_starts_with_the_whole_funnel()
    {
        // The state is read from the table's own account record, not written as text, so the test
        // still means a new account if that record changes.
        m_host.Account.TutorialState.Set(Manager.GetTable<AccountTable>()!.GetObject(AccountTable.AccountRecordName)!.TutorialState.value);
        m_host.Connect(s => s.Expect<PKS_CL_START_DEFAULT_TEAM>(p => Assert.Equal(2, p.startTeam)));
        Assert.True(Window.m_firstPlayPopUp.IsActive);
        Assert.Contains("RZPluginHelper.TryTrackEventForNewUser(CharCre_reco_popup, False)", Seam.Calls);
        Seam.Clear();

        // The toggle's object name is the team number: "2" becomes selectedTeamID 2 and then
        // startTeam 2 in the request.
        m_host.Click(Window.m_teamToggles.Single(t => t.SceneObject.Name == "2").SceneObject);
        Assert.Equal(2, Window.selectedTeamID);
        m_host.Click(Window.m_defaultTeamYes.SceneObject);

        // Taking a recommended team skips the manual steps, yet each of them is still reported, in
        // order and with True. A start with the player's own team reports the game step with
        // False.
        Assert.Equal(
        [
            "RZPluginHelper.TryTrackEventForNewUser(CharCre_Create_reco_choose, False)",
            "RZPluginHelper.TryTrackEventForNewUser(CharCre_manual_in1, True)",
            "RZPluginHelper.TryTrackEventForNewUser(CharCre_manual_out1, True)",
            "RZPluginHelper.TryTrackEventForNewUser(CharCre_manual_in2, True)",
            "RZPluginHelper.TryTrackEventForNewUser(CharCre_manual_out2, True)",
            "RZPluginHelper.TryTrackEventForNewUser(CharCre_manual_in3, True)",
            "RZPluginHelper.TryTrackEventForNewUser(CharCre_manual_out3, True)",
            "RZPluginHelper.TryTrackEventForNewUser(CharCre_manual_game, True)",
        ], Plugin());
        Assert.False(Window.m_firstPlayPopUp.IsActive);
        m_host.Finish();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Choosing_my_own_team_or_the_back_key_closes_the_popup_and_the_lodge_takes_the_start_again(bool backKey)
    {
        m_host.Account.TutorialState.Set(Manager.GetTable<AccountTable>()!.GetObject(AccountTable.AccountRecordName)!.TutorialState.value);
        // No default team is asked for: the player's own team starts.
        m_host.Connect(s => s.Expect<PKS_CL_START_GAME>(p => Assert.Equal("1,2,3", string.Join(",", p.pcIDs!))));
        ClientLodge.Get().m_readyCharacters = [1, 2, 3];
        Assert.True(Window.m_firstPlayPopUp.IsActive);

        // Under the popup a press on the lodge's start reaches the popup's blocker.
        m_host.Frames(1);
        Vector2 start = PointerScript.ScreenCentre(Window.m_startButton.SceneObject);
        Assert.Equal("Blocker", PointerScript.HitAt(Window.SceneObject, start)?.Name);

        if (backKey)
        {
            m_host.Pointer.PressKey(Game.Engine.UserInput.Key.Escape);
        }
        else
        {
            m_host.Click(Window.m_defaultTeamNo.SceneObject);
        }
        // Both ways out close the popup alone. The back key in particular must not close the lodge
        // beneath it.
        Assert.False(Window.m_firstPlayPopUp.IsActive);
        Assert.True(LodgeUI.IsVisible());

        // The press the popup held off now starts the player's own team.
        m_host.Click(Window.m_startButton.SceneObject);
        m_host.Finish();
    }

    [Fact]
    public void An_account_past_its_first_state_sees_no_popup_and_the_locked_slot_explains_itself()
    {
        m_host.Connect();
        Assert.False(Window.m_firstPlayPopUp.IsActive);
        Assert.DoesNotContain("RZPluginHelper.TryTrackEventForNewUser(CharCre_reco_popup, False)", Seam.Calls);

        m_host.Click(Window.m_lockSlotButton.SceneObject);
        Assert.Equal([Lang.Get("NeedAddCharacterSlotTicket")], m_host.Chat.Lines.Select(l => l.text));
        m_host.Finish();
    }

    [Theory]
    [InlineData(20, false)]
    [InlineData(77, true)]
    public void The_town_start_hides_while_the_account_stands_on_a_known_map(int map, bool shown)
    {
        // The Map table is given a single row, 20, so that map is known and hides the button,
        // while 77 is not found and leaves it shown.
        Manager.AddTable("Map", new MapTable());
        Assert.True(Manager.Load(RZFileLib.ParseXml("""<DERureve Group="Map"><Object ID="20" Name="field_test" /></DERureve>"""), false, false));
        m_host.Account.m_mapKind = map;
        m_host.Connect();
        Assert.Equal(shown, Window.m_startInTownButton!.SceneObject.IsActive);
        m_host.Finish();
    }

    [Fact]
    public void A_lobby_start_while_open_closes_and_opens_again_and_a_removal_recounts()
    {
        m_host.UseSlots([0, 1, 2]);
        // Two named gates let the test look at the window between the server's records.
        m_host.Connect(s => s.WaitFor("again").Send(new PKS_LC_START_LOBBY()).WaitFor("remove").Send(new PKS_LC_REMOVE_CHARACTER { cid = 999 }));
        Assert.Equal("3/8", Window.m_slots.Text);
        Seam.Clear();

        m_host.Net.PumpUntil(() => m_host.Server.WaitingFor == "again", "the second lobby start");
        m_host.Server.Release("again");
        // CharacterLoby4 is the last placement an opening queues, so waiting for it means the
        // second opening has run to its end.
        m_host.Net.PumpUntil(() => Plugin().Contains("RZPluginHelper.CreateOfferwallPlacement(CharacterLoby4, False)"), "the second opening");
        // The exit before the first placement shows that the window closed before it opened again.
        // The name filter drops the SDK placement, which an opening queues ahead of
        // CharacterLoby1.
        Assert.Equal(["RZPluginHelper.CreateOfferwallPlacement(CharacterLobyEXIT, False)", "RZPluginHelper.CreateOfferwallPlacement(CharacterLoby1, False)"],
            Plugin().Where(c => c.Contains("CharacterLoby", StringComparison.Ordinal)).Take(2));
        Assert.True(LodgeUI.IsVisible());

        // The server took the character away; the handler's recount shows it.
        m_host.Account.m_lodgeInfo.m_slots[2] = 0;
        m_host.Server.Release("remove");
        m_host.Net.PumpUntil(() => Window.m_slots.Text == "2/8", "the recount");
        m_host.Finish();
    }
}
