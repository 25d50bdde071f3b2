/*
 * Tests the texts UIUtil builds for items, grades, characters and tactics triggers, and the
 * potential-grade badge it draws, against a small set of table rows. ItemTextFixture swaps empty
 * tables into the shared table slots, loads its XML documents into them and rebuilds the static
 * item index. ItemTextTests holds one fixture for each test and disposes it afterwards, so records
 * and items must be fetched while that fixture is in place. Expected strings follow from the XML
 * rows, so a changed row can change the result of several tests.
 */
using System.Numerics;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>
/// Items, grade colours, language texts, tactics conditions and two characters of the test's own:
/// a rare+ blade whose attack formula adds 10 per reinforcement, its family's top grade, a helm
/// with a potential grade, a magic stone bound to swords, consumables and a material. The previous
/// tables and item index go back on dispose.
/// </summary>
internal sealed class ItemTextFixture : IDisposable
{
    /// <summary>
    /// Ties the formula registered in the constructor to the blade's D_Attack attribute. The XML
    /// below is not interpolated and repeats the name literally, so both have to change together.
    /// </summary>
    public const string AttackFormula = "ItemTextTest_Attack";

    /// <summary>
    /// The rows differ in the attributes the tests turn on. The blade and blade_top share a Family,
    /// helm and cap carry a PotentialGrade, and plain_sword has an AttackValue but no
    /// ShowToolTipValue, so its main value is expected to be blank.
    /// </summary>
    private const string Items = """
        <DERureve Group="Item">
          <Object ID="1" Name="blade" TRName="Blade" Category="Sword" Classify="Weapon" Class="Weapon" Family="blade" Grade="3" SubGrade="1"
                  AttackValue="100" D_Attack="ItemTextTest_Attack" ShowToolTipValue="True" />
          <Object ID="2" Name="blade_top" TRName="Great Blade" Category="Sword" Classify="Weapon" Class="Weapon" Family="blade" Grade="5" SubGrade="2"
                  AttackValue="300" ShowToolTipValue="True" />
          <Object ID="3" Name="helm" TRName="Helm" Category="Helmet" Classify="Armor" Class="Armor" Grade="4" PotentialGrade="6" PotentialSubGrade="2"
                  DefenceValue="40" ShowToolTipValue="True" />
          <Object ID="4" Name="ruby" TRName="Ruby" Category="MagicStone" Class="MagicStone" Grade="2" ScriptStringArg2="Weapon_Sword" />
          <Object ID="5" Name="potion" TRName="Red Potion" Category="Potion" Class="Consume" ScriptArg="1500" TooltipMainValue="Heals"
                  ShowToolTipValue="True" />
          <Object ID="6" Name="ore" TRName="Ore" Category="Ore" Class="Material" Grade="1" ShowToolTipValue="True" />
          <Object ID="7" Name="empty_flask" TRName="Empty Flask" Category="Potion" Class="Consume" ScriptArg="0" ShowToolTipValue="True" />
          <Object ID="8" Name="plain_sword" TRName="Plain Sword" Category="Sword" Classify="Weapon" Class="Weapon" Grade="1" AttackValue="5" />
          <Object ID="9" Name="cap" TRName="Cap" Category="Helmet" Classify="Armor" Class="Armor" Grade="3" PotentialGrade="4" PotentialSubGrade="0" />
          <Object ID="10" Name="card" TRName="Card" Category="Card" Class="CharacterCard" ShowToolTipValue="True" />
          <Object ID="11" Name="plain_stone" TRName="Plain Stone" Category="MagicStone" Class="MagicStone" Grade="2" />
        </DERureve>
        """;

