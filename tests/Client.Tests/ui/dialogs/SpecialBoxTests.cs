/*
 * Checks the special message boxes from opening to answer: a box is shown with an answer target,
 * fed text or clicks, and judged by what reaches the target, the toast and the recorded requests.
 * The boxes and the device clock are static state, so both test classes sit in the Sessions
 * collection, whose tests do not run in parallel with one another. SpecialBoxTests gets a new
 * host, clock, recorder and pointer for each test case and puts the clock back in Dispose.
 * CouponBoxTests builds a GlueHost per case instead, because the editor flag is part of the case.
 */
using Game.Common;
using Game.Engine.UI;
using Game.Protocol;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Startup;
using Game.Tests.Startup.Platform;
using Packet.PKS;

namespace Game.Tests.Screens.Dialogs;

/// <summary>A session-side answer target: records the names its table was asked to run.</summary>
internal sealed class NamedTarget : IMethodTarget
{
    public readonly List<string> Called = [];

    /// <summary>
    /// Reports each name as handled and drops the argument. Names are kept in call order, so
    /// comparing the whole list catches an extra call as well as a missing one.
    /// </summary>
    public bool CallMethod(string? name, object? arg)
    {
        Called.Add(name ?? "");
        return true;
    }
}

/// <summary>
/// The boxes beyond the plain one, headless on the toolkit: the timed box on a device clock the
/// test moves, typed text through the input fields, buttons pressed through the engine's input,
/// requests caught on a recording game session.
/// </summary>
[Collection("Sessions")]
public sealed class SpecialBoxTests : IDisposable
{
    private readonly UiHost m_ui = new();
    private readonly FixedDeviceClock m_clock = new(new DateTime(2024, 5, 6, 7, 0, 0));
    private readonly GameSessionRecorder m_sent = new();
    private readonly PointerScript m_pointer;

    public SpecialBoxTests()
    {
        RZTime.SetDeviceClock(m_clock);
        // Sets a frame step of zero, so frames run before the first Pass add no engine time.
        UiHost.Advance(0f);
        m_ui.Services.ZoneClient = m_sent;
        m_ui.Root.AddComponent<UiCamera>();
        m_pointer = new PointerScript(m_ui.Runtime, m_ui.Backend.ScriptedInput);
    }

    public void Dispose()
    {
        // The device clock is static, so without this reset the fixed time would carry into later
        // tests.
        RZTime.SetDeviceClock(null);
        m_ui.Dispose();
    }

    /// <summary>Both clocks on by <paramref name="seconds"/>, then one frame.</summary>
    private void Pass(double seconds)
    {
        // Both clocks move by the same amount because the close time is a date on RZTime while
        // frames take their length from Advance. The frame comes last, so the box updates with the
        // new time.
        m_clock.LocalNow = m_clock.LocalNow.AddSeconds(seconds);
        UiHost.Advance((float)seconds);
        m_ui.Frames();
    }

    /// <summary>
    /// Null means that no toast box exists; otherwise this is the last text shown. Exists is asked
    /// first so that Inst is only read when there is one.
    /// </summary>
    private static string? Toast => SysMsg.Exists() ? SysMsg.Inst!.lastText : null;

    private List<string> Locks => [.. Seam.Calls.Where(c => c.StartsWith("RZInput.ApplyUILock", StringComparison.Ordinal))];

    // ---- the timed box ------------------------------------------------------------------------

