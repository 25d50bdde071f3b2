/*
 * Follows a skill's triggers between the battle window's list, the editor popup, the skill's
 * stored tactics and a scripted server. Most tests store triggers through the host, open the
 * panel, click handlers directly inside Zone.Serve, and then compare the packet sent with the
 * stored triggers and the rows on show. Deleting or changing a trigger alters the skill locally
 * without a reply, whereas a new trigger joins it only when the server's packet arrives. Several
 * tests have the skill window open as well, because the static Inst of a panel or list names the
 * one made last, which need not be the one clicked.
 */
using Game.Engine.UI;
using Game.Protocol;
using Game.Screens;
using Game.Tables;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// Test classes of one collection do not run at the same time, which matters here: the tables, the
/// Inst references and the editor's temporary id counter are static.
/// </summary>
[Collection("Sessions")]
public sealed class TacticsTriggerTests : IDisposable
{
    private readonly TacticsTriggerHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Looked up from the battle window on each use, not through TacticsTriggerList.Inst, which can
    /// be the skill window's list.
    /// </summary>
    private TacticsTriggerList List => m_host.Battle.m_tacticsUI.m_tacticsTriggerList;

    private static void Click(Button button) => button.OnClick!(button);

    [Fact]
    public void Rows_keep_the_skills_order_and_the_add_control_shows_only_below_the_cap()
    {
        // In the text form the number before the $ is the condition's id and the rest its
        // argument: 3$16 is the relation condition with flag 16, Hostile.
        m_host.Triggers((9, "4$True"), (10, "3$16"), (11, "2$10"));
        m_host.OpenPanel();
        // Named by id, yet in the skill's order: "10" stays behind "9".
        Assert.Equal([("9", "1"), ("10", "2"), ("11", "3")], TacticsTriggerHost.Rows(List));
        // Three triggers reach the host's SkillTriggerMaxCount of 3.
        Assert.False(List.m_addButton.IsActive);

        // Deleting the second of three: the request leaves at once, the rows are numbered 1 and 2,
        // and the add control comes back behind the last row.
        TriggerDescButton second = List.m_triggerList.Transform.Children.Select(c => c.SceneObject).First(o => o.Name == "10").GetComponent<TriggerDescButton>()!;
        PKS_CZ_REMOVE_SKILL_TRIGGER? sent = null;
        // The script sends no reply, so what changes below is the click's own doing.
        m_host.Zone.Serve(s => s.Expect<PKS_CZ_REMOVE_SKILL_TRIGGER>(r => sent = r), () => Click(second.m_delete));
        Assert.NotNull(sent);
        Assert.Equal((TacticsTriggerHost.CharacterGuid, TacticsTriggerHost.StrikeGuid, 10), (sent.cid, sent.skillID, sent.triggerID));
        // The object name stays the trigger's id while the number follows the row's place: 11
        // moves up from 3 to 2.
        Assert.Equal([("9", "1"), ("11", "2")], TacticsTriggerHost.Rows(List));
        Assert.Equal([9, 11], m_host.Skill.m_tactics.m_triggers.Select(t => t.m_id));
        Assert.True(List.m_addButton.IsActive);
        Assert.Same(List.m_addButton.Transform, List.m_triggerList.Transform.Children[^1]);
    }

    [Fact]
    public void A_deletion_names_the_character_of_the_panel_holding_the_list_when_another_panel_was_made_later()
    {
        m_host.Triggers((3, "4$True"));
        TacticsUI battle = m_host.OpenPanel();
        // The skill window's panel is made after the battle window's and shows another character.
        SkillUINew window = SkillUINew.Inst!;
        Assert.Same(window.m_tacticsPanel, TacticsUI.Inst);
        // Inst now leads to character 78, so a deletion that took its character from there would
        // not send 77.
        window.m_tacticsPanel.SetSkill(m_host.Other, null);

        TriggerDescButton row = battle.m_tacticsTriggerList.m_triggerList.Transform.Children.Select(c => c.SceneObject).First(o => o.Name == "3").GetComponent<TriggerDescButton>()!;
        PKS_CZ_REMOVE_SKILL_TRIGGER sent = null!;
        m_host.Zone.Serve(s => s.Expect<PKS_CZ_REMOVE_SKILL_TRIGGER>(r => sent = r), () => Click(row.m_delete));
        Assert.Equal(TacticsTriggerHost.CharacterGuid, sent.cid);
    }

