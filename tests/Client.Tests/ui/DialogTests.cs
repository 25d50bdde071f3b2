/*
 * Checks the message box, the toast and picture windows, and the currency checks that report their
 * refusals as toasts. Message-box tests show a question for an AnswerTarget, whose method table
 * turns the names "Yes" and "No" into recorded answers, while Forced stands in for the client
 * hooks and the menu so that quitting, the store and the title are noted rather than carried out.
 * Toast and currency tests read what reached the chat through a ChatRecorder. Windows, services
 * and account data are static, so each test opens its own UiHost first, and Account puts back what
 * it replaced when disposed.
 */
using Game.Engine.SceneGraph;
using Game.Engine.UserInput;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup.Platform;
using Game.Startup;
using Game.Tables;

namespace Game.Tests.Screens;

/// <summary>A target of message-box answers: records each answer with the argument list it got.</summary>
public sealed class AnswerTarget : UIObject
{
    /// <summary>
    /// Keeps the argument array as it was handed over, in order of arrival, so a test can compare
    /// it with the box's m_params.
    /// </summary>
    public readonly List<(string name, object?[] args)> Answers = [];
    /// <summary>
    /// Runs after the answer has been recorded, while the box is still handling the click, which
    /// lets a test show another box from inside a yes. The returned value is not used.
    /// </summary>
    public Func<AnswerTarget, bool>? OnYes;

    /// <summary>
    /// Extends the base table with the two answers. MsgBox.Resolve looks names up here, and a name
    /// that is missing resolves to no answer.
    /// </summary>
    private static readonly UIMethodTable<AnswerTarget> s_methods = new UIMethodTable<AnswerTarget>(UIObject.BaseMethods)
        .Add("Yes", (t, args) => { t.Answers.Add(("Yes", args)); t.OnYes?.Invoke(t); })
        .Add("No", (t, args) => t.Answers.Add(("No", args)));

    public override UIMethodTable Methods => s_methods;
}

/// <summary>An account with free attributes, as the account snapshot would fill it.</summary>
public sealed class WalletInstance : Instance
{
    public WalletInstance() => UseKeyValueAttr();
}

[Collection("Sessions")]
public sealed class MsgBoxTests
{
    /// <summary>Records the three forced closings instead of doing them; put in after any wiring.</summary>
    private sealed class Forced : Game.Startup.ClientHooks
    {
        public readonly List<string> Done = [];

        /// <summary>
        /// Quitting and the store go through the hooks while the title goes through the menu, so
        /// both are replaced and write into the one list.
        /// </summary>
        public void Install()
        {
            ClientServices.Current.Hooks = this;
            ClientServices.Current.AllMenuUI = new Title(Done);
        }

        public override void Quit() => Done.Add("quit");

        public override void GoToStore() => Done.Add("store");

        /// <summary>
        /// A menu of which MoveToTitle alone feeds the list; the two battle toggles are reported to
        /// Seam and the other members do nothing.
        /// </summary>
        private sealed class Title(List<string> done) : IAllMenuUI
        {
            void IAllMenuUI.ToggleBattleResult() => Seam.Called("AllMenuUI.ToggleBattleResult");

            void IAllMenuUI.ToggleDPSRank() => Seam.Called("AllMenuUI.ToggleDPSRank");

            public void MoveToTitle() => done.Add("title");

            public int MenuMode => 0;

            public void ToggleMainMenu() { }

            public void ToggleExit() { }

            public void ToggleMoveToTitle() { }

            public void UpdateMenuState(bool state) { }

            public void UpdateNewQuestCount() { }

            public void ToggleStrategy() { }

            public void OnStartGame() { }
        }
    }

    private static AnswerTarget Target() => new SceneObject("Target").AddComponent<AnswerTarget>();

    /// <summary>
    /// Shows a yes/no question for a new target. paramCount sets the length of the argument list
    /// passed to the answers: 2 gives an array of two.
    /// </summary>
    private static (MsgBox box, AnswerTarget target) Question(int paramCount)
    {
        MsgBox box = MsgBox.Inst!;
        AnswerTarget target = Target();
        box.Show(target, "Title", "Question", MsgBox.Resolve(target, "Yes"), MsgBox.Resolve(target, "No"), paramCount, false);
        return (box, target);
    }