    [Theory]
    [InlineData(true, new[] { "RejectRaidWithParty" })]
    [InlineData(false, new string[0])]
    public void A_timed_box_closes_at_its_time_and_answers_no_only_with_the_time_over_flag(bool timeOver, string[] answers)
    {
        var target = new NamedTarget();
        MsgBoxTimer box = MsgBoxTimer.Inst!;
        box.Show(null, "", "Join?", MsgBoxTimer.Resolve(target, "JoinRaidWithParty"), MsgBoxTimer.Resolve(target, "RejectRaidWithParty"), 0, timeOver);
        // Show forgets the close time, so SetAutoHideTime has to come after it; in the other order
        // the box would wait without end.
        box.SetAutoHideTime(RZTime.Now.AddSeconds(10), 10);
        box.DisableOverrap();

        Pass(4);
        Assert.True(box.m_isVisible);
        // After 4 of 10 seconds the bar holds 6 / 10 = 0.6. The next steps reach 9.9 s, still
        // open, and 10.1 s, closed.
        Assert.Equal(0.6f, box.m_timer.Value, 3);
        Pass(5.9);
        Assert.True(box.m_isVisible);
        Pass(0.2);
        Assert.False(box.m_isVisible);
        // With the flag set, running out of time calls the No method once; without it the box
        // closes and neither method runs.
        Assert.Equal(answers, target.Called);
    }

    [Fact]
    public void Every_opening_forgets_the_close_time_and_a_bar_without_length_or_past_its_time_shows_empty()
    {
        MsgBoxTimer box = MsgBoxTimer.Inst!;
        var target = new NamedTarget();
        box.Show(null, "", "First", MsgBoxTimer.Resolve(target, "Yes"), MsgBoxTimer.Resolve(target, "No"), 0, true);
        box.SetAutoHideTime(RZTime.Now.AddSeconds(2), 2);
        box.OkButtonClick();
        Assert.Equal(["Yes"], target.Called);

        // Shown again without a time: it waits for an answer however long it stays.
        box.Show(null, "", "Second", MsgBoxTimer.Resolve(target, "Yes"), MsgBoxTimer.Resolve(target, "No"), 0, true);
        Assert.Equal(RZTime.NullTime, box.m_autoHideTime);
        Pass(30);
        Assert.True(box.m_isVisible);
        Assert.Equal(0f, box.m_timer.Value);

        DateTime now = RZTime.Now;
        // A length of 0 gives a share of 0 although 5 seconds remain, where a plain 5 / 0 would be
        // infinite.
        box.SetAutoHideTime(now.AddSeconds(5), 0);
        Assert.Equal(0f, box.TimeLeftShare(now));
        box.SetAutoHideTime(now.AddSeconds(50), 10);
        // 50 s left over a length of 10 would be 5, and 10 s past the end would be -1; both are
        // held to the range 0 to 1.
        Assert.Equal(1f, box.TimeLeftShare(now));
        Assert.Equal(0f, box.TimeLeftShare(now.AddSeconds(60)));
    }

    // ---- text entry -----------------------------------------------------------------------------

    [Theory]
    [InlineData("a")]
    [InlineData("\uAC00")]
    [InlineData("\U0001F600")]
    public void The_guild_text_is_cut_to_its_limit_in_characters_with_the_length_toast_and_is_the_yes_argument(string letter)
    {
        // The Lang table is swapped so that the toast resolves to a sentence. In the rename tests,
        // which load no such entry, the key itself comes back as the text.
        using var texts = new SwappedTables();
        texts.Swap(Lang.GroupName, new LangTable());
        SwappedTables.Load("""
            <DERureve Group="Lang">
              <Object ID="1" Name="YouCanInputString_{Min}_{Max}Letter" Text="Enter {Min} to {Max} letters." />
            </DERureve>
            """);
        MsgBoxEditGuildDesc box = MsgBoxEditGuildDesc.Inst!;
        AnswerTarget target = new Game.Engine.SceneGraph.SceneObject("Guild").AddComponent<AnswerTarget>();
        box.Show(target, "MBEditGuildDescTitle", "MBEditGuildDescText", "Yes", 1);
        box.SetTextCount(128);

        // One insert of 130 letters, two over the limit. The third case needs two UTF-16 units per
        // letter, so 128 letters are 256 units, and a cut by string length would keep only 64 of
        // them.
        box.m_input.Insert(string.Concat(Enumerable.Repeat(letter, 130)));
        Assert.Equal("Enter 1 to 128 letters.", Toast);
        Assert.Equal(string.Concat(Enumerable.Repeat(letter, 128)), box.m_input.Value);
        Assert.Equal(box.m_input.Value, box.m_params[0]);
        // The counter label is read only after a frame has run; the entry's value and the Yes
        // argument are already up to date without one.
        m_ui.Frames();
        Assert.Equal("128/128", box.m_textCount.Text);

        box.OkButtonClick();
        (string name, object?[] args) = Assert.Single(target.Answers);
        Assert.Equal(("Yes", string.Concat(Enumerable.Repeat(letter, 128))), (name, args[0]));
        // Closing empties the entry; the next showing has no counter until it is asked for.
        Assert.Equal("", box.m_input.Value);
        box.Show(target, "", "", "Yes", 1);
        Assert.False(box.m_countMode);
        Assert.False(box.m_textCount.Enabled);
    }