    /// <summary>
    /// Each grade has its own colour and sprite names, so an expected string or sprite shows which
    /// grade was looked up: "bg4" with "dot6" means grade 4 behind dots of grade 6.
    /// </summary>
    private const string Colors = """
        <DERureve Group="ItemTextColor">
          <Object ID="1" Name="grade_1" Color="[ffffff]" PotentialGradeSlotBG="bg1" PotentialGradeSlot="dot1" />
          <Object ID="2" Name="grade_2" Color="[7fdf5f]" PotentialGradeSlotBG="bg2" PotentialGradeSlot="dot2" />
          <Object ID="3" Name="grade_3" Color="[5fa8ff]" PotentialGradeSlotBG="bg3" PotentialGradeSlot="dot3" />
          <Object ID="4" Name="grade_4" Color="[c07fff]" PotentialGradeSlotBG="bg4" PotentialGradeSlot="dot4" />
          <Object ID="5" Name="grade_5" Color="[ffb347]" PotentialGradeSlotBG="bg5" PotentialGradeSlot="dot5" />
          <Object ID="6" Name="grade_6" Color="[ff5f5f]" PotentialGradeSlotBG="bg6" PotentialGradeSlot="dot6" />
        </DERureve>
        """;

    /// <summary>
    /// Names in braces are templates whose placeholder is filled in. Grades 2 and 5, Defence and
    /// Armor_Robe have no entry here, and the tests expect the number or key itself in their place,
    /// so adding one of these entries would change expected strings.
    /// </summary>
    private const string Texts = """
        <DERureve Group="Lang">
          <Object ID="1" Name="1" Text="Normal" />
          <Object ID="2" Name="3" Text="Rare" />
          <Object ID="3" Name="7" Text="Artifact" />
          <Object ID="4" Name="{Name}ItemHasBeenDestroyed" Text="{Name} (destroyed)" />
          <Object ID="5" Name="Awaken{Value}" Text="Awakened {Value}" />
          <Object ID="6" Name="ExclusiveFor{Name}" Text="for {Name}" />
          <Object ID="7" Name="Promotion{Rank}" Text="Rank {Rank}" />
          <Object ID="8" Name="Armor_Heavy" Text="Heavy armour" />
          <Object ID="9" Name="Weapon_Sword" Text="Sword" />
          <Object ID="10" Name="Weapon_Shield" Text="Shield" />
          <Object ID="11" Name="Role_Melee" Text="Melee" />
          <Object ID="12" Name="Role_Range" Text="Ranged" />
          <Object ID="13" Name="Attack" Text="Attack power" />
          <Object ID="14" Name="Helmet" Text="Helmet" />
          <Object ID="15" Name="Boss" Text="Boss" />
        </DERureve>
        """;

    /// <summary>
    /// Tests pick these rows by ID, and the setter they call has to suit the row's ArgType. Row 5
    /// has a maximum of 0, which makes its range disappear from the description.
    /// </summary>
    private const string Conditions = """
        <DERureve Group="TacticsCondition">
          <Object ID="1" Name="hp_below" TRName="HP below" ArgType="Float" MinValue="0" MaxValue="100" Unit="%" />
          <Object ID="2" Name="EnemyType" TRName="Enemy" ArgType="Enum" EnumType="RoleEnum" />
          <Object ID="3" Name="is_boss" TRName="Boss fight" ArgType="Bool" />
          <Object ID="4" Name="buffed" TRName="Buffed" ArgType="Bool" />
          <Object ID="5" Name="no_range" TRName="Never shown" ArgType="Float" MinValue="0" MaxValue="0" />
          <Object ID="6" Name="enemy_rank" TRName="Rank" ArgType="Enum" EnumType="RankEnum" />
        </DERureve>
        """;

    /// <summary>
    /// The drifter has no WeaponType, and its armour type has no language text, so it covers the
    /// empty and the untranslated case.
    /// </summary>
    private const string Characters = """
        <DERureve Group="Character">
          <Object ID="101" Name="warden" TRName="Warden" ArmorType="Heavy" WeaponType="Weapon_Sword/Weapon_Shield" Role="Melee" />
          <Object ID="102" Name="drifter" TRName="Drifter" ArmorType="Robe" />
        </DERureve>
        """;

    /// <summary>
    /// The formula registry is static and outlives a fixture, so the formula is registered once per
    /// process. The lock keeps the check and the registration together if two fixtures are
    /// constructed at once.
    /// </summary>
    private static readonly object s_formulaLock = new();
    private static bool s_formulaRegistered;

