/*
 * Drives the client's lobby packet handlers end to end and checks what they did by three traces:
 * calls recorded on test doubles, changes in the account's data, and packets the client sends
 * back. Except for the last test, which calls the lobby handler itself, the tests hand their
 * records to Run, which plays them from a scripted server, and then assert on the host after Run
 * returns. CallsOf narrows the recorded calls to the ones a test is about. The handler keeps
 * static state such as s_createAccount and Inst, and xUnit does not run classes of one collection
 * in parallel, so the collection attribute matters here.
 */
using Game.Common;
using Game.Net;
using Game.Session;
using Game.Tables;
using Game.Tests.Screens;
using Packet.PKS;
using static Game.Tests.Net.GameSessionFixture;

namespace Game.Tests.Net;

/// <summary>
/// The lodge's handlers of lobby mode through the real dispatch, against a scripted game server:
/// each script sends its records, then a ping whose answer means all before it was handled.
/// </summary>
[Collection("Sessions")]
public class LobbyPhaseTests
{
    /// <summary>Connects in lobby mode, sends the records, runs <paramref name="then"/> (what the client must send back), then the ping.</summary>
    private static void Run(NetTestHost host, object[] records, Action<ScriptedServer>? then = null)
    {
        // The lambda is the server's side of the conversation. The server has to exist before
        // ConnectGame can be pointed at it, and it is disposed when Run returns, so a test that
        // calls Run twice gets a new server and connection on the same host.
        using var game = ScriptedServer.Start(s =>
        {
            // The order carries the proof: the records go out before the ping, so once the answer
            // arrives they have been handled and the caller can assert without waiting. Replies
            // named in the callback are expected ahead of that answer.
            s.Opening().Send(records);
            then?.Invoke(s);
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        host.ConnectGame(game, lobby: true);
        host.RunToEnd(game);
    }

    /// <summary>
    /// Keeps the recorded order, so an Assert.Equal on the result checks sequence as well as
    /// content. A call outside the given prefixes is dropped silently; an empty result therefore
    /// speaks for those prefixes alone. Matching is by plain string start, so "LodgeUI" takes in
    /// every LodgeUI call.
    /// </summary>
    private static List<string> CallsOf(NetTestHost host, params string[] prefixes)
        => host.Calls.Where(c => prefixes.Any(p => c.StartsWith(p, StringComparison.Ordinal))).ToList();

    [Fact]
    public void Naming_a_new_account_loads_the_lodge_opens_the_name_window_and_reports_the_lodge_loaded_once_named()
    {
        using var host = new NetTestHost();
        // No callback is given, so the ping's answer is the next reply the script waits for: the
        // lodge loads here without a completion being sent.
        Run(host, [new PKS_REQ_CREATE_ACCOUNT()]);
        Assert.True(ZoneClient_Lobby.s_createAccount);
        // Under the fade the lodge map loads, and with the flag set the name window opens instead of the completion.
        Assert.Equal(["FadeOutUI.FadeOut", "RZWorld.Load(Lodge01, True)", "FadeOutUI.FadeIn", "UIManager.ShowUI(CreateAccountUI, True)"],
            CallsOf(host, "FadeOutUI", "RZWorld.Load", "UIManager"));

        // Drops the calls of the first run; otherwise its fade and load entries would break the
        // Assert.Empty below.
        Seam.Clear();
        // Result 2 reports a duplicate name and leaves the window open, result 1 closes it and
        // tracks the new user, and the lodge entry then sends the completion. The expected list
        // below has the same order, with one message from the first result and three calls from
        // the second.
        Run(host, [new PKS_LC_CREATE_ACCOUNT_RESULT { ret = 2 }, new PKS_LC_CREATE_ACCOUNT_RESULT { ret = 1 }, new PKS_LC_INIT()],
            s => s.Expect<PKS_CL_LOADING_COMPLETE>());
        Assert.Equal(
        [
            "SysMsg.Show(NameIsDuplicated)",
            "UIManager.ShowUI(CreateAccountUI, False)",
            "RZPluginHelper.TryTrackEventForNewUser(makeID_complete, False)",
            "RZPluginHelper.CreateOfferwallPlacement(makeID_complete1, False)",
        ], CallsOf(host, "SysMsg", "UIManager", "RZPluginHelper"));
        // The lodge is loaded already: the completion goes at once, nothing loads again, and the flag is down.
        Assert.Empty(CallsOf(host, "FadeOutUI", "RZWorld.Load"));
        Assert.False(ZoneClient_Lobby.s_createAccount);

        // The next lodge entry loads the lodge under the fade, and the completion follows the load.
        Seam.Clear();
        // Same record as at the end of the previous run, but with the flag already down, so this
        // one takes the loading path.
        Run(host, [new PKS_LC_INIT()], s => s.Expect<PKS_CL_LOADING_COMPLETE>());
        Assert.Equal(["FadeOutUI.FadeOut", "RZWorld.Load(Lodge01, True)"], CallsOf(host, "FadeOutUI", "RZWorld.Load", "UIManager"));
    }

    [Fact]
    public void Without_the_fade_window_the_name_request_sets_the_flag_and_the_lodge_entry_loads_nothing()
    {
        using var host = new NetTestHost();
        // Has to be set before the records arrive, because the handler meets the missing window
        // while it deals with the name request.
        host.Doubles.Fade.Exists = false;
        Run(host, [new PKS_REQ_CREATE_ACCOUNT()]);
        Assert.True(ZoneClient_Lobby.s_createAccount);
        // No creation result comes in this script to lower the flag, so it is lowered by hand. The
        // lodge entry is then tested as an ordinary one, without a pending account creation.
        host.Services.Sessions.CreateAccount = false;
        Run(host, [new PKS_LC_INIT()]);
        Assert.Empty(CallsOf(host, "FadeOutUI", "RZWorld.Load", "UIManager"));
    }

    /// <summary>
    /// The values lie on both sides of the two handled results, 1 and 2, with a negative one added.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_creation_result_other_than_1_or_2_changes_nothing(int ret)
    {
        using var host = new NetTestHost();
        Run(host, [new PKS_LC_CREATE_ACCOUNT_RESULT { ret = ret }]);
        Assert.Empty(CallsOf(host, "SysMsg", "UIManager", "RZPluginHelper"));
    }

    [Theory]
    [InlineData("", new[] { "FadeOutUI.FadeIn", "UIManager.ShowUI(CreateAccountUI, True)" })]
    [InlineData("Rowan", new[] { "FadeOutUI.FadeIn", "LodgeUI.Close", "LodgeUI.Open" })]
    public void The_lodge_start_fades_in_to_the_name_window_or_the_lodge_window(string accountName, string[] expected)
    {
        using var host = new NetTestHost();
        // The name is put in the session before the record is played, since the handler picks the
        // window from it. With "Rowan" the lodge window is closed and then opened again, and the
        // name window stays out of the list.
        host.Services.Session.accountName = accountName;
        Run(host, [new PKS_LC_START_LOBBY()]);
        Assert.Equal(expected, CallsOf(host, "FadeOutUI", "UIManager", "LodgeUI"));
    }

    /// <summary>
    /// Fixes the replay mode for one test, so the login handler can be run in play, record and
    /// replay mode without a real recording.
    /// </summary>
    private sealed class ReplaySwitch(ServerReplayType type) : IRZClientReplay
    {
        string IRZClientReplay.g_replayPath => string.Empty;

        public ServerReplayType g_type => type;
    }

    [Theory]
    [InlineData(ServerReplayType.Play, false)]
    [InlineData(ServerReplayType.Record, false)]
    [InlineData(ServerReplayType.Replay, true)]
    public void The_login_answer_acts_only_while_a_recording_replays(ServerReplayType type, bool movesToLobby)
    {
        using var host = new NetTestHost();
        host.Services.RZClientReplay = new ReplaySwitch(type);
        Run(host, [new PKS_LC_LOGIN_RESULT { id = 1, authKey = "key", name = "n" }], s =>
        {
            // The script differs by mode: in replay the move to the lobby must come before the
            // ping's answer, while in the other two modes the script goes straight on to the ping.
            if (movesToLobby)
            {
                s.Expect<PKS_CZ_MOVE_TO_LOBBY>();
            }
        });
        // Without the replay the ping's answer is the next thing the client sends: nothing went before it.
    }

    [Fact]
    public void Server_texts_toast_or_queue_on_the_notice_ticker_by_id_or_as_sent()
    {
        using var host = new NetTestHost();
        // A nonzero langID wins over the text: 7 gives "#7" and "ignored" is not shown. With
        // langID 0 the text goes out as sent, and a notice with neither still opens the ticker
        // with nothing in it.
        Run(host, [new PKS_ZC_LANG_MESSAGE { kind = 42 }, new PKS_NOTICE { langID = 7, text = "ignored" }, new PKS_NOTICE { langID = 0, text = "Maintenance at 5" }, new PKS_NOTICE()]);
        Assert.Equal(["SysMsg.Show(#42)", "NoticeUI.Open(#7, False)", "NoticeUI.Open(Maintenance at 5, False)", "NoticeUI.Open(, False)"],
            CallsOf(host, "SysMsg", "NoticeUI"));
    }

    [Fact]
    public void New_instances_join_the_account_and_every_new_character_queues_the_name_placement()
    {
        using var host = new NetTestHost();
        using var tables = new AccountTables();
        // Characters 21 and 22 share kind 101 and differ by id, which shows that a repeated kind
        // still makes a second instance. The guild record and the null info must pass without
        // stopping the dispatch, or the ping would go unanswered.
        Run(host,
        [
            new PKS_CREATE_OBJECT { type = (int)DataType.Character, info = new InstanceInfo { id = 21, kind = 101 } },
            new PKS_CREATE_OBJECT { type = (int)DataType.Character, info = new InstanceInfo { id = 22, kind = 101 } },
            // No such record: nothing is made, nothing queued.
            new PKS_CREATE_OBJECT { type = (int)DataType.Character, info = new InstanceInfo { id = 23, kind = 999 } },
            new PKS_CREATE_OBJECT { type = (int)DataType.Guild, info = new InstanceInfo { id = 24, kind = 1 } },
            new PKS_CREATE_OBJECT { type = (int)DataType.Character, info = null },
        ]);
        Assert.NotNull(tables.Data.GetCharacter(21));
        Assert.NotNull(tables.Data.GetCharacter(22));
        Assert.Null(tables.Data.GetCharacter(23));
        // Two entries for five records: the placement follows a character that was really made,
        // not the arrival of a packet.
        Assert.Equal(["RZPluginHelper.CreateOfferwallPlacement(CharacterName, False)", "RZPluginHelper.CreateOfferwallPlacement(CharacterName, False)"],
            CallsOf(host, "RZPluginHelper", "ClientUI"));
    }

    [Fact]
    public void The_character_list_changes_reach_the_lodge_and_the_account()
    {
        using var host = new NetTestHost();
        using var tables = new AccountTables();
        tables.Character(5);
        // The team goes to the lodge as received, with its empty slot 0 and with id 9, which this
        // account was not given. Character 5 is removed from both the account and the lodge; 77 is
        // unknown and reaches neither.
        Run(host, [new PKS_LC_TEAM_INFO { pcIDs = [5, 0, 9] }, new PKS_LC_REMOVE_CHARACTER { cid = 5 }, new PKS_LC_REMOVE_CHARACTER { cid = 77 }]);
        Assert.Null(tables.Data.GetCharacter(5));
        // An unknown character leaves nothing, and the slot count is redrawn all the same.
        Assert.Equal(["ClientLodge.AddTeamInfo(5,0,9)", "ClientLodge.RemoveCharacter(5)", "LodgeUI.UpdatePlayerCountUI", "LodgeUI.UpdatePlayerCountUI"],
            CallsOf(host, "ClientLodge.AddTeamInfo", "ClientLodge.RemoveCharacter", "LodgeUI"));
    }

    [Fact]
    public void An_equipped_item_leaves_the_inventory_and_the_shown_model_takes_it_a_refused_one_changes_nothing()
    {
        using var host = new NetTestHost();
        using var tables = new AccountTables();
        CharacterInstance shown = tables.Character(5);
        CharacterInstance hidden = tables.Character(6);
        ItemInstance coat = tables.Add("Coat");
        ItemInstance second = tables.Add("Coat");
        ItemInstance third = tables.Add("Coat");
        // Character 5 gets a model in the lodge and character 6 does not, so the test can tell the
        // change of data from the change of the visible model.
        var model = new WorldObjectDouble(Game.Rules.ObjectType.Character, 40);
        ((TestLodge)host.Services.ClientLodge).Shown[5] = model;
        int part = (int)EquipPartEnum.Armor;
        // The first and third records succeed. The others are refused for different reasons: the
        // part is taken, the item id is unknown, and part 99 is out of range.
        Run(host,
        [
            new PKS_LC_EQUIP { cid = 5, itemID = coat.m_guid, part = part },
            // The part is taken now: the item stays and the model is not rebuilt.
            new PKS_LC_EQUIP { cid = 5, itemID = second.m_guid, part = part },
            new PKS_LC_EQUIP { cid = 6, itemID = third.m_guid, part = part },
            new PKS_LC_EQUIP { cid = 5, itemID = 999_999, part = 3 },
            new PKS_LC_EQUIP { cid = 5, itemID = second.m_guid, part = 99 },
        ]);
        Assert.Same(coat, shown.m_equips[part]);
        Assert.Same(third, hidden.m_equips[part]);
        Assert.NotNull(tables.Inventory.GetByGuid(second.m_guid));
        Assert.Null(tables.Inventory.GetByGuid(coat.m_guid));
        // One update and one rebuild for five records: the refused ones touch no model, and the
        // item equipped on character 6 changes its data without a model call.
        Assert.Equal([$"WorldObject.UpdateEquipByPart(40, {coat.m_guid}, Armor)", "WorldObject.ForceRebuildShape(40)"], CallsOf(host, "WorldObject"));
    }

    [Fact]
    public void Items_arrive_in_and_leave_the_main_inventory()
    {
        using var host = new NetTestHost();
        using var tables = new AccountTables();
        ItemInstance potions = tables.Add("Potion", 10);
        // The new item enters under the server's id 500 with count 3. Removing 4 from the stack of
        // 10 leaves 6 in the same instance, and the unknown id 424242 is passed over.
        Run(host,
        [
            new PKS_ITEM_CREATE { info = new ItemInstanceInfo { count = 3, info = new InstanceInfo { id = 500, kind = 7 } } },
            new PKS_ITEM_REMOVE { id = potions.m_guid, count = 4 },
            new PKS_ITEM_REMOVE { id = 424242, count = 1 },
        ]);
        Assert.Equal(3, tables.Inventory.GetByGuid(500)!.Count.Get());
        Assert.Equal(6, potions.Count.Get());
    }

    [Fact]
    public void An_attribute_change_sets_only_an_attribute_the_instance_has_in_lobby_mode()
    {
        using var host = new NetTestHost();
        using var tables = new AccountTables();
        AccountInstance account = tables.Data.account!;
        // The value travels as text and ends as a number: "12" becomes level 12. The unknown name,
        // the null name and the unknown guid 404 must each be passed over without stopping the
        // dispatch.
        Run(host,
        [
            new PKS_ATTR_CHANGE { dataType = (int)DataType.Account, attrName = "Level", attrValue = "12" },
            // The game mode's handler would keep these in the key-value store; the lodge does not.
            new PKS_ATTR_CHANGE { dataType = (int)DataType.Account, attrName = "NoSuchAttr", attrValue = "x" },
            new PKS_ATTR_CHANGE { dataType = (int)DataType.Account, attrName = null, attrValue = "x" },
            new PKS_ATTR_CHANGE { dataType = (int)DataType.Character, guid = 404, attrName = "Level", attrValue = "3" },
        ]);
        Assert.Equal(12, account.Level.Get());
        Assert.False(account.m_keyValueAttr!.Get("NoSuchAttr", out _));
    }

    [Fact]
    public void A_date_change_goes_to_the_key_value_store_and_ticks_outside_the_calendar_are_refused_with_one_line()
    {
        using var host = new NetTestHost();
        using var tables = new AccountTables();
        AccountInstance account = tables.Data.account!;
        CharacterInstance character = tables.Character(5);
        var date = new DateTime(2024, 7, 1, 12, 30, 0);
        // Valid ticks run from 0 to DateTime.MaxValue.Ticks, so -5 and long.MaxValue fall outside
        // while 0 is a proper date and is stored. The refused records use the same key as the good
        // one, to show that they leave the earlier date in place.
        Run(host,
        [
            new PKS_TIME_ATTR_CHANGE { dataType = (int)DataType.Account, attrName = "LastDaily", ticks = date.Ticks },
            new PKS_TIME_ATTR_CHANGE { dataType = (int)DataType.Account, attrName = "LastDaily", ticks = -5 },
            new PKS_TIME_ATTR_CHANGE { dataType = (int)DataType.Account, attrName = "LastDaily", ticks = long.MaxValue },
            new PKS_TIME_ATTR_CHANGE { dataType = (int)DataType.Account, attrName = "Zero", ticks = 0 },
            // A character keeps no free-form keys; an unknown instance is nothing.
            new PKS_TIME_ATTR_CHANGE { dataType = (int)DataType.Character, guid = 5, attrName = "LastDaily", ticks = date.Ticks },
            new PKS_TIME_ATTR_CHANGE { dataType = (int)DataType.Character, guid = 6, attrName = "LastDaily", ticks = date.Ticks },
        ]);
        Assert.Equal(date, account.m_keyValueAttr!.GetTime("LastDaily"));
        Assert.True(account.m_keyValueAttr.m_times.ContainsKey("Zero"));
        Assert.Null(character.m_keyValueAttr);
        // Two refused values give two lines, so neither the zero ticks nor the two character
        // records were logged as invalid dates.
        Assert.Equal(2, host.Log.Errors.Count(l => l.Contains("Invalid date ticks", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_start_requests_send_every_id_in_order_on_the_current_or_given_channel()
    {
        using var host = new NetTestHost();
        // Here the client speaks first, so the script is a row of expectations instead of records,
        // and Run does not fit. The asserts inside check the fields of the requests as the server
        // received them.
        using var game = ScriptedServer.Start(s => s.Opening()
            .Expect<PKS_CL_START_GAME>(p => Assert.Equal("4 False 0,7,3", $"{p.channel} {p.town} {string.Join(",", p.pcIDs!)}"))
            .Expect<PKS_CL_START_GAME>(p => Assert.Equal("2 True 0,0,0", $"{p.channel} {p.town} {string.Join(",", p.pcIDs!)}"))
            .Expect<PKS_CL_START_DEFAULT_TEAM>(p => Assert.Equal(3, p.startTeam)));
        host.ConnectGame(game, lobby: true);
        // The requests below are sent from the test itself, so the connection must be up and its
        // verify packet received first; otherwise they could go out before the handshake.
        host.PumpUntil(() => host.Game.IsConnected() && game.Received.OfType<PKS_VERIFY>().Any(), "the verify");
        host.Game.m_channel = 4;
        ZoneClient_Lobby lobby = ZoneClient_Lobby.Inst!;
        Assert.Same(host.Game.LobbyHandler, lobby);
        // Channel -1 stands for the current one, so the server sees the 4 set above, while the
        // later call with 2 keeps its own. The ids keep their places, empty slot included: 0,7,3.
        lobby.ReqNewGame([0, 7, 3], -1, false);
        Assert.Empty(CallsOf(host, "SysMsg"));
        // No character chosen: the player is told, and the server still gets the request.
        lobby.ReqNewGame([0, 0, 0], 2, true);
        Assert.Equal(["SysMsg.Show(PleaseTakePartInUrCharacters)"], CallsOf(host, "SysMsg"));
        lobby.ReqStartDefaultTeam(3);
        // Pumps until the script has met its expectations; without it the test could end before
        // the requests were checked.
        host.RunToEnd(game);
    }
}