    [Fact]
    public void Without_a_limit_any_length_passes_and_the_amount_entry_hands_its_text_to_yes()
    {
        MsgBoxEditGuildDesc desc = MsgBoxEditGuildDesc.Inst!;
        AnswerTarget target = new Game.Engine.SceneGraph.SceneObject("Guild").AddComponent<AnswerTarget>();
        desc.Show(target, "", "", "Yes", 1);
        // SetTextCount is not called for this showing, which leaves the entry unlimited: all 300
        // letters stay and no toast appears.
        desc.m_input.Insert(new string('x', 300));
        Assert.Null(Toast);
        Assert.Equal(300, ((string)desc.m_params[0]!).Length);
        desc.Close();

        MsgBoxInputMoney money = MsgBoxInputMoney.Inst!;
        money.Show(target, "MBDecideDonationGoldTitle", "", "Yes", 1);
        Assert.Equal("", money.m_params[0]);
        money.m_input.Insert("1500");
        money.OkButtonClick();
        // The amount is handed over as the typed string, not as a number. The target also served
        // the box above, so the last answer is the one to read.
        Assert.Equal("1500", target.Answers[^1].args[0]);
        Assert.Equal("", money.m_input.Value);
    }

    [Theory]
    [InlineData(true, false, 790f)]
    [InlineData(false, true, 611f)]
    public void The_purchase_box_grows_with_its_withdrawal_row_and_the_surrender_box_adds_its_line(bool withdrawal, bool cost, float height)
    {
        MsgBoxBuyItemConfirm buy = MsgBoxBuyItemConfirm.Inst!;
        // Both flags are set before Show, which uses them to pick the rows and the height. The
        // cases cover one row at a time: withdrawal gives 790, cost 611.
        buy.m_showWithdrawal = withdrawal;
        buy.m_showCostValue = cost;
        buy.Show(null, "BuyConfirm", "Product", "ExecClickAction");
        Assert.Equal((withdrawal, cost, height), (buy.m_withdrawal.IsActive, buy.m_costValue.IsActive, buy.m_popupBG.Height));

        AnswerTarget guild = new Game.Engine.SceneGraph.SceneObject("War").AddComponent<AnswerTarget>();
        MsgBoxConfirmSurrender surrender = MsgBoxConfirmSurrender.Inst!;
        surrender.Show(guild, "", "MBSurrenderWarText", "[b]Lost 3 bases[/b]", "Yes");
        Assert.Equal("[b]Lost 3 bases[/b]", surrender.m_desc.Text);
        surrender.OkButtonClick();
        Assert.Equal(["Yes"], guild.Answers.Select(a => a.name));
    }

    // ---- rename ---------------------------------------------------------------------------------

    private MsgBoxChangeNickname OpenRename()
    {
        MsgBoxChangeNickname box = MsgBoxChangeNickname.Inst!;
        box.Show(null, "", "", null, null, 0, true);
        // The box keeps this item use without sending it; arg is still unset here and receives the
        // new name when the rename is confirmed.
        box.setPacket(new PKS_CZ_USE_ITEM { itemID = 31, userCID = 9 });
        return box;
    }

