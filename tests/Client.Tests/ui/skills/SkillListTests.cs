/*
 * Builds the skill list under a test host, picks a skill set by name and reads back what the list
 * drew. The rows and icons are held in the static dictionaries m_tiers, keyed by tier, and
 * m_icons, keyed by skill id, so they belong to the type and not to one list. The shared xUnit
 * collection keeps these tests from running in parallel with others that use it. A test that needs
 * a learned skill teaches it before the set is chosen, because the icon looks up its instance
 * while the set is drawn.
 */
using Game.Engine.Render;
using Game.Screens;
using Game.Tables;

namespace Game.Tests.Screens;

/// <summary>The skill list's tier rows and icons, the icon's states and the set buttons.</summary>
[Collection("Sessions")]
public sealed class SkillListTests
{
    /// <summary>
    /// The tier belongs to the set's entry and not to the skill: cleave is tier 2 in the first set
    /// and tier 3 in the second. The second set lists its tiers as 3, 1, 3, 1 and names one skill
    /// that has no record.
    /// </summary>
    private const string Sets = """
        <DERureve Group="SkillSet">
          <Object ID="91" Name="t_all_two" TRName="All two">
            <Skill Name="shield_bash" Tier="2" />
            <Skill Name="cleave" Tier="2" />
          </Object>
          <Object ID="92" Name="t_mixed" TRName="Mixed">
            <Skill Name="cleave" Tier="3" />
            <Skill Name="warden_strike" Tier="1" />
            <Skill Name="no_such_skill" Tier="3" />
            <Skill Name="shield_bash" Tier="1" />
          </Object>
        </DERureve>
        """;

    private static SkillUINew_SkillList List(SkillPanelHost host)
    {
        // Only the character is given here; the caller still has to choose a set before there are
        // rows to read.
        SkillUINew_SkillList list = host.Live(SkillUINew_SkillList.Build);
        list.OnChangeCharacter(host.Warden);
        return list;
    }

    [Fact]
    public void A_set_all_of_tier_two_shows_one_row_for_levels_ten_to_nineteen()
    {
        using var host = new SkillPanelHost();
        SkillPanelHost.Load(Sets);
        List(host).OnChangeSkillSets("t_all_two");
        // Single fails on no row as well as on two, so both skills must have landed in the same
        // tier row.
        SkillUINew_TierGrid row = Assert.Single(SkillUINew_SkillList.m_tiers).Value;
        // Tier 2 runs from 10 to 19, ten levels per tier.
        Assert.Equal(["Tier 2", "Lv.10", "Lv.19"], [row.m_tier.Text, row.m_strtLevel.Text, row.m_endLevel.Text]);
        Assert.Equal(2, row.grid.Transform.ChildCount);
    }

    [Fact]
    public void Rows_go_by_tier_and_keep_the_sets_order_within_a_tier()
    {
        using var host = new SkillPanelHost();
        SkillPanelHost.Load(Sets);
        List(host).OnChangeSkillSets("t_mixed");
        // The keys are sorted because a dictionary promises no order. No row is made for tier 2,
        // which the set does not use.
        Assert.Equal([1, 3], SkillUINew_SkillList.m_tiers.Keys.Order());
        SkillUINew_TierGrid first = SkillUINew_SkillList.m_tiers[1];
        SkillUINew_TierGrid third = SkillUINew_SkillList.m_tiers[3];
        // The lowest tier starts at level 1 and not 0, so it spans nine levels where the others
        // span ten.
        Assert.Equal(["Tier 1", "Lv.1", "Lv.9"], [first.m_tier.Text, first.m_strtLevel.Text, first.m_endLevel.Text]);
        Assert.Equal(["Tier 3", "Lv.20", "Lv.29"], [third.m_tier.Text, third.m_strtLevel.Text, third.m_endLevel.Text]);
        Assert.Equal(["warden_strike", "shield_bash"], Names(first));
        // The missing skill makes no icon.
        Assert.Equal(["cleave"], Names(third));
        // Four entries less the one without a record leave three icons.
        Assert.Equal(3, SkillUINew_SkillList.m_icons.Count);
        Assert.Same(SkillUINew_SkillList.m_icons[SkillPanelHost.CleaveId], SkillUINew_SkillList.FindIcon(SkillPanelHost.CleaveId));
        // An id without an icon gives null and does not throw.
        Assert.Null(SkillUINew_SkillList.FindIcon(4242));
    }

