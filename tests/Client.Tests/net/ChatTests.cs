using System.Numerics;
using Game.Net;
using Game.Protocol;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Screens;
using Packet.PKS;

namespace Game.Tests.Net;

/// <summary>
/// Chat lines, group notices, system messages, server notices and the server's pictures through
/// the game session's dispatch and the client's own handler modules.
/// </summary>
[Collection("Sessions")]
public sealed class ChatTests : IDisposable
{
    private const int Warden = 5;
    private const ulong WardenGuid = 900005;
    private const int MaintenanceNotice = 4990;
    private const int EnhancedNotice = 4991;
    private const int JoinedGroup = 4992;
    private const int ChatBlocked = 4994;
    private const int Missing = 987654;
    private const string Maintenance = "The servers close for maintenance in ten minutes./Please finish your battles before then.";

    private readonly MessageTables m_tables = new();
    private readonly NetTestHost m_host = new();
    private readonly ChatRecorder m_chat = new();

    public ChatTests()
    {
        TranslationTable.s_datas["item_sword_dawn"] = new TranslationData("item_sword_dawn", "Sword of Dawn", "item");
    }

    public void Dispose()
    {
        TranslationTable.Clear();
        m_chat.Dispose();
        m_host.Dispose();
        m_tables.Dispose();
    }

    /// <summary>The records through the game session's dispatch in game mode, each as a received frame.</summary>
    private void Run(params object[] records)
    {
        foreach (object record in records)
        {
            m_host.Game.ExecChunk(NetTestHost.ChunkOf(record));
        }
    }

    /// <summary>The calls of the toasts, the chat-only notices, the ticker and the picture window, in order.</summary>
    private List<string> Shown() => m_host.Calls.Where(c =>
        c.StartsWith("SysMsg.", StringComparison.Ordinal) || c.StartsWith("NoticeUI.", StringComparison.Ordinal)
        || c.StartsWith("SysImageUI.", StringComparison.Ordinal)).ToList();

    // ---- chat lines ---------------------------------------------------------------------------------

    [Fact]
    public void Chat_and_group_chat_lines_from_the_server_reach_the_chat_routine_as_received()
    {
        using var game = ScriptedServer.Start(s => s.Opening().WaitFor("speaker")
            .Send(new PKS_CHAT { chatType = (int)ChatType.Basic, leaderID = WardenGuid, text = "[b]north gate[/b] badword", name = "Tamsin", aid = 77, autoPVPPrevWeek = 4 },
                new PKS_PARTY_CHAT { chatType = (int)ChatType.CommunityGroup, leaderID = WardenGuid, text = "ready?", name = "Tamsin<i>", partyType = 2, partyID = 31, autoPVPPrevWeek = 1 },
                new PKS_PING())
            .Expect<PKS_ACK_PING>());
        m_host.ConnectGame(game);
        m_host.PumpUntil(() => game.WaitingFor == "speaker", "the game session");
        // The game-mode connection has cleared the world: the speaker comes in now.
        var world = (WorldDouble)m_host.Services.RZWorld;
        var warden = (WorldObjectDouble)world.CreateObject(ObjectType.Character, Warden, "warden", 1, 0, 0, 100, Vector2.Zero, 1f, 0f, 100, 0, null, false, false)!;
        warden.m_guid = WardenGuid;
        game.Release("speaker");
        m_host.RunToEnd(game);

        // History and ticker get text and name untouched, markup included; the balloon is masked, with the rank.
        Assert.Equal([(0, "[b]north gate[/b] badword", "Tamsin"), (4, "ready?", "Tamsin<i>")], m_chat.Lines);
        Assert.Equal(["WaveChatUI.AddText(0, [b]north gate[/b] badword, Tamsin)", "WaveChatUI.AddText(4, ready?, Tamsin<i>)"],
            m_host.Calls.Where(c => c.StartsWith("WaveChatUI.", StringComparison.Ordinal)).ToList());
        Assert.Equal([(0, "[b]north gate[/b] *******", 3f, 4), (4, "ready?", 3f, 1)], warden.UI.Balloons);
    }

    // ---- group notices --------------------------------------------------------------------------------