    private readonly SwappedTables m_tables = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the index from before the
    /// fixture replaces it.
    /// </summary>
    private readonly SubItemTable? m_savedIndex = SubTable.itemTable;

    public ItemTextFixture()
    {
        lock (s_formulaLock)
        {
            // The formula reads the item's current reinforcement: a blade at level 2 gives 100 + 2
            // × 10 = 120. An argument that is not an item gives 0.
            if (!s_formulaRegistered)
            {
                // A fresh blade's attack: its base value and 10 per reinforcement level.
                FuncTable.Register(FuncTable.FormulaModule, FuncTable.FormulaClass, AttackFormula,
                    args => args[0] is ItemInstance item ? item.data.AttackValue.value + item.Reinforce.Get() * 10 : 0);
                s_formulaRegistered = true;
            }
        }
        // The swaps come before the loading loop, so that the rows go into these empty tables and
        // not into the ones that were there before.
        m_tables.Swap("Item", new ItemTable());
        m_tables.Swap("ItemTextColor", new ItemTextColorTable());
        m_tables.Swap(Lang.GroupName, new LangTable());
        m_tables.Swap("TacticsCondition", new TacticsConditionTable());
        m_tables.Swap("WorldObject", new WorldObjectTable());
        m_tables.Swap("Character", new CharacterTable());
        foreach (string document in (string[])[Items, Colors, Texts, Conditions, Characters])
        {
            SwappedTables.Load(document);
        }
        // The index is built from the item records just loaded, so this has to follow the loop;
        // built earlier it would hold none of them.
        var index = new SubItemTable();
        index.Init(ItemTable.m_objectByID.Values);
        SubTable.itemTable = index;
    }

    /// <summary>
    /// Looked up on each call and not cached, so it gives the fixture's table only while the swap
    /// is in effect.
    /// </summary>
    public static ItemTable ItemTable => Manager.GetTable<ItemTable>()!;

    /// <summary>
    /// The ! checks nothing at run time, so the name has to be one of the rows in Items.
    /// </summary>
    public static ItemRZData Record(string name) => ItemTable.GetObject(name)!;

    /// <summary>An owned item of the record (the caller's; not released).</summary>
    public static ItemInstance Item(string name, int reinforce = 0, int awaken = 0)
    {
        // The levels are set after creation, over whatever the new instance starts with. A
        // reinforcement of 99 is what the name tests use for destroyed equipment.
        ItemInstance item = ItemTable.CreateInstance(name)!;
        item.Reinforce.Set(reinforce);
        item.Awaken.Set(awaken);
        return item;
    }

    /// <summary>
    /// Each call wraps the row in a new condition, so a value set for one test case does not reach
    /// another case that uses the same row.
    /// </summary>
    public static TriggerCondition Condition(int id) => new(Manager.GetTable<TacticsConditionTable>()!.GetObject(id)!);

    public void Dispose()
    {
        // The index is a static field outside the swapped tables, so it needs its own restore.
        SubTable.itemTable = m_savedIndex;
        m_tables.Dispose();
    }
}

/// <summary>
/// xUnit constructs the class anew for each test, so each one gets freshly loaded tables. The
/// static theory data is read without an instance and therefore holds record names, not records.
/// Sharing the "Sessions" collection keeps these tests from running in parallel with others in it,
/// which matters because the tables are global.
/// </summary>
[Collection("Sessions")]
public sealed class ItemTextTests : IDisposable
{
    private readonly ItemTextFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    private static ItemRZData R(string name) => ItemTextFixture.Record(name);

    // ---- names ----------------------------------------------------------------------------------

