/*
 * Checks what a tap on a character leads to, by placing one, calling OnClick and reading what the
 * recording session and windows kept. The tap is settled in order: a quest with a progress record
 * is handed in at once, a click script that is the only offer runs directly, and anything else
 * opens the choice window, with a greeting if the placement has one. The later tests cover the
 * entries behind that window, the turn towards the leader, and the flags and lists that decide
 * whether the character takes taps. Quest states and switches must be set before the tap that
 * reads them.
 */
using Game.Common;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Tests.World;

/// <summary>A tap on a non-player character of the demo town: what it sends, what it lays out, when it takes taps.</summary>
[Collection("Sessions")]
public sealed class DialogueTests : IDisposable
{
    private readonly DialogueHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void A_character_whose_only_offer_is_its_click_script_sends_the_click_and_opens_no_window()
    {
        // The enter packet's enableClick flag is what makes the gate tappable here; it has no text
        // rows and no quest, so its click script is the one offer.
        WorldObject gate = m_host.Npc(DialogueHost.Gate, enableClick: true);
        Assert.True(gate.m_dialog.m_enableClickDialog);

        gate.m_dialog.OnClick(m_host.Leader);

        Assert.Equal([gate.Handle], m_host.Session.Clicks);
        Assert.Empty(m_host.Session.QuestClicks);
        Assert.Empty(DialogueHost.Calls("DialogSelect."));
        Assert.Empty(DialogueHost.Calls("DialogUI."));
        // The aimed skill is cancelled even when the tap opens no window.
        Assert.Single(DialogueHost.Calls("RZPlayerController.CancelUseSkill"));
    }

    [Fact]
    public void The_same_character_with_a_quest_to_start_lays_out_the_quest_its_function_and_the_farewell_and_sends_nothing()
    {
        // A quest on the character's list is offered only if the session holds it as Able, so the
        // state has to be there when the tap is handled.
        m_host.Able(DialogueHost.Hides);
        WorldObject gate = m_host.Npc(DialogueHost.Gate, enableClick: true, DialogueHost.Hides);

        gate.m_dialog.OnClick(m_host.Leader);

        Assert.Equal(
            [("Quest: Wolf Hides", "StartQuest", DialogueHost.Hides), ("Ask for help", "UseNPCFunction", 0), ("Farewell", "EndTalking", 0)],
            m_host.Entries);
        // Cutting each call at its bracket leaves the bare order: Init first, one Add for each of
        // the three entries, Show last.
        Assert.Equal(["DialogSelect.Init", .. Enumerable.Repeat("DialogSelect.Add", 3), "DialogSelect.Show"],
            DialogueHost.Calls("DialogSelect.").Select(c => c.Split('(')[0]));
        Assert.Equal(0, m_host.Session.SentCount);
        Assert.Equal([DialogueHost.Hides], gate.m_dialog.ableQuestList);
        // The gate has no greeting: the dialogue window stays as it was.
        Assert.Empty(DialogueHost.Calls("DialogUI."));
    }

    [Fact]
    public void A_character_with_texts_only_offers_talk_and_farewell_and_greets_without_starting_the_talk()
    {
        WorldObject elder = m_host.Npc(DialogueHost.Elder);

        elder.m_dialog.OnClick(m_host.Leader);

        Assert.Equal([("Talk", "TalkToNPC", 0), ("Farewell", "EndTalking", 0)], m_host.Entries);
        Assert.Equal([("Welcome to Brindle, traveller.", 0, 0, QuestStateEnum.Able)], m_host.Dialog.Texts);
        // The order counts: the old pages are cleared before the greeting goes in, and clicking is
        // disabled last. With no end call-back set either, the greeting stays beside the choices
        // and cannot lead on by itself.
        Assert.Equal(
            ["DialogUI.Init(" + DialogueHost.Elder + ", False)", "DialogUI.ClearText", "DialogUI.AddText(Welcome to Brindle, traveller., 0, 0, Able)",
                "DialogUI.StartDialog", "DialogUI.DisableClick"],
            DialogueHost.Calls("DialogUI."));
        Assert.Null(m_host.Dialog.EndCallBack.Method);
        // The current text is set by TalkToNPC, so it stays null until the player picks "Talk".
        Assert.Null(elder.m_dialog.m_currentTextData);
        Assert.Equal(0, m_host.Session.SentCount);
    }

