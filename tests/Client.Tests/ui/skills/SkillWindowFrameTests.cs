/*
 * Drives the real skill window through SkillWindowHost, which brings small tables, a warden and a
 * ranger, and the badge tree. A typical test opens the window, calls the handlers its buttons and
 * toggles lead to, and then reads which panels are active and which skill or character they hold.
 * Calls to outside services are read back from the Seam, so a test clears it just before the step
 * whose calls it counts. The selected skill, the made-up skill and the chosen icon are static
 * state shared with the window, which is why the host resets the selection when it is built and
 * disposed.
 */
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;

namespace Game.Tests.Screens;

/// <summary>The skill window's frame: binding, the two tabs and their badges, preset mode, the chosen skill and the tactics host.</summary>
[Collection("Sessions")]
public sealed class SkillWindowFrameTests : IDisposable
{
    /// <summary>
    /// Made anew for each test, with both characters at level 5. Tests that need other levels build
    /// a second host on top of it, and that one is disposed first, at the end of the test method.
    /// </summary>
    private readonly SkillWindowHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Reads the panel's own active flag, not whether its parents are active as well.
    /// </summary>
    private static bool Shown(Component panel) => panel.SceneObject.IsActive;

    [Fact]
    public void Opening_unbound_binds_the_selected_character_and_shows_the_skill_tab_with_its_description()
    {
        // No character is handed over: the host leaves the selected guid and index at 0, and the
        // warden was the first one added, so the opening has to settle on him by itself.
        SkillUINew window = m_host.Open();

        Assert.Same(m_host.Warden, window.m_inst);
        Assert.True(window.m_mainTabs[0]!.Value);
        Assert.False(window.m_mainTabs[1]!.Value);
        Assert.Equal((true, false, true, false), (Shown(window.m_skillSetUI), Shown(window.m_abilitySetUI), window.m_skillPage.IsActive, window.m_abilityPage.IsActive));
        Assert.Equal((true, false, false), (Shown(window.m_skillInfo), Shown(window.m_preset), window.m_skillPresetMode));
        Assert.False(window.m_tacticsUI!.IsActive);
        // The host empties the Seam at the end of its constructor, so these are the calls of the
        // opening alone. The comparison also fixes their order and allows no further call to
        // either class.
        Assert.Equal(["CharacterTabUI.Open(SkillUINew)", "RZPluginHelper.CreateOfferwallPlacement(EnterSkill, False)"],
            SkillWindowHost.Calls("CharacterTabUI.", "RZPluginHelper."));
        // The bars start with bar 0 in front and the second bar's columns behind it.
        Assert.Equal(2, window.m_equipSkills.Length);
        Assert.Equal(0, window.m_currentIndex);
    }

    [Fact]
    public void The_ability_tab_shows_the_ability_page_and_the_skill_tab_brings_the_skills_back()
    {
        SkillUINew window = m_host.Open();

        // Only the toggle is set and no handler is called, so the pages have to follow from the
        // toggle's own event.
        window.m_mainTabs[1]!.Set(true, true);
        Assert.Equal((false, true, false, true), (Shown(window.m_skillSetUI), Shown(window.m_abilitySetUI), window.m_skillPage.IsActive, window.m_abilityPage.IsActive));

        window.m_mainTabs[0]!.Set(true, true);
        Assert.Equal((true, false, true, false), (Shown(window.m_skillSetUI), Shown(window.m_abilitySetUI), window.m_skillPage.IsActive, window.m_abilityPage.IsActive));
    }

