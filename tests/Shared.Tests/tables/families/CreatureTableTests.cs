/*
 * Checks how monster, NPC placement, summon and smaller world-object records load, and how
 * instances are bound to them. Each test opens a scope with the tables it needs and loads short
 * XML documents, with Template first where a record builds on the world-object base. It then reads
 * records by name or ID and, for monsters and summons, creates an instance to compare. Sub-objects
 * that aren't a record's own kind go to its world-object part: GetSubObject finds them, but the
 * record's own walk, removal or clearing leaves them alone.
 */
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

/// <summary>Monsters, NPC placements per map, summons and the small world-object tables.</summary>
public class CreatureTableTests : IDisposable
{
    /// <summary>
    /// Lives for one test case, since xUnit builds and disposes the class anew for each.
    /// </summary>
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    /// <summary>
    /// Columns that a record leaves out are taken from here: a summon without MaxHP gets
    /// TemplateMaxHP, and the crate without Level gets 1. Radius, BasicAttackTime and Race differ
    /// from the wolf's values, so its test can tell which of the two records an instance reads.
    /// Changing a value here changes what those tests expect.
    /// </summary>
    private const string Template = """
        <DERureve Group="WorldObject">
          <Object ID="1" Name="wo_base" Level="1" MaxHP="TemplateMaxHP" Radius="1" BasicAttackTime="1" Race="Human" Rank="Normal" />
        </DERureve>
        """;

    /// <summary>
    /// Rank Boss is enough under any name. With rank Normal just the two listed names bring the
    /// bar, and Elite alone doesn't.
    /// </summary>
    [Theory]
    [InlineData("Boss", "mon_anything", true)]
    [InlineData("Normal", "mon_sapphiredrill", true)]
    [InlineData("Normal", "mon_magicsealmachine", true)]
    [InlineData("Normal", "mon_Sapphiredrill", false)]                             // the names are exact
    [InlineData("Elite", "mon_anything", false)]
    [InlineData("Normal", "mon_anything", false)]
    public void The_boss_HP_bar_goes_with_the_boss_rank_and_two_named_monsters(string rank, string name, bool bar)
    {
        using GameTablesScope scope = new GameTablesScope(new WorldObjectTable(), new MonsterTable()).Load(Template,
            $"""<DERureve Group="Monster"><Object ID="201" Name="{name}" Rank="{rank}" /></DERureve>""");

        Assert.Equal(bar, scope.Get<MonsterTable>()[name]!.m_showBossHPUI);
    }

    [Fact]
    public void A_monster_binds_attack_time_radius_and_race_again_and_its_own_kinds_only_are_walked()
    {
        using GameTablesScope scope = new GameTablesScope(new WorldObjectTable(), new MonsterTable()).Load(Template, """
            <DERureve Group="Monster">
              <Object ID="201" Name="mon_wolf" Radius="3" BasicAttackTime="1.5" Race="Beast">
                <DieSound Name="snd_a" /><DieSound Name="snd_b" /><BossHPLine Value="3" /><ColorTint Color="(10, 20, 30)" />
                <SubShape ID="1" Name="body" Part="Armor" />
              </Object>
            </DERureve>
            """);
        MonsterTable monsters = scope.Get<MonsterTable>();
        MonsterRZData wolf = monsters["mon_wolf"]!;
        MonsterInstance inst = monsters.CreateInstance("mon_wolf")!;

        // The instance reads 3, 1.5 and Beast from the wolf, not 1, 1 and Human from the template.
        Assert.Equal((3, 1.5f, RaceEnum.Beast), (inst.Radius.Get(), inst.BasicAttackTime.Get(), inst.Race.Get()));
        // The property and the attribute dictionary must share one object. If binding again
        // replaced only one of them, code that goes through m_attrs would read another value than
        // code that uses Radius.
        Assert.Same(inst.Radius, inst.m_attrs["Radius"]);
        Assert.Equal((201, "mon_wolf"), (inst.ID, inst.Name));
        Assert.Equal("snd_a", wolf.Monster_DieSound_RZDataList![0].Name);
        Assert.NotNull(wolf.GetSubObject("SubShape", 1));                           // handed to the world-object record
        var walked = new List<string>();
        // Collects type names, because the kind name SubShape alone wouldn't show which record a
        // sub-object belongs to.
        wolf.IterateSubObjects(d => walked.Add(d.GetType().Name));
        Assert.DoesNotContain("WorldObject_SubShape_RZData", walked);
        // The instance came from this table, so it goes back there while the scope is still open.
        monsters.FreeInstance(inst);
    }