    [Fact]
    public void A_no_answers_once_with_the_yes_argument_list_and_a_yes_answers_only_yes()
    {
        using var host = new UiHost();
        var (box, target) = Question(2);
        // Taken before the closing, to be compared with what the no answer receives.
        object?[] args = box.m_params;
        Assert.Equal(2, args.Length);
        Assert.True(box.m_isVisible);
        Assert.True(box.m_yesButton!.IsActive);
        Assert.False(box.m_confirmButton!.IsActive);

        box.Close();
        // The box is hidden by now, so a second closing must not add a second "No".
        box.Close();
        Assert.Equal([("No", args)], target.Answers.Select(a => (a.name, a.args)));

        (box, target) = Question(0);
        box.OkButtonClick();
        Assert.False(box.m_isVisible);
        Assert.Equal(["Yes"], target.Answers.Select(a => a.name));
        // Both answers are dropped once one has run, so a later closing cannot run them again.
        Assert.Null(box.m_yesScp);
        Assert.Null(box.m_noScp);
    }

    [Fact]
    public void A_yes_method_that_shows_the_same_box_keeps_it_open_with_the_new_text_until_the_next_yes()
    {
        using var host = new UiHost();
        MsgBox box = MsgBox.Inst!;
        AnswerTarget target = Target();
        target.OnYes = t =>
        {
            // Cleared first, so that the second yes merely closes the box instead of showing
            // "Done" once more.
            t.OnYes = null;
            // This showing happens in the middle of OkButtonClick, which must then leave the box
            // open rather than close it once the answer returns.
            box.Show(t, "", "Done", "Yes");
            return true;
        };
        box.Show(target, "", "First", "Yes", "No", false);
        box.OkButtonClick();
        Assert.True(box.m_isVisible);
        Assert.Equal("Done", box.m_text!.Text);
        // The mark of a box shown from inside an answer is gone by the end of the click; the next
        // yes can therefore close the box.
        Assert.False(box.m_isShowOverrap);

        box.OkButtonClick();
        Assert.False(box.m_isVisible);
        // The first question's no was cleared by its yes: only the two yes answers ran.
        Assert.Equal(["Yes", "Yes"], target.Answers.Select(a => a.name));
    }

    [Fact]
    public void A_yes_without_a_method_closes_and_a_name_the_class_lacks_is_no_answer_and_logged()
    {
        using var host = new UiHost();
        MsgBox box = MsgBox.Inst!;
        AnswerTarget target = Target();
        box.Show(target, "", "Question", "Missing", "AlsoMissing", false);
        // The failed lookup leaves a null answer, and the click below has to cope with it: it
        // closes the box and calls nothing.
        Assert.Null(box.m_yesScp);
        box.OkButtonClick();
        Assert.False(box.m_isVisible);
        Assert.Empty(target.Answers);
        // The log line names both the missing method and the target's class, which is what leads
        // back to the faulty call.
        Assert.Contains(host.Log.Lines, l => l.Contains("Missing", StringComparison.Ordinal) && l.Contains(nameof(AnswerTarget), StringComparison.Ordinal));
    }

    /// <summary>
    /// One name for each way out of the notice; the switch in the test takes "back key" as its
    /// default case.
    /// </summary>
    public static TheoryData<string> ClosingPaths() => new() { "close", "confirm", "back key" };

    [Theory]
    [MemberData(nameof(ClosingPaths))]
    public void A_forced_exit_quits_however_the_notice_is_closed(string path)
    {
        using var host = new UiHost();
        var forced = new Forced();
        forced.Install();
        // The notice replaces an open question, so that a "No" from that question would show up in
        // target.Answers.
        var (box, target) = Question(0);
        box.ShowForceExitGame("", "NowServerIsExamination_ExitGame");
        // A forced notice offers confirm in place of yes and no, the reverse of a question.
        Assert.False(box.m_yesButton!.IsActive);
        Assert.True(box.m_confirmButton!.IsActive);
        switch (path)
        {
            case "close":
                box.Close();
                break;
            case "confirm":
                // Goes through the click handler bound to the button, so the binding is tested
                // along with the closing.
                Game.Engine.UI.EventBinding.Get(box.m_confirmButton).Click!.Invoke(box.m_confirmButton);
                break;
            default:
                BackbuttonEvent.Inst!.OnBackKey();
                break;
        }
        Assert.False(box.m_isVisible);
        Assert.Equal(["quit"], forced.Done);
        Assert.Empty(target.Answers);
        // The flag is reset on closing; left set, it would make the closing of a later box quit
        // the game.
        Assert.False(box.forceEndGame);
    }