    [Fact]
    public void A_changed_trigger_redraws_the_list_of_the_panel_that_opened_the_editor_when_another_panel_was_made_later()
    {
        m_host.Triggers((3, "4$True"));
        TacticsUI battle = m_host.OpenPanel();
        SkillUINew window = SkillUINew.Inst!;
        // A redraw that went through Inst would reach the skill window's list and leave the battle
        // window's row as it was.
        Assert.Same(window.m_tacticsPanel.m_tacticsTriggerList, TacticsTriggerList.Inst);
        TriggerDesc(battle, "3", out TriggerDescButton row);
        string before = row.m_desc.Text;

        Click(row.m_edit);
        EditTacticsPopUp editor = m_host.Editor;
        // The stored trigger only asks about casting; turning Hostile on adds a second condition,
        // so its description has to change.
        TacticsTriggerHost.Grid(editor, "relation").toggles[16].Value = true;
        PKS_CZ_SAVE_SKILL_TRIGGER sent = null!;
        m_host.Zone.Serve(s => s.Expect<PKS_CZ_SAVE_SKILL_TRIGGER>(r => sent = r), () => Click(editor.m_save));

        // False marks a change to a trigger the skill already holds; a new one sends true.
        Assert.False(sent.createQuery);
        // The battle window's list was rebuilt from the changed trigger: a fresh row, a new text.
        TriggerDesc(battle, "3", out TriggerDescButton redrawn);
        Assert.NotSame(row, redrawn);
        Assert.NotEqual(before, redrawn.m_desc.Text);
        Assert.Equal(UIUtil.GetTriggerDesc(m_host.Skill.m_tactics.m_triggers[0], false), redrawn.m_desc.Text);
    }

    /// <summary>
    /// Finds the row on show by its trigger id. The check for an active object skips a hidden child
    /// of the same name, so after a redraw the caller gets the new row; with no match, First
    /// throws.
    /// </summary>
    private static void TriggerDesc(TacticsUI panel, string name, out TriggerDescButton row) =>
        row = panel.m_tacticsTriggerList.m_triggerList.Transform.Children.Select(c => c.SceneObject).First(o => o.Name == name && o.IsActive).GetComponent<TriggerDescButton>()!;

    [Fact]
    public void A_panel_bound_while_hidden_draws_at_its_next_opening_and_without_a_skill_hides_its_list()
    {
        m_host.Triggers((4, "4$True"));
        // Opens the window but leaves the tactics panel inactive, so the binding below can only
        // note that an update is due.
        Assert.True(m_host.Battle.Open());
        TacticsUI panel = m_host.Battle.m_tacticsUI;
        panel.SetSkill(m_host.Character, m_host.Skill);
        Assert.True(panel.m_needToUpdate);
        Assert.Empty(TacticsTriggerHost.Rows(List));

        // The panel has to be active before OnOpen, which then draws the rows that were put off
        // and clears the flag.
        m_host.Battle.m_tacticsPanel.SetActive(true);
        panel.OnOpen();
        Assert.False(panel.m_needToUpdate);
        Assert.Equal([("4", "1")], TacticsTriggerHost.Rows(List));

        // No skill, and the information panel describes none: the list hides.
        panel.SetSkill(m_host.Character, null);
        panel.OnOpen();
        Assert.False(List.SceneObject.IsActive);
    }