    public static TheoryData<string, int, int, string> OwnedNames => new()
    {
        // Destroyed equipment: whatever the grade and awakening, and the markup stays open.
        { "blade", 99, 3, "[FFFFFF]Blade (destroyed)" },
        { "helm", 99, 0, "[FFFFFF]Helm (destroyed)" },
        { "blade", 0, 0, "[5fa8ff]Blade[-]" },
        { "blade", 5, 0, "[FFEA3EFF]+5 [-][5fa8ff]Blade[-]" },
        { "blade", 0, 2, "[5fa8ff]Blade (Awakened 2)[-]" },
        { "blade", 12, 1, "[FFEA3EFF]+12 [-][5fa8ff]Blade (Awakened 1)[-]" },
        { "ruby", 0, 0, "Ruby (for Sword)" },
        { "plain_stone", 0, 0, "Plain Stone" },
        // Only equipment can be destroyed.
        { "potion", 99, 0, "Red Potion" },
    };

    /// <summary>
    /// The reinforcement prefix has its own colour and is closed before the grade colour opens,
    /// while the awakening text stays inside the grade colour. For the ruby, ScriptStringArg2
    /// "Weapon_Sword" is translated to "Sword" and fills "for {Name}"; plain_stone has no such
    /// argument and gets no suffix.
    /// </summary>
    [Theory]
    [MemberData(nameof(OwnedNames))]
    public void An_owned_item_s_full_name(string record, int reinforce, int awaken, string expected)
        => Assert.Equal(expected, UIUtil.GetItemFullName(ItemTextFixture.Item(record, reinforce, awaken)));

    [Fact]
    public void A_record_s_full_name_shows_the_grade_only_for_equipment()
    {
        (string Record, int Reinforce, string Expected)[] rows =
        [
            ("blade", 0, "[5fa8ff]Rare+ Blade[-]"),
            ("blade", -3, "[5fa8ff]Rare+ Blade[-]"),
            ("blade", 7, "[5fa8ff]+7 Rare+ Blade[-]"),
            ("blade_top", 1, "[ffb347]+1 5++ Great Blade[-]"),
            ("ruby", 0, "[7fdf5f] Ruby[-]"),
            ("potion", 4, "+4  Red Potion[-]"),
        ];
        // The grade is the text of its number plus one mark per sub-grade: blade_top is grade 5,
        // sub-grade 2, and without a text for 5 reads "5++". Ruby and potion leave the grade out
        // but keep the space before the name. Zero and negative reinforcement add no prefix.
        foreach (var row in rows)
        {
            // Assert.True with a message names the failing row, which a plain comparison of the
            // two strings would not.
            Assert.True(row.Expected == UIUtil.GetItemFullName(R(row.Record), row.Reinforce), row.Record + " +" + row.Reinforce);
        }
        // The second argument selects the record overload here, and the cast on the next line
        // selects the owned-item one; both return the same error text.
        Assert.Equal("error - data is null.", UIUtil.GetItemFullName(null, 3));
        Assert.Equal("error - data is null.", UIUtil.GetItemFullName((ItemInstance?)null));
    }

    public static TheoryData<string?, string> GradeNames => new()
    {
        { "Rare1", "Rare+" },
        { "Artifact", "Artifact" },
        { "Rare", "Rare" },
        { "Rare2", "Rare++" },
        { "Normal2", "Normal++" },
        { "Magic1", "2+" },                 // the grade number's text, even without a language entry
        { "Rare3", "Rare3" },               // not a grade name: its own text
        { "Boss", "Boss" },
        { null, "" },
    };

    /// <summary>
    /// The name is split into a grade number and a sub-grade: "Normal2" is grade 1 with sub-grade
    /// 2, so the text for "1" is followed by two marks. A null name gives an empty string.
    /// </summary>
    [Theory]
    [MemberData(nameof(GradeNames))]
    public void A_grade_name_shows_its_grade_number_s_text_and_mark(string? grade, string expected)
        => Assert.Equal(expected, UIUtil.GetItemGradeLangString(grade));