    [Fact]
    public void A_store_notice_survives_a_question_and_a_replaced_question_does_not_answer_after_a_forced_notice()
    {
        using var host = new UiHost();
        var forced = new Forced();
        forced.Install();
        MsgBox box = MsgBox.Inst!;
        box.ShowForceGoToStore("", "GoToStore");
        // The question is shown over the store notice without clearing its flag, so one closing
        // both opens the store and answers "No".
        var (_, target) = Question(0);
        box.Close();
        Assert.Equal(["store"], forced.Done);
        Assert.Equal(["No"], target.Answers.Select(a => a.name));

        // The return to the title must not be followed by the question it replaced.
        forced.Done.Clear();
        (_, target) = Question(0);
        // Here the order is reversed: the notice comes after the question and drops its answers.
        box.ShowForceMoveToTitle("", "ConnectingToServerFailed");
        box.Close();
        Assert.Equal(["title"], forced.Done);
        Assert.Empty(target.Answers);
    }

    [Fact]
    public void A_notice_leaves_target_answers_and_flags_and_captions_last_one_showing()
    {
        using var host = new UiHost();
        var (box, target) = Question(0);
        // Held to show that the notice below keeps the question's answer object itself.
        MsgBox.Answer? yes = box.m_yesScp;
        box.m_isShowOverrap = true;
        // The overload without a target changes the texts alone. A text that is no language key is
        // shown unchanged, colour marks included.
        box.Show("Title", "not a key [ff0000]shown as is[-]");
        Assert.Same(target, box.m_obj);
        Assert.Same(yes, box.m_yesScp);
        Assert.Equal("not a key [ff0000]shown as is[-]", box.m_text!.Text);
        Assert.True(box.m_isShowOverrap);
        box.Close();

        box.SetBtnText("Buy", "Later");
        Assert.Equal("Buy", box.m_yesBtnText!.Text);
        // The custom captions last through this one question; once it has closed, the default
        // captions are back.
        Question(0).box.Close();
        Assert.Equal(MsgBox.YesKey, box.m_yesBtnText.Text);
        Assert.Equal(MsgBox.NoKey, box.m_noBtnText!.Text);
    }

    [Fact]
    public void Escape_closes_the_box_with_the_no_answer_and_the_box_blocks_touches_below_it()
    {
        using var host = new UiHost();
        var (box, target) = Question(0);
        // The blocker's hit area is what catches touches aimed at the screens under the box.
        Assert.True(box.Transform.Find("Blocker")!.SceneObject.GetComponent<Game.Engine.UI.TextureWidget>()!.HasHitArea);
        host.Frames(1);
        // Escape is held for a single frame, after one frame without it.
        host.Backend.ScriptedInput.KeysHeld.Add(Key.Escape);
        host.Frames(1);
        host.Backend.ScriptedInput.KeysHeld.Remove(Key.Escape);
        Assert.False(box.m_isVisible);
        Assert.Equal(["No"], target.Answers.Select(a => a.name));
        // The object that listens for the back key outlives scene changes, so the key keeps
        // working after one.
        Assert.True(BackbuttonEvent.Inst!.SceneObject.KeptAcrossSceneLoads);
    }

    [Fact]
    public void The_sessions_notices_and_the_options_question_reach_the_box()
    {
        using var host = new UiHost();
        // Wires up the real services first; Forced then takes over the hooks and the menu.
        Game.Startup.ClientWiring.Install(ClientServices.Current);
        var forced = new Forced();
        forced.Install();
        {
            // Called through the service the session uses, and then checked on MsgBox.Inst: both
            // must be the same box.
            ClientServices.Current.MsgBox.ShowForceMoveToTitle("", "ConnectingToServerFailed");
            MsgBox box = MsgBox.Inst!;
            Assert.True(box.m_isVisible && box.forceMoveToTitle);
            box.Close();
            Assert.Equal(["title"], forced.Done);

            AnswerTarget target = Target();
            box.Show(target, "", "ChangeLanguage", "Yes");
            box.OkButtonClick();
            Assert.Equal(["Yes"], target.Answers.Select(a => a.name));
        }
    }
}

