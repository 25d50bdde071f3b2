/*
 * Builds the tables and the single character that the formula tests work on, and tears them down
 * again. The constructor registers the formulas, loads the inline XML into a GameTablesScope and
 * creates the character at level 1. The helpers then add to that character: Equip builds on Item,
 * Option writes to an item that already exists, Ability attaches a child, and Account gives the
 * character an owner. Items and abilities draw their ids from one shared counter. Option reads its
 * table through the static Manager, so it needs a fixture that is still alive.
 */
using Game.Rules;
using Game.Tables;
using Game.Tests.Tables;

namespace Game.Tests.Rules;

/// <summary>
/// A small world for the stat formulas: one character record ("hero", or "amazon"), weapons, a
/// shield, jewellery, two costumes, a pet, base stats for levels 1 to 3, battle grades and an item
/// balance row. Formula evaluation stays off, so a test sets a formula input with <c>Set</c> and
/// calls the formula under test directly.
/// </summary>
internal sealed class FormulaFixture : IDisposable
{
    /// <summary>
    /// Several tests rely on these numbers. Item 3 is a double weapon and fills both hand slots;
    /// the attack speeds of items 1 and 2 are the 1.2 and 0.8 of the dual-wield test; item 8 is a
    /// Sword of grade 2 and sub-grade 1, which matches the balance row Sword_2_1.
    /// </summary>
    private const string Items = """
        <DERureve Group="Item">
          <Object ID="1" Name="sword" Class="Weapon" Classify="Weapon" Category="Sword" EquipPart="MWeapon" AttackSpeed="1.2" AttackValue="100" />
          <Object ID="2" Name="dagger" Class="Weapon" Classify="Weapon" Category="Dagger" EquipPart="SWeapon" AttackSpeed="0.8" />
          <Object ID="3" Name="greatbow" Class="Weapon" Classify="Weapon" Category="Bow" IsDoubleWeapon="True" EquipPart="MWeapon" AttackSpeed="1" />
          <Object ID="4" Name="shield" Class="Shield" Classify="Shield" Category="Shield" EquipPart="SWeapon" />
          <Object ID="5" Name="ring" Class="Accessories" Classify="Accessories" Category="Ring" EquipPart="Ring" />
          <Object ID="6" Name="hat" Class="Costume" Classify="Costume" Category="Hat" EquipPart="Costume_1" />
          <Object ID="7" Name="cape" Class="Costume" Classify="Costume" Category="Cape" EquipPart="Costume_2" />
          <Object ID="8" Name="blade" Class="Weapon" Classify="Weapon" Category="Sword" Grade="2" SubGrade="1" AttackValue="100" DefenceValue="40" />
        </DERureve>
        """;

    /// <summary>
    /// AddAttrUIType controls how Option turns a display value into the stored integer. An option
    /// name used by a test must be listed here.
    /// </summary>
    private const string Options = """
        <DERureve Group="ItemAttribute">
          <Object ID="1" Name="AddDEF" AddAttrUIType="Value" />
          <Object ID="2" Name="AddATK" AddAttrUIType="Double" />
          <Object ID="3" Name="AddPower" AddAttrUIType="Value" />
        </DERureve>
        """;

    private readonly GameTablesScope m_scope;
    /// <summary>
    /// Shared by items and abilities, so no two objects made through this fixture get the same id.
    /// </summary>
    private ulong m_nextGuid = 1;