    /// <summary>
    /// The cases sit on both sides of each bound: 1 and 9 characters are refused, 2 and 8 pass.
    /// Nine Hangul syllables are refused like nine Latin letters, and "ab#" has a good length but a
    /// character that is not allowed.
    /// </summary>
    [Theory]
    [InlineData("a", "YouCanInputString_{Min}_{Max}Letter")]
    [InlineData("abcdefghi", "YouCanInputString_{Min}_{Max}Letter")]
    [InlineData("\uAC00\uAC00\uAC00\uAC00\uAC00\uAC00\uAC00\uAC00\uAC00", "YouCanInputString_{Min}_{Max}Letter")]
    [InlineData("ab#", "InvalidKeyWord")]
    [InlineData("ab", null)]
    [InlineData("Rowan42x", null)]
    public void A_rename_of_2_to_8_allowed_characters_asks_the_server_and_any_other_is_refused_before_sending(string name, string? toast)
    {
        MsgBoxChangeNickname box = OpenRename();
        Assert.Equal(("NicknameChangeTitle", "NicknameChangeText", "NicknameChangeEmptyText"), (box.m_title.Text, box.m_text.Text, box.m_input.DefaultText));
        box.m_input.Value = name;
        m_pointer.Frames(4);
        m_pointer.Click(box.m_yesButton);

        Assert.Equal(toast, Toast);
        Assert.True(box.m_isVisible);
        if (toast != null)
        {
            // A refusal comes before the UI lock is taken, so input is not left waiting for a
            // reply to a request that was never sent.
            Assert.Empty(m_sent.Sent);
            Assert.Empty(Locks);
            return;
        }
        PKS_ACK_CHANGE_NAME ask = Assert.IsType<PKS_ACK_CHANGE_NAME>(Assert.Single(m_sent.Sent));
        Assert.Equal(name, ask.name);
        Assert.Equal(["RZInput.ApplyUILock(PKS_ZC_ACK_CHAGNE_NAME_RESULT, 3)"], Locks);
    }

    [Fact]
    public void The_confirmed_rename_sends_the_kept_item_use_with_the_name_and_reopening_empties_the_entry()
    {
        MsgBoxChangeNickname box = OpenRename();
        box.m_input.Value = "Zed";
        // The server's acceptance asks on the plain box, with the rename box's table as the answer's.
        MsgBox.Inst!.Show(null, "", "NicknameChangeCheck{name}{day}", MsgBox.Resolve(MsgBoxChangeNickname.AnswerTarget, "OnClickButton"), null, 0, true);
        // OK on the plain box runs OnClickButton on the rename box's static answer target, which
        // joins the name in the entry to the packet kept by setPacket.
        MsgBox.Inst!.OkButtonClick();

        PKS_CZ_USE_ITEM use = Assert.IsType<PKS_CZ_USE_ITEM>(Assert.Single(m_sent.Sent));
        Assert.Equal((31ul, 9ul, "Zed"), (use.itemID, use.userCID, use.arg));
        Assert.Equal(["RZInput.ApplyUILock(PKS_ZC_ITEM_USE_RESULT, 3)"], Locks);

        box.Close();
        Assert.False(box.m_isVisible);
        box.Show(null, "", "", null, null, 0, true);
        Assert.Equal("", box.m_input.Value);
        Assert.False(MsgBoxChangeNickname.AnswerTarget.CallMethod("Missing", null));
    }

    // ---- character confirmation ---------------------------------------------------------------