    [Fact]
    public void Relation_toggles_follow_the_skills_relation_and_hostile_sends_16()
    {
        TacticsUI panel = m_host.OpenPanel();
        Click(List.m_addControl);
        EditTacticsPopUp editor = m_host.Editor;
        Assert.True(editor.m_isVisible);
        var relation = TacticsTriggerHost.Grid(editor, "relation");
        // Every flag but None is made; only Hostile, the skill's relation, shows.
        Assert.Equal([1, 2, 4, 8, 16], relation.toggles.Keys.Order());
        // The host's skill record has the relation Hostile, so the other four toggles exist but
        // stay hidden.
        Assert.Equal([16], relation.toggles.Where(t => t.Value.SceneObject.IsActive).Select(t => t.Key));
        Assert.Equal(["relation_16"], relation.toggles.Where(t => t.Value.SceneObject.IsActive).Select(t => t.Value.SceneObject.Name));
        // Role labels are the role keys' texts, None is left out.
        Assert.Equal([2, 4, 8, 16], TacticsTriggerHost.Grid(editor, "EnemyType").toggles.Keys.Order());

        relation.toggles[16].Value = true;
        PKS_CZ_SAVE_SKILL_TRIGGER sent = null!;
        m_host.Zone.Serve(s => s.Expect<PKS_CZ_SAVE_SKILL_TRIGGER>(r => sent = r), () => Click(editor.m_save));
        Assert.True(sent.createQuery);
        // Types holds condition ids and args their arguments at the same index. The untouched
        // conditions, the range at its minimum, no role and the switch off, ask nothing and are
        // left out.
        Assert.Equal([3], sent.types!);
        Assert.Equal(["16"], sent.args!);
        // The editor closes on saving; the script never answered.
        Assert.False(editor.m_isVisible);
        Assert.Same(panel, m_host.Battle.m_tacticsUI);
    }

    /// <summary>
    /// The flags left on are summed: 2 + 8 gives 10, and 2 + 4 + 8 + 16 with 4 taken off again
    /// gives 26.
    /// </summary>
    public static TheoryData<int[], int[], string> Roles => new()
    {
        // Toggled on in order, then off again: what the role condition sends (empty: left out).
        { [2, 8], [], "10" },
        { [2, 8], [2, 8], "" },
        { [4], [], "4" },
        { [2, 4, 8, 16], [4], "26" },
    };

    [Theory]
    [MemberData(nameof(Roles))]
    public void Role_toggles_add_up_their_flags_and_none_left_on_leaves_the_condition_out(int[] on, int[] off, string expected)
    {
        m_host.OpenPanel();
        Click(List.m_addControl);
        EditTacticsPopUp editor = m_host.Editor;
        var roles = TacticsTriggerHost.Grid(editor, "EnemyType");
        foreach (int flag in on)
        {
            roles.toggles[flag].Value = true;
        }
        foreach (int flag in off)
        {
            roles.toggles[flag].Value = false;
        }
        // The switch is on so that something is sent either way.
        TacticsTriggerHost.Grid(editor, "casting").toggles[0].Value = true;
        PKS_CZ_SAVE_SKILL_TRIGGER sent = null!;
        m_host.Zone.Serve(s => s.Expect<PKS_CZ_SAVE_SKILL_TRIGGER>(r => sent = r), () => Click(editor.m_save));
        List<string> args = sent.args!;
        // A new trigger's conditions go out by id, role (2) before switch (4); with no role left
        // on, the switch goes alone.
        Assert.Equal(expected == "" ? [4] : [2, 4], sent.types!);
        Assert.Equal(expected == "" ? ["True"] : [expected, "True"], args);
    }

    [Fact]
    public void A_min_slider_pushed_past_the_max_takes_it_along_and_the_range_reads_in_the_records_units()
    {
        m_host.OpenPanel();
        Click(List.m_addControl);
        EditTacticsPopUp editor = m_host.Editor;
        var range = TacticsTriggerHost.Grid(editor, "hp_below");
        // An added range starts at the record's minimum at both ends: it asks nothing.
        TriggerCondition condition = editor.m_trigger!.m_conditions.Single(c => c.m_data.Name == "hp_below");
        Assert.Equal("10/10", condition.m_arg);

        // A slider's value is a share of the record's maximum of 100, not of the span from 10 to
        // 100: 0.3 reads as 30, not 37. The order matters too, since raising min first takes max
        // along, and max is then set to its own value.
        range.min!.Value = 0.3f;
        range.max!.Value = 0.75f;
        Assert.Equal("30/75", condition.m_arg);
        // Passes the max of 0.75, so both ends move to 0.9.
        range.min.Value = 0.9f;
        Assert.Equal(0.9f, range.max.Value);
        Assert.Equal("90/90", condition.m_arg);
        // The coupling works the other way as well: a max below the min of 0.9 pulls the min down
        // to 0.5.
        range.max.Value = 0.5f;
        Assert.Equal((0.5f, "50/50"), (range.min.Value, condition.m_arg));
    }

