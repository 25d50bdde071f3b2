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
/// the game session's dispatch and the client's own handler modules, in a window host whose chat
/// window, ticker, notice banner and picture window are the real ones; the chat routine's history
/// and the toasts record.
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

    /// <summary>What the banner shows and holds before each record of the table: a record queued behind it keeps it, one shown now drops "waiting".</summary>
    private const string Earlier = "earlier/waiting";

    private readonly MessageTables m_tables = new();
    private readonly UiHost m_ui = new();
    private readonly NetTestHost m_host;
    private readonly ChatRecorder m_chat = new();

    public ChatTests()
    {
        m_host = new NetTestHost(client: m_ui.Services);
        TranslationTable.s_datas["item_sword_dawn"] = new TranslationData("item_sword_dawn", "Sword of Dawn", "item");
    }

    public void Dispose()
    {
        TranslationTable.Clear();
        m_chat.Dispose();
        m_host.Dispose();
        m_ui.Dispose();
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

    /// <summary>
    /// The toasts and chat-only notices in order, then the notice banner ("Banner(shown/waiting...)")
    /// while it shows, then the picture window ("Picture(atlas, sprite)") while it shows.
    /// </summary>
    private List<string> Shown()
    {
        List<string> shown = [.. m_host.Calls.Where(c => c.StartsWith("SysMsg.", StringComparison.Ordinal))];
        if (NoticeUI.IsVisible())
        {
            NoticeUI banner = NoticeUI.Inst!;
            shown.Add("Banner(" + string.Join("/", [banner.m_labelText.Text, .. banner.m_texts]) + ")");
        }
        if (SysImageUI.IsVisible())
        {
            Game.Engine.UI.Sprite image = SysImageUI.Inst!.m_image;
            shown.Add("Picture(" + UIUtil.GetAtlasName(image.Atlas) + ", " + image.SpriteName + ")");
        }
        return shown;
    }

    /// <summary>The lines the real chat window took, as (channel, text, sender).</summary>
    private static List<(int, string, string)> WindowLines() =>
        ChatUI.Exists() ? [.. ChatUI.Inst!.m_chatInfos.Select(l => ((int)l.chatType, l.text, l.name))] : [];

    /// <summary>The lines waiting in the ticker's lane of <paramref name="type"/>.</summary>
    private static List<string> Ticker(ChatType type) =>
        WaveChatUI.Exists() ? [.. WaveChatUI.Inst!.chatContainer.First(l => l.m_chatType == type).m_textQueue.Select(t => t.Text)] : [];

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

        Assert.Equal([((int)ChatType.Guild, text, "")], WindowLines());
        Assert.Equal([text], Ticker(ChatType.Guild));
        // The chat routine's history, and every other lane, took nothing.
        Assert.Empty(m_chat.Lines);
        Assert.All(WaveChatUI.Inst!.chatContainer.Where(l => l.m_chatType != ChatType.Guild), l => Assert.Empty(l.m_textQueue));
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

        // A notice: the sent text with langID 0; with a row's id the sent text is ignored. It waits behind the banner's pieces.
        { new PKS_NOTICE { langID = 0, text = "Double drops until midnight!" }, ["Banner(" + Earlier + "/Double drops until midnight!)"] },
        { new PKS_NOTICE { langID = MaintenanceNotice, text = "ignored" }, ["Banner(" + Earlier + "/" + Maintenance + ")"] },
        { new PKS_NOTICE { langID = Missing, text = "ignored" }, ["Banner(" + Earlier + "/987654)"] },
        // An empty notice adds no piece.
        { new PKS_NOTICE { langID = 0, text = null }, [] },
        { new PKS_NOTICE { langID = 0, text = "Only in chat.", onlySysMsg = true }, ["SysMsg.ShowOnlyChat(Only in chat.)"] },
        { new PKS_NOTICE { langID = MaintenanceNotice, onlySysMsg = true }, ["SysMsg.ShowOnlyChat(" + Maintenance + ")"] },

        // With arguments: a translation key is translated, the same key spelled otherwise is shown as sent; show-now drops the waiting pieces.
        { new PKS_NOTICE_WITH_ARGS { langID = EnhancedNotice, args = ["Tamsin", "item_sword_dawn"] }, ["Banner(" + Earlier + "/Tamsin enhanced <Sword of Dawn>!)"] },
        { new PKS_NOTICE_WITH_ARGS { langID = EnhancedNotice, args = ["Tamsin", "Item_Sword_Dawn"], showNow = true }, ["Banner(Tamsin enhanced <Item_Sword_Dawn>!)"] },
        // Chat only wins over show-now: no ticker.
        { new PKS_NOTICE_WITH_ARGS { langID = EnhancedNotice, args = ["Tamsin", "item_sword_dawn"], onlySysMsg = true, showNow = true }, ["SysMsg.ShowOnlyChat(Tamsin enhanced <Sword of Dawn>!)"] },
        // No list, a missing argument, a missing row: neutral texts, nothing thrown.
        { new PKS_NOTICE_WITH_ARGS { langID = EnhancedNotice, args = null, showNow = true }, ["Banner({Name} enhanced [{Item}]!)"] },
        { new PKS_NOTICE_WITH_ARGS { langID = EnhancedNotice, args = [null!, "item_sword_dawn"] }, ["Banner(" + Earlier + "/ enhanced <Sword of Dawn>!)"] },
        { new PKS_NOTICE_WITH_ARGS { langID = Missing, args = ["item_sword_dawn"] }, ["Banner(" + Earlier + "/987654)"] },

        // The server's picture: an atlas the index lacks, or none, shows the window with nothing drawn.
        { new PKS_ZC_SYS_IMAGE { atlas = "ui_common", image = "banner" }, ["Picture(ui_common, banner)"] },
        { new PKS_ZC_SYS_IMAGE { atlas = "event", image = "banner" }, ["Picture(, )"] },
        { new PKS_ZC_SYS_IMAGE(), ["Picture(, )"] },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Messages_and_notices_show_as_toast_chat_only_line_ticker_or_picture(object record, string[] expected)
    {
        NoticeUI.Inst!.Open(Earlier, false);
        Seam.Clear();

        Run(record);

        // The banner as it was is not listed.
        Assert.Equal(expected, Shown().Where(s => s != "Banner(" + Earlier + ")"));
        Assert.DoesNotContain(m_host.Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void A_notice_with_arguments_replaces_the_translation_keys_in_the_records_own_list()
    {
        var notice = new PKS_NOTICE_WITH_ARGS { langID = EnhancedNotice, args = ["item_sword_dawn", "Tamsin", "item_sword_dawn"] };
        new ChatHandlers(m_host.Services).HandlePacket(notice);

        // Three arguments for two placeholders: the row's text as it is, the list replaced all the same.
        Assert.Equal(["Sword of Dawn", "Tamsin", "Sword of Dawn"], notice.args);
        Assert.Equal(["Banner({Name} enhanced [{Item}]!)"], Shown());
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
        // The real toasts: each toast, the chat-only line and the banner's first piece write a notice line to the history as they show.
        m_host.Services.SysMsg = new SessionDialogs();
        m_host.ConnectGame(game);
        m_host.RunToEnd(game);

        Assert.Equal(["The servers close for maintenance in ten minutes.", "987654", "Tamsin enhanced <Sword of Dawn>!"], m_chat.Toasts);
        Assert.Equal(["Please finish your battles before then."], NoticeUI.Inst!.m_texts);
        Assert.True(SysImageUI.IsVisible());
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
        try
        {
            TranslationTable.s_datas["item_sword_dawn"] = new TranslationData("item_sword_dawn", "Sword of Dawn", "item");
            host.Game.ExecChunk(NetTestHost.ChunkOf(new PKS_NOTICE_WITH_ARGS { langID = 4991, args = ["Tamsin", "item_sword_dawn"], onlySysMsg = true, showNow = true }));
            Assert.Equal([(5, "Tamsin enhanced <Sword of Dawn>!", "")], chat.Lines);
            Assert.False(SysMsg.Exists());
            Assert.False(NoticeUI.Exists());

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
