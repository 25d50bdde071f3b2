using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Packet.PKS;
using static Game.Tests.Dialogue.DialogueHost;

namespace Game.Tests.Dialogue;

/// <summary>Pages, speakers, taps, the back key, skipping and the end of a conversation in the real window.</summary>
[Collection("Sessions")]
public sealed class DialogUITests : IDisposable
{
    private readonly DialogueHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private const QuestStateEnum Able = QuestStateEnum.Able;

    /// <summary>
    /// Two slashes in a row give an empty page between them, while an empty text gives no page at
    /// all. The account name has square brackets of its own, which must be escaped or they would
    /// mix with the colour tags around it.
    /// </summary>
    public static TheoryData<string, string[]> Texts => new()
    {
        { "a/b", ["a", "b"] },
        { "a//b", ["a", "", "b"] },
        { "Hello <PlayerName>!", ["Hello [ffff55]" + TextMarkup.Escape("[x]y") + "[-]!"] },
        { "", [] },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Text_is_split_into_pages_at_slashes_with_the_escaped_account_name_in_colour(string text, string[] pages)
    {
        m_host.Services.Session.accountName = "[x]y";
        m_host.View.ClearText();
        m_host.View.AddText(text, 0, 0, Able);

        // Reads the stored pages directly; StartDialog is not needed for the text to be split.
        Assert.Equal(pages, Window.m_textInfos.Select(p => p.text));
    }

    [Fact]
    public void A_backslash_n_in_a_page_shows_a_line_break()
    {
        // The C# literal holds a backslash and the letter n as two characters, not a line break;
        // the window turns the pair into one.
        m_host.Talk(("one\\ntwo", 0, 0, Able));

        Assert.Equal("one\r\ntwo", Window.m_text.Text);
    }

    [Fact]
    public void Speakers_come_from_the_placements_and_a_page_of_speaker_0_keeps_the_last()
    {
        // One page for each speaker case. Speaker 0 first keeps the name given to Init, Smith
        // brings a name and a portrait, the next 0 keeps Smith, Missing is in no placement and
        // clears both, and Nobody has a name but no portrait. Each Tap below moves on by one page.
        m_host.Talk(("hello", 0, 0, Able), ("hammer", Smith, 0, Able), ("still smith", 0, 0, Able), ("who?", Missing, 0, Able), ("plain", Nobody, 0, Able));
        Assert.Equal("Elder Maren", Window.m_name.Text);
        Assert.False(Window.m_illust.SceneObject.IsActiveInHierarchy, "Init named no portrait");

        Tap();
        Assert.Equal(("Smith Ode", "hammer"), (Window.m_name.Text, Window.m_text.Text));
        Assert.True(Window.m_illust.SceneObject.IsActiveInHierarchy);
        Tap();
        Assert.Equal(("Smith Ode", "still smith"), (Window.m_name.Text, Window.m_text.Text));
        Tap();
        Assert.Equal(("", "who?"), (Window.m_name.Text, Window.m_text.Text));
        Assert.False(Window.m_illust.SceneObject.IsActiveInHierarchy);
        Tap();
        Assert.Equal(("Passer-by", "plain"), (Window.m_name.Text, Window.m_text.Text));
        Assert.False(Window.m_illust.SceneObject.IsActiveInHierarchy);
    }

    [Fact]
    public void A_portrait_name_that_is_not_a_plain_asset_name_is_not_loaded()
    {
        // The name holds a path, so it is refused before the asset manager is asked: one side of
        // the check is the warning, the other the absence of a load call.
        m_host.View.Init("Elder Maren", "../secret", false);

        Assert.Contains(m_host.Net.Log.Warnings, w => w.Contains("../secret", StringComparison.Ordinal));
        Assert.DoesNotContain(m_host.Calls("RZAssetManager."), c => c.Contains("secret", StringComparison.Ordinal));
    }

    [Fact]
    public void A_player_line_is_a_one_button_choice_and_the_window_keeps_the_page_before_it()
    {
        m_host.Talk(("Will you help?", 0, 0, Able), ("I will.", DialogUI.PlayerLine, 0, Able), ("Good.", 0, 0, Able));
        // Moves on to the player's line, which becomes the menu's button instead of the window's
        // text, so the question stays readable behind it.
        Tap();

        Assert.True(DialogSelect.IsVisible());
        Assert.Equal(["I will."], Choices);
        Assert.Equal("Will you help?", Window.m_text.Text);

        // A tap anywhere presses the lone choice: the menu goes and the next page shows.
        Tap();
        Assert.False(DialogSelect.IsVisible());
        Assert.Equal("Good.", Window.m_text.Text);
    }

    [Fact]
    public void With_two_choices_a_tap_does_nothing_and_the_back_key_presses_the_last()
    {
        m_host.Talk(("Greetings.", 0, 0, Able));
        // With clicks disabled a tap does not end the conversation on its only page, so the window
        // is still there for the back key below.
        m_host.View.DisableClick();
        IDialogSelect menu = m_host.Services.DialogSelect;
        menu.Init();
        menu.Add("Talk", "Pick", m_host.End, 1);
        menu.Add("Farewell", "Pick", m_host.End, 2);
        menu.Show();

        Tap();
        Assert.Empty(m_host.End.Calls);
        Assert.True(DialogSelect.IsVisible());

        // The last button is "Farewell" with argument 2, hence Pick(2). This press closes only the
        // menu; the window needs a second one.
        m_host.Services.DialogUI.OnEscapeButtonDown();
        Assert.Equal(["Pick(2)"], m_host.End.Calls);
        Assert.False(DialogSelect.IsVisible());
        Assert.True(DialogUI.IsVisible());

        // With no menu up the back key closes the window.
        m_host.Services.DialogUI.OnEscapeButtonDown();
        Assert.False(DialogUI.IsVisible());
    }

    [Fact]
    public void After_DisableClick_the_last_page_stays_on_a_tap_and_Skip_still_completes()
    {
        m_host.Talk(("one", 0, 0, Able), ("two", 0, 0, Able));
        m_host.View.DisableClick();
        // The first tap turns to "two"; the other two fall on the last page and change nothing.
        Tap();
        Tap();
        Tap();

        Assert.True(DialogUI.IsVisible());
        Assert.Equal("two", Window.m_text.Text);
        // No registration yet: the conversation still counts as running, although its last page
        // has been read.
        Assert.Empty(m_host.Calls("ClientQuestUtil.RuRegisterCheckers"));

        Window.Skip();

        Assert.False(DialogUI.IsVisible());
        Assert.Single(m_host.Calls("ClientQuestUtil.RuRegisterCheckers"));
    }

    [Fact]
    public void The_end_callback_runs_once_the_last_page_is_read_and_one_set_before_StartDialog_has_no_effect()
    {
        // Spelled out instead of calling Talk, because the callback has to be set between Init and
        // StartDialog. StartDialog drops it, so the tap takes the default end: the window closes
        // and the checkers are registered.
        m_host.View.ClearText();
        m_host.View.Init("Elder Maren", null, false);
        m_host.View.AddText("only", 0, 0, Able);
        m_host.View.SetEndDialogCallBack(m_host.End, "CloseDialog");
        m_host.View.StartDialog();
        Tap();

        Assert.Empty(m_host.End.Calls);
        Assert.False(DialogUI.IsVisible());
        Assert.Single(m_host.Calls("ClientQuestUtil.RuRegisterCheckers"));

        m_host.Talk(("again", 0, 0, Able));
        // Set after StartDialog this time, so it stays and replaces the default end. The target is
        // called with 0 as its argument.
        m_host.View.SetEndDialogCallBack(m_host.End, "CloseDialog");
        Tap();

        Assert.Equal(["CloseDialog(0)"], m_host.End.Calls);
        // The callback decides: it left the window open, and nothing was released.
        Assert.True(DialogUI.IsVisible());
        Assert.Single(m_host.Calls("ClientQuestUtil.RuRegisterCheckers"));
    }

    [Fact]
    public void An_end_callback_or_choice_the_targets_table_lacks_is_no_method_logged_once()
    {
        // EndTarget knows "Pick" and "CloseDialog" only. "OpenDoor" is therefore refused when it
        // is set, the callback object stays null, and the tap ends the conversation as if no
        // callback had been given.
        m_host.Talk(("only", 0, 0, Able));
        m_host.View.SetEndDialogCallBack(m_host.End, "OpenDoor");
        m_host.View.SetEndDialogCallBack(m_host.End, "OpenDoor");
        Assert.Null(Window.m_callbackObject);
        Tap();

        Assert.Empty(m_host.End.Calls);
        Assert.False(DialogUI.IsVisible());
        // Set twice above, yet warned about once.
        Assert.Single(m_host.Net.Log.Warnings, w => w.Contains("OpenDoor", StringComparison.Ordinal));

        IDialogSelect menu = m_host.Services.DialogSelect;
        menu.Init();
        menu.Add("Open", "OpenDoor", m_host.End, 1);
        menu.Add("Leave", null, null, 0);
        menu.Show();
        // A choice whose method the target lacks still closes the menu; it just calls nothing.
        Menu.m_buttonList[0].OnClick();
        Assert.Empty(m_host.End.Calls);
        Assert.False(DialogSelect.IsVisible());
    }

    [Fact]
    public void Closing_the_window_plays_the_completion_effect_of_the_quest_set_for_it_once()
    {
        m_host.Talk(("done", 0, 0, Able));
        // The quest id is used up by the first close. The second conversation sets none, so the
        // log over both closes holds a single effect for quest 7.
        DialogUI.Inst!.SetOverlayEffectQuestID(7);

        m_host.View.ShowWindow(false);
        m_host.Talk(("again", 0, 0, Able));
        m_host.View.ShowWindow(false);

        Assert.Equal(["QuestAndPartyUI.ShowQuestCompleteEffect(7)"], m_host.Calls("QuestAndPartyUI.ShowQuestCompleteEffect"));
    }

    [Fact]
    public void A_reward_handed_over_shows_its_popup_over_the_hidden_dialogue_which_comes_back_when_it_closes()
    {
        m_host.Talk(("Well done.", 0, 0, Able), ("Take this.", 0, 0, Able));
        var pks = new PKS_ZC_QUEST_REWARD_INFO { money = 300, exp = 40 };
        // Without a reward window made there is nothing to hand the packet to.
        Window.SetRewardPacket(pks);
        Assert.True(DialogUI.IsVisible());

        // Reading Inst makes the reward window, so this has to come after the first
        // SetRewardPacket, which is there to show the case without one.
        Assert.NotNull(QuestRewardUI.Inst);
        Window.SetRewardPacket(pks);
        Assert.True(QuestRewardUI.IsVisible());
        Assert.False(DialogUI.IsVisible());

        QuestRewardUI.Inst!.OnClickCloseButton();

        Assert.False(QuestRewardUI.IsVisible());
        Assert.True(DialogUI.IsVisible());
        // The conversation resumes on the page it was hidden on; the popup neither advances nor
        // restarts it.
        Assert.Equal("Well done.", Window.m_text.Text);
        // The held checkers wait for the end of the conversation, not the popup's close.
        Assert.Empty(m_host.Calls("ClientQuestUtil.RuRegisterCheckers"));
        // The first tap turns to "Take this.", the second ends the conversation, and only then are
        // the checkers registered.
        Tap();
        Tap();
        Assert.Single(m_host.Calls("ClientQuestUtil.RuRegisterCheckers"));
    }

    [Theory]
    [InlineData(GameType.None, true)]
    [InlineData(GameType.Minigame, false)]
    public void Init_closes_the_covered_windows_except_in_the_minigame(GameType type, bool closes)
    {
        m_host.Services.RZClientCore.ChangeGameType(type, true);
        // The battle result has to be up before Init, or its absence afterwards would say nothing
        // about who closed it.
        Assert.True(BattleResultUI.Inst!.ShowWindow(true, null));
        // Drops what the set-up recorded, so that the CloseDaily count below belongs to Init
        // alone.
        Seam.Clear();

        m_host.View.Init("Elder Maren", null, false);

        Assert.Equal(closes, m_host.Calls("SelectedQuestUI.CloseDaily").Count == 1);
        Assert.Equal(!closes, BattleResultUI.IsVisible());
    }
}
