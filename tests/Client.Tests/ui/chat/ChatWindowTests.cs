/*
 * Drives the real chat window without a server and reads its history (m_chatInfos), its rows
 * (m_chatList) and its scroll position directly. A test normally calls Shown to open the window,
 * feeds lines through Add, switches tabs and compares what the rows hold. History and rows are
 * separate: a line can stay in the history while the tab, the language or a hidden window keeps it
 * out of the rows. The allowed language and the groups in ClientData are static, so the
 * constructor sets the first and Dispose clears the second.
 */
using Game.Engine.Settings;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens.Chat;

/// <summary>
/// The chat window headless: its history, rows, tabs and marks, the language filter, the send
/// type, hiding, the group name request and the language change, with a detector that calls
/// Hangul foreign unless the language is Korean and the requests recorded as sent.
/// </summary>
[Collection("Sessions")]
public sealed class ChatWindowTests : IDisposable
{
    private readonly UiHost m_ui = new();
    private readonly Recording<IZoneClient> m_sent;
    /// <summary>
    /// Kept in a field because one test switches the game type to Server to reach the branch that
    /// empties the history.
    /// </summary>
    private readonly TestClientCore m_core = new() { GameType = GameType.Game };

    /// <summary>
    /// ChatUI.SessionView connects the service to the real window, while zone requests end in a
    /// recorder. AllowLangCode is static and other tests change it, so each test starts by setting
    /// it to "en".
    /// </summary>
    public ChatWindowTests()
    {
        m_ui.Services.ChatUI = ChatUI.SessionView;
        m_ui.Services.LanguageDetector = new HangulDetector();
        m_ui.Services.RZClientCore = m_core;
        (m_ui.Services.ZoneClient, m_sent) = Recording<IZoneClient>.Make();
        ChatUI.AllowLangCode = "en";
    }

    /// <summary>
    /// The parties sit in static client data and would otherwise still be there for the next test,
    /// changing its send types and tabs.
    /// </summary>
    public void Dispose()
    {
        ClientData.ClearParty();
        m_ui.Dispose();
    }

    /// <summary>Hangul is foreign to every language but Korean.</summary>
    private sealed class HangulDetector : ILanguageDetector
    {
        /// <summary>
        /// One Hangul syllable is enough, so "안녕 hello" is foreign under "en" although most of its
        /// letters are Latin. Under "ko" nothing is foreign.
        /// </summary>
        public bool DetectOtherLanguage(string text, string langCode)
            => langCode != "ko" && text.Any(c => c is >= '\uAC00' and <= '\uD7A3');
    }

    private static ChatUI Window => ChatUI.Inst!;

    /// <summary>
    /// Runs the frames after making the window visible, so rows are built from the history before a
    /// test looks at them.
    /// </summary>
    private ChatUI Shown()
    {
        ChatUI.SetVisible(true);
        m_ui.Frames();
        return Window;
    }

    /// <summary>
    /// Texts in row order, oldest line first.
    /// </summary>
    private static string[] Rows(ChatUI w) => [.. w.m_chatList.Select(r => r.m_context.Text)];

    /// <summary>
    /// The default sender is not empty on purpose: a line without a sender keeps its markup, so it
    /// would not behave like ordinary player text.
    /// </summary>
    private static void Add(ChatType type, string text, string name = "someone") => ChatUI.Inst!.AddChat(type, text, name);

    [Fact]
    public void The_history_keeps_the_last_hundred_lines_and_the_rows_the_last_seventy_recycling_the_oldest_first()
    {
        ChatUI w = Shown();
        for (int i = 0; i < 70; i++)
        {
            Add(ChatType.Basic, "line " + i);
        }
        ChatObject oldest = w.m_chatList[0];
        Add(ChatType.Basic, "line 70");
        Assert.Equal(70, w.m_chatList.Count);
        Assert.Same(oldest, w.m_chatList[^1]);
        Assert.Equal(("line 1", "line 70"), (w.m_chatList[0].m_context.Text, w.m_chatList[^1].m_context.Text));
        // The table's children run the other way from m_chatList: the newest row is the first
        // child.
        Assert.Same(w.m_chatList[^1].Transform, w.m_chatTable.Transform.Children[0]);
        for (int i = 71; i < 101; i++)
        {
            Add(ChatType.Basic, "line " + i);
        }
        Assert.Equal(100, w.m_chatInfos.Count);
        Assert.Equal("line 1", w.m_chatInfos.Peek().text);
    }

