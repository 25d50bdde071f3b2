/*
 * Drives the real skill window against a scripted game server and checks the character's slots,
 * the widgets and the requests together. Zone.Serve pairs a server script with a client action,
 * and the script lists the requests in the order they must come. Equipping starts from the static
 * m_selectedSkillInst: EquipSkillEmptySlot either empties the slot that holds the skill or
 * reserves the skill until a slot is tapped. The presets are one text of three groups of eight
 * skill ids, and the current group follows the quick slots. Columns 0 to 3 belong to bar 0 and 4
 * to 7 to bar 1.
 */
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>The equipped-skill bars, the reservation of a skill for a slot and the three presets, with their requests as the game server receives them.</summary>
[Collection("Sessions")]
public sealed class SkillPresetTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case, each row of a
    /// theory included, starts with its own host and ends by disposing it.
    /// </summary>
    private readonly SkillPresetHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private CharacterInstance Character => m_host.Character;

    // ---- the preset text ----------------------------------------------------------------------

    [Theory]
    [InlineData("1001#1002#0#0#0#0#0#0", "1001#1002#0#0#0#0#0#0/0#0#0#0#0#0#0#0/0#0#0#0#0#0#0#0")]
    [InlineData("1#2#3#4#5#6#7/9#9#9#9#9#9#9#9", "0#0#0#0#0#0#0#0/9#9#9#9#9#9#9#9/0#0#0#0#0#0#0#0")]
    [InlineData("1#x#3#4#5#6#7#8/0#0#0#0#0#0#0#0/4#4#4#4#4#4#4#4/7#7#7#7#7#7#7#7", "1#0#3#4#5#6#7#8/0#0#0#0#0#0#0#0/4#4#4#4#4#4#4#4")]
    [InlineData("", "0#0#0#0#0#0#0#0/0#0#0#0#0#0#0#0/0#0#0#0#0#0#0#0")]
    [InlineData("garbage", "0#0#0#0#0#0#0#0/0#0#0#0#0#0#0#0/0#0#0#0#0#0#0#0")]
    [InlineData("1001#1002#0#0#0#0#0#0/0#0#0#0#0#0#0#0/0#0#1003#0#0#0#0#0", "1001#1002#0#0#0#0#0#0/0#0#0#0#0#0#0#0/0#0#1003#0#0#0#0#0")]
    public void The_preset_text_reads_into_three_presets_of_eight_and_writes_back(string text, string expected)
    {
        // A group counts only with exactly eight entries: the seven in "1#2#3#4#5#6#7" read as
        // eight zeros. In a group of eight, an entry that is no number, such as x, turns to 0
        // alone. Missing groups are filled with zeros and a fourth is dropped.
        Character.SkillPreset.Set(text);

        List<SkillPresetInfo> presets = SkillUtil_C.GetSkillPresets(Character);

        Assert.Equal(3, presets.Count);
        Assert.Equal(expected, SkillUtil_C.ConvertToString(presets));
    }

    [Fact]
    public void A_second_character_reuses_the_shared_list_with_nothing_left_from_the_first()
    {
        // All 24 places are filled with something other than 0, so any value left over from this
        // character would show in the second text.
        Character.SkillPreset.Set("1#1#1#1#1#1#1#1/2#2#2#2#2#2#2#2/3#3#3#3#3#3#3#3");
        List<SkillPresetInfo> first = SkillUtil_C.GetSkillPresets(Character);
        CharacterInstance other = m_host.Tables.Character(78);
        other.SkillPreset.Set("5#5#5#5#5#5#5#5");

        List<SkillPresetInfo> second = SkillUtil_C.GetSkillPresets(other);

        // The second call overwrites the list the first one returned. A caller must finish with
        // the result, or turn it into text, before asking for another character's presets.
        Assert.Same(first, second);
        Assert.Equal("5#5#5#5#5#5#5#5/0#0#0#0#0#0#0#0/0#0#0#0#0#0#0#0", SkillUtil_C.ConvertToString(second));
    }

    // ---- the bars -----------------------------------------------------------------------------

    [Fact]
    public void With_four_usable_slots_bar_1_is_locked_and_bar_0_comes_forward()
    {
        SkillUINew window = m_host.Open();
        m_host.Slot(0, SkillPresetHost.Strike);
        // Column 5 is the second icon of bar 1, as 5 - 4 = 1.
        m_host.Slot(5, SkillPresetHost.Guard);
        SkillUINew_EquipSkills bar0 = window.m_equipSkills[0], bar1 = window.m_equipSkills[1];
        var frontPlace = bar0.Transform.LocalPosition;
        // Bar 1 is brought to the front first, so that locking it has to bring bar 0 forward
        // again.
        window.SwapEquipSkillIndex();
        Assert.Equal(1, window.m_currentIndex);
        Assert.Equal(frontPlace, bar1.Transform.LocalPosition);

        // With a limit of 4 the columns 0 to 3 stay usable, which locks the whole of bar 1 and
        // nothing on bar 0.
        Character.MaxSkillQuickSlot.Set(4);
        window.ExecFunc(nameof(SkillUINew.UpdateMaxQuickSlotCount), []);

        Assert.Equal(0, window.m_currentIndex);
        Assert.True(bar0.m_front);
        Assert.False(bar1.m_front);
        Assert.Equal(frontPlace, bar0.Transform.LocalPosition);
        Assert.All(bar1.GetIcons(), icon => Assert.True(icon.m_lockState));
        Assert.All(bar0.GetIcons(), icon => Assert.False(icon.m_lockState));
        Assert.Equal(SkillPresetHost.Strike, bar0.GetIcons()[0].m_skillData?.ID);
        Assert.Equal(SkillPresetHost.Guard, bar1.GetIcons()[1].m_skillData?.ID);    // locked, still showing what it holds
    }

    [Fact]
    public void The_bars_number_their_slots_one_to_eight_and_only_the_front_bar_takes_taps()
    {
        SkillUINew window = m_host.Open();
        SkillUINew_EquipSkills bar0 = window.m_equipSkills[0], bar1 = window.m_equipSkills[1];

        // The names run on across the bars: column 4, the first icon of bar 1, is named "5".
        Assert.Equal(["1", "2", "3", "4"], bar0.GetIcons().Select(i => i.SceneObject.Name));
        Assert.Equal(["5", "6", "7", "8"], bar1.GetIcons().Select(i => i.SceneObject.Name));
        Assert.All(bar0.m_taps, t => Assert.True(t.SceneObject.IsActive));
        Assert.All(bar1.m_taps, t => Assert.False(t.SceneObject.IsActive));

        window.SwapEquipSkillIndex();

        Assert.All(bar0.m_taps, t => Assert.False(t.SceneObject.IsActive));
        Assert.All(bar1.m_taps, t => Assert.True(t.SceneObject.IsActive));
        // The shade goes the opposite way to the taps: it is on for the bar behind and off for the
        // one in front.
        Assert.True(bar1.m_shade.IsActive == false && bar0.m_shade.IsActive);
    }

    [Fact]
    public void A_depth_change_waits_until_the_tween_passes_half_way()
    {
        SkillUINew window = m_host.Open();
        // The frames let the window come to rest, so the depth read next is that of a bar standing
        // still.
        m_host.Ui.Frames(30);
        SkillUINew_EquipSkills bar1 = window.m_equipSkills[1];
        int before = bar1.m_panel.Depth;

        window.SwapEquipSkillIndex();
        m_host.Ui.Frames();

        // After one frame the tween is still below the switching factor, so the new depth is only
        // noted as pending and the panel keeps its old one.
        Assert.True(bar1.m_tweener.Factor < SkillUINew_EquipSkills.DepthSwitchFactor);
        Assert.True(bar1.m_needChangeDepth);
        Assert.Equal(before, bar1.m_panel.Depth);

        m_host.Ui.Frames(30);

        Assert.False(bar1.m_needChangeDepth);
        // Once the tween has passed the factor, the pending depth is applied and its flag cleared;
        // coming to the front raises the panel by one.
        Assert.Equal(before + 1, bar1.m_panel.Depth);
    }

    // ---- equipping ----------------------------------------------------------------------------

    [Fact]
    public void Equipping_a_skill_already_in_a_slot_empties_that_slot_and_sends_it_empty()
    {
        SkillUINew window = m_host.Open();
        m_host.Slot(2, SkillPresetHost.Guard);
        window.UpdateEquipedSkill();
        // EquipSkillEmptySlot takes no argument and works on this static selection, so it has to
        // be set before the call.
        SkillUINew.m_selectedSkillInst = m_host.Learned(SkillPresetHost.Guard);
        PKS_CZ_SET_QUICK_SLOT? sent = null;

        m_host.Zone.Serve(s => s.Expect<PKS_CZ_SET_QUICK_SLOT>(r => sent = r), window.EquipSkillEmptySlot);

        Assert.NotNull(sent);
        // The first 2 is the column, the second the category. An emptied slot goes out with id 0
        // and kind 0; slots emptied through a preset are sent with category 0 instead.
        Assert.Equal((SkillPresetHost.CharacterGuid, 0, 2, 2, 0UL, 0), (sent.characterID, sent.line, sent.col, sent.category, sent.id, sent.kind));
        Assert.True(Character.m_quickSlotData.Get(0, 2)!.IsEmpty);
        Assert.Null(window.m_equipSkills[0].GetIcons()[2].m_skillData);
        // The call has taken the skill out of its slot, so nothing is left waiting for a tap.
        Assert.Null(SkillUINew.m_reserveEquipSkill);
    }

    [Fact]
    public void A_free_skill_waits_for_a_slot_tap_and_goes_into_that_column()
    {
        using var chat = new ChatRecorder();
        SkillUINew window = m_host.Open();
        window.SwapEquipSkillIndex();
        SkillUINew_EquipSkills bar1 = window.m_equipSkills[1];
        // The slot to be tapped already holds another skill, so the test also covers a tap that
        // replaces one.
        m_host.Slot(5, SkillPresetHost.Strike);
        SkillUINew.m_selectedSkillInst = m_host.Learned(SkillPresetHost.Storm);
        PKS_CZ_SET_QUICK_SLOT? sent = null;

        m_host.Zone.Serve(s => s.Expect<PKS_CZ_SET_QUICK_SLOT>(r => sent = r), () =>
        {
            // Storm is in no slot, so this call sends nothing yet: it reserves the skill, writes
            // the hint to the chat and lights the front bar.
            window.EquipSkillEmptySlot();
            Assert.Same(m_host.Learned(SkillPresetHost.Storm), SkillUINew.m_reserveEquipSkill);
            Assert.Contains(chat.Lines, l => l.text == Lang.Get(SkillUINew.ClickSlotKey));
            Assert.All(bar1.GetIcons(), icon => Assert.Equal(SkillUINew_EquipSkills.SlotEffect, SkillPresetHost.Glow(icon)));

            // The second tap area of bar 1 stands for column 4 + 1 = 5, the column expected in the
            // request.
            bar1.m_taps[1].OnClick!(bar1.m_taps[1]);
        });

        Assert.NotNull(sent);
        Assert.Equal((0, 5, 0, SkillPresetHost.GuidOf(SkillPresetHost.Storm), SkillPresetHost.Storm), (sent.line, sent.col, sent.category, sent.id, sent.kind));
        Assert.Null(SkillUINew.m_reserveEquipSkill);
        Assert.Equal(SkillPresetHost.Storm, bar1.GetIcons()[1].m_skillData?.ID);
        // Filling the slot ends the reservation, and with it the glow on the whole bar, not just
        // on the tapped slot.
        Assert.All(bar1.GetIcons(), icon => Assert.Null(SkillPresetHost.Glow(icon)));
    }

    [Fact]
    public void Locked_slots_neither_glow_nor_take_the_reserved_skill()
    {
        SkillUINew window = m_host.Open();
        // A limit of 2 cuts through bar 0: columns 0 and 1 stay usable, 2 and 3 are locked.
        Character.MaxSkillQuickSlot.Set(2);
        window.UpdateEquipedSkill();
        SkillUINew_EquipSkills bar0 = window.m_equipSkills[0];

        // Assigning the reservation is enough to light the usable slots; neither a redraw nor a
        // frame is needed before the check.
        SkillUINew.m_reserveEquipSkill = m_host.Learned(SkillPresetHost.Storm);

        Assert.Equal([SkillUINew_EquipSkills.SlotEffect, SkillUINew_EquipSkills.SlotEffect, null, null], bar0.GetIcons().Select(SkillPresetHost.Glow));
        Assert.Equal([true, true, false, false], bar0.m_taps.Select(t => t.SceneObject.IsActive));

        // The tap area of a locked slot is inactive, so the window is called directly to show that
        // it refuses the slot by itself. The script lists no request.
        m_host.Zone.Serve(_ => { }, () => window.SelectQuickSlotIcon(bar0.GetIcons()[3].SceneObject));

        // A refused slot leaves the skill waiting, so the player can still choose a usable one.
        Assert.NotNull(SkillUINew.m_reserveEquipSkill);
        Assert.Equal(0, m_host.Kinds()[3]);
    }

    [Fact]
    public void The_reservation_survives_the_first_release_and_ends_at_the_second()
    {
        SkillUINew window = m_host.Open();
        SkillUINew.m_reserveEquipSkill = m_host.Learned(SkillPresetHost.Storm);

        // One release alone must not end the reservation; it only sets mouseButtonUp, and the next
        // release clears the skill and the glow.
        m_host.Release();
        Assert.NotNull(SkillUINew.m_reserveEquipSkill);
        Assert.True(SkillUINew.mouseButtonUp);

        m_host.Release();
        Assert.Null(SkillUINew.m_reserveEquipSkill);
        Assert.All(window.m_equipSkills[0].GetIcons(), icon => Assert.Null(SkillPresetHost.Glow(icon)));
    }

    [Fact]
    public void A_new_reservation_starts_its_count_of_releases_again()
    {
        m_host.Open();
        SkillUINew.m_reserveEquipSkill = m_host.Learned(SkillPresetHost.Storm);
        m_host.Release();

        // There are two releases in all, one before and one after this line. Were the count
        // carried over, the second would end the new reservation.
        SkillUINew.m_reserveEquipSkill = m_host.Learned(SkillPresetHost.Guard);
        m_host.Release();

        Assert.Same(m_host.Learned(SkillPresetHost.Guard), SkillUINew.m_reserveEquipSkill);
    }

    [Fact]
    public void A_tap_on_a_slot_without_a_reservation_sends_nothing()
    {
        SkillUINew window = m_host.Open();
        m_host.Slot(0, SkillPresetHost.Strike);
        window.UpdateEquipedSkill();
        SkillUINew_EquipSkills bar0 = window.m_equipSkills[0];

        m_host.Zone.Serve(_ => { }, () =>
        {
            // Column 0 holds a skill and column 3 is empty; without a reservation neither tap may
            // change a slot.
            bar0.m_taps[0].OnClick!(bar0.m_taps[0]);
            bar0.m_taps[3].OnClick!(bar0.m_taps[3]);
        });

        Assert.Equal(SkillPresetHost.Strike, m_host.Kinds()[0]);
    }

    [Fact]
    public void A_learned_skill_goes_into_the_first_free_usable_column_and_the_bar_draws_it()
    {
        SkillUINew window = m_host.Open();
        // The window is reached through this view when the server's message arrives, so it is set
        // before the exchange starts.
        m_host.Services.ClientUI = ClientUI.SessionView;
        // Three usable columns with the first two filled leave column 2 as the only free one.
        Character.MaxSkillQuickSlot.Set(3);
        m_host.Slot(0, SkillPresetHost.Strike);
        m_host.Slot(1, SkillPresetHost.Guard);
        window.UpdateEquipedSkill();
        PKS_CZ_SET_QUICK_SLOT? sent = null;
        var learn = new PKS_CREATE_OBJECT
        {
            type = (int)DataType.Skill,
            parentID = SkillPresetHost.CharacterGuid,
            parentType = (int)DataType.Character,
            info = new InstanceInfo { id = 900, kind = SkillPresetHost.Nova },
        };

        // The client action is empty: the request must come from handling the server's message
        // alone.
        m_host.Zone.Serve(s => s.Send(learn).Expect<PKS_CZ_SET_QUICK_SLOT>(r => sent = r), () => { });

        Assert.NotNull(sent);
        // The slot takes the id 900 from the message, not one worked out from the record as the
        // host does for its own skills.
        Assert.Equal((0, 2, 0, 900UL, SkillPresetHost.Nova), (sent.line, sent.col, sent.category, sent.id, sent.kind));
        Assert.Equal(SkillPresetHost.Nova, window.m_equipSkills[0].GetIcons()[2].m_skillData?.ID);
    }

    // ---- presets ------------------------------------------------------------------------------

    private SkillUINew OpenPresets(string text, int current)
    {
        // The text and the index are set before Init, which builds the rows from them. Init also
        // brings the current preset into line with the quick slots and may send a save, so a test
        // that wants no such request fills the slots to match beforehand.
        Character.SkillPreset.Set(text);
        Character.SkillPresetIndex.Set(current);
        SkillUINew window = m_host.Open();
        window.SetPresetMode(true, false);
        window.m_preset.Init(Character);
        m_host.Ui.Frames();
        return window;
    }

    [Fact]
    public void Building_the_list_makes_the_current_preset_follow_the_slots_and_saves_the_change()
    {
        // The slots hold 1001 and 1003 in columns 0 and 3, while the stored current preset has
        // only 1002 in column 0.
        m_host.Slot(0, SkillPresetHost.Strike);
        m_host.Slot(3, SkillPresetHost.Storm);
        PKS_CZ_SET_SKILL_PRESET? sent = null;
        SkillUINew window = null!;

        // The window is opened inside the exchange because building the list is what sends the
        // save.
        m_host.Zone.Serve(s => s.Expect<PKS_CZ_SET_SKILL_PRESET>(r => sent = r), () => window = OpenPresets("0#0#0#0#0#0#0#0/1002#0#0#0#0#0#0#0", 1));

        // Only the second group, index 1, is rewritten from the slots. The first stays as it was,
        // and the third, missing from the stored text, is written out as zeros.
        string expected = "0#0#0#0#0#0#0#0/1001#0#0#1003#0#0#0#0/0#0#0#0#0#0#0#0";
        Assert.Equal((SkillPresetHost.CharacterGuid, expected), (sent!.cid, sent.info));
        Assert.Equal(expected, Character.SkillPreset.Get());
        SkillUINew_Preset current = window.m_preset.GetCurrentSkillSet()!;
        Assert.Equal(1, current.m_index);
        Assert.True(current.m_selectedSprite.IsActive);
        Assert.Equal(SkillPresetHost.Storm, current.GetIcons()[3].m_skillData?.ID);
        Assert.Equal(SkillUINew.PresetTitle(1), current.m_title.Text);
        Assert.False(window.m_preset.GetSkillSetByIndex(0)!.m_selectedSprite.IsActive);
    }

    [Fact]
    public void Choosing_the_current_preset_again_sends_nothing()
    {
        SkillUINew window = OpenPresets("1001#0#0#0#0#0#0#0", 0);
        m_host.Slot(0, SkillPresetHost.Strike);

        // Index 0 is already the current one, so the choice ends without a request, whatever the
        // slots hold.
        m_host.Zone.Serve(_ => { }, () => window.OnClickPreset(window.m_preset.GetSkillSetByIndex(0)));

        Assert.Equal(0, Character.SkillPresetIndex.Get());
    }

    [Fact]
    public void Choosing_another_preset_sends_its_index_then_one_save_per_differing_slot()
    {
        // The slots equal the first preset, so building the list finds nothing to save and the
        // script below sees only what the choice sends.
        m_host.Slot(0, SkillPresetHost.Strike);
        m_host.Slot(1, SkillPresetHost.Guard);
        SkillUINew window = OpenPresets("1001#1002#0#0#0#0#0#0/1001#0#1003#0#0#0#0#0", 0);
        SkillUINew.m_reserveEquipSkill = m_host.Learned(SkillPresetHost.Storm);
        var sent = new List<object>();

        // The index goes first, then one request for each column that differs. From 1001, 1002, 0
        // to 1001, 0, 1003 column 0 is equal, column 1 is emptied and column 2 gets Storm, which
        // makes two.
        m_host.Zone.Serve(s => s
            .Expect<PKS_CZ_SET_SKILL_PRESET_INDEX>(sent.Add)
            .Expect<PKS_CZ_SET_QUICK_SLOT>(sent.Add)
            .Expect<PKS_CZ_SET_QUICK_SLOT>(sent.Add),
            () => window.OnClickPreset(window.m_preset.GetSkillSetByIndex(1)));

        var index = (PKS_CZ_SET_SKILL_PRESET_INDEX)sent[0];
        Assert.Equal((SkillPresetHost.CharacterGuid, 1), (index.cid, index.index));
        // A preset stores record ids only, so Storm is sent with its kind and the id 0, although
        // the character has learned it.
        Assert.Equal([(1, 0, 0UL, 0), (2, 0, 0UL, SkillPresetHost.Storm)],
            sent.Skip(1).Cast<PKS_CZ_SET_QUICK_SLOT>().Select(r => (r.col, r.category, r.id, r.kind)));
        Assert.Equal(1, Character.SkillPresetIndex.Get());
        Assert.Equal([SkillPresetHost.Strike, 0, SkillPresetHost.Storm, 0, 0, 0, 0, 0], m_host.Kinds());
        // A skill waiting for a slot is dropped when the preset changes.
        Assert.Null(SkillUINew.m_reserveEquipSkill);
        Assert.Equal(SkillUINew.PresetTitle(1), window.m_currentPresetNumber.Text);
        Assert.True(window.m_preset.GetSkillSetByIndex(1)!.m_selectedSprite.IsActive);
        Assert.Equal(SkillPresetHost.Storm, window.m_equipSkills[0].GetIcons()[2].m_skillData?.ID);
    }

    [Fact]
    public void Deleting_the_current_preset_empties_each_used_slot_then_sends_the_text()
    {
        m_host.Slot(0, SkillPresetHost.Strike);
        m_host.Slot(4, SkillPresetHost.Guard);
        SkillUINew window = OpenPresets("1001#0#0#0#1002#0#0#0/1003#0#0#0#0#0#0#0", 0);
        var box = (MsgBoxRecorder)m_host.Services.MsgBox;
        var sent = new List<object>();

        // This only asks the question; slots and text stay as they are until Yes is answered.
        window.DeletePreset(window.m_preset.GetSkillSetByIndex(0));
        MsgBoxQuestion question = Assert.Single(box.Questions);
        Assert.Equal(("", Lang.Get(SkillUINew.DeletePresetKey), "ExecDeletePreset"), (question.Title, question.Text, question.YesMethod));
        // The slots are emptied before the text is sent, and only the used columns 0 and 4 cause a
        // request; the six empty ones are passed over.
        m_host.Zone.Serve(s => s
            .Expect<PKS_CZ_SET_QUICK_SLOT>(sent.Add)
            .Expect<PKS_CZ_SET_QUICK_SLOT>(sent.Add)
            .Expect<PKS_CZ_SET_SKILL_PRESET>(sent.Add),
            () => Assert.True(question.Yes()));

        Assert.Equal([(0, 0, 0), (4, 0, 0)], sent.Take(2).Cast<PKS_CZ_SET_QUICK_SLOT>().Select(r => (r.col, r.category, r.kind)));
        // The deleted group turns to zeros in its place, so the other presets keep their index.
        Assert.Equal("0#0#0#0#0#0#0#0/1003#0#0#0#0#0#0#0/0#0#0#0#0#0#0#0", ((PKS_CZ_SET_SKILL_PRESET)sent[2]).info);
        Assert.All(window.m_preset.GetSkillSetByIndex(0)!.GetIcons(), icon => Assert.Null(icon.m_skillData));
    }

    [Fact]
    public void Deleting_another_preset_sends_only_the_text()
    {
        m_host.Slot(0, SkillPresetHost.Strike);
        SkillUINew window = OpenPresets("1001#0#0#0#0#0#0#0/1003#0#0#0#0#0#0#0", 0);
        PKS_CZ_SET_SKILL_PRESET? sent = null;

        // Preset 1 is not the current one, so its deletion must leave the quick slots alone and
        // send no slot request.
        window.DeletePreset(window.m_preset.GetSkillSetByIndex(1));
        m_host.Zone.Serve(s => s.Expect<PKS_CZ_SET_SKILL_PRESET>(r => sent = r),
            () => Assert.True(((MsgBoxRecorder)m_host.Services.MsgBox).Questions[0].Yes()));

        Assert.Equal("1001#0#0#0#0#0#0#0/0#0#0#0#0#0#0#0/0#0#0#0#0#0#0#0", sent!.info);
        Assert.Equal(SkillPresetHost.Strike, m_host.Kinds()[0]);
    }

    [Fact]
    public void In_preset_mode_a_slot_change_makes_the_current_preset_follow()
    {
        SkillUINew window = OpenPresets("0#0#0#0#0#0#0#0", 0);
        SkillUINew.m_selectedSkillInst = m_host.Learned(SkillPresetHost.Guard);
        // Guard is in no slot, so it is reserved, and in preset mode the row of the current preset
        // glows too.
        window.EquipSkillEmptySlot();
        SkillUINew_Preset row = window.m_preset.GetCurrentSkillSet()!;
        Assert.Equal(SkillUINew_Preset.SlotEffect, SkillPresetHost.Glow(row.GetIcons()[0]));
        var sent = new List<object>();

        // The slot request comes first and the preset text second, since the text is made from the
        // slots after the change.
        m_host.Zone.Serve(s => s.Expect<PKS_CZ_SET_QUICK_SLOT>(sent.Add).Expect<PKS_CZ_SET_SKILL_PRESET>(sent.Add),
            () => row.m_taps[6].OnClick!(row.m_taps[6]));

        Assert.Equal(6, ((PKS_CZ_SET_QUICK_SLOT)sent[0]).col);
        // Column 6 is the seventh place of the first group, so 1002 stands there.
        Assert.Equal("0#0#0#0#0#0#1002#0/0#0#0#0#0#0#0#0/0#0#0#0#0#0#0#0", ((PKS_CZ_SET_SKILL_PRESET)sent[1]).info);
        Assert.Equal(SkillPresetHost.Guard, window.m_preset.GetCurrentSkillSet()!.GetIcons()[6].m_skillData?.ID);
    }

    [Fact]
    public void A_tapped_skill_not_learned_is_described_by_a_new_made_up_instance_each_time()
    {
        // Nova is in the table but not learned, so no skill of the character has the guid stored
        // in this slot.
        m_host.Slot(1, SkillPresetHost.Nova);
        SkillUINew window = OpenPresets("0#1004#0#0#0#0#0#0", 0);
        SkillUINew_Preset row = window.m_preset.GetCurrentSkillSet()!;
        Assert.Equal(SkillPresetHost.Nova, row.GetIcons()[1].m_skillData?.ID);
        // The preset row draws from the record id alone, while the bar needs a learned skill and
        // so leaves the same column empty.
        Assert.Null(window.m_equipSkills[0].GetIcons()[1].m_skillData);

        SkillInstance? first = null;
        m_host.Zone.Serve(_ => { }, () =>
        {
            row.m_taps[1].OnClick!(row.m_taps[1]);
            first = SkillUINew.m_tempSkillInstance;
            row.m_taps[1].OnClick!(row.m_taps[1]);
        });

        Assert.Equal(SkillPresetHost.Nova, first?.ID);
        // Each tap makes its own instance of the record, so one kept from an earlier tap is no
        // longer the one described.
        Assert.NotSame(first, SkillUINew.m_tempSkillInstance);
        Assert.Equal(SkillPresetHost.Nova, SkillUINew.m_tempSkillInstance?.ID);
        Assert.Same(row.GetIcons()[1], window.m_selectedIcon);
    }

    [Fact]
    public void Swapping_the_bars_moves_a_waiting_skill_s_glow_to_the_new_front_bar()
    {
        SkillUINew window = m_host.Open();
        SkillUINew.m_reserveEquipSkill = m_host.Learned(SkillPresetHost.Storm);

        // The swap button of the bar behind brings that bar forward. The reservation stays, and
        // its glow must leave the old front bar so that only slots that take taps are lit.
        window.m_equipSkills[1].m_swap.OnClick!(window.m_equipSkills[1].m_swap);

        Assert.Equal(1, window.m_currentIndex);
        Assert.All(window.m_equipSkills[0].GetIcons(), icon => Assert.Null(SkillPresetHost.Glow(icon)));
        Assert.All(window.m_equipSkills[1].GetIcons(), icon => Assert.Equal(SkillUINew_EquipSkills.SlotEffect, SkillPresetHost.Glow(icon)));
    }
}