[Collection("Sessions")]
public sealed class ToastTests
{
    [Fact]
    public void The_same_text_five_times_is_one_refreshed_line_and_an_empty_text_does_nothing()
    {
        using var host = new UiHost();
        using var chat = new ChatRecorder();
        // An empty text returns before the window is created and before anything is written to
        // chat.
        SysMsg.Show("");
        Assert.False(SysMsg.Exists());
        Assert.Empty(chat.Lines);

        for (int i = 0; i < 5; i++)
        {
            SysMsg.Show("ThatItemIsLocked");
            UiHost.Advance(1f);
        }
        // The texts came one second apart, and each repeat renewed the line already standing
        // instead of adding another.
        SysMsg window = SysMsg.Inst!;
        Assert.Single(window.m_activeMsgs);
        // Refreshed by the last one: four seconds from then.
        Assert.Equal(Game.Common.RZTime.Get() - 1f + SysMsg.LineSeconds, window.m_activeMsgs[0].expiry, 3);
        // Chat does not merge repeats: each of the five calls left its own line, as a notice
        // without a sender.
        Assert.Equal(5, chat.Lines.Count);
        Assert.All(chat.Lines, l => Assert.Equal(((int)ChatType.Notice, ""), (l.type, l.sender)));
    }

    /// <summary>
    /// Ten texts split into 3 lines shown, 6 waiting and 1 dropped. The clock stands still while
    /// they are added, so the three lines share one starting time.
    /// </summary>
    [Fact]
    public void Ten_texts_in_one_frame_show_three_queue_six_drop_one_and_lines_leave_early_one_a_frame_while_texts_wait()
    {
        using var host = new UiHost();
        using var chat = new ChatRecorder();
        for (int i = 0; i < 10; i++)
        {
            SysMsg.Show("Toast" + i);
        }
        SysMsg window = SysMsg.Inst!;
        Assert.Equal(["Toast0", "Toast1", "Toast2"], window.m_activeMsgs.Select(Text));
        Assert.Equal(6, window.m_messageQueue.Count);
        // The dropped text reaches chat too, since chat is written on entry and does not depend on
        // the queue.
        Assert.Equal(10, chat.Lines.Count);
        // The oldest stands highest.
        Assert.Equal([200f, 100f, 0f], window.m_activeMsgs.Select(a => a.line.Transform.LocalPosition.Y));

        // After 3.4 seconds the lines are still too young to make way, even though texts are
        // waiting.
        UiHost.Advance(3.4f);
        host.Frames(1);
        Assert.Equal(3, window.m_activeMsgs.Count);
        Assert.Equal(6, window.m_messageQueue.Count);

        // 3.5 seconds in all: with texts waiting, a line may go now, before its full four seconds
        // are over.
        UiHost.Advance(0.1f);
        host.Frames(1);
        Assert.Equal(["Toast1", "Toast2", "Toast3"], window.m_activeMsgs.Select(Text));
        // No time passes before this frame. The second line was just as old as the first but had
        // to wait for it, because one line leaves in a frame.
        host.Frames(1);
        Assert.Equal(["Toast2", "Toast3", "Toast4"], window.m_activeMsgs.Select(Text));

        // Everything drains and the window closes; queued texts reached chat once, at entry.
        for (int i = 0; i < 40 && SysMsg.IsVisible(); i++)
        {
            // The loop stops after 40 seconds at the latest, so a window that fails to close makes
            // the test fail rather than hang.
            UiHost.Advance(1f);
            host.Frames(1);
        }
        Assert.False(SysMsg.IsVisible());
        Assert.Empty(window.m_messageQueue);
        // The remembered text is cleared with the window, so the same text shown later counts as
        // new.
        Assert.Equal("", window.lastText);
        Assert.Equal(10, chat.Lines.Count);
        // Nine texts passed through the window on four line objects, which shows that the pool
        // reuses them.
        Assert.Equal(4, window.g_sysMsgPool.m_totalObjectCount);
    }

    private static string Text(SysMsg.ActiveLine line) => line.line.GetComponentInChildren<Game.Engine.UI.Label>(true)!.Text;

    [Fact]
    public void Only_chat_writes_no_toast_and_the_server_picture_hides_after_three_seconds()
    {
        using var host = new UiHost();
        using var chat = new ChatRecorder();
        SysMsg.ShowOnlyChat("ItemGained");
        Assert.False(SysMsg.Exists());
        Assert.Equal("ItemGained", chat.Lines.Single().text);

        SysImageUI.Show("event", "banner");
        Assert.True(SysImageUI.IsVisible());
        // Just beyond the three seconds; the frame that follows is what notices it and hides the
        // picture.
        UiHost.Advance(3.1f);
        host.Frames(1);
        Assert.False(SysImageUI.IsVisible());
    }
}

