/*
 * Exercises the ability tab of the real skill window over the host's two abilities, vigor (ID 1,
 * tier 1) and focus (ID 2, tier 2). xunit builds a new instance, and so a new host, for each test
 * case, and the shared collection keeps these cases from running beside others in it, which
 * matters because the icons, the tiers and the described ability are static. A typical test
 * arranges the character first, then calls SetCharacter, which fills the list and opens the panel
 * on vigor, and only then taps or levels up. Results are read from the labels, the recorded toasts
 * and the recorded packets.
 */
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>The ability tab: descriptions, the two information panels, learning, and the server's answer.</summary>
[Collection("Sessions")]
public sealed class AbilityTabTests : IDisposable
{
    private readonly AbilityTabHost m_host = new(abilityTab: true);

    public void Dispose() => m_host.Dispose();

    private SkillUINew Window => m_host.Window;

    /// <summary>
    /// Makes an instance straight from the table, outside the warden's own abilities, so the static
    /// text methods can be tried at a level without the list or the panels changing.
    /// </summary>
    private AbilityInstance Temp(string name, int level)
    {
        AbilityInstance temp = Manager.GetTable<AbilityTable>()!.CreateInstance(m_host.Ability(name).ID)!;
        temp.LevelByDB.Set(level);
        return temp;
    }