    [Fact]
    public void Opening_a_stored_range_keeps_it_as_stored()
    {
        m_host.Triggers((6, "1$30/75"));
        m_host.OpenPanel();
        TriggerDescButton row = List.m_triggerList.Transform.Children.Select(c => c.SceneObject).First(o => o.Name == "6").GetComponent<TriggerDescButton>()!;
        Click(row.m_edit);
        EditTacticsPopUp editor = m_host.Editor;
        var range = TacticsTriggerHost.Grid(editor, "hp_below");
        // Each slider can push the other, so filling them from a stored trigger must not let the
        // first one set disturb the second or rewrite the text.
        Assert.Equal((0.3f, 0.75f), (range.min!.Value, range.max!.Value));
        Assert.Equal("30/75", editor.m_trigger!.m_conditions.Single(c => c.m_data.Name == "hp_below").m_arg);
        // The skill's own trigger is kept here, while the sliders and toggles work on m_trigger;
        // that separation is what lets a cancel leave the skill unchanged.
        Assert.Same(m_host.Skill.m_tactics.GetTrigger(6), editor.m_editTrigger);
    }

    [Fact]
    public void The_servers_triggers_fill_the_account_skills_tactics_and_redraw_the_windows_when_asked()
    {
        // The skill window describes the skill; the battle window's list, made after it, is the one made last.
        SkillUINew window = m_host.Open();
        m_host.OpenPanel();
        // The battle window's list has to be the one in Inst, because its rows are what the redraw
        // is checked on below.
        Assert.Same(List, TacticsTriggerList.Inst);
        // The skill window must already describe this skill for its text to follow the trigger.
        window.m_skillInfo.UpdateSkillDesc(m_host.Character, m_host.Skill);
        ulong cid = TacticsTriggerHost.CharacterGuid, skillID = TacticsTriggerHost.StrikeGuid;
        // One packet kind brings a whole trigger, with ids and arguments in parallel lists, the
        // other a single condition. Of the six, only the first and the fourth name a held
        // character and its skill, so just triggers 3 and 8 are stored. The server speaks unasked,
        // hence the empty action.
        m_host.Zone.Serve(s => s.Send(
            new PKS_ZC_TRIGGER_CREATED { cid = cid, skillID = skillID, createdID = 3, updateUI = true, types = [1, 2], args = ["30", "1"] },
            // Neither an unknown character nor an unknown skill of a held one changes anything.
            new PKS_ZC_TRIGGER_CREATED { cid = 6, skillID = skillID, createdID = 4, updateUI = true, types = [1], args = ["10"] },
            new PKS_ZC_TRIGGER_CREATED { cid = cid, skillID = 43, createdID = 4, updateUI = true, types = [1], args = ["10"] },
            new PKS_ZC_SKILL_TRIGGER { cid = cid, skillID = skillID, triggerID = 8, conditionID = 2, arg = "2" },
            new PKS_ZC_SKILL_TRIGGER { cid = 6, skillID = skillID, triggerID = 9, conditionID = 1, arg = "1" },
            new PKS_ZC_SKILL_TRIGGER { cid = cid, skillID = 43, triggerID = 9, conditionID = 1, arg = "1" }), () => { });

        SkillInstance skill = m_host.Skill;
        Assert.Same(skill, m_host.Character.GetChild(DataType.Skill, TacticsTriggerHost.StrikeGuid));
        Assert.Equal([3, 8], skill.m_tactics.m_triggers.Select(t => t.m_id));
        Assert.Equal(["hp_below", "EnemyType"], skill.m_tactics.GetTrigger(3)!.m_conditions.Select(c => c.m_data.Name));
        Assert.Equal("EnemyType", skill.m_tactics.GetTrigger(8)!.m_targetCondition!.m_data.Name);
        // The windows redrew once, at the first packet, the only one that asked: neither shows trigger 8.
        string described = UIUtil.GetTriggerDesc(skill.m_tactics.GetTrigger(3)!, false);
        Assert.Equal(described, window.m_skillInfo.m_tacticsDesc.Text);
        Assert.Equal([("3", "1")], TacticsTriggerHost.Rows(List));

        // Made again, the trigger keeps its place and takes only the new conditions; unasked, the windows keep what they showed.
        m_host.Zone.Serve(s => s.Send(
            new PKS_ZC_TRIGGER_CREATED { cid = cid, skillID = skillID, createdID = 3, updateUI = false, types = [1], args = ["50"] }), () => { });
        Assert.Equal([3, 8], skill.m_tactics.m_triggers.Select(t => t.m_id));
        // The new conditions replace the old ones and are not merged with them: EnemyType is gone.
        Assert.Equal(["hp_below"], skill.m_tactics.GetTrigger(3)!.m_conditions.Select(c => c.m_data.Name));
        // The text was taken before the second packet, so it still describes 30 with the role
        // condition, not the 50 now stored.
        Assert.Equal(described, window.m_skillInfo.m_tacticsDesc.Text);
        Assert.Equal([("3", "1")], TacticsTriggerHost.Rows(List));
    }