    public static TheoryData<PKS_PARTY_NOTICE, string> GroupNotices() => new()
    {
        // Whatever group it is about, a group notice goes to the guild channel.
        { new PKS_PARTY_NOTICE { partyType = 2, partyID = 31, kind = JoinedGroup, args = ["Tamsin"] }, "Tamsin joined the group." },
        { new PKS_PARTY_NOTICE { partyType = 0, partyID = 8, kind = JoinedGroup, args = ["Orin"] }, "Orin joined the group." },
        // The line keeps its markup; the name it puts in shows as typed.
        { new PKS_PARTY_NOTICE { partyType = 2, kind = JoinedGroup, args = ["[ff0000]Orin"] }, "[[ff0000]Orin joined the group." },
        // A kind without a row shows its number; no list, or a list of another length, the row's text as it is.
        { new PKS_PARTY_NOTICE { partyType = 1, kind = Missing, args = ["Tamsin"] }, "987654" },
        { new PKS_PARTY_NOTICE { partyType = 2, kind = JoinedGroup, args = null }, "{Name} joined the group." },
        { new PKS_PARTY_NOTICE { partyType = 2, kind = JoinedGroup, args = [null!] }, " joined the group." },
    };

    [Theory]
    [MemberData(nameof(GroupNotices))]
    public void A_group_notice_goes_to_the_guild_channel_of_chat_and_ticker_with_no_sender(PKS_PARTY_NOTICE notice, string text)
    {
        Run(notice);

        Assert.Equal([((int)ChatType.Guild, text, "")], m_chat.Lines);
        Assert.Equal(["WaveChatUI.AddText(2, " + text + ", )"], m_host.Calls.Where(c => c.StartsWith("WaveChatUI.", StringComparison.Ordinal)).ToList());
        Assert.Empty(Shown());
    }

    // ---- system messages and notices -------------------------------------------------------------

