using Game.Common;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

/// <summary>
/// Every table document of the demo world (content/tables) loads through the registry as the client's
/// start-up loads it: groups in ordinal name order, a group's own document before its sub-tables.
/// </summary>
public sealed class DemoContentTests : IDisposable
{
    private readonly OwnState m_own = new();

    private readonly DemoWorldScope m_world = new();

    private LogCapture m_log => m_world.Log;

    public void Dispose()
    {
        m_world.Dispose();
        m_own.Dispose();
    }


    [Fact]
    public void Every_document_loads_without_an_error_or_an_unexpected_warning()
    {
        // The template leaves its stat formulas empty until the formula library registers them; the
        // load tells each such column once, however many records derive from the template. Every
        // other warning is a fault of the data.
        RZData template = Manager.GetTable("WorldObject")!.m_objectByID.Values.First();
        var formulaColumns = template.m_datas.Where(c => c.Value is FormulaDataBase f && f.value.Length == 0)
            .Select(c => $"{template.Name} PropName: [{c.Key}] is NullOrEmpty!!").ToHashSet();

        Assert.Empty(m_log.Errors);
        Assert.DoesNotContain(m_log.Console, l => l.Level is LogLevel.Assert or LogLevel.Exception);
        Assert.DoesNotContain(m_log.Warnings, w => !formulaColumns.Contains(w));
        Assert.Equal(m_log.Warnings.Distinct(), m_log.Warnings);
    }

    /// <summary>
    /// A column that names a text key shows that key's text: a key the text table lacks would be
    /// shown to the player as the raw key, so every such key of every record (children included)
    /// must have a text.
    /// </summary>
    [Fact]
    public void Every_text_key_a_record_names_has_a_text()
    {
        ObjectTable texts = Manager.GetTable(Lang.GroupName)!;
        var missing = new List<string>();
        int seen = 0;
        foreach ((string name, ObjectTable table) in Manager.GetTables())
        {
            foreach (RZData top in table.m_objectByID.Values)
            {
                // The record itself, then every child below it.
                top.IterateSubObjects(record =>
                {
                    seen++;
                    foreach ((string column, DataBase holder) in record.m_datas)
                    {
                        string key = holder.ToString() ?? string.Empty;
                        if (column.EndsWith("LangText", StringComparison.Ordinal) && key.Length > 0 && key != "_" && texts.Get(key) == null)
                        {
                            missing.Add($"{name} {record.Name}.{column} = {key}");
                        }
                    }
                });
            }
        }

        Assert.True(seen > 0, "no record was loaded");
        Assert.Empty(missing);
    }

    /// <summary>
    /// What the party carries on the field road: an item without options would otherwise show an
    /// empty information tab in its tooltip, so each says what it is.
    /// </summary>
    [Theory]
    [InlineData("sword_iron")]
    [InlineData("shield_oak")]
    [InlineData("bow_ash")]
    [InlineData("staff_willow")]
    [InlineData("potion_red")]
    [InlineData("potion_blue")]
    [InlineData("hide_wolf")]
    public void An_item_the_party_carries_has_a_description(string item)
    {
        ItemRZData? record = Manager.GetTable<ItemTable>()!.GetObject(item);
        Assert.NotNull(record);
        Assert.False(string.IsNullOrWhiteSpace(record.Description.value), $"{item} has no description");
    }