    [Theory]
    [InlineData(true, "KESTRAMOOR", "DeleteCharacterEquipedItem", false)]
    [InlineData(false, "KESTRAMOOR", null, true)]
    [InlineData(false, "kestramoor", "DeleteCharacterConfirmFail", false)]
    [InlineData(false, "KESTRAMOOR ", "DeleteCharacterConfirmFail", false)]
    public void Deleting_needs_the_exact_word_and_no_worn_item(bool wearing, string typed, string? toast, bool deleted)
    {
        using var account = new AccountTables();
        CharacterInstance character = account.Character(501);
        if (wearing)
        {
            // The last slot is filled, so a check that stopped short of the end of m_equips would
            // miss it. The typed word is right in that case, which leaves the worn item as the
            // sole ground for refusal.
            character.m_equips[CharacterInstance.EquipSlotCount - 1] = account.Add("Potion");
        }
        AnswerTarget lodge = new Game.Engine.SceneGraph.SceneObject("Lodge").AddComponent<AnswerTarget>();
        MsgBoxCharacterConfirm box = MsgBoxCharacterConfirm.Inst!;
        box.ShowDeleteMsgBox(lodge, character, "Yes");
        Assert.Equal(("DeleteCharacterConfirm", "MsgBoxDelete"), (box.m_title.Text, box.m_btnLable.Text));
        Assert.False(box.m_createWarningText.IsActive);
        // The word is compared exactly: lower case fails and so does a trailing space, with no
        // trimming or case folding.
        box.m_input.Value = typed;
        m_pointer.Frames(4);
        m_pointer.Click(box.m_okButton.SceneObject);

        Assert.Equal(toast, Toast);
        Assert.Equal(deleted ? ["Yes"] : [], lodge.Answers.Select(a => a.name));
        Assert.Equal(!deleted, box.m_isVisible);
    }

    [Fact]
    public void Creating_refuses_a_wrong_word_as_a_creation_and_a_name_the_target_lacks_closes_without_a_call()
    {
        using var account = new AccountTables();
        AnswerTarget screen = new Game.Engine.SceneGraph.SceneObject("Create").AddComponent<AnswerTarget>();
        MsgBoxCharacterConfirm box = MsgBoxCharacterConfirm.Inst!;
        var record = (CharacterRZData)Manager.GetTable<CharacterTable>()!.GetObject(101)!;
        box.ShowCreateMsgBox(screen, record, "ExecCreate");
        Assert.Equal(("1", "CreateCharacter", "Create"), (box.m_charLevel.Text, box.m_title.Text, box.m_btnLable.Text));
        Assert.True(box.m_createWarningText.IsActive);

        // The beginning of the word is not enough, and the toast is the one for creation, not the
        // one for deletion.
        box.m_input.Value = "KESTRA";
        box.OkButtonClick();
        Assert.Equal("CreateCharacterConfirmFail", Toast);
        Assert.True(box.m_isVisible);

        box.m_input.Value = MsgBoxCharacterConfirm.ConfirmWord;
        box.OkButtonClick();
        Assert.False(box.m_isVisible);
        // The right word closes the box even though the target has no ExecCreate; the missing
        // method shows only as an empty answer list.
        Assert.Empty(screen.Answers);

        // Showing again empties the entry.
        box.ShowCreateMsgBox(screen, record, "Yes");
        Assert.Equal("", box.m_input.Value);
    }

    // ---- spending confirmation ----------------------------------------------------------------

    [Theory]
    [InlineData("Gold", 1500, true, true, null, "1,500 will be used.", "RemainGold")]
    [InlineData("BlueDia", 12, true, true, null, "12 pcs will be used.", "UITEXT_10360")]
    [InlineData("Gold", 5001, true, false, "NotEnough{Money}", null, null)]
    [InlineData("Gold", 5001, false, false, null, null, null)]
    public void The_spending_box_opens_only_when_the_account_holds_enough(string currency, int amount, bool message, bool opened, string? toast, string? consumed, string? remainTitle)
    {
        using var account = new AccountTables();
        using var texts = new SwappedTables();
        texts.Swap(Lang.GroupName, new LangTable());
        SwappedTables.Load("""
            <DERureve Group="Lang">
              <Object ID="1" Name="{Item}WillBeConsumed" Text="{Item} will be used." />
              <Object ID="2" Name="{Value}Count" Text="{Value} pcs" />
            </DERureve>
            """);
        // Gold is 5,000, so a price of 5,001 fails by one. A BlueDia price is met from BlueDia and
        // RedDia together: 10 + 10 covers 12 and leaves 8, where BlueDia alone would fall short.
        account.Data.account!.Set("Gold", "5000");
        account.Data.account.Set("BlueDia", "10");
        account.Data.account.Set("RedDia", "10");
        AnswerTarget guild = new Game.Engine.SceneGraph.SceneObject("Guild").AddComponent<AnswerTarget>();

        // Show returns whether the box opened. Both cases of 5,001 give false, and the message
        // flag only decides whether the toast appears.
        Assert.Equal(opened, GemMsgBoxUI.Inst!.Show(currency, guild, "ChangeLeague", "League 2", amount, "Yes", message));
        GemMsgBoxUI box = GemMsgBoxUI.Inst!;
        Assert.Equal(opened, box.m_isVisible);
        Assert.Equal(toast, Toast);
        if (!opened)
        {
            return;
        }
        // The BlueDia text nests two entries: 12 becomes "12 pcs" through {Value}Count, and that
        // fills {Item}. Gold goes in directly, with a thousands separator.
        Assert.Equal(consumed, box.m_consume.Text);
        Assert.Equal(remainTitle, box.m_remainMoneyTitle.Text);
        Assert.Equal(currency == "Gold" ? "3,500" : "8", box.m_remain.Text);
        Assert.Equal("League 2", box.m_objective.Text);

        m_pointer.Frames(4);
        m_pointer.Click(box.m_okButton.SceneObject);
        (string name, object?[] args) = Assert.Single(guild.Answers);
        Assert.Equal(("Yes", 0), (name, args.Length));
        Assert.False(box.m_isVisible);

        // Closed without OK, it calls nothing.
        Assert.True(box.Show(currency, guild, "ChangeLeague", "", 1, "Yes", true));
        box.Close();
        Assert.Single(guild.Answers);
    }
}

