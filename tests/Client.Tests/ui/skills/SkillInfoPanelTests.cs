/*
 * Checks what the skill information panel draws and when it draws. UpdateSkillDesc stores the
 * character and the skill, marks the panel dirty and, if the panel is shown, draws at once; a draw
 * that succeeds clears isDirty. A draw that fails, or cannot happen because the panel is hidden or
 * has no character, leaves the mark set, and later frames try again. The described character is
 * static, so each test works on a host of its own.
 */
using System.Numerics;
using Game.Screens;
using Game.Tables;

namespace Game.Tests.Screens;

/// <summary>The information panel: labels, badge, tactics summary, the portrait and the dirty-draw rule.</summary>
[Collection("Sessions")]
public sealed class SkillInfoPanelTests
{
    /// <summary>
    /// The four records cover the badge's cases: no trigger type, a debuff, a buff whose
    /// description names no buff, and a buff whose description names guard_up, which needs the
    /// SKILL2 motion's clip.
    /// </summary>
    private const string Skills = """
        <DERureve Group="Skill">
          <Object ID="7101" Name="t_plain" SkillType="None" Attribute="None" StrategyTriggerType="None" Motion="SKILL1" />
          <Object ID="7102" Name="t_debuff" SkillType="Missile" Attribute="Earth" StrategyTriggerType="Debuff" Motion="SKILL1" />
          <Object ID="7103" Name="t_buff_none" SkillType="Magic" Attribute="Holy" StrategyTriggerType="Buff" Motion="SKILL1" Description="{DamageRatioBasic}" />
          <Object ID="7104" Name="t_buff" SkillType="Melee" Attribute="Fire" StrategyTriggerType="Buff" Motion="SKILL2" Description="{guard_up:BuffTime}" />
        </DERureve>
        """;

    /// <summary>
    /// A type or element of None gives an empty label without the leading dot. A debuff has one
    /// fixed sprite, while a buff takes the sprite of the buff its description names. With no such
    /// name the badge is still shown, but with an empty sprite.
    /// </summary>
    [Theory]
    [InlineData(7101, "", "", false, "")]
    [InlineData(7102, "ㆍMissile", "ㆍEarth", true, "buff_debuff")]
    [InlineData(7103, "ㆍMagic", "ㆍHoly", true, "")]
    [InlineData(7104, "ㆍMelee", "ㆍFire", true, "buff_guard")]
    public void Type_element_and_badge_follow_the_record(int id, string type, string element, bool badgeShown, string sprite)
    {
        using var host = new SkillPanelHost();
        SkillPanelHost.Load(Skills);
        SkillUINew_SkillInfo panel = host.Live(SkillUINew_SkillInfo.Build);
        panel.UpdateSkillDesc(host.Warden, host.Learn(host.Warden, id, 1));
        Assert.Equal(type, panel.m_skillType.Text);
        Assert.Equal(element, panel.m_skillAttribute.Text);
        Assert.Equal(badgeShown, panel.m_SkillBuff.SceneObject.IsActive);
        if (badgeShown)
        {
            Assert.Equal(sprite, panel.m_SkillBuff.SpriteName);
        }
        // No frame has run since UpdateSkillDesc, so a clear mark proves that the draw took place
        // inside the call.
        Assert.False(panel.isDirty);
    }

    [Fact]
    public void Cooldown_shows_its_group_and_zero_without_one_and_the_portrait_plays_the_motion()
    {
        using var host = new SkillPanelHost();
        SkillUINew_SkillInfo panel = host.Live(SkillUINew_SkillInfo.Build);
        panel.UpdateSkillDesc(host.Warden, host.Learn(host.Warden, SkillPanelHost.BashId, 1));
        Assert.Equal("8 sec", panel.m_cooldown.Text);
        Assert.Equal("SKILL1", panel.m_rt.m_motion);
        Assert.Equal(SkillPanelHost.WardenGuid, panel.m_rt.m_cid);
        Assert.Equal(new Vector3(0.2f, 0.9f, 4.2f), panel.m_rt.m_rtOffset);
        // The same panel is reused, so the cooldown and motion left by bash must be overwritten:
        // cleave has no cooldown group and has to show 0, not the earlier 8.
        panel.UpdateSkillDesc(host.Warden, host.Learn(host.Warden, SkillPanelHost.CleaveId, 1));
        Assert.Equal("0 sec", panel.m_cooldown.Text);
        Assert.Equal("SKILL2", panel.m_rt.m_motion);
    }