    [Fact]
    public void The_demo_world_reads_as_its_tables_say()
    {
        CharacterRZData ranger = Manager.GetCharacterTable()!["ranger"]!;
        ItemRZData bow = Manager.GetItemTable()!["bow_ash"]!;
        LodgeRZData lodge = Manager.GetLodgeTable()!.GetObject(1)!;

        Assert.Equal(["warden", "ranger", "mystic"], Manager.GetCharacterTable()!.GetSortedList().Select(c => c.Name));
        Assert.Equal(("town_brindle", 8, 3), (lodge.Name, lodge.Lodge_CharacterPosition_RZDataList!.Count, lodge.Lodge_ReadyPosition_RZDataList!.Count));
        Assert.Equal("town_brindle", Manager.GetStartInfoTable()!.GetObject("StartInfo")!.MapName.value);
        Assert.True(ItemUtil.IsDoubleHandWeapon(bow));
        Assert.False(ItemUtil.HasUnlockDoubleWeaponAbil(bow, 0));
        Assert.Equal("bow_ash", ranger.Character_StartItem_RZDataList![0].Name);
        Assert.Equal(25.0, ranger.ModelScale.value);                                  // from the template
        Assert.True(Manager.GetSkillTable()!["rekindle"]!.m_isReviveSkill);
        Assert.Equal(3, Manager.GetSkillTable()!["rekindle"]!.GetTierByCharacter("mystic"));
        Assert.Equal(2, Manager.GetSkillTable()!["wolf_bite"]!.Skill_Trigger_RZDataList!.Count);
        Assert.Equal("Debuff", Manager.GetBuffTable()!.GetObject(2)!.Category.value);
        Assert.Equal(" (recommended)", Lang.Get("UITEXT_10885"));
        Assert.Equal("<Ann> joined the party.", Lang.Get("{Name}JoinedParty", "Ann"));
    }

    [Fact]
    public void The_demo_creatures_clips_and_placements_read_as_their_tables_say()
    {
        AnimTable anims = Manager.GetAnimTable()!;
        AnimRZData smash = anims.GetSubTable("shape_tomblord")!["SKILL1"]!;
        Assert.Equal([0, 1], smash.m_decisions!.Select(d => d.m_startIndex));          // {10} {50, 65}
        Assert.Equal([1, 2], smash.m_decisions!.Select(d => d.m_damages.Count));
        Assert.Equal("RUN", anims.GetSubTable("shape_warden")!["ARUN"]!.Anim_BattleState_RZDataList![0].ToAnim.value);
        Assert.Null(anims.GetSubTable("shape_wolf")!["RUN"]!.Anim_BattleState_RZDataList);
        Assert.Null(AnimRZData.FromTable("STD"));
        Assert.Equal(["shape_fairy", "shape_golem", "shape_guildtower", "shape_mystic", "shape_ranger", "shape_tomblord", "shape_villager", "shape_warden", "shape_wolf"], anims.m_subTables.Keys.Order());
        Assert.Equal(125f, Manager.GetAnimMoveTable()![anims.GetSubTable("shape_warden")!["SKILL1"]!.File.value]!.AnimMove_Pos_RZDataList![^1].Dist.value);

        MonsterTable monsters = Manager.GetMonsterTable()!;
        Assert.Equal(["mon_tomblord"], monsters.GetSortedList().Where(m => m.m_showBossHPUI).Select(m => m.Name));
        Assert.Equal(3, monsters["mon_tomblord"]!.Monster_BossHPLine_RZDataList![0].Value.value);
        Assert.Equal(25.0, monsters["mon_greywolf"]!.ModelScale.value);                // from the template

        NPCGenTable placements = Manager.GetNPCGenTable()!;
        Assert.Equal(["town_brindle", "town_brindle", "town_brindle", "town_brindle", "field_mossreach", "field_mossreach"],
            placements.GetSortedList().Select(p => p.mapName));
        Assert.Same(Manager.GetMapTable()!["town_brindle"], placements[1]!.mapData);
        Assert.True(placements[1]!.NPCGen_Text_RZDataList![0].Loop.value);
        Assert.Equal("Click_MagicStore", placements[2]!.ClickScript.value);

        Assert.Same(Manager.GetPetConfigTable()![1], Manager.GetPetTable()!["pet_wisp"]!.m_config);
        Assert.Equal([EquipPartEnum.Necklace, EquipPartEnum.Ring, EquipPartEnum.Earring], Manager.GetPetConfigTable()![3]!.m_equipParts);
        Assert.Equal("guard_up", Manager.GetSummonTable()!.FindBuff("guard_up")!.BuffName.value);
        Assert.Equal(2, Manager.GetHitSoundTable()!["Basic"]!.HitSound_Sound_RZDataList!.Count);
        Assert.Equal(["vigor", "focus"], Manager.GetAbilitySetTable()!["warden"]!.AbilitySet_Skill_RZDataList!.Select(s => s.Name));
    }
}