    /// <summary>
    /// No rows are made while the window is hidden; the first show builds them from the history in
    /// order of arrival. The notice contains Hangul under "en" and still appears, with its colour
    /// tag left for the label to interpret.
    /// </summary>
    [Fact]
    public void Lines_that_arrive_hidden_show_in_order_at_the_next_show_and_a_notice_shows_in_any_language_unmasked()
    {
        ChatUI.Inst!.AddChat(ChatType.Basic, "first", "a");
        ChatUI.Inst!.AddChat(ChatType.Notice, "[ff0000]공지 notice", "");
        ChatUI.Inst!.AddChat(ChatType.Party, "third", "b");
        Assert.Empty(Window.m_chatList);

        ChatUI w = Shown();
        Assert.Equal(["first", "[ff0000]공지 notice", "third"], Rows(w));
        Assert.True(w.m_chatList[1].m_context.SupportEncoding);
    }

    /// <summary>
    /// The party tab alone would filter this line out and light the zone mark, so the dark mark
    /// shows that the language check counts first. Going through the other tabs must not mark the
    /// line as shown either.
    /// </summary>
    [Fact]
    public void A_foreign_line_shows_in_no_tab_lights_no_mark_and_stays_unshown()
    {
        ChatUI w = Shown();
        w.TogglePartyFilter();
        Add(ChatType.Basic, "안녕 hello");
        Assert.False(w.m_newZone.SceneObject.IsActive);
        foreach (Action tab in new Action[] { w.ToggleAllFilter, w.ToggleZoneFilter, w.ToggleSystemFilter })
        {
            tab();
            Assert.Empty(w.m_chatList);
        }
        Assert.False(w.m_chatInfos.Single().bShowed);
    }

    /// <summary>
    /// The mark stands for lines not yet seen. Showing the line on the zone tab uses it up, so
    /// going back to the party tab, which filters the same line out again, does not light it a
    /// second time.
    /// </summary>
    [Fact]
    public void A_line_filtered_by_the_tab_lights_its_mark_until_it_is_shown_and_never_again()
    {
        ChatUI w = Shown();
        w.TogglePartyFilter();
        Add(ChatType.Basic, "hello");
        Assert.True(w.m_newZone.SceneObject.IsActive);
        Assert.Empty(w.m_chatList);

        w.ToggleZoneFilter();
        Assert.Equal(["hello"], Rows(w));
        Assert.False(w.m_newZone.SceneObject.IsActive);

        w.TogglePartyFilter();
        Assert.False(w.m_newZone.SceneObject.IsActive);
    }

    /// <summary>
    /// Choosing a tab switches the previous one off, and that second change must not alter the
    /// filter. The party tab sets the send type with no party present; the system tab has no
    /// channel to send to, so the type stays Party.
    /// </summary>
    [Fact]
    public void The_tab_switched_off_does_nothing_and_the_send_type_follows_the_tab_even_without_a_party()
    {
        ChatUI w = Shown();
        w.TogglePartyFilter();
        Assert.Equal((ChatUI.FilterType.Party, ChatType.Party), (w.m_currentFilter, w.m_chatType));
        Assert.False(w.m_tabs[(int)ChatUI.FilterType.All].Value);
        w.ToggleSystemFilter();
        Assert.Equal((ChatUI.FilterType.Notice, ChatType.Party), (w.m_currentFilter, w.m_chatType));
        Assert.False(w.m_extended == false);
        // The account has no community group here, so the tab leads to the creation panel and the
        // extended state ends.
        w.ToggleGroupFilter();
        Assert.False(w.m_extended);
        Assert.True(w.m_groupCreationUI.SceneObject.IsActive);
    }