    [Fact]
    public void A_team_at_level_one_gets_both_badges_the_opening_keeps_the_skill_badge_and_the_next_skill_tab_event_clears_it()
    {
        // One character at level 1 is enough: the warden is at 3 and only the ranger qualifies.
        using var host = new SkillWindowHost(wardenLevel: 3, rangerLevel: 1);
        SkillWindowHost.Badges(false, false);

        SkillUINew.IsFirstSkillAndAbilityCheck();
        Assert.Equal((true, true), SkillWindowHost.BadgeStates());

        SkillUINew window = host.Open();
        // The opening's own selection of the skill tab was its first event: the badge stays.
        Assert.Equal((true, true), SkillWindowHost.BadgeStates());
        // Called directly, this counts as the second skill tab event. It clears the skill badge
        // and leaves the ability badge lit.
        window.OnClickSkillTab(true);
        Assert.Equal((false, true), SkillWindowHost.BadgeStates());
        // An event of the toggle going off does nothing.
        SkillWindowHost.Badges(true, true);
        window.OnClickSkillTab(false);
        window.OnClickAbilityTab(false);
        Assert.Equal((true, true), SkillWindowHost.BadgeStates());

        // Moving to the ability tab puts out both badges, not only its own.
        window.m_mainTabs[1]!.Set(true, true);
        Assert.Equal((false, false), SkillWindowHost.BadgeStates());

        // Closing puts the skill badge out.
        SkillWindowHost.Badges(true, true);
        window.Close();
        Assert.Equal((false, true), SkillWindowHost.BadgeStates());
        Assert.Contains("RZPluginHelper.CreateOfferwallPlacement(ExitSkill, False)", SkillWindowHost.Calls("RZPluginHelper."));
    }

    [Fact]
    public void A_team_without_a_level_one_character_keeps_its_badges()
    {
        // The badges start unequal and both characters are at level 5, so a check that lit or
        // cleared either badge would show up.
        SkillWindowHost.Badges(false, true);
        SkillUINew.IsFirstSkillAndAbilityCheck();
        Assert.Equal((false, true), SkillWindowHost.BadgeStates());
    }

    [Theory]
    // The warden at level 5 stands at tier 1, where its set has "vigor": the badge stays on.
    [InlineData(5, 25, true, true)]
    // Level 25 is tier 3: the warden's set has nothing there, the ranger's "focus" is tier 3.
    [InlineData(25, 25, true, true)]
    // Tier 3 and tier 1 of the ranger (level 5): neither set has an ability there.
    [InlineData(25, 5, true, false)]
    // A badge that is off stays off, whatever the tiers.
    [InlineData(5, 25, false, false)]
    public void The_new_tier_check_keeps_the_ability_badge_only_while_a_character_stands_at_an_ability_tier(int warden, int ranger, bool before, bool after)
    {
        // Levels are set when the characters are created, so each row needs a host of its own.
        using var host = new SkillWindowHost(warden, ranger);
        SkillWindowHost.Badges(false, before);

        // One matching character is enough. In the second row the warden has no ability at tier 3
        // and the ranger's alone keeps the badge; in the third neither matches and it goes out.
        SkillUINew.CheckObtainedNewTier();

        Assert.Equal(after, SkillWindowHost.BadgeStates().Ability);
    }

    [Fact]
    public void Game_start_names_the_badges_of_the_first_two_tabs_and_the_frame_shows_them()
    {
        // Called before the window is opened, as at the start of a game, so the names must already
        // be there when the frame shows its buttons.
        m_host.Services.SkillUINew.OnStartGame();
        SkillUINew window = m_host.Open();

        Assert.Equal([SkillUINew.SkillTabBadge, SkillUINew.AbilityTabBadge], window.m_onToggleTabs.Select(t => t.redDotName));
        BackgroundUI frame = BackgroundUI.Inst!;
        Assert.Equal([SkillUINew.SkillTabBadge, SkillUINew.AbilityTabBadge], new[] { 0, 1 }.Select(i => frame.GetButton(i)!.m_newMark.Name));
    }