    [Fact]
    public void A_trigger_change_that_asks_for_a_redraw_makes_no_window()
    {
        // Asks for a redraw while neither window is open; the trigger must be stored all the same.
        var made = new PKS_ZC_TRIGGER_CREATED { cid = TacticsTriggerHost.CharacterGuid, skillID = TacticsTriggerHost.StrikeGuid, createdID = 3, updateUI = true, types = [1], args = ["30"] };
        m_host.Zone.Serve(s => s.Send(made), () => { });

        Assert.Equal([3], m_host.Skill.m_tactics.m_triggers.Select(t => t.m_id));
        // Exists only looks, whereas reading SkillUINew.Inst would make the window whose absence
        // is being checked.
        Assert.False(SkillUINew.Exists());
        Assert.Null(TacticsTriggerList.Inst);
    }

    [Fact]
    public void New_triggers_take_counting_down_temporary_ids_and_join_the_skill_only_by_the_servers_reply()
    {
        m_host.OpenPanel();
        var sent = new List<PKS_CZ_SAVE_SKILL_TRIGGER>();
        // The first save is taken without an answer and the second is answered, so one of the two
        // triggers never reaches the skill.
        m_host.Zone.Serve(s => s.Expect<PKS_CZ_SAVE_SKILL_TRIGGER>(sent.Add).Answer<PKS_CZ_SAVE_SKILL_TRIGGER>(1, r =>
        {
            sent.Add(r);
            // Hands the request's own conditions back under the server's id 5 in place of the
            // temporary one.
            return [new PKS_ZC_TRIGGER_CREATED { cid = r.cid, skillID = r.skillID, createdID = 5, updateUI = true, types = r.types, args = r.args }];
        }), () =>
        {
            foreach (int role in new[] { 2, 4 })
            {
                Click(List.m_addControl);
                TacticsTriggerHost.Grid(m_host.Editor, "EnemyType").toggles[role].Value = true;
                Click(m_host.Editor.m_save);
                // Nothing is added before the server's reply.
                Assert.Empty(m_host.Skill.m_tactics.m_triggers);
            }
        });
        // The ids count down from just below int.MaxValue (2147483647), one for each save. The
        // exact numbers hold only if the static counter stands at its start when the test begins.
        Assert.Equal([(2147483646, true), (2147483645, true)], sent.Select(r => (r.triggerID, r.createQuery)));
        // The counter holds the next id to give out, after 2147483646 and 2147483645 were used.
        Assert.Equal(2147483644, EditTacticsPopUp.m_tempTriggerID);
        // The reply to the second, through the real dispatch: stored under the server's id, and its row shows.
        Assert.Equal([5], m_host.Skill.m_tactics.m_triggers.Select(t => t.m_id));
        // The argument 4 is the role of the second round; the first round's 2 went unanswered and
        // is nowhere in the skill.
        Assert.Equal("4", m_host.Skill.m_tactics.GetTrigger(5)!.m_conditions.Single().m_arg);
        Assert.Equal([("5", "1")], TacticsTriggerHost.Rows(List));
    }

