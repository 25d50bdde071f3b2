/*
 * Plays whole conversations against a character's dialogue component through the recording
 * windows. A test places a character, taps it or calls an operation, then reads the pages to the
 * end or picks an entry; either one hands an operation name back to the component, which sets up
 * the next step. The order of those calls therefore matters. Results are read from the pages, the
 * entries, the logged window calls and the requests the session kept. Placing a character clears
 * the log, so call assertions cover only what came after the last placement or clear.
 */
using Game.Tests.Net;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Tests.World;

/// <summary>The talk in the dialogue and choice windows, driven as the player reads and chooses: texts, quest offers and the windows' call-backs.</summary>
[Collection("Sessions")]
public sealed class DialogueTalkTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one starts with its own
    /// tables, quest states and clock, and Dispose puts the shared ones back.
    /// </summary>
    private readonly DialogueHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void The_elder_s_talk_runs_through_her_choices_and_comes_back_to_the_text_it_loops_on()
    {
        WorldObject elder = m_host.Npc(DialogueHost.Elder);
        elder.m_dialog.OnClick(m_host.Leader);
        m_host.Choices.Choose(0); // "Talk"

        Assert.Equal(["Brindle has stood here for three hundred winters."], m_host.Pages);
        Assert.Equal(("Elder Maren", false), (m_host.Dialog.Name, m_host.Dialog.Skipable));
        Assert.Equal("TextProgress", m_host.Dialog.EndCallBack.Method);
        // The loop text is the one the talk returns to, so the component must hold the very same
        // row in both fields here; the last step checks this again after the detour.
        Assert.Same(elder.m_dialog.m_loopData, elder.m_dialog.m_currentTextData);

        m_host.Dialog.ReadToEnd();
        // The loop text's choices end with the farewell.
        Assert.Equal(
            [("Tell me about Mossreach.", "SelectText", 0), ("What lies in the Hollow Tomb?", "SelectText", 1), ("Farewell", "EndTalking", 0)],
            m_host.Entries);

        // Entry numbers count from zero, so 1 is the Hollow Tomb. The argument of the entry is the
        // index SelectText looks up in the choices of the current text.
        m_host.Choices.Choose(1);
        Assert.Equal(["An old lord, sealed long ago."], m_host.Pages);
        Assert.Equal(("Elder Maren", true), (m_host.Dialog.Name, m_host.Dialog.Skipable));
        Assert.Contains("DialogUI.Init(Elder Maren, portrait_elder, True)", DialogueHost.Calls("DialogUI.Init"));

        m_host.Dialog.ReadToEnd();
        // A text that is not the loop text offers its choices without the farewell.
        Assert.Equal([("Can the seal be broken?", "SelectText", 0)], m_host.Entries);

        m_host.Choices.Choose(0);
        Assert.Equal(["Only by one who dares."], m_host.Pages);

        m_host.Dialog.ReadToEnd();
        // No choices left: back to the loop text.
        Assert.Equal(["Brindle has stood here for three hundred winters."], m_host.Pages);
        Assert.Same(elder.m_dialog.m_loopData, elder.m_dialog.m_currentTextData);
        // Nothing has cleared the log since the elder was placed, so this proves the window was
        // not closed or reopened at any point of the round trip.
        Assert.Empty(DialogueHost.Calls("DialogUI.ShowWindow"));
        Assert.Equal(0, m_host.Session.SentCount);
    }

    [Fact]
    public void A_loop_text_with_an_empty_choice_list_offers_only_the_farewell()
    {
        WorldObject looper = m_host.Npc(DialogueHost.Looper);
        // The looper's row has no Selection and such a text is simply shown again (next test). An
        // empty list is a different case, so it is set by hand; the row belongs to the table this
        // host swapped in.
        looper.m_dialog.m_npcGenData!.NPCGen_Text_RZDataList![0].NPCGen_Selection_RZDataList = [];

        looper.m_dialog.TalkToNPC(0);
        m_host.Dialog.ReadToEnd();

        Assert.Equal([("Farewell", "EndTalking", 0)], m_host.Entries);
        m_host.Choices.Choose(0);
        Assert.Equal(["DialogUI.ShowWindow(False)"], DialogueHost.Calls("DialogUI.ShowWindow"));
    }

    [Fact]
    public void A_loop_text_without_choices_is_shown_again_and_a_plain_one_closes_the_window()
    {
        WorldObject looper = m_host.Npc(DialogueHost.Looper);
        looper.m_dialog.TalkToNPC(0);
        // Drops the Init of the first showing, so that the single Init found below can only come
        // from the text being shown again.
        Seam.Clear();

        m_host.Dialog.ReadToEnd();

        Assert.Equal(["Again and again."], m_host.Pages);
        Assert.Equal("DialogUI.Init(Looper, portrait_looper, True)", DialogueHost.Calls("DialogUI.Init").Single());
        Assert.Empty(DialogueHost.Calls("DialogSelect."));

        WorldObject mute = m_host.Npc(DialogueHost.EmptyChoice);
        mute.m_dialog.TalkToNPC(0);
        // Choosing this empty text would close the window before TextProgress could run on it (see
        // the theory below), so it is made current by hand. Neither text of this character loops,
        // which leaves TextProgress nothing to go back to.
        mute.m_dialog.m_currentTextData = mute.m_dialog.m_npcGenData!.NPCGen_Text_RZDataList![0].NPCGen_Selection_RZDataList![0].NPCGen_Text_RZDataList![0];
        mute.m_dialog.TextProgress();
        Assert.Equal(["DialogUI.ShowWindow(False)"], DialogueHost.Calls("DialogUI.ShowWindow"));
    }

    /// <summary>
    /// The elder's first text has two choices, 0 and 1: index 2 is the first one past the end, 9
    /// lies far past it and -1 before it. The last row names a choice that exists but leads to a
    /// text without words.
    /// </summary>
    [Theory]
    [InlineData(DialogueHost.Elder, 2)]
    [InlineData(DialogueHost.Elder, 9)]
    [InlineData(DialogueHost.Elder, -1)]
    [InlineData(DialogueHost.EmptyChoice, 0)]
    public void A_choice_past_the_list_or_one_whose_text_is_empty_closes_the_window(int genID, int index)
    {
        WorldObject npc = m_host.Npc(genID);
        npc.m_dialog.TalkToNPC(0);
        Seam.Clear();

        npc.m_dialog.CallMethod("SelectText", index);

        Assert.Equal(["DialogUI.ShowWindow(False)"], DialogueHost.Calls("DialogUI."));
    }

    [Fact]
    public void Talking_to_a_character_without_text_rows_shows_nothing()
    {
        WorldObject nameless = m_host.Npc(DialogueHost.Nameless);

        nameless.m_dialog.TalkToNPC(0);
        nameless.m_dialog.SelectText(0);

        // Two operations ran but only one window call is logged, so one of them must leave the
        // window alone; without text rows there is no page to show and no current text to set.
        Assert.Equal(["DialogUI.ShowWindow(False)"], DialogueHost.Calls("DialogUI."));
        Assert.Null(nameless.m_dialog.m_currentTextData);
    }

    [Fact]
    public void A_quest_without_start_texts_is_started_at_once()
    {
        m_host.Able(DialogueHost.Hides);
        WorldObject smith = m_host.Npc(DialogueHost.Smith, enableClick: true, DialogueHost.Hides);
        smith.m_dialog.OnClick(m_host.Leader);
        Assert.Equal(("Quest: Wolf Hides", "StartQuest", DialogueHost.Hides), m_host.Entries[0]);
        // The tap has already shown choices and possibly a greeting; clearing here makes the last
        // assertion speak only for the chosen entry.
        Seam.Clear();

        m_host.Choices.Choose(0);

        // A start goes out as step -1, while a hand-in goes out as step 1 (see the tap tests), so
        // the step tells the two requests apart.
        Assert.Equal([(smith.Handle, DialogueHost.Hides, -1)], m_host.Session.QuestClicks);
        Assert.Empty(DialogueHost.Calls("DialogUI."));
    }

    [Fact]
    public void Accepting_an_offered_quest_speaks_its_start_texts_then_sends_the_start_and_closes()
    {
        m_host.Able(DialogueHost.Arrival);
        WorldObject elder = m_host.Npc(DialogueHost.Elder, quests: DialogueHost.Arrival);
        elder.m_dialog.OnClick(m_host.Leader);
        m_host.Choices.Choose(0);

        // Both start pages are queued in one go, each tagged with the quest and its state. The
        // slash stays inside the first page's text: the component passes it on unsplit.
        Assert.Equal(
            [("Welcome, traveller./The road was long.", 1, DialogueHost.Arrival, QuestStateEnum.Able), ("Thank you.", -2, DialogueHost.Arrival, QuestStateEnum.Able)],
            m_host.Dialog.Texts);
        Assert.Equal(("Elder Maren", true, "SelectAccept"), (m_host.Dialog.Name, m_host.Dialog.Skipable, m_host.Dialog.EndCallBack.Method));
        Assert.Equal(DialogueHost.Arrival, elder.m_dialog.m_currentDialogQuest?.ID);

        m_host.Dialog.ReadToEnd();
        // Reading to the end runs SelectAccept, which only opens the second choice. The request
        // has to wait for the answer, hence the zero count.
        Assert.Equal([("Accept", "AcceptQuest", 0), ("Decline", "RejectQuest", 0)], m_host.Entries);
        Assert.Equal(0, m_host.Session.SentCount);

        // This quest brings no pages for the accepting answer, so the window is left empty with a
        // new end call-back. The start is sent only when that empty page is read to its end, not
        // when the entry is chosen.
        m_host.Choices.Choose(0);
        Assert.Empty(m_host.Dialog.Texts);
        // Call-backs are found by name, so this string has to match the component's operation
        // letter for letter; 'Accepted' is not among the known names.
        Assert.Equal("Accpeted", m_host.Dialog.EndCallBack.Method);
        Assert.Equal(0, m_host.Session.SentCount);

        Seam.Clear();
        m_host.Dialog.ReadToEnd();
        Assert.Equal([(elder.Handle, DialogueHost.Arrival, -1)], m_host.Session.QuestClicks);
        Assert.Equal(["DialogUI.ShowWindow(False)"], DialogueHost.Calls("DialogUI.ShowWindow"));
    }

    [Fact]
    public void Rejecting_an_offered_quest_sends_nothing_and_the_empty_page_ends_the_talk()
    {
        m_host.Able(DialogueHost.Arrival);
        WorldObject elder = m_host.Npc(DialogueHost.Elder, quests: DialogueHost.Arrival);
        // Calling the two operations directly skips the tap and the reading, and leaves the same
        // Accept and Decline entries open.
        elder.m_dialog.StartQuest(DialogueHost.Arrival);
        elder.m_dialog.SelectAccept();

        // Entry 1 is Decline. It empties the pages but keeps the character's name in the window,
        // and the closing comes only with the next read.
        m_host.Choices.Choose(1);
        Assert.Empty(m_host.Dialog.Texts);
        Assert.Equal("Elder Maren", m_host.Dialog.Name);
        Seam.Clear();
        m_host.Dialog.ReadToEnd();

        Assert.Equal(0, m_host.Session.SentCount);
        Assert.Equal(["DialogUI.ShowWindow(False)"], DialogueHost.Calls("DialogUI."));
        Assert.Empty(DialogueHost.Calls("DialogSelect."));
    }

    [Fact]
    public void An_unknown_quest_or_an_accept_without_an_offer_sends_nothing()
    {
        WorldObject elder = m_host.Npc(DialogueHost.Elder);

        elder.m_dialog.StartQuest(999);
        elder.m_dialog.QuestDialogText(999, 1);
        // Checked before the next step because Accpeted does touch the window: an id missing from
        // the quest table must stop both operations before they reach it.
        Assert.Empty(DialogueHost.Calls("DialogUI."));

        // No quest is on offer, so there is nothing to start; the window is closed all the same,
        // which keeps the talk from hanging open.
        elder.m_dialog.Accpeted();
        Assert.Equal(0, m_host.Session.SentCount);
        Assert.Equal(["DialogUI.ShowWindow(False)"], DialogueHost.Calls("DialogUI."));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_server_s_quest_talk_is_shown_under_the_character_s_name_and_starts_only_with_pages(bool pages)
    {
        ClientQuestUtilDouble.On(m_host.Services).TalkTextAdded = pages;
        WorldObject nameless = m_host.Npc(DialogueHost.Nameless);

        ((IComponent_Dialog)nameless.m_dialog).QuestDialogText(DialogueHost.WolfCull, 3);

        // The placement has no name of its own: the character's record names it.
        Assert.Equal("Elder Maren", m_host.Dialog.Name);
        Assert.Equal(["ClientQuestUtil.AddTalkText(" + DialogueHost.WolfCull + ")"], DialogueHost.Calls("ClientQuestUtil."));
        // One comparison covers both rows: with pages StartDialog must be logged exactly once,
        // without them it must not be.
        Assert.Equal(pages, DialogueHost.Calls("DialogUI.StartDialog").Count == 1);
    }

    [Fact]
    public void The_server_s_talk_of_a_quest_without_talk_pages_leaves_the_conversation_showing_alone()
    {
        // The double would report added pages, so the silence checked below can only come from the
        // quest having no talk pages.
        ClientQuestUtilDouble.On(m_host.Services).TalkTextAdded = true;
        WorldObject elder = m_host.Npc(DialogueHost.Elder);
        int from = DialogueHost.Calls("DialogUI.").Count;

        // The arrival quest has start and end pages but no talk pages: the open pages stay as they are.
        ((IComponent_Dialog)elder.m_dialog).QuestDialogText(DialogueHost.Arrival, 0);

        Assert.Empty(DialogueHost.Calls("DialogUI.").Skip(from));
        Assert.Empty(DialogueHost.Calls("ClientQuestUtil."));
    }

    [Fact]
    public void An_unknown_call_back_name_is_logged_once_and_does_nothing()
    {
        WorldObject elder = m_host.Npc(DialogueHost.Elder);
        WorldObject smith = m_host.Npc(DialogueHost.Smith, enableClick: true);

        Assert.False(elder.m_dialog.CallMethod("Accepted", 0));
        // A second character with the same wrong name adds no second warning, so the once-only
        // rule goes by name and not by character. A null name is refused as well.
        Assert.False(smith.m_dialog.CallMethod("Accepted", 1));
        Assert.False(elder.m_dialog.CallMethod(null, null));

        Assert.Single(m_host.Objects.Log.Warnings, w => w.Contains("'Accepted'", StringComparison.Ordinal));
        Assert.Equal(0, m_host.Session.SentCount);
        Assert.Empty(DialogueHost.Calls("DialogUI."));
        Assert.Empty(DialogueHost.Calls("DialogSelect."));
    }

    [Theory]
    [InlineData("StartQuest", true)]
    [InlineData("UseNPCFunction", true)]
    [InlineData("TalkToNPC", true)]
    [InlineData("EndTalking", true)]
    [InlineData("SelectText", true)]
    [InlineData("AcceptQuest", true)]
    [InlineData("RejectQuest", true)]
    [InlineData("SelectAccept", true)]
    [InlineData("TextProgress", true)]
    [InlineData("Accpeted", true)]
    [InlineData("Accepted", false)]
    [InlineData("ClickScript", false)]
    [InlineData("Click_Warehouse", false)]
    [InlineData("close", false)]
    public void The_windows_may_call_back_exactly_the_ten_operations(string name, bool known) =>
        Assert.Equal(known, Component_Dialog.HasCallback(name));
}