    [Fact]
    public void A_character_with_a_greeting_but_no_text_rows_offers_only_the_farewell()
    {
        WorldObject nameless = m_host.Npc(DialogueHost.Nameless);

        nameless.m_dialog.OnClick(m_host.Leader);

        // A lone farewell still opens the window, unlike a lone click script, which runs without
        // asking.
        Assert.Equal([("Farewell", "EndTalking", 0)], m_host.Entries);
        Assert.Equal(["Hm?"], m_host.Pages);
    }

    [Fact]
    public void A_quest_in_progress_is_handed_in_at_once_whatever_else_the_character_offers()
    {
        m_host.Able(DialogueHost.Hides);
        // InProgress goes through SetState, which also makes the progress record the hand-in
        // depends on.
        m_host.InProgress(DialogueHost.WolfCull);
        // The startable quest is listed first on purpose: the running one must win whatever its
        // place in the list, and over the click script and the texts too.
        WorldObject elder = m_host.Npc(DialogueHost.Elder, enableClick: true, DialogueHost.Hides, DialogueHost.WolfCull);

        elder.m_dialog.OnClick(m_host.Leader);

        Assert.Equal([(elder.Handle, DialogueHost.WolfCull, 1)], m_host.Session.QuestClicks);
        Assert.Empty(m_host.Session.Clicks);
        Assert.Empty(DialogueHost.Calls("DialogSelect."));
        Assert.Empty(DialogueHost.Calls("DialogUI."));
    }

    [Fact]
    public void A_quest_marked_in_progress_without_a_progress_record_is_no_hand_in()
    {
        // Writing the state straight into the dictionary skips SetState, so the quest reads as
        // running while no progress record exists.
        m_host.Quests.m_questStates[DialogueHost.WolfCull] = QuestStateEnum.Progress;
        WorldObject gate = m_host.Npc(DialogueHost.Gate, enableClick: true, DialogueHost.WolfCull);

        gate.m_dialog.OnClick(m_host.Leader);

        // Neither handed in nor offered: the click script is the one offer left.
        Assert.Empty(m_host.Session.QuestClicks);
        Assert.Equal([gate.Handle], m_host.Session.Clicks);
    }

    /// <summary>
    /// The first tap falls at 100 s. A second one at 100.3 or at exactly 100.5 is dropped, one at
    /// 100.6 is handled, so the gap has to be longer than half a second and not just equal to it.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1)]
    [InlineData(0.5f, 1)]
    [InlineData(0.6f, 2)]
    public void A_tap_within_half_a_second_of_the_last_handled_one_is_ignored(float apart, int handled)
    {
        WorldObject gate = m_host.Npc(DialogueHost.Gate, enableClick: true);

        gate.m_dialog.OnClick(m_host.Leader);
        DialogueHost.Wait(apart);
        gate.m_dialog.OnClick(m_host.Leader);

        Assert.Equal(handled, m_host.Session.Clicks.Count);
        // The aimed skill is given up on every tap, ignored or not.
        Assert.Equal(2, DialogueHost.Calls("RZPlayerController.CancelUseSkill").Count);
    }

    [Fact]
    public void An_ignored_tap_does_not_push_the_next_one_back()
    {
        WorldObject gate = m_host.Npc(DialogueHost.Gate, enableClick: true);

        gate.m_dialog.OnClick(m_host.Leader);
        DialogueHost.Wait(0.3f);
        gate.m_dialog.OnClick(m_host.Leader);
        DialogueHost.Wait(0.3f);
        // The taps fall at 100.0, 100.3 and 100.6 s. The third is 0.6 s after the last handled tap
        // and goes through; if the ignored one had stored its time, the gap would be 0.3 s and
        // only one click would be sent.
        gate.m_dialog.OnClick(m_host.Leader);

        Assert.Equal(2, m_host.Session.Clicks.Count);
    }

    [Theory]
    [InlineData(DialogueHost.Keeper, "Open the warehouse")]
    [InlineData(DialogueHost.Smith, "Browse the wares")]
    [InlineData(DialogueHost.CampStore, "Browse the guild camp's wares")]
    [InlineData(DialogueHost.Gate, "Ask for help")]
    [InlineData(DialogueHost.Elder, "Ask for help")]
    public void The_function_entry_is_captioned_by_the_click_script(int genID, string caption)
    {
        WorldObject npc = m_host.Npc(genID, enableClick: true);
        Assert.Equal(caption, npc.m_dialog.GetNPCClickTitle());
    }