    [Fact]
    public void The_preset_button_on_the_ability_tab_opens_the_skill_tab_in_preset_mode_without_a_description()
    {
        SkillUINew window = m_host.Open();
        window.m_mainTabs[1]!.Set(true, true);

        // From the ability tab this is no plain flip: it changes the tab as well and always ends
        // in preset mode.
        window.OnClickTogglePreset();

        Assert.True(window.m_mainTabs[0]!.Value);
        Assert.Equal((true, false), (Shown(window.m_skillSetUI), Shown(window.m_abilitySetUI)));
        Assert.Equal((true, false, true), (window.m_skillPresetMode, Shown(window.m_skillInfo), Shown(window.m_preset)));

        // On the skill tab the button flips the mode, the description allowed.
        window.OnClickTogglePreset();
        Assert.Equal((false, true, false), (window.m_skillPresetMode, Shown(window.m_skillInfo), Shown(window.m_preset)));
        window.OnClickTogglePreset();
        Assert.Equal((true, false, true), (window.m_skillPresetMode, Shown(window.m_skillInfo), Shown(window.m_preset)));
    }

    [Fact]
    public void Choosing_the_selected_icon_again_keeps_it_describes_it_again_and_closes_the_tactics()
    {
        SkillUINew window = m_host.Open();
        // The steps from here to the hidden description set up leftovers: a reserved skill, open
        // tactics objects and no description. Each assertion below then proves that the second
        // choice reset something.
        SkillInstance strike = SkillWindowHost.Learned(m_host.Warden, 11, 9001);
        SkillUINew_SkillIcon icon = m_host.Icon(11, strike);
        m_host.Choose(icon);
        SkillUINew.m_reserveEquipSkill = strike;
        foreach (SceneObject obj in window.m_tacticsActiveObjects)
        {
            obj.SetActive(true);
        }
        window.m_skillInfo.Hide();
        Seam.Clear();

        // The icon is already the selected one, so this must neither deselect it nor be skipped as
        // no change.
        m_host.Choose(icon);

        Assert.Same(icon.Transform, UIUtil.selectedTransform);
        Assert.Same(strike, SkillUINew.m_selectedSkillInst);
        Assert.Null(SkillUINew.m_reserveEquipSkill);
        Assert.True(Shown(window.m_skillInfo));
        Assert.All(window.m_tacticsActiveObjects, o => Assert.False(o.IsActive));
        Assert.All(window.m_tacticsDeactiveObjects, o => Assert.True(o.IsActive));
        // The previewed skill's effects end.
        Assert.Equal(["RZEffectManager.ReleaseEffectWithoutUnloadAssetBundle"], SkillWindowHost.Calls("RZEffectManager.Release"));

        // While the list is being built the effects are left alone.
        Seam.Clear();
        // The Seam was emptied just above because the previous choice had recorded a release.
        m_host.Choose(icon, isInitializing: true);
        Assert.Empty(SkillWindowHost.Calls("RZEffectManager.Release"));
    }

    [Fact]
    public void An_unlearned_skill_is_described_by_a_made_up_instance_released_when_the_next_one_is_made()
    {
        SkillUINew window = m_host.Open();

        // The icon is built without a learned skill, so the window has to make an instance itself
        // in order to describe record 11.
        m_host.Choose(m_host.Icon(11));
        // Kept in a local because the static field is overwritten by the next choice, and the
        // release can only be seen on the old instance.
        SkillInstance first = SkillUINew.m_tempSkillInstance!;
        Assert.Equal((11, true, true), (first.ID, first.m_useFuncAttribute, first.m_allocated));
        // The made-up instance never counts as the selected skill; only a learned one does.
        Assert.Null(SkillUINew.m_selectedSkillInst);
        Assert.True(Shown(window.m_skillInfo));

        m_host.Choose(m_host.Icon(12));
        Assert.Equal(12, SkillUINew.m_tempSkillInstance!.ID);
        Assert.False(first.m_allocated);

        // An icon without a record hides the description.
        SkillUINew_SkillIcon blank = m_host.Icon(0);
        m_host.Choose(blank);
        Assert.False(Shown(window.m_skillInfo));
        // The instance made for skill 12 is dropped too, not merely hidden along with the panel.
        Assert.Null(SkillUINew.m_tempSkillInstance);
    }