    public static TheoryData<object, string[]> Messages() => new()
    {
        // System messages toast their row; an id without a row toasts the id.
        { new PKS_SYSTEM_MESSAGE { target = 3, id = ChatBlocked }, ["SysMsg.Show(You cannot chat for a while.)"] },
        { new PKS_SYSTEM_MESSAGE { id = Missing }, ["SysMsg.Show(987654)"] },
        { new PKS_SYSTEM_MESSAGE_PARAM { id = JoinedGroup, param = ["Tamsin"] }, ["SysMsg.Show(Tamsin joined the group.)"] },
        { new PKS_SYSTEM_MESSAGE_PARAM { id = Missing, param = ["Tamsin"] }, ["SysMsg.Show(987654)"] },
        { new PKS_SYSTEM_MESSAGE_PARAM { id = JoinedGroup, param = null }, ["SysMsg.Show({Name} joined the group.)"] },

        // A notice: the sent text with langID 0; with a row's id the sent text is ignored.
        { new PKS_NOTICE { langID = 0, text = "Double drops until midnight!" }, ["NoticeUI.Open(Double drops until midnight!, False)"] },
        { new PKS_NOTICE { langID = MaintenanceNotice, text = "ignored" }, ["NoticeUI.Open(" + Maintenance + ", False)"] },
        { new PKS_NOTICE { langID = Missing, text = "ignored" }, ["NoticeUI.Open(987654, False)"] },
        { new PKS_NOTICE { langID = 0, text = null }, ["NoticeUI.Open(, False)"] },
        { new PKS_NOTICE { langID = 0, text = "Only in chat.", onlySysMsg = true }, ["SysMsg.ShowOnlyChat(Only in chat.)"] },
        { new PKS_NOTICE { langID = MaintenanceNotice, onlySysMsg = true }, ["SysMsg.ShowOnlyChat(" + Maintenance + ")"] },

        // With arguments: a translation key is translated, the same key spelled otherwise is shown as sent.
        { new PKS_NOTICE_WITH_ARGS { langID = EnhancedNotice, args = ["Tamsin", "item_sword_dawn"] }, ["NoticeUI.Open(Tamsin enhanced <Sword of Dawn>!, False)"] },
        { new PKS_NOTICE_WITH_ARGS { langID = EnhancedNotice, args = ["Tamsin", "Item_Sword_Dawn"], showNow = true }, ["NoticeUI.Open(Tamsin enhanced <Item_Sword_Dawn>!, True)"] },
        // Chat only wins over show-now: no ticker.
        { new PKS_NOTICE_WITH_ARGS { langID = EnhancedNotice, args = ["Tamsin", "item_sword_dawn"], onlySysMsg = true, showNow = true }, ["SysMsg.ShowOnlyChat(Tamsin enhanced <Sword of Dawn>!)"] },
        // No list, a missing argument, a missing row: neutral texts, nothing thrown.
        { new PKS_NOTICE_WITH_ARGS { langID = EnhancedNotice, args = null, showNow = true }, ["NoticeUI.Open({Name} enhanced [{Item}]!, True)"] },
        { new PKS_NOTICE_WITH_ARGS { langID = EnhancedNotice, args = [null!, "item_sword_dawn"] }, ["NoticeUI.Open( enhanced <Sword of Dawn>!, False)"] },
        { new PKS_NOTICE_WITH_ARGS { langID = Missing, args = ["item_sword_dawn"] }, ["NoticeUI.Open(987654, False)"] },

        // The server's picture.
        { new PKS_ZC_SYS_IMAGE { atlas = "event", image = "banner" }, ["SysImageUI.Show(event, banner)"] },
        { new PKS_ZC_SYS_IMAGE(), ["SysImageUI.Show(, )"] },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Messages_and_notices_show_as_toast_chat_only_line_ticker_or_picture(object record, string[] expected)
    {
        Run(record);

        Assert.Equal(expected, Shown());
        Assert.DoesNotContain(m_host.Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void A_notice_with_arguments_replaces_the_translation_keys_in_the_records_own_list()
    {
        var notice = new PKS_NOTICE_WITH_ARGS { langID = EnhancedNotice, args = ["item_sword_dawn", "Tamsin", "item_sword_dawn"] };
        m_host.Game.HandlePacket(notice);

        // Three arguments for two placeholders: the row's text as it is, the list replaced all the same.
        Assert.Equal(["Sword of Dawn", "Tamsin", "Sword of Dawn"], notice.args);
        Assert.Equal(["NoticeUI.Open({Name} enhanced [{Item}]!, False)"], Shown());
    }

    [Fact]
    public void Notices_and_system_messages_from_the_server_arrive_in_order()
    {
        using var game = ScriptedServer.Start(s => s.Opening()
            .Send(new PKS_NOTICE { langID = MaintenanceNotice, text = "ignored" },
                new PKS_SYSTEM_MESSAGE { id = Missing },
                new PKS_NOTICE_WITH_ARGS { langID = EnhancedNotice, args = ["Tamsin", "item_sword_dawn"], onlySysMsg = true, showNow = true },
                new PKS_ZC_SYS_IMAGE { atlas = "event", image = "banner" },
                new PKS_PING())
            .Expect<PKS_ACK_PING>());
        m_host.ConnectGame(game);
        m_host.RunToEnd(game);

        Assert.Equal(["NoticeUI.Open(" + Maintenance + ", False)", "SysMsg.Show(987654)", "SysMsg.ShowOnlyChat(Tamsin enhanced <Sword of Dawn>!)", "SysImageUI.Show(event, banner)"], Shown());
    }
}

/// <summary>The system messages, chat-only notices and the server's picture on the real toasts and picture window.</summary>
[Collection("Sessions")]
public sealed class ChatWindowTests
{
    [Fact]
    public void A_missing_id_shows_as_toast_and_notice_line_and_a_chat_only_notice_is_one_notice_line_without_ticker_or_toast()
    {
        using var ui = new UiHost();
        using var tables = new MessageTables();
        using var host = new NetTestHost(client: ui.Services);
        using var chat = new ChatRecorder();
        var dialogs = new SessionDialogs();
        host.Services.SysMsg = dialogs;
        host.Services.SysImageUI = dialogs;
        try
        {
            TranslationTable.s_datas["item_sword_dawn"] = new TranslationData("item_sword_dawn", "Sword of Dawn", "item");
            host.Game.ExecChunk(NetTestHost.ChunkOf(new PKS_NOTICE_WITH_ARGS { langID = 4991, args = ["Tamsin", "item_sword_dawn"], onlySysMsg = true, showNow = true }));
            Assert.Equal([(5, "Tamsin enhanced <Sword of Dawn>!", "")], chat.Lines);
            Assert.False(SysMsg.Exists());
            Assert.Equal(0, host.Count("NoticeUI."));

            chat.Clear();
            host.Game.ExecChunk(NetTestHost.ChunkOf(new PKS_SYSTEM_MESSAGE { id = 987654 }));
            Assert.Equal([(5, "987654", "")], chat.Lines);
            SysMsg toast = SysMsg.Inst!;
            Assert.True(SysMsg.IsVisible());
            Assert.Equal(["987654"], toast.m_activeMsgs.Select(l => l.line.GetComponentInChildren<Game.Engine.UI.Label>(true)!.Text));

            host.Game.ExecChunk(NetTestHost.ChunkOf(new PKS_ZC_SYS_IMAGE { atlas = "event", image = "banner" }));
            Assert.True(SysImageUI.IsVisible());
        }
        finally
        {
            TranslationTable.Clear();
        }
    }
}