    [Fact]
    public void While_the_warehouse_is_switched_off_its_keeper_shows_the_refusal_and_sends_nothing_and_the_shop_still_opens()
    {
        ClientData.contentsOnOff.Set(ContentsType.Warehouse, false, "The warehouse is closed.");
        WorldObject keeper = m_host.Npc(DialogueHost.Keeper, enableClick: true);
        WorldObject smith = m_host.Npc(DialogueHost.Smith, enableClick: true);

        keeper.m_dialog.OnClick(m_host.Leader);
        // The entry is listed even while the warehouse is off, because the switch is looked at
        // only when the entry is chosen.
        Assert.Equal(("Open the warehouse", "UseNPCFunction", 0), m_host.Entries[0]);
        m_host.Choices.Choose(0);

        Assert.Equal(0, m_host.Session.SentCount);
        Assert.Equal(["SysMsg.Show(The warehouse is closed.)"], DialogueHost.Calls("SysMsg."));

        smith.m_dialog.OnClick(m_host.Leader);
        Assert.Equal(("Browse the wares", "UseNPCFunction", 0), m_host.Entries[0]);
        m_host.Choices.Choose(0);

        Assert.Equal([smith.Handle], m_host.Session.Clicks);
        // Still the one message from the keeper: the switch belongs to the warehouse, so the
        // smith's click is sent without a refusal.
        Assert.Single(DialogueHost.Calls("SysMsg."));
    }

    [Fact]
    public void With_the_warehouse_open_its_keeper_sends_the_click()
    {
        WorldObject keeper = m_host.Npc(DialogueHost.Keeper, enableClick: true);

        // CallMethod is the way the choice window hands an entry back, so this runs the function
        // without a tap or a choice.
        keeper.m_dialog.CallMethod("UseNPCFunction", 0);

        Assert.Equal([keeper.Handle], m_host.Session.Clicks);
        Assert.Empty(DialogueHost.Calls("SysMsg."));
    }

    [Fact]
    public void A_client_replacement_that_is_the_only_offer_runs_with_the_character_the_leader_and_its_argument()
    {
        // Placed without enableClick, the gate takes no taps, so the flag turning true below is
        // due to the replacement alone.
        WorldObject gate = m_host.Npc(DialogueHost.Gate);
        Assert.False(gate.m_dialog.m_enableClickDialog);
        var runs = new List<(WorldObject Npc, WorldObject? Pc, int Arg)>();
        gate.m_dialog.SetClientClickScript((npc, pc, arg) => runs.Add((npc, pc, arg)), 7);
        Assert.True(gate.m_dialog.m_enableClickDialog);

        gate.m_dialog.OnClick(m_host.Leader);

        // The replacement gets the tapped character, the tapping leader and the stored 7, and it
        // takes the place of the click request, so nothing is sent.
        Assert.Equal([(gate, m_host.Leader, 7)], runs);
        Assert.Equal(0, m_host.Session.SentCount);
        Assert.Empty(DialogueHost.Calls("DialogSelect."));
    }

    [Fact]
    public void A_client_replacement_beside_other_offers_is_never_an_entry_and_does_not_run()
    {
        WorldObject elder = m_host.Npc(DialogueHost.Elder);
        int runs = 0;
        elder.m_dialog.SetClientClickScript((_, _, _) => runs++, 0);

        elder.m_dialog.OnClick(m_host.Leader);

        // The elder's texts are a second offer, so the choice window opens; the replacement has no
        // entry there, which leaves the player no way to run it from this tap.
        Assert.Equal(0, runs);
        Assert.Equal([("Talk", "TalkToNPC", 0), ("Farewell", "EndTalking", 0)], m_host.Entries);
    }

    /// <summary>
    /// With a head the elder both turns and plays the idle; without one she does neither. The gate
    /// has a head but no look-at range, so it plays the idle and keeps its heading.
    /// </summary>
    [Theory]
    [InlineData(DialogueHost.Elder, true, true, true)]
    [InlineData(DialogueHost.Elder, false, false, false)]
    [InlineData(DialogueHost.Gate, true, false, true)]
    public void Opening_the_choices_turns_a_character_with_a_head_and_a_look_at_range_to_the_leader_and_plays_its_idle(int genID, bool head,
        bool turns, bool idle)
    {
        // The startable quest gives the gate a second offer. With its click script alone the tap
        // would send the click and never open the choices that trigger the turn.
        m_host.Able(DialogueHost.Hides);
        WorldObject npc = m_host.Npc(genID, enableClick: true, DialogueHost.Hides);
        // Starting at 180 makes a turn to the leader's 90 visible, and a character that stays put
        // distinguishable.
        npc.Angle = 180;
        npc.m_headController = null;
        if (head)
        {
            DialogueHost.GiveHead(npc);
        }
        // The real state has to be in place before the tap, since it is what keeps the requested
        // clip for reading back.
        WOFSM_Animation animation = DialogueHost.RealAnimationState(npc);

        npc.m_dialog.OnClick(m_host.Leader);

        // The leader stands along +x of the character: a heading of 90 degrees.
        Assert.Equal(turns ? 90 : 180, npc.Angle);
        Assert.Equal(idle, npc.m_fsm.m_state == WOState.Animation);
        if (idle)
        {
            Assert.Equal(("IDLE", false, true), (animation.m_animName, animation.m_loop, animation.m_resetPart));
        }
        Assert.NotEmpty(m_host.Entries);
    }