    /// <summary>
    /// The one-argument GetGradeString takes grade and sub-grade packed as grade × 3 + sub-grade,
    /// so 3 is 1 × 3 + 0 and reads Normal, not Rare. Marks appear for sub-grades 1 and 2 only, as
    /// the row with 5 shows. The blade's own sub-grade is 1, and passing 1 with its record yields
    /// two marks.
    /// </summary>
    [Fact]
    public void Grade_and_category_lines()
    {
        ItemInstance blade = ItemTextFixture.Item("blade");
        (string Actual, string Expected)[] rows =
        [
            (UIUtil.GetGradeText(3, 1), "Rare+"),
            (UIUtil.GetGradeText(7, 0), "Artifact"),
            (UIUtil.GetGradeText(3, 5), "Rare"),
            (UIUtil.GetGradeTextColor(3, 2), "[5fa8ff]Rare++[-]"),
            (UIUtil.GetGradeString(3, 0), "[5fa8ff]Rare[-]"),
            (UIUtil.GetGradeString(11), "[5fa8ff]Rare++[-]"),       // 11 = 3 × 3 + 2
            (UIUtil.GetGradeString(3), "[ffffff]Normal[-]"),
            (UIUtil.GetItemGrade(R("blade")), "[5fa8ff]Rare+[-]"),
            (UIUtil.GetItemColorName(R("blade")), "[5fa8ff]Blade[-]"),
            (UIUtil.GetItemFullCategory(blade), "[5fa8ff]Rare+ Sword[-]"),
            (UIUtil.GetItemFullCategory(ItemTextFixture.Item("ruby")), "[7fdf5f]2 MagicStone[-]"),
            (UIUtil.GetItemFullCategory(ItemTextFixture.Item("potion")), "Potion"),
            (UIUtil.GetItemFullCategory(R("blade"), 1), "[5fa8ff]Rare++ Sword[-]"),
            (UIUtil.GetItemFullCategory(R("potion"), 0), "0 Potion[-]"),
        ];
        // Assert.All runs through the whole list and reports the failing rows together, instead of
        // stopping at the first.
        Assert.All(rows, r => Assert.Equal(r.Expected, r.Actual));
    }

    /// <summary>
    /// Types become language keys by a prefix, so "Heavy" is looked up as "Armor_Heavy". Weapon
    /// types are split at the slash, translated one by one and joined with a comma.
    /// </summary>
    [Fact]
    public void A_character_s_name_rank_weapons_and_armour()
    {
        CharacterTable characters = Manager.GetTable<CharacterTable>()!;
        CharacterInstance warden = characters.CreateInstance("warden")!;
        Assert.Equal("Warden", UIUtil.GetCharacterFullName(warden));
        // Awakening supplies the rank: the fresh character above has no prefix, and level 2 fills
        // "Rank {Rank}" in brackets.
        warden.Awaken.Set(2);
        Assert.Equal("[Rank 2] Warden", UIUtil.GetCharacterFullName(warden));
        Assert.Equal("", UIUtil.GetCharacterFullName(null));

        Assert.Equal("Sword, Shield", UIUtil.GetCharacterWeaponType(warden.data));
        Assert.Equal("Heavy armour", UIUtil.GetCharacterArmorType(warden.data));
        CharacterRZData drifter = characters.GetObject("drifter")!;
        Assert.Equal("", UIUtil.GetCharacterWeaponType(drifter));
        Assert.Equal("Armor_Robe", UIUtil.GetCharacterArmorType(drifter));
    }

    // ---- trigger descriptions ---------------------------------------------------------------------

    private static TriggerCondition Bool(int id, bool value)
    {
        // Only rows 3 and 4 of Conditions are of type Bool.
        TriggerCondition c = ItemTextFixture.Condition(id);
        c.SetBoolValue(value);
        return c;
    }

    private static TriggerCondition Enum(int id, int value)
    {
        // The value is taken as a set of bits, so several roles can be chosen by combining them; 0
        // means no choice.
        TriggerCondition c = ItemTextFixture.Condition(id);
        c.SetArgAsInt(value);
        return c;
    }

    private static TriggerCondition Range(int id, float min, float max)
    {
        // The bounds are what the player chose, apart from the MinValue and MaxValue the record
        // allows.
        TriggerCondition c = ItemTextFixture.Condition(id);
        c.SetMinMaxValue(min, max);
        return c;
    }