    /// <summary>
    /// Without groups the cycle is Basic, Shout and back. Party, Guild and CommunityGroup join in
    /// when such a group exists, with Shout between the last two. Each expected list ends with
    /// Basic to prove that the cycle closes.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { ChatType.Basic, ChatType.Shout, ChatType.Basic })]
    [InlineData(true, new[] { ChatType.Basic, ChatType.Party, ChatType.Guild, ChatType.Shout, ChatType.CommunityGroup, ChatType.Basic })]
    public void The_send_type_cycles_through_the_channels_of_the_groups_the_account_is_in(bool inGroups, ChatType[] expected)
    {
        if (inGroups)
        {
            ClientData.CreateParty(PartyType.Party, 5, "Five", 1, 0, 0, 0, "");
            ClientData.CreateParty(PartyType.Guild, 9, "Owls", 1, 0, 0, 0, "");
            ClientData.CreateParty(PartyType.CommunityGroup, 11, "Wolves", 1, 0, 0, 0, "");
        }
        ChatUI w = Shown();
        var cycle = new List<ChatType> { w.m_chatType };
        for (int i = 1; i < expected.Length; i++)
        {
            w.ToggleChatType();
            cycle.Add(w.m_chatType);
        }
        Assert.Equal(expected, cycle);
        // Notice is not a channel one can send to, so it has no place in the cycle and falls back
        // to Basic.
        Assert.Equal(ChatType.Basic, ChatUI.NextChatType(ChatType.Notice));
        Assert.Equal(Game.Tables.Lang.Get(ChatUI.ZoneKey), w.m_currentType.Text);
    }

    /// <summary>
    /// The player has scrolled a few rows up to older lines: a line the tab shows must leave the
    /// lines being read where they are on screen (below 70 rows and with every row in use), and a
    /// line the tab filters out must move nothing.
    /// </summary>
    [Theory]
    [InlineData(20, ChatType.Basic, 1)]
    [InlineData(69, ChatType.Basic, 1)]
    [InlineData(80, ChatType.Basic, 1)]
    [InlineData(20, ChatType.Party, 1)]
    [InlineData(20, ChatType.Basic, 5)]
    [InlineData(67, ChatType.Basic, 5)]
    [InlineData(80, ChatType.Basic, 5)]
    [InlineData(20, ChatType.Party, 5)]
    public void While_older_lines_are_read_new_lines_of_one_frame_keep_them_in_place(int before, ChatType arriving, int count)
    {
        // The counts surround the limit of 70 rows. With 67 lines and 5 arriving, the first three
        // get new rows and the last two recycle old ones within one frame, so both ways of adding
        // a row have to be compensated together.
        ChatUI w = Shown();
        w.ToggleZoneFilter();
        for (int i = 0; i < before; i++)
        {
            Add(ChatType.Basic, "line " + i);
        }
        m_ui.Frames();
        float step = w.m_chatList[^2].Transform.Position.Y - w.m_chatList[^1].Transform.Position.Y;
        // Moves the view four rows towards older lines. Row distances are measured in world units
        // while MoveRelative works in the parent's scale, hence the division.
        w.m_scrollView.MoveRelative(new System.Numerics.Vector2(0f, -4 * step / (w.m_scrollView.Transform.Parent?.WorldScale.Y ?? 1f)));
        m_ui.Frames();
        Assert.True(w.m_bottomButton.SceneObject.IsActive);

        string read = "line " + (before - 3);
        float RowY() => w.m_chatList.Single(r => r.m_context.Text == read).Transform.Position.Y;
        float readAt = RowY();
        float viewAt = w.m_scrollView.Transform.Position.Y;
        int rows = w.m_chatList.Count;

        for (int i = 0; i < count; i++)
        {
            Add(arriving, "new " + i);
        }
        m_ui.Frames();

        Assert.Equal(readAt, RowY(), 0.01f);
        Assert.True(w.m_bottomButton.SceneObject.IsActive);
        // A filtered line must cause no movement at all, so the view is compared exactly here,
        // without the tolerance used for the row above.
        if (arriving != ChatType.Basic)
        {
            Assert.Equal(viewAt, w.m_scrollView.Transform.Position.Y);
            Assert.Equal(rows, w.m_chatList.Count);
        }
    }