    /// <summary>
    /// A placement is entered in its map's sub-table and also in the main table. Town and field
    /// both use ID 7: each sub-table keeps its own record, but main[7] is the field's because that
    /// document loads later. An ID therefore identifies a placement only together with its map.
    /// </summary>
    [Fact]
    public void Placements_per_map_share_their_records_with_the_main_table_and_know_their_map()
    {
        using var log = new LogCapture();
        using GameTablesScope scope = new GameTablesScope(new MapTable(), new NPCGenTable()).Load(
            """<DERureve Group="Map"><Object ID="10" Name="town" /><Object ID="20" Name="field" /></DERureve>""",
            """<DERureve Group="NPCGen" Table="town"><Object ID="7" Name="gen_a" MonName="npc_a" /><Object ID="1" Name="gen_b" /></DERureve>""",
            """<DERureve Group="NPCGen" Table="field"><Object ID="7" Name="gen_c" MonName="npc_c" /></DERureve>""",
            """<DERureve Group="NPCGen" Table="nowhere"><Object ID="8" Name="gen_d" /></DERureve>""",
            """<DERureve Group="NPCGen"><Object ID="9" Name="gen_main" /></DERureve>""");
        NPCGenTable main = scope.Get<NPCGenTable>();
        NPCGenTable town = main.GetSubTable("town")!, field = main.GetSubTable("field")!;

        Assert.Equal(("npc_a", "town"), (town[7]!.MonName.value, town[7]!.mapName));
        Assert.Equal(("npc_c", "field"), (field[7]!.MonName.value, field[7]!.mapName));
        Assert.Same(field[7], main[7]);                                             // the later document's record
        Assert.Same(town[1], main["gen_b"]);
        // The link is the map table's own record and not a copy, found through the name in the
        // Table attribute.
        Assert.Same(scope.Get<MapTable>()["field"], main[7]!.mapData);
        Assert.Equal("nowhere", main[8]!.mapName);                                  // no such map: the name all the same
        // A map name can be set while the map data is null, and the log check at the end shows
        // that this raises no error. Code that follows mapData has to test it even when mapName
        // has a value.
        Assert.Null(main[8]!.mapData);
        Assert.Null(main[9]!.mapName);                                              // main table only
        Assert.Null(main[9]!.mapData);
        Assert.Null(main.GetSubTable("dungeon"));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The first branch runs root, selection a, text a1, selection deep, text deepest, so both
    /// kinds must be able to hold the other. Selection b has no reply and ends the dialogue there.
    /// </summary>
    [Fact]
    public void A_dialogue_tree_alternates_texts_and_selections_at_any_depth_and_click_scripts_stay_unbound()
    {
        using GameTablesScope scope = new GameTablesScope(new NPCGenTable()).Load("""
            <DERureve Group="NPCGen" Table="town">
              <Object ID="1" Name="gen_elder" ClickScript="Click_Warehouse">
                <BasicText Text="Hello." />
                <Text ID="1" Text="root" Loop="True">
                  <Selection ID="1" Text="a"><Text ID="1" Text="a1"><Selection ID="1" Text="deep"><Text ID="1" Text="deepest" /></Selection></Text></Selection>
                  <Selection ID="2" Text="b" />
                </Text>
              </Object>
            </DERureve>
            """);
        NPCGenRZData elder = scope.Get<NPCGenTable>()[1]!;
        NPCGen_Text_RZData root = elder.NPCGen_Text_RZDataList![0];
        NPCGen_Text_RZData a1 = root.NPCGen_Selection_RZDataList![0].NPCGen_Text_RZDataList![0];

        Assert.Equal("Hello.", elder.NPCGen_BasicText_RZDataList![0].Text.value);
        Assert.Equal(("root", true, 2), (root.Text.value, root.Loop.value, root.NPCGen_Selection_RZDataList.Count));
        Assert.Equal("deepest", a1.NPCGen_Selection_RZDataList![0].NPCGen_Text_RZDataList![0].Text.value);
        // A selection without replies has a null list, not an empty one, so a walk through the
        // tree has to check before going deeper.
        Assert.Null(root.NPCGen_Selection_RZDataList[1].NPCGen_Text_RZDataList);
        var all = new Dictionary<string, List<RZData>>();
        elder.GetAllSubObjects(all);
        // The counts cover the full depth: texts root, a1 and deepest, and selections a, deep and
        // b. BasicText is a kind of its own and isn't counted among the texts.
        Assert.Equal((3, 3), (all["Text"].Count, all["Selection"].Count));
        Assert.Equal("Click_Warehouse", elder.ClickScript.value);                  // the text only
        // No function is bound although the name is set, so the text has to be used to choose what
        // a click does.
        Assert.Null(elder.ClickScript.func);
    }

    /// <summary>
    /// The summon leaves out MaxHP but sets Level, so one record shows both ways: a value from the
    /// template and one of its own. Two buffs share ID 1, and haste appears in both summons, to
    /// settle which entry wins in each kind of lookup.
    /// </summary>
    [Fact]
    public void A_summon_takes_the_templates_formula_names_and_binds_its_level_and_stats_again()
    {
        using GameTablesScope scope = new GameTablesScope(new WorldObjectTable(), new SummonTable()).Load(Template, """
            <DERureve Group="Summon">
              <Object ID="401" Name="sum_wolf" Level="4" UpdateDuration="0.5">
                <Buff ID="1" BuffName="guard" BuffTime="5" /><Buff ID="1" BuffName="haste" BuffTime="3" />
                <Damage ID="1" Frame="8" BlowType="Basic/Critical" />
                <SubShape ID="1" Name="body" />
              </Object>
              <Object ID="402" Name="sum_owl"><Buff ID="1" BuffName="haste" BuffTime="9" /></Object>
            </DERureve>
            """);
        SummonTable summons = scope.Get<SummonTable>();
        SummonRZData wolf = summons["sum_wolf"]!;
        SummonInstance inst = summons.CreateInstance("sum_wolf")!;

        Assert.Equal("TemplateMaxHP", wolf.MaxHP.value);                             // left out: the template's
        // The attribute points at the record's column object itself, so the instance uses the
        // summon's formula name and not a copy of the template's column.
        Assert.Same(wolf.MaxHP, inst.MaxHP.dataValue);                               // over the summon record's column
        Assert.Same(inst.MaxHP, inst.m_attrs["MaxHP"]);
        Assert.Equal(4, inst.Level.Get());
        Assert.Same(inst.data, wolf);
        // A slash joins flag names, so "Basic/Critical" sets both flags in one value.
        Assert.Equal(BlowTypeEnum.Basic | BlowTypeEnum.Critical, wolf.Summon_Damage_RZDataList![0].BlowType.value);
        // With a repeated ID the two lookups disagree: the search by ID stops at guard, while in
        // the dictionary the later haste replaces it. Changing code from one lookup to the other
        // changes the result for such data.
        Assert.Equal("guard", ((Summon_Buff_RZData)wolf.GetSubObject("Buff", 1)!).BuffName.value);  // the first of two ids
        Assert.Equal("haste", wolf.GetSummon_Buff_RZDataDic()[1].BuffName.value);  // the dictionary keeps the last
        // The search runs over the summons and not within one: haste lasts 3 on the wolf and 9 on
        // the owl, and the first match is returned.
        Assert.Equal(3, summons.FindBuff("haste")!.BuffTime.value);                 // loading order: the wolf first
        Assert.Null(summons.FindBuff("none"));
        RZData body = wolf.GetSubObject("SubShape", 1)!;
        // The call has no effect and reports nothing, so a caller can't tell from it that the
        // sub-shape is still there.
        wolf.RemoveSubObject("SubShape", body);
        Assert.Same(body, wolf.GetSubObject("SubShape", 1));                         // not the summon's own kind: stays
        summons.FreeInstance(inst);
    }

    /// <summary>
    /// Loads many small tables in one scope, so each needs just a line or two of XML. Each check
    /// targets a rule of its table: a default from the template, the order of repeated sounds, a
    /// vector column, an unknown kind or a repeated ID.
    /// </summary>
    [Fact]
    public void The_small_world_object_tables_keep_their_columns_and_hit_sound_sets()
    {
        using GameTablesScope scope = new GameTablesScope(new WorldObjectTable(), new ETCTable(), new HitSoundTable(), new FaceTable(),
            new HairColorTable(), new AICharacterTable(), new AnimMoveTable(), new AnimationLengthTable(), new MonsterEXPTable(),
            new Monster_BaseStatTable()).Load(Template,
            """<DERureve Group="ETC"><Object ID="601" Name="etc_crate" ItemKind="2009"><SubShape ID="1" Name="lid" /></Object></DERureve>""",
            """<DERureve Group="HitSound"><Object ID="1" Name="Basic"><Sound Name="hit1" /><Sound Name="hit2" /></Object></DERureve>""",
            """<DERureve Group="Face"><Object ID="1" Name="Basic" Index="1" EyeCount="2" /></DERureve>""",
            """<DERureve Group="HairColor"><Object ID="1" Name="brown" MinHSV="(20, 0.3, 0.2)" MaxHSV="(40, 0.6, 0.5)" /></DERureve>""",
            """<DERureve Group="AICharacter"><Object ID="1" Name="bot" Account="bot_1"><PC ID="1" Character="warden" /><NPC ID="1" /></Object><Object ID="2" Name="empty" /></DERureve>""",
            """<DERureve Group="AnimMove"><Object ID="1" Name="dash" MaxFrame="20"><Pos ID="1" Frame="0" Dist="0" /><Pos ID="1" Frame="10" Dist="4" /></Object></DERureve>""",
            """<DERureve Group="AnimationLength"><Object ID="1" Name="warden_up" Time="1.2" /></DERureve>""",
            """<DERureve Group="MonsterEXP"><Object ID="1" EXP="10" /></DERureve>""",
            """<DERureve Group="Monster_BaseStat"><Object ID="3" ATK="22" HP="180" /></DERureve>""");
        ETCRZData crate = scope.Get<ETCTable>()["etc_crate"]!;

        // ItemKind is the crate's own column; Level isn't in its document and comes from the
        // template.
        Assert.Equal((2009, 1), (crate.ItemKind.value, crate.Level.value));
        Assert.NotNull(crate.GetSubObject("SubShape", 1));
        crate.ClearSubObjects();                                                    // no kinds of its own: nothing happens
        Assert.NotNull(crate.GetSubObject("SubShape", 1));
        Assert.Equal(["hit1", "hit2"], scope.Get<HitSoundTable>()["Basic"]!.HitSound_Sound_RZDataList!.Select(s => s.Name));
        Assert.Equal(2, scope.Get<FaceTable>()["Basic"]!.EyeCount.value);
        // Three numbers in parentheses are read as one vector, and X is the first of them, here
        // 40.
        Assert.Equal(40f, scope.Get<HairColorTable>()["brown"]!.MaxHSV.value.X);
        AICharacterRZData bot = scope.Get<AICharacterTable>()["bot"]!;
        Assert.Equal("warden", Assert.Single(bot.AICharacter_PC_RZDataList!).Character.value);   // "NPC" is no kind
        // Without a PC element the list is null, not empty.
        Assert.Null(scope.Get<AICharacterTable>()["empty"]!.AICharacter_PC_RZDataList);
        AnimMoveRZData dash = scope.Get<AnimMoveTable>()["dash"]!;
        // Both positions have ID 1: the search gives the one at frame 0 with Dist 0, the
        // dictionary the one at frame 10 with Dist 4. A curve needs the list, since neither lookup
        // reaches both points.
        Assert.Equal(0f, ((AnimMove_Pos_RZData)dash.GetSubObject("Pos", 1)!).Dist.value);     // the first of two ids
        Assert.Equal(4f, dash.GetAnimMove_Pos_RZDataDic()[1].Dist.value);                    // the index keeps the last
        Assert.Equal(1.2f, scope.Get<AnimationLengthTable>()["warden_up"]!.Time.value);
        // This record has no Name, so the ID 3 is the key to look it up by.
        Assert.Equal((22, 180), (scope.Get<Monster_BaseStatTable>()[3]!.ATK.value, scope.Get<Monster_BaseStatTable>()[3]!.HP.value));
    }
}
