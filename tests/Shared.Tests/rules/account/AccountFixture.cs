/*
 * Loads a fixed set of small tables for tests that work on accounts and hands out initialised
 * account models. The constructor registers the tables and parses the XML constants into them,
 * NewAccount relies on that having happened, and Dispose ends the table scope.
 */
using Game.Rules;
using Game.Tables;

namespace Game.Tests.Rules;

/// <summary>The account, character, item, skill, tactics, quest, pet and cooldown tables of the rules tests.</summary>
public sealed class AccountFixture : IDisposable
{
    /// <summary>
    /// Holds the account record alone, despite its general name; the limits set here are 10
    /// inventory places, a weight of 1000 and 8 character slots.
    /// </summary>
    public const string Documents = """
        <DERureve Group="Account"><Object ID="1" Name="Account" MaxInventoryCount="10" MaxWeight="1000" MaxLodgeCount="1" MaxCharacterSlotCount="8" /></DERureve>
        """;

    public const string Characters = """<DERureve Group="Character"><Object ID="101" Name="ranger" /><Object ID="102" Name="knight" /></DERureve>""";

    /// <summary>
    /// Only the potion stacks, up to 99; the others have a MaxAmount of 1. The bow is the one
    /// double weapon.
    /// </summary>
    public const string Items = """
        <DERureve Group="Item">
          <Object ID="1" Name="bow" Category="Bow" IsDoubleWeapon="True" EquipPart="MWeapon" Weight="50" MaxAmount="1" />
          <Object ID="2" Name="potion" Category="Potion" Weight="10" MaxAmount="99" />
          <Object ID="3" Name="coat" Category="Coat" EquipPart="Armor" Weight="10" MaxAmount="1" />
          <Object ID="1001" Name="ring" Category="Ring" Weight="1" MaxAmount="1" />
        </DERureve>
        """;

    public const string Skills = """<DERureve Group="Skill"><Object ID="7" Name="shot" /></DERureve>""";

    /// <summary>
    /// Covers the Enum, Float and Bool argument types. HPBelow is an Enum without an EnumType,
    /// unlike EnemyType.
    /// </summary>
    public const string Conditions = """
        <DERureve Group="TacticsCondition">
          <Object ID="2" Name="EnemyType" ArgType="Enum" EnumType="RoleEnum" MinValue="0" MaxValue="0" />
          <Object ID="3" Name="HPBelow" ArgType="Enum" MinValue="0" MaxValue="0" />
          <Object ID="9" Name="Distance" ArgType="Float" MinValue="0" MaxValue="10" />
          <Object ID="4" Name="Boss" ArgType="Bool" MinValue="0" MaxValue="0" />
        </DERureve>
        """;

    public const string Quests = """
        <DERureve Group="Quest">
          <Object ID="500" Name="hunt" QuestType="Story" />
          <Object ID="501" Name="talk" QuestType="Story" />
        </DERureve>
        """;

    public const string Pets = """<DERureve Group="Pet"><Object ID="601" Name="wolf" /><Object ID="602" Name="cat" /></DERureve>""";

    public const string Cooldowns = """<DERureve Group="Cooldown"><Object ID="1" Name="Fire" CoolTime="10" /><Object ID="2" Name="Potion" CoolTime="4" /></DERureve>""";

    private readonly Tables.GameTablesScope m_scope;

    /// <summary>
    /// WorldObjectTable and AbilityTable are registered without a document and so get no records
    /// from here. Load returns the scope, which is kept for Dispose.
    /// </summary>
    public AccountFixture()
    {
        m_scope = new Tables.GameTablesScope(new AccountTable(), new WorldObjectTable(), new CharacterTable(), new ItemTable(), new SkillTable(),
            new AbilityTable(), new TacticsConditionTable(), new QuestTable(), new PetTable(), new CooldownTable())
            .Load(Documents, Characters, Items, Skills, Conditions, Quests, Pets, Cooldowns);
    }

    /// <summary>
    /// Each call builds a new model, so changes to one account do not reach another.
    /// </summary>
    public AccountData NewAccount()
    {
        var data = new AccountData();
        data.Init(true);
        return data;
    }

    public void Dispose()
    {
        m_scope.Dispose();
    }
}
