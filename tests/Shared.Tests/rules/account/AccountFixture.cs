using Game.Rules;
using Game.Tables;

namespace Game.Tests.Rules;

/// <summary>A quest session that keeps what it is given, so the snapshot can be read back.</summary>
public sealed class RecordingQuestSession : IAccountQuestSession
{
    public readonly Dictionary<int, (QuestStateEnum state, DateTime time)> States = [];
    public readonly Dictionary<int, int> Counts = [];
    public readonly Dictionary<int, Dictionary<int, DateTime>> Objects = [];

    public QuestStateEnum GetState(int questID) => States.TryGetValue(questID, out var s) ? s.state : QuestStateEnum.Hidden;

    public void SetState(int questID, QuestStateEnum state, DateTime time) => States[questID] = (state, time);

    public void ChangeStep(int questID, int count) => Counts[questID] = count;

    public void InitObject(int questID, int objectIndex, DateTime time)
    {
        Counts.TryAdd(questID, 0);
        (Objects.TryGetValue(questID, out var o) ? o : Objects[questID] = [])[objectIndex] = time;
    }

    public IEnumerable<(int, QuestStateEnum, DateTime)> GetStates() => States.Select(s => (s.Key, s.Value.state, s.Value.time));

    public IEnumerable<(int, int, IReadOnlyDictionary<int, DateTime>)> GetQuestInfos()
        => Counts.Select(c => (c.Key, c.Value, (IReadOnlyDictionary<int, DateTime>)(Objects.TryGetValue(c.Key, out var o) ? o : new Dictionary<int, DateTime>())));

    public bool IsObjectRegened(int questID, int objectIndex, int respawnSeconds, DateTime now) => true;

    public void ClearObjectRegen(int questID) => Objects.Remove(questID);

    public bool HasQuestInfo(int questID) => Counts.ContainsKey(questID);
}

/// <summary>The account, character, item, skill and tactics tables of the rules tests, and the quest session and team hooks installed for one test.</summary>
public sealed class AccountFixture : IDisposable
{
    public const string Documents = """
        <DERureve Group="Account"><Object ID="1" Name="Account" MaxInventoryCount="10" MaxWeight="1000" MaxLodgeCount="1" MaxCharacterSlotCount="8" /></DERureve>
        """;

    public const string Characters = """<DERureve Group="Character"><Object ID="101" Name="ranger" /><Object ID="102" Name="knight" /></DERureve>""";

    public const string Items = """
        <DERureve Group="Item">
          <Object ID="1" Name="bow" Category="Bow" IsDoubleWeapon="True" EquipPart="MWeapon" Weight="50" MaxAmount="1" />
          <Object ID="2" Name="potion" Category="Potion" Weight="10" MaxAmount="99" />
          <Object ID="3" Name="coat" Category="Coat" EquipPart="Armor" Weight="10" MaxAmount="1" />
          <Object ID="1001" Name="ring" Category="Ring" Weight="1" MaxAmount="1" />
        </DERureve>
        """;

    public const string Skills = """<DERureve Group="Skill"><Object ID="7" Name="shot" /></DERureve>""";

    public const string Conditions = """
        <DERureve Group="TacticsCondition">
          <Object ID="2" Name="EnemyType" ArgType="Enum" EnumType="RoleEnum" MinValue="0" MaxValue="0" />
          <Object ID="3" Name="HPBelow" ArgType="Enum" MinValue="0" MaxValue="0" />
          <Object ID="9" Name="Distance" ArgType="Float" MinValue="0" MaxValue="10" />
          <Object ID="4" Name="Boss" ArgType="Bool" MinValue="0" MaxValue="0" />
        </DERureve>
        """;

    private readonly Tables.GameTablesScope m_scope;
    private readonly Func<bool, IAccountQuestSession> m_previousQuests;
    private readonly Action<TeamData, IReadOnlyList<ulong>> m_previousTeam;

    public AccountFixture()
    {
        m_scope = new Tables.GameTablesScope(new AccountTable(), new WorldObjectTable(), new CharacterTable(), new ItemTable(), new SkillTable(),
            new AbilityTable(), new TacticsConditionTable())
            .Load(Documents, Characters, Items, Skills, Conditions);
        m_previousQuests = AccountRulesSeams.CreateQuestSession;
        m_previousTeam = AccountRulesSeams.SetTeam;
        AccountRulesSeams.CreateQuestSession = static _ => new RecordingQuestSession();
        AccountRulesSeams.SetTeam = static (team, ids) => { for (int i = 0; i < 3; i++) { team.pcids[i] = ids[i]; } };
    }

    public AccountData NewAccount()
    {
        var data = new AccountData();
        data.Init(true);
        return data;
    }

    public void Dispose()
    {
        AccountRulesSeams.CreateQuestSession = m_previousQuests;
        AccountRulesSeams.SetTeam = m_previousTeam;
        m_scope.Dispose();
    }
}
