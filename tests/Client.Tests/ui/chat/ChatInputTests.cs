/*
 * Exercises how a typed chat line leaves the client: the length cut, refusals, commands, the shout
 * with its question box, and the choice of chat language. Tests that send go through Play, which
 * runs an action between two pings of a scripted server and lets the server check the exact
 * packets. Refusals are read back from a recorded IChatUI, and the windows are reached through
 * their static Inst. Restrictions, megaphones and cooldowns must be in the account before the
 * action runs. The language tests need no server: they open and close the panel, then look at the
 * stored code and the detector's questions.
 */
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens.Chat;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens.ChatInput;

/// <summary>
/// The chat input window, its sending statics and the chat language panel over the demo tables
/// (the megaphone, its shout cooldown, the language list), with the lines as the scripted game
/// server receives them (a request not expected fails its script) and the toasts as the chat
/// history's notice lines.
/// </summary>
[Collection("Sessions")]
public sealed class ChatInputTests : IDisposable
{
    private const ulong Me = 1001, Knight = 70001, Archer = 70002;

    private readonly UiHost m_ui = new();
    private readonly NetTestHost m_net;
    private readonly AccountTables m_account;
    private readonly ContentTables m_tables;
    private readonly Recording<IChatUI> m_chat;

    /// <summary>
    /// The order matters: the network host is built on the services of the UI host, and the
    /// recorder replaces ChatUI so that toasts can be read without a chat window. ZoneClientAdapter
    /// is what carries requests to the scripted server, where the recorder in ChatWindowTests would
    /// stop them.
    /// </summary>
    public ChatInputTests()
    {
        m_net = new NetTestHost(client: m_ui.Services);
        m_ui.Services.ZoneClient = new ZoneClientAdapter();
        m_account = new AccountTables();
        m_tables = new ContentTables(
            (Lang.GroupName, new LangTable()), ("Item", new ItemTable()), ("Cooldown", new CooldownTable()), ("LangTextUI", new LangTextUITable()));
        (m_ui.Services.ChatUI, m_chat) = Recording<IChatUI>.Make();
        m_account.Data.account!.SetGuid(Me);
        Seam.Clear();
    }

    /// <summary>
    /// Releases in the reverse order of construction, so the UI host goes last because the network
    /// host was built on its services.
    /// </summary>
    public void Dispose()
    {
        m_tables.Dispose();
        m_account.Dispose();
        m_net.Dispose();
        m_ui.Dispose();
    }

    /// <summary>
    /// Picks the second argument of each recorded AddChat call, which is the text. It is computed
    /// again at each read, so read it after the action has run.
    /// </summary>
    private List<string> Toasts => [.. m_chat.Calls.Where(c => c.Name == nameof(IChatUI.AddChat)).Select(c => (string)c.Args[1]!)];

    private static Chat_Input Window => Chat_Input.Inst!;