    /// <summary>
    /// Both arguments are spliced into the character's XML as they are, so the name must be valid
    /// inside an attribute. The five stat values run from 10 to 14, so a formula that reads the
    /// wrong stat shows up by its number.
    /// </summary>
    public FormulaFixture(string characterName = "hero", bool dual = false)
    {
        DA_Script.Register();
        m_scope = new GameTablesScope(new WorldObjectTable(), new CharacterTable(), new ItemTable(), new SkillTable(),
                new AbilityTable(), new Character_BaseStatTable(), new BattleGradeTable(), new ItemBalanceTable(), new PetTable(),
                new AccountTable(), new Monster_BaseStatTable(), new MonsterTable(), new SummonTable(), new ItemAttributeTable())
            .Load(
                Options,
                $"""<DERureve Group="Character"><Object ID="101" Name="{characterName}" Grade="1" BaseSpeed="6" CanUseDualWeapon="{dual}" PowerValue="10" HealthValue="11" WisdomValue="12" TechnicValue="13" DexterityValue="14"><StartItem Name="sword" /><StartItem Name="dagger" /></Object></DERureve>""",
                Items,
                """
                <DERureve Group="Ability">
                  <Object ID="7" Name="ability7" Arg1="10" />
                  <Object ID="72" Name="ability72" Arg1="0.2" />
                  <Object ID="79" Name="ability79" />
                  <Object ID="81" Name="ability81" />
                  <Object ID="90" Name="swordmastery" EventName="SwordMastery" Arg1="0.5" />
                  <Object ID="91" Name="cancel" AddAttrName="AddCancelBasicAttackDelay" Arg1="0.3" />
                </DERureve>
                """,
                """
                <DERureve Group="Character_BaseStat" Table="1">
                  <Object ID="1" Name="l1" ATK="10" DEF="5" Accuracy="50" Evade="20" Block="5" Critical="10" CriticalEvade="5" HP="100" MP="40" />
                  <Object ID="2" Name="l2" ATK="20" DEF="6" HP="200" MP="50" />
                  <Object ID="3" Name="l3" ATK="30" DEF="7" HP="300" MP="60" />
                </DERureve>
                """,
                """<DERureve Group="BattleGrade"><Object ID="1" Name="g1" AttackGrade="3" DefenceGrade="4" /></DERureve>""",
                """<DERureve Group="ItemBalance"><Object ID="1" Name="Sword_2_1" ValuePerLevel="0.1" ValuePerReinforce="0.25" /></DERureve>""",
                """<DERureve Group="Pet"><Object ID="501" Name="wisp" AddAttribute="AddATK" AttrValue="4" PetAttackGrade="2" PetDefenceGrade="1" /></DERureve>""",
                """<DERureve Group="Account"><Object ID="1" Name="Account" /></DERureve>""",
                """<DERureve Group="Monster_BaseStat"><Object ID="5" Name="m5" ATK="50" DEF="20" HP="1000" Accuracy="10" /></DERureve>""",
                """<DERureve Group="Monster"><Object ID="201" Name="wolf" Level="5" ATKRatio="1.5" HPRatio="2" DEFRatio="1" Rank="Elite" /></DERureve>""");
        // The character has id 101 under either name. Level 1 selects the first base row (ATK 10,
        // DEF 5, Block 5); a test that wants no base row sets level 0.
        Character = m_scope.Get<CharacterTable>().CreateInstance(101)!;
        Character.Level.Set(1);
    }

    public CharacterInstance Character { get; }

    public T Get<T>() where T : ObjectTable => m_scope.Get<T>();

    /// <summary>
    /// Attack and Defence are set by hand because no formula fills them in. The record's
    /// AttackValue does not reach the item's Attack: Item(1) has attack 0 although its record says
    /// 100.
    /// </summary>
    public ItemInstance Item(int kind, int attack = 0, int defence = 0)
    {
        ItemInstance item = Get<ItemTable>().CreateInstance(kind)!;
        item.SetGuid(m_nextGuid++);
        item.Attack.Set(attack);
        item.Defence.Set(defence);
        return item;
    }

    public ItemInstance Equip(EquipPartEnum part, int kind, int attack = 0, int defence = 0)
    {
        ItemInstance item = Item(kind, attack, defence);
        // A refused slot fails here, at the cause, and not later as a puzzling stat.
        Assert.True(Character.Equip(part, item, 0));
        return item;
    }

    /// <summary>Gives the item a random option of that name and display value.</summary>
    public static void Option(ItemInstance item, string name, double value)
    {
        ItemAttributeRZData option = Manager.GetTable<ItemAttributeTable>()!.GetObject(name)!;
        // The list is flat, with an option id followed by its stored value. The new pair goes
        // after the existing ones, so calling this twice on an item keeps both options.
        List<int> pairs = [.. item.RandomAttribute.Get(), option.ID, ItemUtil.ToStoredValue(option.AddAttrUIType.value, value)];
        item.RandomAttribute.Set(pairs);
    }

    /// <summary>
    /// Adds the ability as a child of the character. Both level fields are set because evaluation
    /// is off and neither is derived from the other. The cached argument is written just when one
    /// is passed: Ability(72, 1, 0.2) supplies 0.2 directly, while Ability(7, 3) leaves that field
    /// untouched.
    /// </summary>
    public AbilityInstance Ability(int kind, int level = 1, double? cachedArg1 = null)
    {
        var ability = (AbilityInstance)Character.m_AbilityChilds.CreateInst(kind, m_nextGuid++)!;
        ability.LevelByDB.Set(level);
        ability.Level.Set(level);
        if (cachedArg1 is double v)
        {
            ability.CachedArg1Value.Set(v);
        }
        return ability;
    }

    /// <summary>
    /// Until this is called the character has no owner, so the account and rune terms cannot take
    /// part in a formula.
    /// </summary>
    public AccountInstance Account()
    {
        AccountInstance account = Get<AccountTable>().CreateInstance(1)!;
        Character.SetOwner(account);
        return account;
    }

    public void Dispose()
    {
        m_scope.Dispose();
    }
}