    [Fact]
    public void A_trigger_edited_to_ask_nothing_is_not_sent_and_keeps_its_conditions_and_a_new_one_still_takes_an_id()
    {
        // A # separates the conditions of one trigger: casting first, then role 2.
        m_host.Triggers((7, "4$True#2$2"));
        m_host.OpenPanel();
        TriggerDescButton row = List.m_triggerList.Transform.Children.Select(c => c.SceneObject).First(o => o.Name == "7").GetComponent<TriggerDescButton>()!;
        // The script expects no packet, as neither of the two saves may send one.
        m_host.Zone.Serve(_ => { }, () =>
        {
            Click(row.m_edit);
            // Both stored conditions are turned off, which leaves the edited trigger with nothing
            // to ask.
            TacticsTriggerHost.Grid(m_host.Editor, "casting").toggles[0].Value = false;
            TacticsTriggerHost.Grid(m_host.Editor, "EnemyType").toggles[2].Value = false;
            Click(m_host.Editor.m_save);
            // A new trigger that asks nothing takes a temporary id all the same.
            Click(List.m_addControl);
            Click(m_host.Editor.m_save);
        });
        // The skill keeps both conditions as stored; an edit that asks nothing is dropped and does
        // not empty the trigger.
        Assert.Equal(["True", "2"], m_host.Skill.m_tactics.GetTrigger(7)!.m_conditions.Select(c => c.m_arg));
        // One step below the first id 2147483646: the new trigger used that one, while the edited
        // trigger kept its id 7 and used none.
        Assert.Equal(2147483645, EditTacticsPopUp.m_tempTriggerID);
        Assert.False(m_host.Editor.m_isVisible);
    }

    [Fact]
    public void A_changed_trigger_is_written_into_the_skill_before_it_is_sent_and_cancel_changes_nothing()
    {
        m_host.Triggers((8, "4$True"));
        m_host.OpenPanel();
        // Looked up on each call, because saving rebuilds the list and an earlier row would be out
        // of date.
        TriggerDescButton Row() => List.m_triggerList.Transform.Children.Select(c => c.SceneObject).First(o => o.Name == "8").GetComponent<TriggerDescButton>()!;

        Click(Row().m_edit);
        TacticsTriggerHost.Grid(m_host.Editor, "EnemyType").toggles[8].Value = true;
        Click(m_host.Editor.m_cancel);
        Assert.Equal(["True"], m_host.Skill.m_tactics.GetTrigger(8)!.m_conditions.Select(c => c.m_arg));

        PKS_CZ_SAVE_SKILL_TRIGGER sent = null!;
        m_host.Zone.Serve(s => s.Expect<PKS_CZ_SAVE_SKILL_TRIGGER>(r => sent = r), () =>
        {
            Click(Row().m_edit);
            TacticsTriggerHost.Grid(m_host.Editor, "EnemyType").toggles[8].Value = true;
            Click(m_host.Editor.m_save);
            // Written before the request left; the row already reads the change.
            Assert.Equal(["8", "True"], m_host.Skill.m_tactics.GetTrigger(8)!.m_conditions.Select(c => c.m_arg).Order());
        });
        Assert.Equal((8, false), (sent.triggerID, sent.createQuery));
        // The stored condition keeps its place and the added one follows, so 4 comes before 2
        // here, unlike a new trigger, whose conditions go out by id.
        Assert.Equal([4, 2], sent.types!);
        Assert.Equal(UIUtil.GetTriggerDesc(m_host.Skill.m_tactics.GetTrigger(8)!, false), Row().m_desc.Text);
    }

    /// <summary>
    /// The second row is the case that matters: 30.000002 is the next float above 30, and at seven
    /// significant digits it reads as 30 again.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.75f, "0.3/0.75")]
    [InlineData(30.000002f, 75f, "30/75")]
    [InlineData(0f, 100f, "0/100")]
    public void Range_texts_carry_at_most_seven_significant_digits(float min, float max, string expected)
    {
        Assert.Equal(expected, TextFormTrigger.FormatRange(min, max));
        // In single precision 0.3 times 100 comes to 30.000002, so a slider at 0.3 would otherwise
        // put a stray digit into the stored text; 0.75 times 100 is exact.
        Assert.Equal("30/75", TextFormTrigger.FormatRange(0.3f * 100f, 0.75f * 100f));
    }
}
