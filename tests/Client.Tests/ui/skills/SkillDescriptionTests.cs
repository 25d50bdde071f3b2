/*
 * Checks how a skill's description is turned into text: Parse finds the placeholders, and each is
 * replaced by a column of the skill, by the value of one of its options, or by a value of a named
 * buff found through the animation clip of the skill's motion. Buff values also depend on the
 * character's shape, so those tests call UpdateSkillDesc, which makes a character the current one,
 * before the static GetSkillDescription, which receives only the skill. Each test builds its own
 * SkillPanelHost before loading records, and disposes it at the end.
 */
using Game.Screens;
using Game.Tables;

namespace Game.Tests.Screens;

/// <summary>The placeholders of skill descriptions: their forms, the values they take and the buff badge they name.</summary>
[Collection("Sessions")]
public sealed class SkillDescriptionTests
{
    // Skills of the test's own: a percentage column with its per-level partner in four forms, an
    // option without a column, a buff named by a clip entry, and a buff nobody defines.
    private const string Skills = """
        <DERureve Group="Skill">
          <Object ID="7001" Name="t_percent" Motion="SKILL2" DamageRatioBasic="1.5" DamageRatioBasicPerSkillLevel="0.1" MaxLevel="10"
                  Description="A {p:DamageRatioBasic} B {P:DamageRatioBasic} C {DamageRatioBasic}{DamageRatioBasic}" />
          <Object ID="7002" Name="t_option" Motion="SKILL2" MaxLevel="10" Description="{ArmorPenetration}|{IgnoreMiss}|{NoSuchThing}">
            <Option SkillOption="ArmorPenetration" ArgValue="5" ArgValuePerSkillLevel="1" />
          </Object>
          <Object ID="7003" Name="t_clip" Motion="SKILL2" MaxLevel="10" StrategyTriggerType="Buff"
                  Description="{p:guard_up:Arg1Value}|{guard_up:p:Arg1Value}|{guard_up:BuffTime}|{nobody:Arg1Value}" />
          <Object ID="7004" Name="t_nobuff" Motion="SKILL2" MaxLevel="10" StrategyTriggerType="Buff" Description="{p:DamageRatioBasic}" />
        </DERureve>
        """;

    /// <summary>
    /// The value is 1.5 + 0.1 x (level - 1), with levels below 1 counting as 1. Level 3 gives 1.7,
    /// shown as 170 by either percentage prefix and as 1.7 without one. Level 2.9 counts as 2 and
    /// gives 1.6, so a fraction is dropped, not rounded. The doubled placeholder at the end shows
    /// that equal neighbours are both replaced.
    /// </summary>
    [Theory]
    [InlineData(3, "A 170 B 170 C 1.71.7")]
    [InlineData(1, "A 150 B 150 C 1.51.5")]
    [InlineData(0, "A 150 B 150 C 1.51.5")]
    [InlineData(2.9, "A 160 B 160 C 1.61.6")]
    public void A_percentage_of_a_column_grows_by_its_per_level_column_above_level_one(double level, string expected)
    {
        using var host = new SkillPanelHost();
        SkillPanelHost.Load(Skills);
        Assert.Equal(expected, SkillUINew_SkillInfo.GetSkillDescription(SkillPanelHost.Temp(7001, level)));
    }

    /// <summary>
    /// The percent mark may stand before or after the sub name, in either case. Of two leading
    /// parts that are not the mark, the later one becomes the sub name, so A is lost in {A:B:N}.
    /// Whatever follows the second colon stays whole as the name, colons included.
    /// </summary>
    [Theory]
    [InlineData("{N}", SkillUINew_SkillInfo.ParseDescValueType.Default, null, "N")]
    [InlineData("{S:N}", SkillUINew_SkillInfo.ParseDescValueType.Default, "S", "N")]
    [InlineData("{p:S:N}", SkillUINew_SkillInfo.ParseDescValueType.Percent, "S", "N")]
    [InlineData("{S:p:N}", SkillUINew_SkillInfo.ParseDescValueType.Percent, "S", "N")]
    [InlineData("{P:N}", SkillUINew_SkillInfo.ParseDescValueType.Percent, null, "N")]
    [InlineData("{A:B:N}", SkillUINew_SkillInfo.ParseDescValueType.Default, "B", "N")]
    [InlineData("{S:p:N:M}", SkillUINew_SkillInfo.ParseDescValueType.Percent, "S", "N:M")]
    public void Each_form_is_parsed(string placeholder, SkillUINew_SkillInfo.ParseDescValueType type, string? sub, string name)
    {
        using var host = new SkillPanelHost();
        SkillUINew_SkillInfo.ParseDesc info = Assert.Single(SkillUINew_SkillInfo.Parse("x " + placeholder + " y"));
        Assert.Equal(placeholder, info.fullKey);
        Assert.Equal(type, info.valueType);
        Assert.Equal(sub, info.subAttrName);
        Assert.Equal(name, info.AttrName);
    }

    [Fact]
    public void Scanning_goes_from_each_brace_to_the_next_closing_one_and_an_open_end_stays_text()
    {
        using var host = new SkillPanelHost();
        // After {a}, the scan starts at the brace before b and stops at the first closing one, so
        // the inner brace is part of the key {b{c}. The spare closing brace and the unclosed {d
        // yield nothing.
        string[] keys = [.. SkillUINew_SkillInfo.Parse("{a}{b{c}} {d").Select(p => p.fullKey)];
        Assert.Equal(["{a}", "{b{c}"], keys);
    }