    /// <summary>
    /// Every row in use and the view near the oldest lines: with the oldest row just at the top of
    /// the text area the view cannot follow the rows further up and stays without a gap above the
    /// rows; one row further down it still follows them, for each line of a frame until it reaches the top.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(3, 3)]
    [InlineData(1, 4)]
    [InlineData(0, 3)]
    public void With_every_row_in_use_the_view_follows_the_lines_read_until_the_oldest_row_is_at_the_top(int rowsAboveView, int arriving)
    {
        ChatUI w = Shown();
        for (int i = 0; i < 80; i++)
        {
            Add(ChatType.Basic, "line " + i);
        }
        m_ui.Frames();
        // World height of a row's upper edge: its centre plus half its height, scaled.
        static float Top(ChatObject row)
        {
            var back = row.SceneObject.GetComponent<Game.Engine.UI.Widget>()!;
            return row.Transform.Position.Y + back.Height * 0.5f * row.Transform.WorldScale.Y;
        }
        float areaTop = w.m_contextWidget.Transform.Position.Y + w.m_contextWidget.Height * 0.5f * w.m_contextWidget.Transform.WorldScale.Y;
        float step = w.m_chatList[^2].Transform.Position.Y - w.m_chatList[^1].Transform.Position.Y;
        float scale = w.m_scrollView.Transform.Parent?.WorldScale.Y ?? 1f;
        // Puts the top of the oldest row exactly rowsAboveView steps above the text area. The
        // bracket is the present distance less the wanted one, brought into the parent's scale;
        // with 0 the two edges meet.
        w.m_scrollView.MoveRelative(new System.Numerics.Vector2(0f, -(Top(w.m_chatList[0]) - areaTop - rowsAboveView * step) / scale));
        m_ui.Frames();
        Assert.True(w.m_bottomButton.SceneObject.IsActive);

        string read = w.m_chatList[rowsAboveView + 1].m_context.Text;
        float RowY() => w.m_chatList.Single(r => r.m_context.Text == read).Transform.Position.Y;
        float readAt = RowY();
        float viewAt = w.m_scrollView.Transform.Position.Y;

        for (int i = 0; i < arriving; i++)
        {
            Add(ChatType.Basic, "new " + i);
        }
        m_ui.Frames();

        if (arriving > rowsAboveView)
        {
            // The view followed as far as the oldest row reaching the top, and no further.
            Assert.Equal(viewAt - rowsAboveView * step, w.m_scrollView.Transform.Position.Y, 0.01f);
            Assert.Equal(areaTop, Top(w.m_chatList[0]), 0.01f);
        }
        else
        {
            Assert.Equal(readAt, RowY(), 0.01f);
        }
    }

    /// <summary>
    /// The window is opened through the menu's toggle, so the back key has to leave both the window
    /// and the toggle off. The call log is cleared just before the key, so it holds nothing from
    /// the setup.
    /// </summary>
    [Fact]
    public void The_back_key_closes_the_panel_through_its_toggle_and_not_the_title_question()
    {
        LeftTopMenu menu = LeftTopMenu.Inst!;
        menu.Open();
        menu.SetToggleChat(true);
        Assert.True(ChatUI.IsVisible());
        Seam.Clear();

        BackbuttonEvent.Inst!.OnBackKey();

        Assert.False(ChatUI.IsVisible());
        Assert.False(menu.m_toggle_chat.Value);
        Assert.DoesNotContain(Seam.Calls, c => c.Contains("ToggleMoveToTitle", StringComparison.Ordinal));
    }

    /// <summary>
    /// Hiding always takes the rows away, but the history goes only when the game type is Server.
    /// The toggle is switched on before that second hide, so that its being off afterwards proves
    /// something.
    /// </summary>
    [Fact]
    public void A_hide_keeps_the_history_and_a_hide_after_the_return_to_the_server_select_empties_it_and_turns_the_toggle_off()
    {
        ChatUI w = Shown();
        Add(ChatType.Basic, "kept");
        ChatUI.SetVisible(false);
        Assert.Empty(w.m_chatList);
        Assert.Equal(["kept"], Rows(Shown()));

        LeftTopMenu menu = LeftTopMenu.Inst!;
        menu.SetToggleChat(true);
        Assert.True(ChatUI.IsVisible());
        m_core.GameType = GameType.Server;
        ChatUI.SetVisible(false);
        Assert.Empty(w.m_chatInfos);
        Assert.False(menu.m_toggle_chat.Value);
    }