    /// <summary>
    /// Spacing is part of the expected text. A switch starts with a space, a range in first place
    /// has two spaces before its numbers but one after a switch, and an enumeration loses its space
    /// after a switch. With Skip set, a range of 0 to 0 is dropped because it sits at the record's
    /// minimum of 0; without it, "0~0%" is shown.
    /// </summary>
    [Fact]
    public void A_trigger_reads_as_its_conditions_in_order()
    {
        const int MeleeAndRange = (int)(RoleEnum.Melee | RoleEnum.Range);
        (string Case, TriggerCondition[] Conditions, bool Skip, string Expected)[] rows =
        [
            ("one true switch", [Bool(3, true)], false, " Boss fight"),
            ("two true switches", [Bool(3, true), Bool(4, true)], false, " Boss fight, Buffed"),
            ("a false switch adds nothing", [Bool(3, false), Bool(4, true)], false, " Buffed"),
            ("two chosen roles", [Enum(2, MeleeAndRange)], false, "Enemy Melee/Ranged"),
            ("roles after a switch", [Bool(3, true), Enum(2, (int)RoleEnum.Melee)], false, " Boss fight, EnemyMelee"),
            ("a range first", [Range(1, 10, 50)], false, "HP below  10~50%"),
            ("a range after a switch", [Bool(3, true), Range(1, 10, 50.5f)], false, " Boss fight, HP below 10~50.5%"),
            ("a range without a maximum in its record", [Range(5, 1, 2)], false, ""),
            ("no choice", [Enum(2, 0)], false, ""),
            ("a range at the minimum, kept", [Range(1, 0, 0)], false, "HP below  0~0%"),
            ("a range at the minimum, skipped", [Range(1, 0, 0), Bool(4, true)], true, " Buffed"),
            ("an enumeration without the language key prefix", [Enum(6, (int)RankEnum.Boss)], true, "Rank Normal/Boss"),
        ];
        foreach (var row in rows)
        {
            // A new trigger for each row keeps conditions from piling up across cases.
            var trigger = new SkillTrigger();
            trigger.m_conditions.AddRange(row.Conditions);
            // The message is built for passing rows too, so the description is made twice per row
            // and must come out the same both times.
            Assert.True(row.Expected == UIUtil.GetTriggerDesc(trigger, row.Skip), row.Case + ": \"" + UIUtil.GetTriggerDesc(trigger, row.Skip) + "\"");
        }
    }

    // ---- main values ------------------------------------------------------------------------------

    [Fact]
    public void The_main_value_s_label_and_value()
    {
        // Values as the server reports them, no formula run over them.
        ItemInstance blade = ItemTextFixture.Item("blade");
        blade.EnableUseFuncAttr(false);
        blade.Attack.Set(1234);
        ItemInstance helm = ItemTextFixture.Item("helm");
        helm.EnableUseFuncAttr(false);
        helm.Defence.Set(45);
        (string Actual, string Expected)[] rows =
        [
            (UIUtil.GetItemMainValueText(R("blade")), "Attack power"),
            (UIUtil.GetItemMainValueText(R("helm")), "Defence"),
            (UIUtil.GetItemMainValueText(R("potion")), "Heals"),
            (UIUtil.GetItemMainValueText(R("ore")), ""),
            (UIUtil.GetItemMainValueText(R("card")), ""),
            (UIUtil.GetItemMainValueText(R("plain_sword")), ""),     // the value is not shown
            (UIUtil.GetItemMainValue(blade), "1,234"),
            (UIUtil.GetItemMainValue(helm), "45"),
            (UIUtil.GetItemMainValue(ItemTextFixture.Item("potion")), "1,500"),
            (UIUtil.GetItemMainValue(ItemTextFixture.Item("plain_sword")), ""),
            (UIUtil.GetItemMainDetailValue(blade), "(100+[FFEA3EFF]1,134[FFFFFF])"),
            (UIUtil.GetItemMainDetailValue(helm), "(40+[FFEA3EFF]5[FFFFFF])"),
            (UIUtil.GetItemMainDetailValue(ItemTextFixture.Item("potion")), "1,500"),
            (UIUtil.GetItemMainDetailValue(ItemTextFixture.Item("empty_flask")), ""),
            (UIUtil.GetItemMainDetailValue(ItemTextFixture.Item("ore")), ""),
            (UIUtil.GetItemMainDetailValue(ItemTextFixture.Item("plain_sword")), ""),
        ];
        // The detail value splits the current value into the record's base and the rest: 1234 is
        // 100 + 1134 and 45 is 40 + 5. The potion's value comes from ScriptArg, where 0 gives an
        // empty text. Defence has no language entry, so its label is the key itself.
        Assert.All(rows, r => Assert.Equal(r.Expected, r.Actual));
    }