    [Fact]
    public void Choosing_another_character_rebinds_the_window_and_keeps_preset_mode()
    {
        SkillUINew window = m_host.Open();
        window.OnClickTogglePreset();
        // A skill of the warden is left selected, so the test would notice if it survived the
        // change to the ranger.
        SkillUINew.m_selectedSkillInst = SkillWindowHost.Learned(m_host.Warden, 11, 9002);

        // Index 1 is the ranger, the second character added. SetCharacter isn't called here; the
        // change of selection has to reach the open window by itself.
        UIUtil.SetSelectedCharIndex(1);

        Assert.Same(m_host.Ranger, window.m_inst);
        // The ranger's first skill set is listed and its first (unlearned) skill chosen.
        Assert.Null(SkillUINew.m_selectedSkillInst);
        // The ranger's set lists only "shot", record 21, so any other key would be an icon left
        // over from the warden.
        Assert.Equal([21], SkillUINew_SkillList.m_icons.Keys);
        // The list selects by the icon's texture widget. The host's Choose selects a widget on the
        // icon object itself, which is why the other test compares with icon.Transform.
        Assert.Same(SkillUINew_SkillList.FindIcon(21)!.m_iconTexture.Transform, UIUtil.selectedTransform);
        Assert.Equal((true, false, true), (window.m_skillPresetMode, Shown(window.m_skillInfo), Shown(window.m_preset)));
        Assert.False(window.m_tacticsUI!.IsActive);

        // Out of preset mode a rebinding shows the description.
        window.OnClickTogglePreset();
        window.SetCharacter(m_host.Warden);
        Assert.Equal((false, true), (window.m_skillPresetMode, Shown(window.m_skillInfo)));
    }

    [Theory]
    [InlineData(SkillWindowHost.WardenGuid, "warden_set")]
    [InlineData(SkillWindowHost.RangerGuid, "ranger_set")]
    public void A_character_shows_the_first_skill_set_its_record_lists(ulong guid, string expected)
    {
        // The warden's record lists "warden_set" before "warden_extra", so this row depends on the
        // order; the ranger has just one set.
        Assert.Equal(expected, SkillUINew.FirstSkillSet(ClientData.data.GetCharacter(guid)!)?.Name);
    }

    [Fact]
    public void The_tactics_host_opens_only_for_a_described_skill_and_closing_it_brings_the_tactics_button_back()
    {
        SkillUINew window = m_host.Open();
        // The opening described the warden's first skill; the panel is left describing none.
        window.m_skillInfo.UpdateSkillDesc(window.m_inst, null);
        Seam.Clear();

        // Nothing described: the button does nothing.
        window.OnClickShowTacticsUI();
        // The panel has never been given a character, which shows that the click stopped before
        // any binding.
        Assert.Null(window.m_tacticsPanel.m_charInst);
        Assert.All(window.m_tacticsDeactiveObjects, o => Assert.True(o.IsActive));

        // A described skill: the host binds the selected character without a skill and opens.
        SkillInstance described = SkillWindowHost.Learned(m_host.Warden, 11, 9005);
        // The 12 passed here comes back as the name of the trigger's row in the list checked
        // below.
        described.m_tactics.ExtractTrigger("1$0.5/0.75", 12);
        window.m_skillInfo.UpdateSkillDesc(window.m_inst, described);
        window.OnClickShowTacticsUI();
        // The real panel in the window's node: the selected character and the described skill, one row per trigger.
        TacticsUI panel = window.m_tacticsPanel;
        // The tactics panel sits on the host object itself, so showing one shows the other.
        Assert.Same(window.m_tacticsUI, panel.SceneObject);
        Assert.Same(m_host.Warden, panel.m_charInst);
        Assert.Same(described, panel.m_skillInst);
        Assert.True(panel.m_tacticsTriggerList.SceneObject.IsActiveInHierarchy);
        // Counts only active children that carry a TriggerDescButton, so hidden or unrelated
        // objects under the list don't disturb the result.
        Assert.Equal(["12"], panel.m_tacticsTriggerList.m_triggerList.Transform.Children.Select(c => c.SceneObject).Where(o => o.IsActive && o.GetComponent<TriggerDescButton>() != null).Select(o => o.Name));
        // The two groups are always opposite: one is on while the tactics are open, the other
        // while they are closed.
        Assert.All(window.m_tacticsActiveObjects, o => Assert.True(o.IsActive));
        Assert.All(window.m_tacticsDeactiveObjects, o => Assert.False(o.IsActive));

        window.OnClickCloseTacticsUI();
        Assert.All(window.m_tacticsActiveObjects, o => Assert.False(o.IsActive));
        Assert.All(window.m_tacticsDeactiveObjects, o => Assert.True(o.IsActive));
    }