    /// <summary>
    /// The invitation panel belongs to the chat window's object, so that object stays active while
    /// the window itself reports hidden and its main and settings roots are off.
    /// </summary>
    [Fact]
    public void An_invitation_while_open_shows_only_the_invitation_panel()
    {
        ChatUI w = Shown();
        Add(ChatType.Basic, "hello");
        w.InvitedCommunityGroup(new PKS_PARTY_INVITE { partyType = 2, partyName = "Owls", inviterID = 7, inviterName = "Tamsin" });
        Assert.False(w.m_isVisible);
        Assert.True(w.SceneObject.IsActive);
        Assert.Equal((false, false, true), (w.m_mainRoot.IsActive, w.m_configRoot.IsActive, w.m_cgInvitaqtionUI.m_isVisible));
    }

    /// <summary>
    /// The group's line leaves the history, not just the rows. The local line remains there but
    /// gets no row, because the group tab is still the current one.
    /// </summary>
    [Fact]
    public void Leaving_the_group_on_its_tab_takes_its_lines_out_and_rebuilds_the_rows()
    {
        ChatUI w = Shown();
        Add(ChatType.CommunityGroup, "ours");
        Add(ChatType.Basic, "local");
        w.ToggleGroupFilter();
        Assert.Equal(["ours"], Rows(w));
        w.ClearCommunityGroupInfo();
        Assert.Empty(w.m_chatList);
        Assert.Equal(["local"], w.m_chatInfos.Select(i => i.text));
    }

    /// <summary>
    /// An empty name is ignored silently, a name with a space gives a toast, and a valid one gives
    /// a request. Without a toast key, Lang.Get is not reached unless a notice line is present.
    /// </summary>
    [Theory]
    [InlineData("", null, false)]
    [InlineData("a b", ChatUI.InvalidKeyWordKey, false)]
    [InlineData("wolves", null, true)]
    public void The_group_name_is_sent_only_when_valid(string name, string? toast, bool sent)
    {
        ChatUI w = Shown();
        w.m_groupCreationUI.m_createInput.Set(name);
        w.m_groupCreationUI.CreateByInput();
        var requests = m_sent.Calls.Where(c => c.Name == nameof(IZoneClient.SendPacket)).Select(c => c.Args[0]).OfType<PKS_CZ_PARTY_COMMAND>().ToList();
        Assert.Equal(sent, requests.Count == 1);
        if (sent)
        {
            Assert.Equal((2, 0, "wolves"), (requests[0].partyType, requests[0].cmdType, requests[0].argStr));
        }
        Assert.Equal(toast != null, w.m_chatInfos.Any(i => i.chatType == ChatType.Notice && i.text == Game.Tables.Lang.Get(toast!)));
    }

    /// <summary>
    /// OnChangeLanguage takes no argument and works from AllowLangCode, so the code must be set
    /// first. The setting keeps "ko" as given, while the label shows it in capitals.
    /// </summary>
    [Fact]
    public void A_new_language_is_stored_as_given_and_filters_the_whole_history_again()
    {
        ChatUI w = Shown();
        Add(ChatType.Basic, "안녕");
        Assert.Empty(w.m_chatList);

        ChatUI.AllowLangCode = "ko";
        w.OnChangeLanguage();
        Assert.Equal(("ko", "KO"), (DeviceSettings.GetString(ChatUI.ChatLangKey, ""), w.m_langCode.Text));
        Assert.Equal(["안녕"], Rows(w));
    }

    /// <summary>
    /// Doubling the opening bracket makes the label print a tag instead of applying it, and this
    /// covers the sender's name too. The guild line has an empty sender, so its colour tags pass
    /// through unchanged.
    /// </summary>
    [Fact]
    public void Player_text_is_escaped_after_masking_and_lines_without_a_sender_keep_their_markup()
    {
        ChatUI w = Shown();
        Add(ChatType.Basic, "[ff0000]red", "[b]Bob");
        Add(ChatType.Guild, "[00ff00]Bob[-] leads the guild", "");
        Assert.Equal(("[[ff0000]red", "[[b]Bob"), (w.m_chatList[0].m_context.Text, w.m_chatList[0].m_head.Text));
        Assert.Equal("[00ff00]Bob[-] leads the guild", w.m_chatList[1].m_context.Text);
    }
}