[Collection("Sessions")]
public sealed class CurrencyTests
{
    /// <summary>
    /// Puts a fresh account in place of the client's current one for the length of a test, with its
    /// toasts recorded.
    /// </summary>
    private sealed class Account : IDisposable
    {
        /// <summary>
        /// Read by the field initializer, which runs before the constructor body replaces the
        /// account.
        /// </summary>
        private readonly AccountInstance? m_previous = ClientData.data.account;
        public readonly AccountInstance Wallet = new();
        private readonly ChatRecorder m_chat = new();
        // The checks' toasts are read as raw keys: an empty language table stands for the whole
        // test, since a client start-up run earlier in the process leaves the demo texts loaded.
        private readonly Game.Tests.Net.SwappedTables m_texts = new();

        public Account()
        {
            m_texts.Swap(Lang.GroupName, new LangTable());
            // Made from its record as the session makes it: the currencies are bound attributes,
            // other names land in the key-value store.
            Wallet.Init(new AccountRZData());
            ClientData.data.account = Wallet;
        }

        public string[] Chat => m_chat.Toasts;

        /// <summary>
        /// The tests declare the account after the host, so this runs while the host still exists.
        /// </summary>
        public void Dispose()
        {
            m_chat.Dispose();
            ClientData.data.account = m_previous;
            m_texts.Dispose();
        }
    }

    [Fact]
    public void The_checks_pass_and_refuse_as_the_account_holds()
    {
        using var host = new UiHost();
        using var account = new Account();
        account.Wallet.Set("Gold", "5");
        account.Wallet.Set("BlueDia", "3");
        account.Wallet.Set("RedDia", "4");
        account.Wallet.Set("Cash", "0");

        // CheckGold lets a negative price through, whereas CheckAccountCurrency refuses -1 further
        // down.
        Assert.True(CurrencyUtil.CheckGold(-1));
        // Cash is not compared with what the account holds: a million passes on a balance of 0.
        Assert.True(CurrencyUtil.CheckAccountCurrency("Cash", 1_000_000, true));
        // The two diamond kinds are added for a BlueDia price: 3 + 4 = 7 covers 7 but not 8.
        Assert.True(CurrencyUtil.CheckAccountCurrency("BlueDia", 7, true));
        // With false as the last argument the refusal is silent, hence the empty chat below.
        Assert.False(CurrencyUtil.CheckAccountCurrency("BlueDia", 8, false));
        Assert.Empty(account.Chat);

        Assert.False(CurrencyUtil.CheckAccountCurrency("Gold", -1, true));
        Assert.Equal(["NotEnough{Money}"], account.Chat);   // no language table: the key with its argument unfilled

        Assert.Equal(5, CurrencyUtil.GetAccountCurrency("Gold"));
        Assert.Equal(0, CurrencyUtil.GetAccountCurrency("Mileage"));   // bound, never set
        // A name the account does not bind is a key-value the server keeps as free text: a text
        // that is no number reads as 0.
        account.Wallet.Set("EventPoint", "not a number");
        Assert.Equal(0, CurrencyUtil.GetAccountCurrency("EventPoint"));
        account.Wallet.Set("EventPoint", "12");
        Assert.Equal(12, CurrencyUtil.GetAccountCurrency("EventPoint"));
        Assert.Equal(0, CurrencyUtil.GetAccountCurrency("GuildPoint"));   // no guild
    }

    [Fact]
    public void A_locked_rune_material_fails_as_locked_even_when_the_count_suffices()
    {
        using var host = new UiHost();
        using var tables = new AccountTables(items: $"""<Object ID="30" Name="{ItemUtil.GetRuneMaterialName()}" Weight="0" MaxAmount="999" />""");
        using var account = new Account();
        var stone = tables.Add(ItemUtil.GetRuneMaterialName(), 50);
        stone.Set("Lock", "1");
        // 10 of 50 would be enough, so the lock has to be tested before the count for this message
        // to appear.
        Assert.False(CurrencyUtil.CheckRuneStone(10));
        Assert.Equal([CurrencyUtil.ItemLockedKey], account.Chat);

        stone.Set("Lock", "0");
        // The whole stock may be spent: 50 of 50 passes and 51 does not. A negative amount is
        // refused as not enough.
        Assert.True(CurrencyUtil.CheckRuneStone(50));
        Assert.False(CurrencyUtil.CheckRuneStone(51));
        Assert.False(CurrencyUtil.CheckRuneStone(-1));
        Assert.Equal(CurrencyUtil.NotEnoughRuneStoneKey, account.Chat[^1]);
    }
}
