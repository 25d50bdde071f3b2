using Game.Common;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// The mailbox over a scripted game server: the box it asks for at every show arrives through the
/// real dispatch, rows and buttons are pressed with the pointer, and the claims, deletions and
/// refreshes are read as records on the server (its script fails on any request it did not expect).
/// </summary>
[Collection("Sessions")]
public sealed class PostBoxUITests : IDisposable
{
    private readonly SellPopupHost m_host = new();

    /// <summary>The server's clock when the test started talking: mail times are set against it.</summary>
    private DateTime m_now;

    public PostBoxUITests()
    {
        m_host.Services.PostBoxUI = PostBoxUI.SessionView;
        m_host.Services.RZInput = RZInput.SessionView;
    }

    public void Dispose() => m_host.Dispose();

    private static PostBoxUI Window => PostBoxUI.Inst!;

    private static PostBox Box => ClientData.data.account!.m_postBox;

    /// <summary>A mail made <paramref name="minutesAgo"/> before now, expiring in three days.</summary>
    private PostBoxPacketData Mail(ulong id, double minutesAgo = 60, ulong gold = 0, ulong bdia = 0, ulong rdia = 0, ulong pdia = 0,
        string? item = null, int delay = 0, string? text = null, string sub = "")
    {
        return new PostBoxPacketData
        {
            postBoxID = id,
            text = text ?? "mail " + id,
            subText = sub,
            gold = gold,
            bdia = bdia,
            rdia = rdia,
            pdia = pdia,
            createdTime = m_now.AddMinutes(-minutesAgo).Ticks,
            destroyTime = m_now.AddDays(3).Ticks,
            delayGetTime = delay,
            itemInfo = new ItemInstanceInfo { count = 1200, info = new InstanceInfo { id = item == null ? 0 : 900 + id, kind = item == null ? 0 : m_host.Account.Item(item).ID } },
        };
    }

    private static PKS_ZC_POSTBOX_DATAS List(int type, params PostBoxPacketData[] mails) => new() { type = type, datas = [.. mails] };

    /// <summary>The rows shown, top to bottom.</summary>
    private static List<PostBoxItem> Rows() =>
        [.. Window.m_listView.GetList().Where(r => r.m_Obj.IsActive).OrderBy(r => r.m_Index).Select(r => r.m_Obj.GetComponent<PostBoxItem>()!)];

    private static List<ulong> ShownIds() => [.. Rows().Select(r => r.m_data!.postBoxID)];

    private static PostBoxItem Row(ulong id) => Rows().Single(r => r.m_data!.postBoxID == id);

    private static bool Grey(Button button) => button.SceneObject.GetComponent<TextureWidget>()!.Material != null;

    /// <summary>
    /// Opens the mailbox in a conversation whose server answers its box request with the mails
    /// <paramref name="mails"/> makes (then the redraw), plays <paramref name="script"/> after that
    /// and runs <paramref name="act"/> once the list shows.
    /// </summary>
    private ScriptedServer OpenWith(Func<PostBoxPacketData[]> mails, Action<ScriptedServer> script, Action act) =>
        m_host.Converse(s =>
        {
            s.Answer<PKS_CZ_REQ_POSTBOX>(1, _ => [List(0, mails()), List(2)]);
            script(s);
        }, _ =>
        {
            m_now = RZTime.Now;
            m_host.Open(Window);
            m_host.Net.PumpUntil(() => Window.m_sortList.Count == Box.m_postBoxDatas.Count && Box.m_postBoxDatas.Count == mails().Length, "the mails");
            m_host.Ui.Frames(2);
            act();
        });

    [Fact]
    public void Mails_show_newest_first_and_the_count_and_no_mail_text_follow_the_list()
    {
        OpenWith(() => [Mail(1, minutesAgo: 30), Mail(3, minutesAgo: 10), Mail(2, minutesAgo: 20), Mail(4, minutesAgo: 20)], _ => { }, () => { });

        // Two mails of the same moment: the higher id first, so the order never depends on the box's.
        Assert.Equal([3UL, 4UL, 2UL, 1UL], ShownIds());
        // Plain mails only: every one is counted, the take-all button stays grey.
        Assert.Equal("4", Window.m_postCount.Text);
        Assert.True(Grey(Window.m_getAllButton));
        Assert.False(Window.m_noPostText.SceneObject.IsActive);
        Assert.Equal(("mail 3", Lang.Get("ReadPostBox")), (Row(3).m_title.Text, Row(3).m_btnText.Text));
    }