    [Fact]
    public void A_record_s_main_value_is_measured_on_a_fresh_item_that_goes_back_to_the_table()
    {
        // The table's instance count shows whether the temporary item was handed back: an item
        // left out would make it differ at the end.
        int before = ItemTextFixture.ItemTable.m_totalInstanceCount;
        // A fresh blade has reinforcement 0, so the formula gives 100 + 0 × 10.
        Assert.Equal("100", UIUtil.GetItemMainValue(R("blade")));
        Assert.Equal("", UIUtil.GetItemMainValue(R("plain_sword")));
        Assert.Equal(before, ItemTextFixture.ItemTable.m_totalInstanceCount);
    }

    [Fact]
    public void The_next_value_comes_from_a_copy_and_leaves_the_item_as_it_was()
    {
        ItemInstance blade = ItemTextFixture.Item("blade", reinforce: 2);
        // The formula has to be on for reinforcement to count: 100 + 2 × 10 = 120 is the starting
        // value that is checked again at the end.
        blade.EnableUseFuncAttr(true);
        Assert.Equal(120, blade.Attack.Get());
        ItemInstance potion = ItemTextFixture.Item("potion");
        // Counted after both items exist, so only instances left over from the calls below could
        // change it.
        int before = ItemTextFixture.ItemTable.m_totalInstanceCount;

        // Level 7 gives 100 + 7 × 10 = 170 and level 0 gives 100, both below or above the item's
        // own 120, so neither is just its current value. The potion has no formula and keeps its
        // 1,500.
        Assert.Equal("170", UIUtil.GetItemMainNextValue(blade, "Reinforce", 7));
        Assert.Equal("100", UIUtil.GetItemMainNextValue(blade, "Reinforce", 0));
        Assert.Equal("1,500", UIUtil.GetItemMainNextValue(potion, "Reinforce", 7));

        // Checks the level and the value computed from it, so a change to the original item would
        // show in either.
        Assert.Equal((2, 120), (blade.Reinforce.Get(), blade.Attack.Get()));
        Assert.Equal(before, ItemTextFixture.ItemTable.m_totalInstanceCount);
    }

    // ---- potential grade ---------------------------------------------------------------------------

    [Fact]
    public void The_potential_grade_is_the_record_s_then_its_family_s_top_then_its_own()
    {
        (string? Record, int Grade, int SubGrade)[] rows =
        [
            ("helm", 6, 2),          // its own potential grade
            ("blade", 5, 2),         // the last of its family
            ("plain_sword", 1, 0),   // equipment with neither: its own grade
            ("ruby", 2, 0),          // not equipment
            (null, 0, 0),
        ];
        foreach (var row in rows)
        {
            // The blade has no PotentialGrade of its own, but shares its Family with blade_top,
            // whose grade 5 and sub-grade 2 are returned.
            UIUtil.GetPotentialGrade(row.Record == null ? null : R(row.Record), out int grade, out int subGrade);
            Assert.True((row.Grade, row.SubGrade) == (grade, subGrade), row.Record + ": " + grade + "/" + subGrade);
        }
    }