    [Fact]
    public void Tactics_summary_unlearned_none_and_two_triggers()
    {
        using var host = new SkillPanelHost();
        SkillUINew_SkillInfo panel = host.Live(SkillUINew_SkillInfo.Build);
        Game.Engine.SceneGraph.SceneObject button = Assert.Single(panel.DeactiveObjectsWhenTempInst);

        // This instance is not among the warden's learned skills, so tactics cannot be set for it:
        // the summary says to learn the skill first and the button is hidden.
        panel.UpdateSkillDesc(host.Warden, SkillPanelHost.Temp(SkillPanelHost.BashId, 0));
        Assert.Equal(Lang.Get("SetAfterLearnSkill"), panel.m_tacticsDesc.Text);
        Assert.False(button.IsActive);

        SkillInstance learned = host.Learn(host.Warden, SkillPanelHost.BashId, 2);
        panel.UpdateSkillDesc(host.Warden, learned);
        Assert.Equal(Lang.Get("NotTacticsSet"), panel.m_tacticsDesc.Text);
        Assert.True(button.IsActive);

        SkillTrigger first = learned.m_tactics.CreateTrigger(1);
        SkillTrigger second = learned.m_tactics.CreateTrigger(2);
        // The panel already shows this skill, so Refresh is called to draw the new triggers. Their
        // lines are joined by a line break, with none after the last.
        panel.Refresh();
        Assert.Equal(UIUtil.GetTriggerDesc(first, false) + "\n" + UIUtil.GetTriggerDesc(second, false), panel.m_tacticsDesc.Text);
    }

    [Fact]
    public void A_level_change_of_the_described_skill_redraws_the_description()
    {
        using var host = new SkillPanelHost();
        SkillUINew_SkillInfo panel = host.Live(SkillUINew_SkillInfo.Build);
        SkillInstance bash = host.Learn(host.Warden, SkillPanelHost.BashId, 1);
        panel.UpdateSkillDesc(host.Warden, bash);
        Assert.Contains("150%", panel.m_skillDesc.Text);
        // The panel is not told of the change. It has to notice it by itself and redraw by the
        // next frames, from 1.5 (150%) to 1.5 + 0.1 x 2 (170%).
        SkillPanelHost.SetLevel(bash, 3);
        host.Ui.Frames();
        Assert.Contains("170%", panel.m_skillDesc.Text);
    }

    [Fact]
    public void A_failing_draw_is_caught_the_panel_stays_dirty_and_draws_next_frame()
    {
        using var host = new SkillPanelHost();
        SkillUINew_SkillInfo panel = host.Live(SkillUINew_SkillInfo.Build);
        RTCharacter view = panel.m_rt;
        // Taking the portrait away makes the draw throw. UpdateSkillDesc must not pass the
        // exception on, and the cooldown label must still be unwritten when the draw stops.
        panel.m_rt = null!;
        panel.UpdateSkillDesc(host.Warden, host.Learn(host.Warden, SkillPanelHost.BashId, 1));
        Assert.True(panel.isDirty);
        Assert.Equal("", panel.m_cooldown.Text ?? "");
        // Nothing but the portrait is put back. The remaining mark alone makes the next frame draw
        // again, without a second UpdateSkillDesc.
        panel.m_rt = view;
        host.Ui.Frames();
        Assert.False(panel.isDirty);
        Assert.Equal("8 sec", panel.m_cooldown.Text);
    }

    [Fact]
    public void A_hidden_panel_keeps_its_mark_and_draws_when_shown()
    {
        using var host = new SkillPanelHost();
        SkillUINew_SkillInfo panel = host.Live(SkillUINew_SkillInfo.Build);
        panel.Hide();
        panel.UpdateSkillDesc(host.Warden, host.Learn(host.Warden, SkillPanelHost.BashId, 1));
        host.Ui.Frames();
        Assert.True(panel.isDirty);
        // The character is stored at once even though the drawing waits, so the static description
        // methods already work for it while the panel is hidden.
        Assert.Same(host.Warden, SkillUINew_SkillInfo.currentCharInst);
        panel.Show();
        host.Ui.Frames();
        Assert.False(panel.isDirty);
        Assert.Equal("8 sec", panel.m_cooldown.Text);
    }

    [Fact]
    public void Nothing_is_drawn_without_a_character()
    {
        using var host = new SkillPanelHost();
        SkillUINew_SkillInfo panel = host.Live(SkillUINew_SkillInfo.Build);
        // The skill is a valid, learned one, so the missing character alone holds back the draw.
        // The mark survives the frame too, and the null causes no exception.
        panel.UpdateSkillDesc(null, host.Learn(host.Warden, SkillPanelHost.BashId, 1));
        host.Ui.Frames();
        Assert.True(panel.isDirty);
        Assert.Equal("", panel.m_cooldown.Text ?? "");
    }
}