    private static string[] Names(SkillUINew_TierGrid row)
    {
        // Reads the icons in child order, which is the order under test; each icon's scene object
        // is named after its skill.
        var names = new string[row.grid.Transform.ChildCount];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = row.grid.Transform.GetChild(i).SceneObject.Name;
        }
        return names;
    }

    [Fact]
    public void A_new_set_replaces_the_rows_and_icons_at_once_and_the_first_icon_is_chosen()
    {
        using var host = new SkillPanelHost();
        SkillPanelHost.Load(Sets);
        SkillUINew_SkillList list = List(host);
        list.OnChangeSkillSets("t_mixed");
        // Both sets hold cleave, so the key stays the same and only the object's identity can show
        // that the icon was built anew.
        SkillUINew_SkillIcon oldCleave = SkillUINew_SkillList.m_icons[SkillPanelHost.CleaveId];
        list.OnChangeSkillSets("warden_set");
        Assert.NotSame(oldCleave, SkillUINew_SkillList.m_icons[SkillPanelHost.CleaveId]);
        // No frame has run since the change. Both sets make two rows, so old rows still attached
        // would give 4.
        Assert.Equal(2, list.m_grid.Transform.ChildCount);
        SkillUINew_SkillIcon first = SkillUINew_SkillList.m_icons[SkillPanelHost.StrikeId];
        Assert.True(first.m_toggle.Value);
        Assert.Same(first.m_iconTexture.Transform, UIUtil.selectedTransform);
        Assert.False(SkillUINew_SkillList.m_icons[SkillPanelHost.BashId].m_toggle.Value);
    }

    [Fact]
    public void An_unlearned_icon_is_level_zero_grey_without_buttons_and_with_an_empty_bar()
    {
        using var host = new SkillPanelHost();
        List(host).OnChangeSkillSets("warden_set");
        SkillUINew_SkillIcon bash = SkillUINew_SkillList.m_icons[SkillPanelHost.BashId];
        // Without a learned instance the level counts as 0, while the 10 still comes from the
        // skill's record.
        Assert.Null(bash.m_inst);
        Assert.Equal("Lv. 0/10", bash.m_level!.Text);
        Assert.Equal(new Color(128, 128, 128), bash.m_iconTexture.Color);
        Assert.False(bash.m_equipBtn!.SceneObject.IsActive);
        Assert.False(bash.m_unequipBtn!.SceneObject.IsActive);
        Assert.False(bash.m_levelUpBtn!.SceneObject.IsActive);
        Assert.Equal(0f, bash.m_expSlider!.Value);
        // Its description comes from a made-up instance of the record.
        Assert.NotNull(bash.m_tempSkillInstance);
        Assert.Contains("150%", SkillUINew_SkillInfo.GetSkillDescription(bash.m_tempSkillInstance));
    }

    [Fact]
    public void A_learned_icon_shows_its_level_and_equip_or_unequip_by_the_quick_slots()
    {
        using var host = new SkillPanelHost();
        // Learned before the set is drawn, so the icon finds this very instance and needs no
        // made-up one.
        SkillInstance bash = host.Learn(host.Warden, SkillPanelHost.BashId, 4);
        SkillUINew_SkillList list = List(host);
        list.OnChangeSkillSets("warden_set");
        SkillUINew_SkillIcon icon = SkillUINew_SkillList.m_icons[SkillPanelHost.BashId];
        Assert.Same(bash, icon.m_inst);
        Assert.Null(icon.m_tempSkillInstance);
        Assert.Equal("Lv. 4/10", icon.m_level!.Text);
        Assert.Equal(Color.White, icon.m_iconTexture.Color);
        Assert.True(icon.m_equipBtn!.SceneObject.IsActive);
        Assert.False(icon.m_unequipBtn!.SceneObject.IsActive);
        Assert.True(icon.m_levelUpBtn!.SceneObject.IsActive);

        // Any line of the quick slots counts.
        host.Warden.m_quickSlotData.Set(1, 3, QuickSlotCategory.Skill, bash.m_guid, SkillPanelHost.BashId, false);
        SkillUINew_SkillList.UpdateEquipBtnState_All();
        Assert.False(icon.m_equipBtn.SceneObject.IsActive);
        Assert.True(icon.m_unequipBtn.SceneObject.IsActive);

        // The level watch redraws the label.
        SkillPanelHost.SetLevel(bash, 5);
        // The label changes when a frame runs, not when the level is set.
        host.Ui.Frames();
        Assert.Equal("Lv. 5/10", icon.m_level.Text);
    }

    [Fact]
    public void Index_lock_and_preset_marks()
    {
        using var host = new SkillPanelHost();
        SkillUINew_SkillIcon icon = host.Live(t => SkillUINew_SkillIcon.BuildIcon(t, "Slot", System.Numerics.Vector2.Zero));
        // The index counts from 0 and the shown number from 1, so 5 becomes "6".
        icon.SetIndex(5);
        Assert.Equal("6", icon.SceneObject.Name);
        Assert.Equal("6", icon.m_number!.Text);
        icon.SetLockState(true);
        Assert.True(icon.m_lockState);
        // A lock hides the number, and unlocking brings it back.
        Assert.False(icon.m_number.SceneObject.IsActive);
        icon.SetLockState(false);
        Assert.True(icon.m_number.SceneObject.IsActive);
        icon.SetPresetIcon(null);
        Assert.False(icon.IsPresetIcon());
        Assert.True(icon.m_toggle.Enabled);
        // Drawing no skill clears the picture.
        icon.SetIcon(host.Warden, null, false);
        Assert.Null(icon.m_skillData);
        Assert.Equal("", icon.m_iconTexture.SpriteName);
    }

    [Fact]
    public void Set_buttons_follow_the_characters_skill_sets_and_the_first_shows_its_skills()
    {
        using var host = new SkillPanelHost();
        SkillUINew_SkillList list = List(host);
        SkillUINew_SkillSet sets = host.Live(SkillUINew_SkillSet.Build);
        // The list is connected first, so that the set chosen while the character is being set
        // reaches it without a click.
        sets.Connect(list);
        sets.SetCharacter(host.Warden);
        ToggleWidgetName(sets, "warden_set");
        Assert.Equal(3, SkillUINew_SkillList.m_icons.Count);
        Assert.Equal([1, 2], SkillUINew_SkillList.m_tiers.Keys.Order());
        Assert.Equal("Warden", sets.m_categoryBtns[0].SceneObject.GetComponentInChildren<Game.Engine.UI.Label>(true)!.Text);
    }

    private static void ToggleWidgetName(SkillUINew_SkillSet sets, string name)
    {
        // Checks the only button and toggles nothing: it must bear the set's name and already be
        // on.
        Game.Engine.UI.ToggleWidget button = Assert.Single(sets.m_categoryBtns);
        Assert.Equal(name, button.SceneObject.Name);
        Assert.True(button.Value);
    }
}