    [Fact]
    public void The_badge_lies_in_the_grade_sprite_s_corner_with_three_dots_on_it()
    {
        using var host = new UiHost();
        Sprite grade = new Game.Engine.SceneGraph.SceneObject("grade").AddComponent<Sprite>();
        grade.SetSize(77, 77);
        grade.Depth = 10;
        UIUtil.SetPotentialGradeUI(grade, out Sprite? badge, out Sprite[] dots);

        Assert.NotNull(badge);
        // Depths rise by 2 at each step, from 10 for the grade sprite to 12 for the badge and 14
        // for the dots, which orders the badge over the sprite and the dots over the badge.
        Assert.Equal(("PotentialSlot", grade.Transform, 12, Pivot.TopRight, "inven_unique_origingrade"),
            (badge.SceneObject.Name, badge.Transform.Parent, badge.Depth, badge.Pivot, badge.SpriteName));
        // Half of 77 is 38.5, so on a centred sprite the badge's top right pivot lies 3 units left
        // of the corner and 3.5 below it.
        Assert.Equal(new Vector3(35.5f, 35f, 0f), badge.Transform.LocalPosition);
        Assert.Equal(["PotentialGrade0", "PotentialGrade1", "PotentialGrade2"], dots.Select(d => d.SceneObject.Name));
        Assert.All(dots, d => Assert.Equal((badge.Transform, 14, Pivot.Center, "img_legend_dot", new Vector2(11, 16)),
            (d.Transform.Parent, d.Depth, d.Pivot, d.SpriteName, d.Size)));
        // The dots step 16 units to the left, so the first in the array is the rightmost one.
        Assert.Equal([new Vector3(-12, -13.5f, 0), new Vector3(-28, -13.5f, 0), new Vector3(-44, -13.5f, 0)], dots.Select(d => d.Transform.LocalPosition));

        // Without a grade sprite the results are a null badge and an empty array, not a null one.
        UIUtil.SetPotentialGradeUI(null, out Sprite? none, out Sprite[] noDots);
        Assert.Null(none);
        Assert.Empty(noDots);
    }

    [Fact]
    public void The_badge_shows_one_dot_more_than_the_potential_sub_grade_and_hides_off_equipment()
    {
        using var host = new UiHost();
        Sprite grade = new Game.Engine.SceneGraph.SceneObject("grade").AddComponent<Sprite>();
        grade.SetSize(154, 154);
        UIUtil.SetPotentialGradeUI(grade, out Sprite? badge, out Sprite[] dots);

        // The background follows the item's own grade, 4, while the dots follow its potential
        // grade, 6. Potential sub-grade 2 lights 2 + 1 = 3 dots.
        UIUtil.UpdatePotentialGradeUI(R("helm"), badge, dots);
        Assert.Equal((1f, "bg4"), (badge!.Alpha, badge.SpriteName));
        Assert.Equal([("dot6", true), ("dot6", true), ("dot6", true)], dots.Select(d => (d.SpriteName, d.SceneObject.IsActive)));

        // The same badge is reused, so the update also has to switch off the two dots that helm
        // left on: sub-grade 0 lights only the first.
        UIUtil.UpdatePotentialGradeUI(R("cap"), badge, dots);
        Assert.Equal((1f, "bg3"), (badge.Alpha, badge.SpriteName));
        Assert.Equal([("dot4", true), ("dot4", false), ("dot4", false)], dots.Select(d => (d.SpriteName, d.SceneObject.IsActive)));

        // Off equipment the badge is hidden through its alpha, and a null record further down does
        // the same.
        UIUtil.UpdatePotentialGradeUI(R("potion"), badge, dots);
        Assert.Equal(0f, badge.Alpha);
        // The blade's potential comes from its family's top, 5 with sub-grade 2, so all three dots
        // are on again after the cap had turned two off.
        UIUtil.UpdatePotentialGradeUI(R("blade"), badge, dots);
        Assert.Equal([true, true, true], dots.Select(d => d.SceneObject.IsActive));
        UIUtil.UpdatePotentialGradeUI(null, badge, dots);
        Assert.Equal(0f, badge.Alpha);
    }
}