/// <summary>The coupon entry over the platform glue: the sign-in token, the placements and the editor.</summary>
[Collection("Sessions")]
public sealed class CouponBoxTests
{
    /// <summary>
    /// Four characters are refused and five pass; the third case is five characters in six UTF-16
    /// units. The editor case has an accepted length, yet it sends nothing and shows no toast.
    /// </summary>
    [Theory]
    [InlineData("ABCD", false, "COUPON_ERROR_1115")]
    [InlineData("ABCDE", false, null)]
    [InlineData("\uAC00\uAC00\uAC00\uAC00\U0001F600", false, null)]
    [InlineData("ABCDE", true, null)]
    public void A_code_of_five_characters_goes_with_the_token_a_shorter_one_is_refused_and_the_editor_sends_nothing(string code, bool editor, string? toast)
    {
        using var host = new GlueHost(editor);
        MsgBoxCoupon box = MsgBoxCoupon.Inst!;
        Assert.True(box.Open());
        Assert.Contains(MsgBoxCoupon.EnterPlacement, host.AllPlacements);
        Assert.Equal("", box.m_input.Value);
        box.m_input.Value = code;
        box.OnClickOkButton();

        Assert.Equal(toast, SysMsg.Exists() ? SysMsg.Inst!.lastText : null);
        // A request is due only when the code was accepted outside the editor. The reply lock has
        // to agree with it, or the UI would wait for an answer to nothing.
        bool sent = toast == null && !editor;
        Assert.Equal(sent, host.Input.Locks.Contains(MsgBoxCoupon.ReplyLock));
        if (sent)
        {
            PKS_CZ_REQ_COUPON request = Assert.IsType<PKS_CZ_REQ_COUPON>(Assert.Single(host.GameSession.Sent));
            string token = host.Services.SdkUserInfo.ZvToken;
            Assert.Equal((code, token), (request.couponNum, request.zvToken));
            // On the wire the token goes as it is; in any text of the record it never shows.
            byte[] frame = new PacketSerializer(4096).Serialize(request, out int length);
            // Decoding stops at length, the number of bytes Serialize reports as written. The code
            // and the token are encoded as UTF-8, so they can be searched for in the decoded text.
            string body = System.Text.Encoding.UTF8.GetString(frame, 0, length);
            Assert.Contains(code, body, StringComparison.Ordinal);
            Assert.Contains(token, body, StringComparison.Ordinal);
            Assert.DoesNotContain(token, request.ToString() ?? "", StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(host.GameSession.Sent);
        }
        box.Close();
        Assert.Contains(MsgBoxCoupon.ExitPlacement, host.AllPlacements);
    }
}
