using Game.Common;
using Game.Tables;

namespace Game.Rules;

// The account model reads and fills parts of the account that other rules own: the quest session,
// the pets, the character team and the cooldown timers. Until those rules are wired in, each call
// goes through the narrow hooks below, whose defaults log the call once and keep nothing.

/// <summary>The quest session as the account model and the snapshot use it.</summary>
public interface IAccountQuestSession
{
    /// <summary>The stored state of the quest; Hidden when none.</summary>
    QuestStateEnum GetState(int questID);

    void SetState(int questID, QuestStateEnum state, DateTime time);

    /// <summary>Sets the quest's progress count (registering its checkers).</summary>
    void ChangeStep(int questID, int count);

    /// <summary>Records when the quest's object of that index was last used.</summary>
    void InitObject(int questID, int objectIndex, DateTime time);

    /// <summary>Every stored state with its last change time.</summary>
    IEnumerable<(int questID, QuestStateEnum state, DateTime time)> GetStates();

    /// <summary>Every quest in progress with its count and its object use times (index to time).</summary>
    IEnumerable<(int questID, int count, IReadOnlyDictionary<int, DateTime> objectTimes)> GetQuestInfos();

    /// <summary>Whether the quest's object of that index is available again at <paramref name="now"/>.</summary>
    bool IsObjectRegened(int questID, int objectIndex, int respawnSeconds, DateTime now);

    /// <summary>Forgets the quest's object use times.</summary>
    void ClearObjectRegen(int questID);

    /// <summary>Whether the session keeps any progress for the quest.</summary>
    bool HasQuestInfo(int questID);
}

/// <summary>The hooks through which the account model reaches the rules of other areas.</summary>
public static class AccountRulesSeams
{
    /// <summary>Makes the quest session of a new account model (the flag: the client's side).</summary>
    public static Func<bool, IAccountQuestSession> CreateQuestSession { get; set; } = static _ => new UnwiredQuestSession();

    /// <summary>The pet of that guid among the account's pets, or null.</summary>
    public static Func<PetInfos, ulong, PetInstance?> GetPet { get; set; } = static (_, _) => Unwired<PetInstance?>("PetInfos.GetPet", null);

    /// <summary>Adds a pet of that guid and pet record id (an unknown record or a held guid is ignored).</summary>
    public static Action<PetInfos, ulong, int> AddPet { get; set; } = static (_, _, _) => Unwired("PetInfos.AddPet");

    /// <summary>The account's pets by guid, in the collection's order.</summary>
    public static Func<PetInfos, IEnumerable<PetInstance>> GetPets { get; set; } = static _ => Unwired<IEnumerable<PetInstance>>("PetInfos.GetPets", []);

    /// <summary>Takes the three character ids of the team.</summary>
    public static Action<TeamData, IReadOnlyList<ulong>> SetTeam { get; set; } = static (_, _) => Unwired("TeamData.Set");

    /// <summary>Sets a character's cooldown of that cooldown record id (an unknown record is ignored).</summary>
    public static Action<CooldownData, int, float, float> SetCooldown { get; set; } = static (_, _, _, _) => Unwired("CooldownData.Set");

    /// <summary>A character's running cooldowns: record id, remaining and maximum seconds.</summary>
    public static Func<CooldownData, IEnumerable<(int groupID, float remain, float max)>> GetCooldowns { get; set; }
        = static _ => Unwired<IEnumerable<(int, float, float)>>("CooldownData.GetRunning", []);

    /// <summary>An item record's stat value per level (from its balance record).</summary>
    public static Func<ItemRZData, double> ItemValuePerLevel { get; set; } = static _ => Unwired("ItemUtil.GetItemValuePerLevel", 0.0);

    /// <summary>An item record's stat value per reinforce step (from its balance record).</summary>
    public static Func<ItemRZData, double> ItemValuePerReinforce { get; set; } = static _ => Unwired("ItemUtil.GetItemValuePerReinforce", 0.0);

    private static readonly HashSet<string> s_reported = new(StringComparer.Ordinal);

    private static void Unwired(string operation)
    {
        if (s_reported.Add(operation))
        {
            Log.Warning("{0} is not wired yet; the call changes nothing", operation);
        }
    }

    private static T Unwired<T>(string operation, T neutral)
    {
        Unwired(operation);
        return neutral;
    }

    private sealed class UnwiredQuestSession : IAccountQuestSession
    {
        public QuestStateEnum GetState(int questID) => Unwired("QuestSession.GetState", QuestStateEnum.Hidden);

        public void SetState(int questID, QuestStateEnum state, DateTime time) => Unwired("QuestSession.SetState");

        public void ChangeStep(int questID, int count) => Unwired("QuestSession.ChangeStep");

        public void InitObject(int questID, int objectIndex, DateTime time) => Unwired("QuestSession.InitObject");

        public IEnumerable<(int, QuestStateEnum, DateTime)> GetStates() => Unwired<IEnumerable<(int, QuestStateEnum, DateTime)>>("QuestSession.GetStates", []);

        public IEnumerable<(int, int, IReadOnlyDictionary<int, DateTime>)> GetQuestInfos()
            => Unwired<IEnumerable<(int, int, IReadOnlyDictionary<int, DateTime>)>>("QuestSession.GetQuestInfos", []);

        public bool IsObjectRegened(int questID, int objectIndex, int respawnSeconds, DateTime now) => Unwired("QuestInfo.IsObjectRegened", true);

        public void ClearObjectRegen(int questID) => Unwired("QuestInfo.ClearObjectRegen");

        public bool HasQuestInfo(int questID) => Unwired("QuestSession.GetQuestInfo", false);
    }
}