    [Fact]
    public void A_sub_name_takes_the_clip_entry_of_the_described_characters_shape()
    {
        using var host = new SkillPanelHost();
        SkillPanelHost.Load(Skills);
        SkillInstance skill = host.Learn(host.Warden, 7003, 3);
        SkillUINew_SkillInfo info = host.Live(SkillUINew_SkillInfo.Build);
        // The description below is asked for by skill alone, so the warden has to be made the
        // described character first.
        info.UpdateSkillDesc(host.Warden, skill);
        // guard_up: Arg1Value 0.1 + 0.02 per level, BuffTime 5 + 0.5 per level; "nobody" is no entry.
        Assert.Equal("14|14|6|0", SkillUINew_SkillInfo.GetSkillDescription(skill));
        Assert.Equal("14|14|6|0", info.m_skillDesc.Text);
    }

    [Fact]
    public void Without_a_clip_for_the_characters_shape_every_sub_value_is_zero()
    {
        using var host = new SkillPanelHost();
        SkillPanelHost.Load(Skills);
        // The ranger's shape has no clips loaded here.
        var ranger = SkillPanelHost.NewCharacter(102, 77);
        SkillInstance skill = host.Learn(ranger, 7003, 3);
        SkillUINew_SkillInfo info = host.Live(SkillUINew_SkillInfo.Build);
        // The skill and its placeholders are those of the test above. Only the character differs,
        // which turns 14, 14 and 6 into zeros without an exception.
        info.UpdateSkillDesc(ranger, skill);
        Assert.Equal("0|0|0|0", SkillUINew_SkillInfo.GetSkillDescription(skill));
    }

    [Fact]
    public void An_option_name_without_a_column_takes_the_option_childs_value_and_anything_else_zero()
    {
        using var host = new SkillPanelHost();
        // Load comes after the host is built and before the instance is made, since Temp looks up
        // ID 7002 in the loaded records.
        SkillPanelHost.Load(Skills);
        // 5 + (3 - 1) x 1; the skill has no IgnoreMiss option; NoSuchThing is nothing.
        Assert.Equal("7|0|0", SkillUINew_SkillInfo.GetSkillDescription(SkillPanelHost.Temp(7002, 3)));
    }

    [Fact]
    public void The_buff_badge_is_the_icon_of_the_first_buff_the_description_names()
    {
        using var host = new SkillPanelHost();
        SkillPanelHost.Load(Skills);
        // The first placeholder is {p:guard_up:Arg1Value}, so the percent mark must be passed over
        // to reach the buff's name. Skill 7004 names only a column and gets an empty sprite name,
        // although its trigger type is Buff as well.
        Assert.Equal("buff_guard", SkillUINew_SkillInfo.GetSkillBuffName(SkillPanelHost.Temp(7003, 1)));
        Assert.Equal("", SkillUINew_SkillInfo.GetSkillBuffName(SkillPanelHost.Temp(7004, 1)));
        Assert.Equal("", SkillUINew_SkillInfo.GetSkillDescription(null));
    }

    [Fact]
    public void A_summons_buff_is_found_after_the_clips_own_entries()
    {
        using var host = new SkillPanelHost();
        // The buff totem_aura is a child of the summon record, so this table has to be loaded
        // before the lookup can lead from the clip to it.
        SkillPanelHost.Load("""
            <DERureve Group="Summon">
              <Object ID="1" Name="totem"><Buff BuffName="totem_aura" /></Object>
            </DERureve>
            """);
        AnimRZData clip = (AnimRZData)Manager.GetTable<AnimTable>()!.GetSubTable("shape_warden")!.Get("SKILL2")!;
        // The two finds have different types, so a caller has to handle both a clip's buff event
        // and a summon's buff. A missing clip gives null.
        Assert.IsType<Anim_BuffEvent_RZData>(SkillUINew_SkillInfo.FindSubDataFromAnimData(clip, "guard_up"));
        Assert.IsType<Summon_Buff_RZData>(SkillUINew_SkillInfo.FindSubDataFromAnimData(clip, "totem_aura"));
        Assert.Null(SkillUINew_SkillInfo.FindSubDataFromAnimData(null, "totem_aura"));
    }

    [Fact]
    public void The_wardens_demo_skills_describe_their_numbers()
    {
        using var host = new SkillPanelHost();
        SkillInstance bash = host.Learn(host.Warden, SkillPanelHost.BashId, 3);
        SkillInstance cleave = host.Learn(host.Warden, SkillPanelHost.CleaveId, 1);
        SkillUINew_SkillInfo info = host.Live(SkillUINew_SkillInfo.Build);
        // Only bash is passed to the panel, yet cleave is described below too: what carries over
        // is the character, not the skill.
        info.UpdateSkillDesc(host.Warden, bash);
        Assert.Contains("170%", SkillUINew_SkillInfo.GetSkillDescription(bash));
        Assert.Contains("100% of the time", SkillUINew_SkillInfo.GetSkillDescription(bash));
        string cleaveText = SkillUINew_SkillInfo.GetSkillDescription(cleave);
        Assert.Contains("within 100 for 120%", cleaveText);
        // Cleave is at level 1, so the per-level parts add nothing and the buff shows its base
        // values, 0.1 as 10% and 5 seconds.
        Assert.Contains("guard by 10% for 5 sec", cleaveText);
        // No brace may be left, which shows that every placeholder in the text was recognised and
        // replaced.
        Assert.DoesNotContain("{", cleaveText);
    }
}