    [Fact]
    public void An_empty_box_shows_the_no_mail_text_and_a_grey_take_all()
    {
        OpenWith(() => [], _ => { }, () => { });

        Assert.Empty(ShownIds());
        Assert.True(Window.m_noPostText.SceneObject.IsActive);
        Assert.Equal(Lang.Get("NoPostBox"), Window.m_noPostText.Text);
        Assert.Equal("0", Window.m_postCount.Text);
        Assert.True(Grey(Window.m_getAllButton));
        Assert.False(Window.m_getAllButton.IsEnabled);
    }

    public static TheoryData<string, string, string?, string> Attachments => new()
    {
        // attachment, detail line, icon sprite (none: hidden), caption key
        { "none", "the second text", null, "ReadPostBox" },
        { "gold", "[A8B7BAFF]Gold 1,500[-]", "item_ring", "ReqGetPostBoxItem" },
        { "blue+red", "[A8B7BAFF]Blue Diamonds 12[-]", "item_bluediamond", "ReqGetPostBoxItem" },
        { "red", "[A8B7BAFF]Blue Diamonds 7[-]", "item_bluediamond", "ReqGetPostBoxItem" },
        { "purple", "[A8B7BAFF]Purple Diamonds 3[-]", "item_purplediamond", "ReqGetPostBoxItem" },
        { "item+gold", "Arrow [A8B7BAFF]1,200 pcs[-]", "arrow", "ReqGetPostBoxItem" },
    };

    [Theory]
    [MemberData(nameof(Attachments))]
    public void A_row_shows_its_attachment_s_line_icon_and_caption_first_item_then_gold_then_diamonds(string attachment, string detail, string? icon, string caption)
    {
        PostBoxPacketData[] Mails() => [attachment switch
        {
            "gold" => Mail(1, gold: 1500),
            "blue+red" => Mail(1, bdia: 5, rdia: 7),
            "red" => Mail(1, rdia: 7),
            "purple" => Mail(1, pdia: 3),
            "item+gold" => Mail(1, item: "arrow", gold: 99),
            _ => Mail(1, sub: "the second text"),
        }];
        OpenWith(Mails, _ => { }, () => { });

        PostBoxItem row = Row(1);
        string expectedIcon = icon == "arrow" ? m_host.Account.Item("arrow").Icon.value : icon ?? "";
        // The item's name is drawn in its grade's colour, as the item screens draw it.
        Assert.Equal(detail.Replace("Arrow", UIUtil.GetItemFullName(row.m_data!.item), StringComparison.Ordinal), row.m_detailText.Text);
        Assert.Equal(icon != null, row.m_itemIcon.SceneObject.IsActive);
        if (icon != null)
        {
            Assert.Equal(expectedIcon, row.m_itemIcon.SpriteName);
        }
        Assert.Equal(Lang.Get(caption), row.m_btnText.Text);
        // Plain mails only: the take-all button stays grey; any attachment lights it.
        Assert.Equal(icon == null, Grey(Window.m_getAllButton));
        Assert.Equal(icon != null, Window.m_getAllButton.IsEnabled);
    }