    /// <summary>
    /// Vigor has Arg1 3 (+2 per level), Arg2 0.125 (+0) and Arg3 10. At level 2, Arg3-Arg1 is
    /// therefore 10 - (3 + 2) = 5. An unknown column counts as 0 and does not throw.
    /// </summary>
    public static TheoryData<string, int, string> Values => new()
    {
        // A column with its per-level column: base + per level x (learned level - 1), never below the base.
        { "Arg1", 3, "7" }, { "Arg1", 1, "3" }, { "Arg1", 0, "3" },
        // Only the first two parts of a split count.
        { "Arg1+Arg2+Arg3", 1, "3.125" },
        { "Arg3-Arg1", 2, "5" }, { "Arg3*Arg2", 1, "1.25" }, { "Arg3/Arg1", 1, "3.3333333" },
        { "NoSuchColumn", 1, "0" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void An_expression_is_worth_its_columns_at_the_learned_level(string expression, int level, string expected)
    {
        // The result is a float compared as invariant text, so 10 / 3 must print as 3.3333333 and
        // a machine's decimal comma cannot fail the case.
        float value = SkillUINew_AbilityInfo.GetAttrValue(Temp("vigor", level), expression);

        Assert.Equal(expected, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Placeholders_are_filled_plainly_or_as_percentages_whatever_the_prefix_case()
    {
        Assert.Equal("Adds 7, 12.5% and 7.125.", SkillUINew_AbilityInfo.GetAbilityDescription(Temp("vigor", 3)));
        // The percentage form only multiplies by 100 (0.5 gives 50). The percent sign in vigor's
        // text belongs to the description itself, and focus has none.
        Assert.Equal("Focus 50", SkillUINew_AbilityInfo.GetAbilityDescription(Temp("focus", 1)));
        Assert.Equal("", SkillUINew_AbilityInfo.GetAbilityDescription(null));
    }

    [Fact]
    public void The_list_shows_the_set_by_tier_and_an_unlearned_first_ability_at_level_0_with_its_price_and_no_next_level()
    {
        Window.m_abilitySetUI.SetCharacter(m_host.Character);

        Assert.Equal(["warden"], Window.m_abilitySetUI.m_categoryBtns.Select(b => b.SceneObject.Name));
        Assert.True(Window.m_abilitySetUI.m_categoryBtns[0].Value);
        // Vigor is listed second but has the lower tier.
        Assert.Equal([1, 2], SkillUINew_AbilityList.m_tiers.Keys.Order());
        // Key 1 is vigor: its ability ID and its tier are both 1, while its entry in the set has
        // ID 2. The set's entry number is thus not the key.
        SkillUINew_AbilityIcon vigor = SkillUINew_AbilityList.m_icons[1];
        Assert.Same(SkillUINew_AbilityList.m_tiers[1].grid.Transform, vigor.Transform.Parent);
        Assert.Equal("", vigor.m_level.Text);
        Assert.Equal(UIUtil.GrayTint, vigor.m_iconTexture.Color);
        Assert.True(vigor.m_learnButton.IsActive);

        Assert.True(Window.m_abilityInfo.SceneObject.IsActiveInHierarchy);
        Assert.False(Window.m_abilityInfo_next.SceneObject.IsActiveInHierarchy);
        Assert.Equal("0", Window.m_abilityInfo.m_labelAbilityLevel.Text);
        Assert.Equal("1,000", Window.m_abilityInfo.m_needPoint.Text);
        Assert.True(Window.m_abilityInfo.m_needGold.IsActive);
        // An ability the warden has not learned has no instance of its own, so the panel describes
        // the window's shared temporary one, here at level 0.
        Assert.Same(SkillUINew.m_tempAbilitynstance, SkillUINew_AbilityInfo.currentSkillInst);
    }

    [Fact]
    public void A_learned_ability_shows_its_level_and_cost_and_the_next_level_beside_it()
    {
        m_host.Learn("vigor", 3);
        Window.m_abilitySetUI.SetCharacter(m_host.Character);

        SkillUINew_AbilityIcon vigor = SkillUINew_AbilityList.m_icons[1];
        Assert.Equal("3/10", vigor.m_level.Text);
        Assert.Equal(Engine.Render.Color.White, vigor.m_iconTexture.Color);
        // The cost is Price + PriceRatioByLevel x level, without the "level - 1" of the Arg
        // columns: 1000 + 500 x 3 = 2,500 here and 1000 + 500 x 4 = 3,000 in the preview.
        Assert.Equal(("3", "2,500", "Adds 7, 12.5% and 7.125."), (Window.m_abilityInfo.m_labelAbilityLevel.Text, Window.m_abilityInfo.m_needPoint.Text, Window.m_abilityInfo.m_skillDesc.Text));
        Assert.True(Window.m_abilityInfo_next.SceneObject.IsActiveInHierarchy);
        Assert.Equal(("4", "3,000", "Adds 9, 12.5% and 9.125."), (Window.m_abilityInfo_next.m_labelAbilityLevel.Text, Window.m_abilityInfo_next.m_needPoint.Text, Window.m_abilityInfo_next.m_skillDesc.Text));
    }

    [Fact]
    public void An_ability_at_its_maximum_has_no_cost_no_learn_button_and_no_next_level_and_refuses_the_level_up()
    {
        // The character must be in the world, or the level up would be refused with the
        // main-characters toast before the maximum level could be the reason.
        m_host.InWorld();
        m_host.Learn("vigor", 10);
        Window.m_abilitySetUI.SetCharacter(m_host.Character);

        Assert.False(SkillUINew_AbilityList.m_icons[1].m_learnButton.IsActive);
        Assert.False(Window.m_abilityInfo.m_needGold.IsActive);
        Assert.False(Window.m_abilityInfo_next.SceneObject.IsActiveInHierarchy);
        Window.OnClickAbilityLevelUp();

        Assert.Equal([AbilityTabHost.Toast(SkillUINew.AlreadyMaxLevelKey)], m_host.Toasts);
        Assert.Empty(m_host.Sent);
    }

    /// <summary>
    /// Level 9 and level 10 stand on either side of the limit. The question box opens only when the
    /// level is enough, and in neither case is a packet sent, since that waits for the yes answer.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void A_tier_2_ability_needs_character_level_10(int level, bool asked)
    {
        m_host.InWorld();
        m_host.Character.Level.Set(level);
        Window.m_abilitySetUI.SetCharacter(m_host.Character);
        SkillUINew_AbilityList.m_icons[2].OnClick();

        Window.OnClickAbilityLevelUp();

        // Exists is asked first because Inst may be null when no box was ever made, as in the
        // refused case.
        Assert.Equal(asked, MsgBox.Exists() && MsgBox.Inst!.m_isVisible);
        Assert.Equal(asked ? [] : [AbilityTabHost.Toast(SkillUINew.NotEnoughLevelKey)], m_host.Toasts);
        Assert.Empty(m_host.Sent);
    }

    [Fact]
    public void The_yes_answer_checks_the_gold_and_sends_the_learned_level()
    {
        m_host.InWorld();
        m_host.Learn("vigor", 3);
        Window.m_abilitySetUI.SetCharacter(m_host.Character);
        // Vigor at level 3 costs 1000 + 500 x 3 = 2500, so this is one short. The question is
        // still asked, because gold is checked only when the answer is yes.
        m_host.SetGold(2499);

        Window.OnClickAbilityLevelUp();
        Assert.Equal(Lang.Get(SkillUINew.LearnAbilityQuestionKey), MsgBox.Inst!.m_text.Text);
        MsgBox.Inst!.OkButtonClick();
        Assert.Empty(m_host.Sent);
        Assert.Single(m_host.Toasts);

        m_host.SetGold(2500);
        Window.OnClickAbilityLevelUp();
        MsgBox.Inst!.OkButtonClick();
        var sent = Assert.IsType<PKS_CZ_LEARN_ABILITY>(Assert.Single(m_host.Sent));
        // The packet carries the ability's table ID and the level already learned (3), not the
        // level being bought (4).
        Assert.Equal((AbilityTabHost.Cid, 1, 3), (sent.characterID, sent.skillKind, sent.currentLevel));
        // No input lock waits for the answer.
        Assert.Empty(m_host.Applied);
    }

    [Fact]
    public void A_character_not_in_the_world_is_refused_and_nothing_happens_before_a_panel_opened()
    {
        // The window's first showing opened a panel already; a client whose panels never opened does nothing.
        Services.Area<AbilityInfoArea>().Opened = null;
        // Closing the panel as well as clearing Opened puts the window in the state where no
        // ability is described, and the click then ends without even a toast.
        Window.m_abilityInfo.Close();
        Window.OnClickAbilityLevelUp();
        Assert.Empty(m_host.Toasts);

        // SetCharacter opens a panel again, so the same click now gets as far as the world check.
        // InWorld is deliberately left out of this test.
        Window.m_abilitySetUI.SetCharacter(m_host.Character);
        Window.OnClickAbilityLevelUp();

        Assert.Equal([AbilityTabHost.Toast(SkillUINew.OnlyMainCharactersKey)], m_host.Toasts);
        Assert.False(MsgBox.Exists() && MsgBox.Inst!.m_isVisible);
    }

    [Fact]
    public void Each_next_level_preview_releases_the_one_before_it()
    {
        m_host.Learn("vigor", 3);
        m_host.Learn("focus", 1);
        Window.m_abilitySetUI.SetCharacter(m_host.Character);
        // The references are kept because the window holds only its latest preview. Once replaced,
        // the older ones can be checked for release only through these locals.
        AbilityInstance first = Window.m_tempNextAbilityInstance!;

        SkillUINew_AbilityList.m_icons[2].OnClick();
        AbilityInstance second = Window.m_tempNextAbilityInstance!;
        SkillUINew_AbilityList.m_icons[1].OnClick();

        Assert.False(first.m_allocated);
        Assert.False(second.m_allocated);
        Assert.True(Window.m_tempNextAbilityInstance!.m_allocated);
        // Back on vigor, learned at 3, the preview is one level above it.
        Assert.Equal(4, Window.m_tempNextAbilityInstance.LevelByDB.Get());
    }

    [Fact]
    public void A_repeated_tap_removes_the_selection_and_shows_the_current_panel_again()
    {
        Window.m_abilitySetUI.SetCharacter(m_host.Character);
        SkillUINew_AbilityIcon vigor = SkillUINew_AbilityList.m_icons[1];
        // SetCharacter has already selected vigor, so the tap below is the repeated one. Closing
        // the panel first proves that the tap itself brings it back.
        Window.m_abilityInfo.Close();

        vigor.OnClick();

        Assert.Null(UIUtil.selectedTransform);
        Assert.True(Window.m_abilityInfo.SceneObject.IsActiveInHierarchy);
    }

    [Fact]
    public void The_level_up_from_the_server_redraws_the_icon_toasts_and_previews_the_next_level()
    {
        Window.m_abilitySetUI.SetCharacter(m_host.Character);
        // The packet handler reaches the window through this service, so it must be set before the
        // chunk is executed.
        Services.ClientUI = ClientUI.SessionView;
        // Learned after SetCharacter, so the icon was drawn unlearned and only the packet can
        // bring it to 5/10. The packet names the ability by the instance's guid, not by its table
        // ID.
        AbilityInstance vigor = m_host.Learn("vigor", 5);

        m_host.Net.Game.ExecChunk(NetTestHost.ChunkOf(new PKS_ZC_ABILITY_LEVEL_UP { cid = AbilityTabHost.Cid, abilityID = vigor.m_guid }));

        Assert.Equal([AbilityTabHost.Toast(SkillUINew.AbilityLevelUpKey, "Warden", "Vigor", "5")], m_host.Toasts);
        Assert.Equal("5/10", SkillUINew_AbilityList.m_icons[1].m_level.Text);
        Assert.Equal("5", Window.m_abilityInfo.m_labelAbilityLevel.Text);
        Assert.True(Window.m_abilityInfo_next.SceneObject.IsActiveInHierarchy);
        Assert.Equal("6", Window.m_abilityInfo_next.m_labelAbilityLevel.Text);
    }

    [Fact]
    public void The_gold_label_follows_the_account()
    {
        m_host.SetGold(1234567);
        // Hiding and showing the label makes it read the account afresh. The second amount below
        // arrives while it is visible and must show without that.
        m_host.Gold.SceneObject.SetActive(false);
        m_host.Gold.SceneObject.SetActive(true);
        Assert.Equal("1,234,567", m_host.Gold.m_goldText.Text);

        m_host.SetGold(42);
        Assert.Equal("42", m_host.Gold.m_goldText.Text);
    }

    private ClientServices Services => m_host.Services;
}