    [Fact]
    public void The_skill_book_panel_gives_way_to_the_description_to_preset_mode_and_to_closing()
    {
        SkillUINew window = m_host.Open();
        SkillInstance strike = SkillWindowHost.Learned(m_host.Warden, 11, 9006);
        // Brings the window to the same start before each way out. The description has to be set
        // first, because the level-up click hands the described skill to the book panel.
        void Books()
        {
            window.m_skillInfo.UpdateSkillDesc(m_host.Warden, strike);
            window.OnClickSkillLevelUp();
            Assert.Equal((true, false), (Shown(window.m_skillbookUI), Shown(window.m_skillInfo)));
            Assert.Same(strike, window.m_skillbookUI.m_inst);
        }

        Books();
        window.ShowSkillInfo();
        Assert.Equal((false, true), (Shown(window.m_skillbookUI), Shown(window.m_skillInfo)));
        // Hiding the panel also lets go of its skill; checking visibility alone would miss a skill
        // still held.
        Assert.Null(window.m_skillbookUI.m_inst);

        Books();
        window.OnClickTogglePreset();
        Assert.Equal((false, false, true), (Shown(window.m_skillbookUI), Shown(window.m_skillInfo), Shown(window.m_preset)));
        // Leaves preset mode again, so the last round starts from the normal mode as the first one
        // did.
        window.OnClickTogglePreset();

        Books();
        window.Close();
        Assert.False(Shown(window.m_skillbookUI));
        Assert.Null(window.m_skillbookUI.m_inst);
    }

    [Fact]
    public void A_learned_skill_is_announced_for_any_character_and_described()
    {
        SkillInstance shot = SkillWindowHost.Learned(m_host.Ranger, 21, 9003);

        // The window not made yet: the event makes it and the toast follows.
        m_host.Services.SkillUINew.OnLearnSkill(m_host.Ranger, shot);

        Assert.True(SkillUINew.Exists());
        Assert.Equal("Ranger learned Shot.", SysMsg.Inst!.lastText);
        // The shown character's window tells the description panel of another character's skill too.
        SkillUINew window = m_host.Open();
        // The window is bound to the warden now, so this skill belongs to the character on show.
        SkillInstance strike = SkillWindowHost.Learned(m_host.Warden, 11, 9004);
        foreach (SceneObject obj in window.m_tacticsActiveObjects)
        {
            // Switched on by hand so that finding them off afterwards proves the event went
            // through to the description, which closes the tactics.
            obj.SetActive(true);
        }
        m_host.Services.SkillUINew.OnLearnSkill(m_host.Warden, strike);
        Assert.Equal("Warden learned Strike.", SysMsg.Inst!.lastText);
        Assert.All(window.m_tacticsActiveObjects, o => Assert.False(o.IsActive));
    }

    [Fact]
    public void The_session_view_reaches_only_a_made_window_for_hiding()
    {
        ISkillUINew view = m_host.Services.SkillUINew;
        // Hiding must not create the window as a side effect. This has to be tested before Open,
        // which brings it into being.
        view.Hide();
        Assert.False(SkillUINew.Exists());
        Assert.False(view.IsVisible);

        m_host.Open();
        Assert.True(view.IsVisible);
        view.Hide();
        Assert.False(view.IsVisible);
    }
}