    [Fact]
    public void A_mail_whose_pickup_delay_ends_in_ten_minutes_tells_the_time_left_sends_nothing_and_take_all_skips_it()
    {
        ScriptedServer game = OpenWith(() => [Mail(1, minutesAgo: 5, gold: 10, delay: 15), Mail(2, minutesAgo: 30, gold: 20, delay: 15), Mail(3, minutesAgo: 40, bdia: 1)],
            s => s.Expect<PKS_CZ_REQ_POSTBOX_ITEM>().Expect<PKS_CZ_REQ_POSTBOX_ITEM>(),
            () =>
            {
                m_host.Click(Row(1).m_reqItemButton);
                MsgBox box = MsgBox.Inst!;
                Assert.True(box.m_isVisible);
                DateTime pickup = m_now.AddMinutes(10);
                Assert.Equal(Lang.Get("DontGetMarketPDia{Value}", UIUtil.GetRemainTimeString(pickup, false, true, false, true)), box.m_text.Text);
                Assert.Equal("", box.m_title.Text);
                box.Close();

                m_host.Click(Window.m_getAllButton);
                m_host.Net.Settle();
            });

        // Take-all claimed the two mails whose delay had passed (or that had none), in list order.
        Assert.Equal([2UL, 3UL], game.Received.OfType<PKS_CZ_REQ_POSTBOX_ITEM>().Select(r => r.postBoxID));
    }

    [Fact]
    public void A_claim_answered_by_the_server_updates_the_take_all_button_and_the_row_keeps_its_icon_until_the_rebuild()
    {
        OpenWith(() => [Mail(1, gold: 50), Mail(2, minutesAgo: 90)],
            s => s.Answer<PKS_CZ_REQ_POSTBOX_ITEM>(1, r => [new PKS_ZC_REMOVE_POSTBOX_ITEM { postBoxID = r.postBoxID, item = false }]),
            () =>
            {
                Assert.False(Grey(Window.m_getAllButton));
                m_host.Click(Row(1).m_reqItemButton);
                m_host.Net.PumpUntil(() => Box.Get(1)!.gold == 0, "the claim's answer");
                m_host.Ui.Frames(2);
            });

        Assert.True(Grey(Window.m_getAllButton));
        Assert.True(Row(1).m_itemIcon.SceneObject.IsActive);
        Assert.Equal("2", Window.m_postCount.Text);
    }

    [Fact]
    public void Refresh_twice_within_five_seconds_sends_one_request_and_locks_input_both_times()
    {
        // The script takes exactly two refreshes: a third would meet its closing ping's check.
        ScriptedServer game = OpenWith(() => [Mail(1)], s => s.Expect<PKS_CZ_REFRESH_POST>().Expect<PKS_CZ_REFRESH_POST>(), () =>
        {
            UiHost.Advance(1f);
            m_host.Click(Window.m_refreshButton);
            Assert.Equal(RZTime.Get() + PostBoxUI.RefreshLockSeconds, RZInput.m_uiLock[PostBoxUI.RefreshLockReply]);
            RZInput.m_uiLock.Clear();
            UiHost.Advance(4.9f);
            Window.RefreshPost();
            Assert.Equal(RZTime.Get() + PostBoxUI.RefreshLockSeconds, RZInput.m_uiLock[PostBoxUI.RefreshLockReply]);
            RZInput.m_uiLock.Clear();
            // Past the five seconds: the next press asks again.
            UiHost.Advance(0.2f);
            Window.RefreshPost();
            m_host.Net.Settle();
            RZInput.m_uiLock.Clear();
        });

        Assert.Equal(2, game.Received.OfType<PKS_CZ_REFRESH_POST>().Count());
    }

    [Fact]
    public void Every_show_asks_for_the_box_and_queues_the_mailbox_placements_and_every_hide_queues_the_exit()
    {
        ScriptedServer game = m_host.Converse(s => s.Expect<PKS_CZ_REQ_POSTBOX>().Expect<PKS_CZ_REQ_POSTBOX>(), _ =>
        {
            m_host.Open(Window);
            Window.Close();
            m_host.Open(Window);
            m_host.Net.Settle();
        });

        Assert.Equal(2, game.Received.OfType<PKS_CZ_REQ_POSTBOX>().Count());
        List<string> placements = [.. Seam.Calls.Where(c => c.StartsWith("RZPluginHelper.Create", StringComparison.Ordinal))];
        Assert.Equal(
        [
            "RZPluginHelper.CreateOfferwallPlacement(EnterMailbox, False)", "RZPluginHelper.CreateSdkPlacement(9, False)",
            "RZPluginHelper.CreateOfferwallPlacement(ExitMailBox, False)",
            "RZPluginHelper.CreateOfferwallPlacement(EnterMailbox, False)", "RZPluginHelper.CreateSdkPlacement(9, False)",
        ], placements);
    }

