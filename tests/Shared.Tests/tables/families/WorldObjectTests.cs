/*
 * Checks how tables derived from world objects inherit template values, and how base and derived
 * parts combine in sub-objects and attribute tables. Scope() registers the tables and each test
 * loads the template text ahead of the derived ones. Instances are then created from the loaded
 * records, so their values show both the record's own columns and those taken from the template.
 * The effect level test stands apart and fills its records by hand.
 */
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

public class WorldObjectTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    // A template, then two derived tables (characters and the tests' ghouls). The template sets
    // MoveSpeed and Level but not HP.
    private const string Template = """
        <DERureve Group="WorldObject">
          <Object ID="1" Name="wo_base" Level="3" MoveSpeed="GetMoveSpeed" Radius="2" TRName="base" />
          <Object ID="2" Name="wo_later" Level="9" HP="999" />
        </DERureve>
        """;

    /// <summary>
    /// The warden has its own HP and children of three kinds: SubShape belongs to the world object,
    /// SoundMove and SkillSet to the character. The ranger has nothing but a name, so a world
    /// object value found on it must come from the template.
    /// </summary>
    private const string Characters = """
        <DERureve Group="Character">
          <Object ID="101" Name="warden" HP="160" PowerValue="14">
            <SubShape ID="1" Name="body" Part="Armor" NodeName="Body" />
            <SoundMove Name="voice_move" />
            <SkillSet Name="warden_set" />
          </Object>
          <Object ID="102" Name="ranger" />
        </DERureve>
        """;

    /// <summary>
    /// A second derived table with a column of its own, Howl, shows that inheritance is not tied to
    /// characters.
    /// </summary>
    private const string Ghouls = """<DERureve Group="Ghoul"><Object ID="7" Name="ghoul" Howl="3" /></DERureve>""";

    private static GameTablesScope Scope() =>
        new(new WorldObjectTable(), new CharacterTable(), new GhoulTable(), new ItemTable(), new SkillTable());

    [Fact]
    public void Derived_records_take_the_first_template_records_world_object_columns_only()
    {
        // Opened before the tables load, because the warning about the missing HP is raised during
        // loading.
        using var log = new LogCapture();
        using GameTablesScope scope = Scope().Load(Template, Characters, Ghouls);
        CharacterRZData warden = scope.Get<CharacterTable>()["warden"]!;
        CharacterRZData ranger = scope.Get<CharacterTable>()["ranger"]!;
        GhoulRZData ghoul = scope.Get<GhoulTable>()["ghoul"]!;

        Assert.Equal(("GetMoveSpeed", 3, 2), (ranger.MoveSpeed.value, ranger.Level.value, ranger.Radius.value)); // the first record, not wo_later
        Assert.Equal(0, ranger.PowerValue.value);                                   // a character column: never from the template
        // The ranger's HP is 0 and not the 999 of wo_later: a column missing from the first
        // template record is not looked up in the next one.
        Assert.Equal((160, 0), (warden.HP.value, ranger.HP.value));                 // own value; the template gives none
        Assert.Equal((3, 3), (ghoul.Level.value, ghoul.Howl.value));                // the second derived table
        Assert.Contains("wo_base PropName: [HP] is NullOrEmpty!!", log.Warnings);
        Assert.Null(ranger.Character_SoundMove_RZDataList);                         // children are never copied
        Assert.Null(ranger.m_initedDatas);
    }

    [Fact]
    public void A_sub_shape_inside_a_character_is_a_world_object_child_of_that_record()
    {
        using GameTablesScope scope = Scope().Load(Template, Characters);
        CharacterRZData warden = scope.Get<CharacterTable>()["warden"]!;
        var all = new Dictionary<string, List<RZData>>();
        var shapes = new List<RZData>();

        // Both collections are filled before anything is removed. That is why the keys checked
        // below still name SoundMove and SkillSet after ClearSubObjects has dropped them from the
        // record.
        warden.GetAllSubObjects(all);
        warden.GetSubObjects("SubShape", shapes);
        RZData? shape = warden.GetSubObject("SubShape", 1);
        warden.RemoveSubObject("SubShape", shape!);                                 // not a character kind: nothing removed
        warden.ClearSubObjects();                                                   // drops the character's own kinds only

        Assert.IsType<WorldObject_SubShape_RZData>(shape);
        Assert.Equal("Body", ((WorldObject_SubShape_RZData)shape).NodeName.value);
        // Kinds without children get no key, and the kind of the base comes after those of the
        // character.
        Assert.Equal(["SoundMove", "SkillSet", "SubShape"], all.Keys);              // after the sixteen character kinds
        Assert.Equal([shape], shapes);
        // The shape outlives both calls above, since it is held by the world object part of the
        // record.
        Assert.Same(shape, warden.GetSubObject("SubShape", 1));
        Assert.Null(warden.Character_SkillSet_RZDataList);
        Assert.Null(warden.GetSubObject("SoundMove", 1));
        Assert.Null(warden.GetSubObject("subshape", 1));                            // names are exact
    }

    [Fact]
    public void Attribute_tables_after_the_world_object_and_the_character_binding()
    {
        using GameTablesScope scope = Scope().Load(Template, Characters, Ghouls);
        GhoulInstance ghoul = scope.Get<GhoulTable>().CreateInstance("ghoul")!;
        CharacterInstance warden = scope.Get<CharacterTable>().CreateInstance("warden")!;

        // These totals pin how many names the two kinds of instance bind. A new attribute on the
        // world object or the character changes them.
        Assert.Equal((139, 51), (ghoul.m_attrs.Count, ghoul.m_funcAttrs.Count));
        Assert.Equal((212, 77), (warden.m_attrs.Count, warden.m_funcAttrs.Count));
        // A name bound again over the character record: the base's field, and both tables, hold the new attribute.
        Assert.Same(warden.MoveSpeed, warden.m_attrs["MoveSpeed"]);
        Assert.Same(warden.MoveSpeed, warden.m_funcAttrs["MoveSpeed"]);
        Assert.Same(warden.Level, warden.m_attrs["Level"]);
        Assert.Equal(160, warden.HP.Get());
        // The warden sets no Level, so this 3 went from the template to the record and from there
        // to the instance.
        Assert.Equal(3, warden.Level.Get());
        // Both properties must give the very same record, so code working through the base type
        // sees what character code sees.
        Assert.Same(warden.data, warden.baseData);
        Assert.Equal((101, "warden"), (warden.ID, warden.Name));
    }

    [Fact]
    public void Summon_effect_levels_treat_zero_and_twenty_as_no_bound()
    {
        var open = new WorldObject_Effect_RZData();
        open.MinLevel.value = 3;
        // A maximum of 20 acts as no limit, which is why level 40 passes. The minimum of 3 is
        // inclusive: 2 fails and 3 passes.
        open.MaxLevel.value = 20;
        var capped = new WorldObject_Effect_RZData();
        // MinLevel keeps its 0 and sets no lower limit. The maximum of 10 is a real, inclusive
        // one, so 10 passes and 11 fails.
        capped.MaxLevel.value = 10;

        Assert.Equal((false, true, true), (open.ShowsAtLevel(2), open.ShowsAtLevel(3), open.ShowsAtLevel(40)));
        Assert.Equal((true, false), (capped.ShowsAtLevel(10), capped.ShowsAtLevel(11)));
    }
}