    [Fact]
    public void A_tap_without_a_leader_still_lays_out_the_choices()
    {
        WorldObject elder = m_host.Npc(DialogueHost.Elder);
        // The head is given so that only the missing leader can explain why no idle is played.
        DialogueHost.GiveHead(elder);

        elder.m_dialog.OnClick(null);

        Assert.Equal(2, m_host.Entries.Count);
        Assert.NotEqual(WOState.Animation, elder.m_fsm.m_state);
    }

    [Fact]
    public void Without_a_dialogue_window_the_choices_open_but_no_greeting_is_shown()
    {
        m_host.Dialog.Exists = false;
        WorldObject elder = m_host.Npc(DialogueHost.Elder);

        elder.m_dialog.OnClick(m_host.Leader);
        elder.m_dialog.CallMethod("TalkToNPC", 0);

        Assert.Equal(2, m_host.Entries.Count);
        Assert.Empty(DialogueHost.Calls("DialogUI."));
    }

    [Fact]
    public void A_new_character_has_a_click_range_of_30_and_the_reset_brings_it_and_its_offers_back()
    {
        WorldObject elder = m_host.Npc(DialogueHost.Elder, enableClick: true, DialogueHost.Hides);
        Component_Dialog dialog = elder.m_dialog;
        Assert.Equal(30f, dialog.m_clickRange);
        // Moves the range off its default, so that the 30 found after the reset must have been
        // written by it.
        dialog.m_clickRange = 80f;

        elder.ResetVariables();

        Assert.Equal(30f, dialog.m_clickRange);
        Assert.Equal((0, (NPCGenRZData?)null, false, false, false), (dialog.m_npcGenID, dialog.m_npcGenData, dialog.m_npcClickScript, dialog.m_npcTextExists,
            dialog.m_enableClickDialog));
        Assert.Empty(dialog.m_questIDList);
    }

    [Fact]
    public void The_character_takes_taps_while_it_has_anything_to_offer()
    {
        // Although its placement has a click script, the gate is not tappable by itself: the flag
        // needs enableClick, SetNPCClickScript, a client replacement, a quest or text rows.
        WorldObject plain = m_host.Npc(DialogueHost.Gate);
        Component_Dialog dialog = plain.m_dialog;
        Assert.False(dialog.m_enableClickDialog);

        dialog.AddQuestID(DialogueHost.Hides);
        // Adding the same quest twice keeps one entry, so a single removal further down is enough
        // to empty the list and turn the taps off.
        dialog.AddQuestID(DialogueHost.Hides);
        Assert.Equal([DialogueHost.Hides], dialog.m_questIDList);
        Assert.True(dialog.m_enableClickDialog);

        // This quest was never on the list; removing it must leave the other offer and the flag as
        // they are.
        dialog.RemoveQuestID(DialogueHost.Arrival);
        Assert.True(dialog.m_enableClickDialog);
        dialog.RemoveQuestID(DialogueHost.Hides);
        Assert.False(dialog.m_enableClickDialog);

        dialog.SetNPCClickScript();
        Assert.True(dialog.m_enableClickDialog);

        WorldObject elder = m_host.Npc(DialogueHost.Elder);
        Assert.True((elder.m_dialog.m_npcTextExists, elder.m_dialog.m_enableClickDialog) == (true, true));

        // A placement the table lacks offers nothing.
        WorldObject lost = m_host.Npc(DialogueHost.Elder);
        // The reset drops the texts and the flag that entering as the elder brought, so the values
        // read below come from id 999 alone: the number is kept, the row stays null.
        lost.ResetVariables();
        lost.m_dialog.SetNPCGenID(999);
        Assert.Equal((999, (NPCGenRZData?)null, false), (lost.m_dialog.m_npcGenID, lost.m_dialog.m_npcGenData, lost.m_dialog.m_enableClickDialog));
    }
}