    [Fact]
    public void Take_all_on_an_empty_box_asks_for_the_whole_box_again()
    {
        ScriptedServer game = OpenWith(() => [], s => s.Expect<PKS_CZ_REQ_POSTBOX>(), () =>
        {
            Window.ReqGetAllItems();
            m_host.Net.Settle();
        });

        // The opening's request, then the take-all's.
        Assert.Equal(2, game.Received.OfType<PKS_CZ_REQ_POSTBOX>().Count());
    }

    [Fact]
    public void The_read_box_s_yes_deletes_the_plain_mail_and_its_row_leaves_when_the_server_removes_it()
    {
        OpenWith(() => [Mail(1, text: "Welcome", sub: "Enjoy the game."), Mail(2, minutesAgo: 90, gold: 5)],
            s => s.Answer<PKS_CZ_DELETE_POSTBOX>(1, r => [new PKS_ZC_REMOVE_POSTBOX { postBoxID = r.postBoxID }]),
            () =>
            {
                m_host.Click(Row(1).m_reqItemButton);
                MsgBoxLarge box = MsgBoxLarge.Inst!;
                Assert.True(box.m_isVisible);
                Assert.Equal(("Welcome", "Enjoy the game."), (box.m_title.Text, box.m_text.Text));
                Assert.Equal((Lang.Get("MsgBoxDelete"), Lang.Get("MsgBoxClose")), (box.m_yesBtnText.Text, box.m_noBtnText.Text));
                box.OkButtonClick();
                // Sent, not yet removed: the row stays until the server says so.
                Assert.Equal([1UL, 2UL], ShownIds());
                m_host.Net.PumpUntil(() => Box.Get(1) == null, "the removal");
                m_host.Ui.Frames(2);
            });

        Assert.Equal([2UL], ShownIds());
        Assert.Equal("1", Window.m_postCount.Text);
    }

    [Fact]
    public void The_read_box_closed_with_no_sends_nothing()
    {
        // The script expects no delete: one would meet its closing ping's check.
        ScriptedServer game = OpenWith(() => [Mail(1)], _ => { }, () =>
        {
            m_host.Click(Row(1).m_reqItemButton);
            MsgBoxLarge.Inst!.Close();
            m_host.Net.Settle();
        });

        Assert.Empty(game.Received.OfType<PKS_CZ_DELETE_POSTBOX>());
        Assert.Equal([1UL], ShownIds());
    }

    public static TheoryData<int, int, string, string> Titles => new()
    {
        // textType, sender, text, title shown
        { 0, 0, "Welcome back", "Welcome back" },
        { 5, 1, "From the guild", "From the guild" },
        { 5, 0, "From the guild", "" },
    };

    [Theory]
    [MemberData(nameof(Titles))]
    public void The_title_is_the_text_for_type_0_or_a_sender_s_own_title_and_else_the_mail_type_s_record(int textType, int sender, string text, string title)
    {
        var mail = new PostBoxData { textType = textType, sender = sender, text = text };

        Assert.Equal(title, PostBoxItem.GetTitle(mail));
        Assert.Equal("", PostBoxItem.GetTitle(null));
    }

    [Fact]
    public void The_time_left_is_redrawn_at_most_once_a_minute_of_game_time()
    {
        OpenWith(() => [Mail(1)], _ => { }, () =>
        {
            PostBoxItem row = Row(1);
            UiHost.Advance(1f);
            m_host.Ui.Frames(1);
            string first = row.m_remainTime.Text;
            Assert.Equal(UIUtil.GetRemainTimeString(m_now.AddDays(3), true, false, false, false), first);
            // Two days pass on the wall clock: the text waits for the minute of game time.
            m_host.Net.Device.LocalNow = m_host.Net.Device.LocalNow.AddDays(2);
            UiHost.Advance(30f);
            m_host.Ui.Frames(1);
            Assert.Equal(first, row.m_remainTime.Text);
            UiHost.Advance(31f);
            m_host.Ui.Frames(1);
            Assert.NotEqual(first, row.m_remainTime.Text);
        });
    }
}