    /// <summary>The game session up; <paramref name="act"/> runs and the server reads the requests of <paramref name="sent"/> and nothing else.</summary>
    private void Play(Action act, params Action<ScriptedServer>[] sent)
    {
        // The script first completes one ping, then holds at "acted" until the client has done its
        // work. The ping after the expected requests closes the check: its acknowledgement must be
        // the next packet, so a surplus request arrives in its place and fails the script.
        using var game = ScriptedServer.Start(s =>
        {
            s.Opening().Send(new PKS_PING()).Expect<PKS_ACK_PING>().WaitFor("acted");
            foreach (Action<ScriptedServer> request in sent)
            {
                request(s);
            }
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        m_net.ConnectGame(game);
        // The action must not run before the server has reached its wait, or its requests could
        // mix with the opening exchange.
        m_net.PumpUntil(() => game.WaitingFor == "acted", "the session");
        m_ui.Frames();
        act();
        // Gives work the action left for a later frame a chance to run before the server goes on
        // to compare requests.
        m_ui.Frames();
        game.Release("acted");
        m_net.RunToEnd(game);
    }

    /// <summary>
    /// Builds a script step and sends nothing itself. Type and text are compared as one pair, so a
    /// right text on a wrong channel fails too.
    /// </summary>
    private static Action<ScriptedServer> Chat(ChatType type, string text)
        => s => s.Expect<PKS_CZ_CHAT>(r => Assert.Equal(((int)type, text), (r.chatType, r.text)));

    private static Action<ScriptedServer> Command(string line)
        => s => s.Expect<PKS_CZ_EXEC_COMMAND>(r => Assert.Equal(line, r.cmd));

    /// <summary>
    /// Sets the restriction state and its end relative to now. A negative hoursLeft puts the end in
    /// the past, which gives an expired restriction with the state still set.
    /// </summary>
    private void Restrict(int state, double hoursLeft)
    {
        AccountInstance account = m_account.Data.account!;
        account.AccountState.Set(state);
        account.RestrictionEndTime.Set(RZTime.Now.AddHours(hoursLeft));
    }

    // ---- lines and commands -------------------------------------------------------------------------

    public enum Goes { Nothing, AsChat, AsCommand }

    /// <summary>
    /// Both lengths lie past the limit of 75: the line has 76 characters, one too many, and the
    /// command has a slash and 79 letters, 80 in all. The slash counts towards the limit, so 74
    /// letters survive.
    /// </summary>
    public static readonly string Long76 = new('a', 76), Command80 = "/" + new string('w', 79);

    /// <summary>
    /// Columns: typed line, channel, restriction state, hours left, toast key, where the line goes,
    /// and the text that arrives. A plain line is refused when the state is 1 and the end lies
    /// ahead; state 1 with -2 hours, or state 0 with 2 hours, lets it through.
    /// </summary>
    public static TheoryData<string, ChatType, int, double, string?, Goes, string?> Lines => new()
    {
        // The group test comes before everything, commands too.
        { "/who", ChatType.Party, 0, 0, Chat_Input.ChatInputNoPartyKey, Goes.Nothing, null },
        { "hello", ChatType.Guild, 0, 0, Chat_Input.ChatInputNoGuildKey, Goes.Nothing, null },
        { "hello", ChatType.CommunityGroup, 0, 0, Chat_Input.ChatInputNoGroupKey, Goes.Nothing, null },
        // Cut to the chat length, a line and a command alike.
        { Long76, ChatType.Basic, 0, 0, null, Goes.AsChat, Long76[..75] },
        { Command80, ChatType.Basic, 0, 0, null, Goes.AsCommand, Command80[..75] },
        // A restricted account still reaches the server with commands, which the server authorises.
        { "/cmd", ChatType.Basic, 1, 2, null, Goes.AsCommand, "/cmd" },
        { "a line", ChatType.Basic, 1, 2, Chat_Input.ChatInputRestrictedKey, Goes.Nothing, null },
        { "a line", ChatType.Basic, 1, -2, null, Goes.AsChat, "a line" },
        { "a line", ChatType.Basic, 0, 2, null, Goes.AsChat, "a line" },
    };

    /// <summary>
    /// ExecCommand returns true when the caller should empty its field. That holds for refused
    /// lines as well, so the assertion is the same for each row of the data.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_reaches_the_server_as_typed_or_is_refused_with_its_toast_and_the_caller_empties_its_field(
        string line, ChatType type, int state, double hoursLeft, string? toast, Goes goes, string? arrives)
    {
        Restrict(state, hoursLeft);
        bool empty = false;
        // The expected outcome becomes the server script: one chat, one command or an empty list.
        // With the empty list the server accepts nothing but the closing acknowledgement.
        Play(() => empty = Chat_Input.ExecCommand(line, type), goes switch
        {
            Goes.AsChat => [Chat(type, arrives!)],
            Goes.AsCommand => [Command(arrives!)],
            _ => [],
        });

        Assert.True(empty);
        Assert.Equal(toast == null ? [] : [Lang.Get(toast)], Toasts);
    }

    /// <summary>
    /// For an empty line ExecCommand returns false, as there is nothing to clear. The window treats
    /// an empty submit as a wish to close, so it hides without a request or a toast.
    /// </summary>
    [Fact]
    public void An_empty_line_sends_nothing_and_keeps_the_field_and_the_input_window_hides_on_an_empty_submit()
    {
        Play(() =>
        {
            Assert.False(Chat_Input.ExecCommand("", ChatType.Basic));
            Assert.True(Window.Open());
            m_ui.Frames();
            Window.EnterCommand();
        });

        Assert.False(Chat_Input.IsVisible());
        Assert.Empty(Toasts);
    }

    /// <summary>
    /// Covers both ways in: Submit on the field and EnterCommand on the window. The second line
    /// goes to the party channel while the account has no party, so it gives a toast, yet the field
    /// is still emptied and the window hidden. Play therefore expects one chat, not two.
    /// </summary>
    [Fact]
    public void The_input_window_sends_with_its_own_type_empties_its_field_and_hides_also_after_a_refusal()
    {
        Play(() =>
        {
            Assert.True(Window.Open());
            m_ui.Frames();
            Assert.Equal(Lang.Get("Basic"), Window.m_chatTypeLabel.Text);
            Window.m_input.Set("good evening", notify: false);
            Window.m_input.Submit();
            Assert.False(Chat_Input.IsVisible());

            Window.m_chatType = ChatType.Party;
            Assert.True(Window.Open());
            m_ui.Frames();
            Window.m_input.Set("to nobody", notify: false);
            Window.EnterCommand();
        }, Chat(ChatType.Basic, "good evening"));

        Assert.Equal("", Window.m_input.Value);
        Assert.False(Chat_Input.IsVisible());
        Assert.Equal([Lang.Get(Chat_Input.ChatInputNoPartyKey)], Toasts);
    }

    // ---- the shout ----------------------------------------------------------------------------------

    /// <summary>The knight (in the world) and the archer (not in it) are the account's characters, with these shout cooldowns running.</summary>
    private void Characters(float? knightCoolTime, float? archerCoolTime)
    {
        // The controller has to exist before the loop adds the knight to its list through Inst.
        RZPlayerController.Init();
        foreach ((ulong guid, float? coolTime, bool inWorld) in new[] { (Knight, knightCoolTime, true), (Archer, archerCoolTime, false) })
        {
            CharacterInstance character = m_account.Character(guid);
            m_ui.Services.Session.myChars.Add(new MyCharacterInfo { guid = guid });
            // A null cooldown leaves the character without an entry, while 0 creates one that has
            // already run out. Both must count as free to shout.
            if (coolTime is float seconds)
            {
                Assert.NotNull(character.m_cooldownData.SetCoolDown(9101, seconds, 30f));
            }
            // Both characters are in the session's list, but the knight alone joins the
            // controller's list of those in the world. That difference is what the archer's
            // running cooldown tests.
            if (inWorld)
            {
                RZPlayerController.Inst!.m_myPCList.Add(new WorldObject { m_guid = guid, m_charInst = character });
            }
        }
    }

    /// <summary>
    /// A count of zero creates no item at all, instead of a stack of zero.
    /// </summary>
    private void Megaphones(int count)
    {
        if (count > 0)
        {
            m_account.Inventory.CreateItem(5001, ItemUtil.GetMicItemID(), count, null, null);
        }
    }

    private static MsgBox Box => MsgBox.Inst!;

    /// <summary>
    /// Columns: megaphones owned, knight's cooldown, archer's cooldown, toast key and the value put
    /// into the toast. The seconds shown are the whole part plus one, so 2.3 gives 3, exactly 2
    /// also gives 3, and 0.01 gives 1; a running cooldown is thus never announced as 0.
    /// </summary>
    public static TheoryData<int, float?, float?, string?, string?> Shouts => new()
    {
        { 0, null, null, Chat_Input.ChatInputNoMegaphoneKey, "Megaphone" },
        { 1, 2.3f, null, Chat_Input.ChatInputShoutCoolTimeKey, "3" },
        { 1, 2f, null, Chat_Input.ChatInputShoutCoolTimeKey, "3" },
        { 1, 0.01f, null, Chat_Input.ChatInputShoutCoolTimeKey, "1" },
        { 1, 0f, null, null, null },
        // A character not in the world is not asked.
        { 1, null, 12f, null, null },
    };

    /// <summary>
    /// ExecCommand returns false for a shout whether it is refused or the box opens, so the caller
    /// keeps its text. Play gets no expected requests: asking the question must not send anything
    /// yet.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shouts))]
    public void A_shout_needs_a_megaphone_and_no_running_cooldown_before_the_box_asks(
        int megaphones, float? knightCoolTime, float? archerCoolTime, string? toast, string? value)
    {
        Megaphones(megaphones);
        Characters(knightCoolTime, archerCoolTime);
        Play(() =>
        {
            Assert.False(Chat_Input.ExecCommand("hear me", ChatType.Shout));
            m_ui.Frames();
        });

        Assert.Equal(toast == null ? [] : [Lang.Get(toast, value!)], Toasts);
        // The box and the toast exclude each other: a refusal leaves the box hidden, and an open
        // box comes without a toast.
        Assert.Equal(toast == null, Box.m_isVisible);
        if (toast == null)
        {
            Assert.Equal(Lang.Get(Chat_Input.ChatInputShoutQuestionKey, "Megaphone"), Box.m_text.Text);
            // The line was passed straight to ExecCommand, so its presence in the input window's
            // field shows that the shout check put it there for the answer to use.
            Assert.Equal("hear me", Window.m_input.Value);
        }
        // The client takes no megaphone.
        Assert.Equal(megaphones, m_account.Inventory.GetAnyItemCount(ItemUtil.GetMicItemID(), 0, 0));
    }

    /// <summary>
    /// The shout is read from the field when yes is clicked, not when the box opens: "first" is
    /// asked about, but "first, edited" is sent. The second round starts from CheckShoutItem
    /// directly and is answered by closing the box, so the server sees a single shout.
    /// </summary>
    [Fact]
    public void The_box_yes_shouts_what_the_field_holds_now_and_no_sends_nothing_both_emptying_the_field()
    {
        Megaphones(2);
        Play(() =>
        {
            Assert.True(Window.Open());
            m_ui.Frames();
            Window.m_chatType = ChatType.Shout;
            Window.m_input.Set("first", notify: false);
            Window.EnterCommand();
            // A shout waiting for its answer keeps the window open.
            Assert.True(Chat_Input.IsVisible());
            m_ui.Frames();
            Window.m_input.Set("first, edited", notify: false);
            Box.OkButtonClick();
            Assert.Equal("", Window.m_input.Value);

            Chat_Input.CheckShoutItem("second");
            m_ui.Frames();
            Assert.Equal("second", Window.m_input.Value);
            // Closing the box answers no.
            Box.Close();
        }, Chat(ChatType.Shout, "first, edited"));

        Assert.Equal("", Window.m_input.Value);
        Assert.Empty(Toasts);
    }

    /// <summary>
    /// While the box is open the text stands in two places, the chat window's own field and the
    /// input window's field. Each answer must clear both, or the line would remain in one of them
    /// after it was sent or dropped.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shout_typed_in_the_chat_window_waits_in_its_field_and_either_answer_of_the_box_empties_it(bool yes)
    {
        Megaphones(1);
        Play(() =>
        {
            ChatUI chat = ChatUI.Inst!;
            Assert.True(chat.Open());
            m_ui.Frames();
            chat.m_chatType = ChatType.Shout;
            chat.m_input.Set("to everyone", notify: false);
            chat.EnterCommand();
            m_ui.Frames();
            Assert.True(Box.m_isVisible);
            Assert.Equal(("to everyone", "to everyone"), (chat.m_input.Value, Window.m_input.Value));
            if (yes)
            {
                Box.OkButtonClick();
            }
            else
            {
                Box.Close();
            }
            Assert.Equal(("", ""), (chat.m_input.Value, Window.m_input.Value));
        }, yes ? [Chat(ChatType.Shout, "to everyone")] : []);
        Assert.Empty(Toasts);
    }

    // ---- the language panel -------------------------------------------------------------------------

    private ChatLangSelectUI Panel()
    {
        var holder = new SceneObject("Holder");
        holder.Transform.SetParent(m_ui.Root.Transform, false);
        // The holder is switched off before the panel is instantiated under it, so the panel first
        // comes alive when the test activates the holder. Switching the holder off later stands
        // for closing the panel.
        holder.SetActive(false);
        SceneObject template = SceneObject.CreateTemplate("PanelTemplate");
        ChatLangSelectUI built = ChatLangSelectUI.Build(template.Transform, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(600f, 520f), 10);
        return SceneObject.Instantiate(built, holder.Transform);
    }

    /// <summary>
    /// The list view can hold items that are inactive or have an index outside the languages, so
    /// those are dropped. The rest are sorted by index, which makes Rows(panel)[1] the second
    /// language whatever the item order.
    /// </summary>
    private static List<ChatLangSelectUI_Item> Rows(ChatLangSelectUI panel) =>
        [.. panel.m_listView.m_listItem.Where(i => i.m_Obj.IsActive && i.m_Index >= 0 && i.m_Index < panel.langTypes.Count)
            .OrderBy(i => i.m_Index).Select(i => i.m_Obj.GetComponent<ChatLangSelectUI_Item>()!)];

    /// <summary>
    /// Single makes this a check as well: it throws when no row or more than one row carries the
    /// lit sprite.
    /// </summary>
    private static string Lit(ChatLangSelectUI panel) => Rows(panel).Single(r => r.m_bg.SpriteName == ChatLangSelectUI.ChatLangOnSprite).m_code;

    /// <summary>
    /// Turns an empty setting into null, so a language that was not yet stored can be asserted with
    /// Assert.Null.
    /// </summary>
    private static string? StoredLang => DeviceSettings.GetString(RZClientCore.ChatLangKey, "") is { Length: > 0 } s ? s : null;

    /// <summary>
    /// A click moves the highlight and nothing else; deactivating the panel is what writes the
    /// setting and AllowLangCode. The second half picks "fr" and then "ko" again, so the last pick
    /// equals the language in force and the stored code stays "ko".
    /// </summary>
    [Fact]
    public void A_picked_language_applies_only_when_the_panel_closes_and_the_current_one_picked_again_changes_nothing()
    {
        ChatLangSelectUI panel = Panel();
        SceneObject holder = panel.Transform.Parent!.SceneObject;
        holder.SetActive(true);
        m_ui.Frames(2);

        Assert.Equal(["en", "ko", "fr"], Rows(panel).Select(r => r.m_code));
        Assert.Equal(["English", "한국어", "Français"], Rows(panel).Select(r => r.m_mainLabel.Text));
        Assert.Equal(["English", "Korean", "French"], Rows(panel).Select(r => r.m_enLabel.Text));
        Assert.Equal("en", Lit(panel));

        Rows(panel)[1].m_button.OnClick!(Rows(panel)[1].m_button);
        Assert.Equal("ko", Lit(panel));
        Assert.Null(StoredLang);
        holder.SetActive(false);
        Assert.Equal(("ko", "ko"), (StoredLang, ChatUI.AllowLangCode));

        // Shown again, it starts from the language in force; a pick closed unapplied is forgotten.
        holder.SetActive(true);
        m_ui.Frames();
        Assert.Equal("ko", Lit(panel));
        Rows(panel)[2].m_button.OnClick!(Rows(panel)[2].m_button);
        Rows(panel)[1].m_button.OnClick!(Rows(panel)[1].m_button);
        holder.SetActive(false);
        Assert.Equal("ko", StoredLang);
        holder.SetActive(true);
        m_ui.Frames();
        Assert.Equal("ko", Lit(panel));
    }

    /// <summary>
    /// The detector notes each question it is asked, so Asked tells how often the history was
    /// filtered. Clearing it before a step leaves just the questions of that step.
    /// </summary>
    [Fact]
    public void The_chat_windows_language_panel_filters_the_history_again_once_per_change_and_not_for_the_language_in_force()
    {
        var detector = new HangulDetector();
        m_ui.Services.LanguageDetector = detector;
        ChatUI.AllowLangCode = "en";
        ChatUI chat = ChatUI.Inst!;
        Assert.True(chat.Open());
        m_ui.Frames();
        chat.AddChat(ChatType.Basic, "hello", "Tamsin");
        chat.AddChat(ChatType.Basic, "\uC548\uB155", "Tamsin");
        chat.AddChat(ChatType.Basic, "bye", "Tamsin");
        m_ui.Frames();
        // With "en" in force the Hangul line gets no active row, which is the starting point for
        // the change to Korean below.
        Assert.Equal(["hello", "bye"], chat.m_chatList.Where(r => r.SceneObject.IsActive).Select(r => r.m_context.Text));
        ChatLangSelectUI panel = chat.m_chatLangRoot.GetComponentInChildren<ChatLangSelectUI>(true)!;

        // Looking at the panel and leaving it on the language in force filters nothing again.
        detector.Asked.Clear();
        chat.ShowChatLang();
        m_ui.Frames(2);
        Assert.Equal("en", Lit(panel));
        Rows(panel)[0].m_button.OnClick!(Rows(panel)[0].m_button);
        chat.ShowMain();
        m_ui.Frames();
        Assert.Empty(detector.Asked);

        // Korean picked: one pass over the history in the new language when the panel closes.
        chat.ShowChatLang();
        m_ui.Frames(2);
        Rows(panel)[2].m_button.OnClick!(Rows(panel)[2].m_button);
        Rows(panel)[1].m_button.OnClick!(Rows(panel)[1].m_button);
        Assert.Empty(detector.Asked);
        chat.ShowMain();
        m_ui.Frames();
        // Three lines in history order, each asked about once and with "ko", prove a single pass.
        // The passing click on "fr" leaves no question behind, because picks are not applied while
        // the panel is open.
        Assert.Equal([("hello", "ko"), ("\uC548\uB155", "ko"), ("bye", "ko")], detector.Asked);
        Assert.Equal(["hello", "\uC548\uB155", "bye"], chat.m_chatList.Where(r => r.SceneObject.IsActive).Select(r => r.m_context.Text));
        Assert.Equal(("ko", "KO"), (StoredLang, chat.m_langCode.Text));

        // Closing the window afterwards filters nothing again.
        detector.Asked.Clear();
        chat.Close();
        m_ui.Frames();
        Assert.Empty(detector.Asked);
    }
}
