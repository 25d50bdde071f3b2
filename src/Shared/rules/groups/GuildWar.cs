/*
 * Keeps a guild's wars with other guilds, seats its members for the guild battle, and works out
 * league prices and attribute keys. The war methods of Guild share one pool of relations keyed by
 * the enemy guild's id: a relation enters it from a guild object or from a packet, is then changed
 * by id, and leaves it when its state becomes None or at the daily reset. EnemyGuildInfo holds one
 * relation and converts it to and from its packet form. GuildBattleData reads the seats stored on
 * the members, so Init has to run before a spot is looked up and again whenever seats change. The
 * league helpers depend on neither of these.
 */
using Game.Common;
using Game.Tables;
using Packet.PKS;

namespace Game.Rules;

public sealed partial class Guild
{
    public bool IsNeutral() => GetWarState() == WarStateEnum.Neutral;

    /// <summary>
    /// A guild without an instance reads as neutral.
    /// </summary>
    public WarStateEnum GetWarState() => m_guildInst?.WarState.Get() ?? WarStateEnum.Neutral;

    /// <summary>Sets the war state; a guild holding enemy relations cannot become neutral. The current state is always accepted.</summary>
    public bool SetWarState(WarStateEnum state)
    {
        // Tested before the enemy check, so asking a neutral guild to be neutral succeeds even
        // while it holds relations.
        if (state == GetWarState())
        {
            return true;
        }
        if (state == WarStateEnum.Neutral && m_enemyGuildInfoPool.Count > 0)
        {
            return false;
        }
        m_guildInst?.WarState.Set(state);
        return true;
    }

    /// <summary>The daily war reset: every relation ends and the guild becomes neutral.</summary>
    public void OnResetWarDay()
    {
        // The pool has to be emptied first: SetWarState refuses Neutral while a relation is left,
        // and its result is not looked at here.
        m_enemyGuildInfoPool.Clear();
        SetWarState(WarStateEnum.Neutral);
    }

    /// <summary>
    /// True once the limit is reached, not only when it is passed: with a limit of 3, the third
    /// declaration makes it true. Wars declared by the other side do not count. Without an instance
    /// or a guild record the limit is 0, so the result is true.
    /// </summary>
    public bool IsOverMaxDeclarationCount()
    {
        int max = (m_guildInst?.m_baseData as GuildRZData)?.MaxDeclarationWar.value ?? 0;
        return m_enemyGuildInfoPool.Values.Count(r => r.m_isDeclaredByMyGuild) >= max;
    }

    public bool ContainEnemyGuild(ulong id) => m_enemyGuildInfoPool.ContainsKey(id);

    /// <summary>
    /// None stands for "no relation" here, which matches UpdateGuildRelationState dropping a
    /// relation that is set to None.
    /// </summary>
    public GuildRelationState GetGuildRelationState(ulong id)
        => m_enemyGuildInfoPool.TryGetValue(id, out EnemyGuildInfo? r) ? r.m_relationState : GuildRelationState.None;

    /// <summary>The server's side: a relation built from the enemy guild object, replacing one with the same id.</summary>
    public EnemyGuildInfo SetupWarInfo(Guild enemy, DateTime startTime, bool isDeclaredByMyGuild, long cost)
    {
        // The new relation starts with both surrender times unset, so replacing an existing one
        // loses the times it held.
        var relation = new EnemyGuildInfo(enemy, startTime, isDeclaredByMyGuild, cost);
        m_enemyGuildInfoPool[relation.m_ID] = relation;
        return relation;
    }

    /// <summary>
    /// Takes the relation whole from the packet, including its state and surrender times, and
    /// replaces what was held under that id.
    /// </summary>
    public EnemyGuildInfo ReceiveWarInfo(GuildInfoAboutWar info)
    {
        Log.Info("recevied guild war info - enemy Guild name {0}", info.guildName);
        var relation = new EnemyGuildInfo(info);
        m_enemyGuildInfoPool[relation.m_ID] = relation;
        return relation;
    }

    public void UpdateGuildRelationState(ulong id, GuildRelationState state)
    {
        if (!m_enemyGuildInfoPool.TryGetValue(id, out EnemyGuildInfo? relation))
        {
            Log.Error("[UpdateGuildRelationState]{0} guild don't have enemy guild ID {1}", m_guid, id);
            return;
        }
        // None is not stored but ends the relation. The guild's own war state stays as it is, even
        // when this was the last enemy.
        if (state == GuildRelationState.None)
        {
            m_enemyGuildInfoPool.Remove(id);
            return;
        }
        relation.UpdateRelationState(state);
    }

    /// <summary>
    /// Changes only a relation that already exists; an unknown id is logged and creates nothing.
    /// </summary>
    public void SetNextSurrendableTime(ulong id, DateTime time)
    {
        if (m_enemyGuildInfoPool.TryGetValue(id, out EnemyGuildInfo? relation))
        {
            relation.SetNextSurrendableTime(time);
            return;
        }
        Log.Error("[SetGuildNextSurrendableTime]{0} guild don't have enemy guild ID {1}", m_guid, id);
    }

    public void SetDecisionClosingTime(ulong id, DateTime time)
    {
        if (m_enemyGuildInfoPool.TryGetValue(id, out EnemyGuildInfo? relation))
        {
            relation.SetDecisiondClosingTime(time);
            return;
        }
        Log.Error("[SetGuildDecisionSurrendClosingTime]{0} guild don't have enemy guild ID {1}", m_guid, id);
    }

    /// <summary>One relation with an enemy guild; its times travel as OLE dates, 0 for the zero date.</summary>
    public sealed class EnemyGuildInfo
    {
        public ulong m_ID;
        public int m_level;
        public string m_name = "";
        public string m_masterName = "";
        public int m_currentMember;
        public int m_maxMember;
        public Symbol m_symbol;
        public bool m_isNeutral;
        public long m_cost;
        public DateTime m_startTime;
        public bool m_isDeclaredByMyGuild;
        public GuildRelationState m_relationState;
        public DateTime m_nextSurrenderableTime;
        public DateTime m_decisionClosingTime;

        /// <summary>
        /// Takes the enemy's level, names and member counts as they are now; later changes to that
        /// guild do not reach the relation.
        /// </summary>
        public EnemyGuildInfo(Guild target, DateTime startTime, bool isDeclaredByMyGuild, long cost)
        {
            m_ID = target.m_guid;
            m_level = target.m_guildInst?.Level.Get() ?? 0;
            m_name = target.m_name;
            m_masterName = target.GetLeader()?.name ?? "";
            m_currentMember = target.m_members.Count;
            m_maxMember = target.m_guildInst?.MaxPCCount.Get() ?? 0;
            m_symbol = target.m_symbol;
            m_isNeutral = target.IsNeutral();
            m_cost = cost;
            m_startTime = startTime;
            m_isDeclaredByMyGuild = isDeclaredByMyGuild;
            // Needs m_startTime, so it comes after that assignment. A start time still ahead, or
            // exactly now, gives PendingWar. The state is decided once: reaching the start time
            // later does not turn it into Hostile without a call to UpdateRelationState.
            m_relationState = OverStartTime() ? GuildRelationState.Hostile : GuildRelationState.PendingWar;
        }

        public EnemyGuildInfo(GuildInfoAboutWar info)
        {
            m_ID = info.guildID;
            m_level = info.guildLevel;
            m_name = info.guildName ?? "";
            m_masterName = info.masterName ?? "";
            m_currentMember = info.currentMember;
            m_maxMember = info.maxMember;
            // A packet without symbol data still gives a usable symbol, so ExtractWarInfoPKS can
            // call it without a null check.
            m_symbol = info.symbolData is SymbolData s ? new Symbol(s) : new Symbol(0, 0, 0);
            m_isNeutral = info.IsNeutral;
            m_cost = info.cost;
            m_startTime = FromOADate(info.startOATime);
            m_isDeclaredByMyGuild = info.IsDeclaredByMyGuild;
            // The number is cast without a range check, so sender and receiver must agree on the
            // enum's values.
            m_relationState = (GuildRelationState)info.guildRelationState;
            m_nextSurrenderableTime = FromOADate(info.nextSurrenderableTime);
            m_decisionClosingTime = FromOADate(info.decisionClosingTime);
        }

        public void UpdateRelationState(GuildRelationState state) => m_relationState = state;

        public void SetNextSurrendableTime(DateTime time) => m_nextSurrenderableTime = time;

        public void SetDecisiondClosingTime(DateTime time) => m_decisionClosingTime = time;

        public void SetMasterName(string name) => m_masterName = name;

        public bool OverStartTime() => RZTime.Now - m_startTime > TimeSpan.Zero;

        /// <summary>
        /// An unset time allows surrender at once; a set time must be strictly past.
        /// </summary>
        public bool CanSurrend() => m_nextSurrenderableTime == default || RZTime.Now - m_nextSurrenderableTime > TimeSpan.Zero;

        /// <summary>
        /// The reverse of the constructor that takes this packet; a field added to one must be
        /// added to the other or it is lost on the way.
        /// </summary>
        public GuildInfoAboutWar ExtractWarInfoPKS() => new()
        {
            guildID = m_ID,
            guildLevel = m_level,
            guildName = m_name,
            masterName = m_masterName,
            currentMember = m_currentMember,
            maxMember = m_maxMember,
            desc = "",
            symbolData = m_symbol.ExtractPacketData(),
            IsNeutral = m_isNeutral,
            startOATime = ToOADate(m_startTime),
            IsDeclaredByMyGuild = m_isDeclaredByMyGuild,
            cost = m_cost,
            guildRelationState = (int)m_relationState,
            nextSurrenderableTime = ToOADate(m_nextSurrenderableTime),
            decisionClosingTime = ToOADate(m_decisionClosingTime),
        };

        /// <summary>
        /// The short form for a change of state: it carries the state and the two surrender times,
        /// with the id and name to find the relation by.
        /// </summary>
        public EnemyGuildRelationStateData ExtractEnemyGuildRelationPKS() => new()
        {
            guildID = m_ID,
            guildName = m_name,
            guildRelationState = (int)m_relationState,
            nextSurrenderableTime = ToOADate(m_nextSurrenderableTime),
            decisionClosingTime = ToOADate(m_decisionClosingTime),
        };

        /// <summary>The zero date travels as 0; dates before the OLE range cannot be written and go as 0 as well.</summary>
        internal static double ToOADate(DateTime time)
            => time == default || time < s_minOADate ? 0 : time.ToOADate();

        /// <summary>0 reads as the zero date; a value outside the OLE range is logged and reads as the zero date.</summary>
        internal static DateTime FromOADate(double value)
        {
            // 0 is also the OLE value of midnight on 30 December 1899, so that one moment cannot
            // be told apart from an unset time.
            if (value == 0)
            {
                return default;
            }
            try
            {
                return DateTime.FromOADate(value);
            }
            catch (ArgumentException)
            {
                Log.Warning("OLE date {0} is out of range; read as unset", value);
                return default;
            }
        }

        /// <summary>
        /// The earliest date OLE can hold; DateTime.ToOADate throws an OverflowException for
        /// anything earlier, except the zero date.
        /// </summary>
        private static readonly DateTime s_minOADate = new(100, 1, 1);
    }
}

/// <summary>One battle spot of a guild and its eight seats.</summary>
public sealed class GuildBattle_Spot
{
    public GuildBattleSpotRZData? m_data;
    public readonly PartyMember?[] m_members = new PartyMember?[GuildBattleUtil.GetMemberPerSpot()];

    public void Init(GuildBattleSpotRZData data)
    {
        m_data = data;
        Clear();
    }

    public void Clear() => Array.Clear(m_members);

    /// <summary>
    /// The index counts from 0 and is not checked, so one outside the array throws. A second member
    /// given the same seat replaces the first.
    /// </summary>
    public void SetMember(int index, PartyMember member) => m_members[index] = member;
}

/// <summary>Where a guild's members sit for the guild battle.</summary>
public sealed class GuildBattleData
{
    public readonly List<GuildBattle_Spot> m_spots = [];
    private bool m_built;

    /// <summary>Builds the spots once, then seats every member with a seat; a seat that names no spot or seat is skipped and logged.</summary>
    public void Init(Guild guild)
    {
        if (!m_built)
        {
            // Set even if records turn out to be missing, so later calls do not try again; the
            // spot table must be loaded before the first Init.
            m_built = true;
            GuildBattleSpotTable? table = Manager.GetTable<GuildBattleSpotTable>();
            // The ids are taken to run from 1 without gaps. With three records numbered 1, 2 and
            // 4, id 3 is logged as missing and 4 is never tried.
            for (int id = 1; id <= GuildBattleUtil.GetSpotCount(); id++)
            {
                if (table?.GetObject(id) is GuildBattleSpotRZData record)
                {
                    var spot = new GuildBattle_Spot();
                    spot.Init(record);
                    m_spots.Add(spot);
                }
                else
                {
                    Log.Error("Guild battle spot {0} has no record; it is left out", id);
                }
            }
        }
        else
        {
            // Empties the seats but keeps the spot objects, so members who moved or left do not
            // linger.
            foreach (GuildBattle_Spot spot in m_spots)
            {
                spot.Clear();
            }
        }
        foreach (PartyMember member in guild.m_members.Values)
        {
            int value = member.GetGuildMemberInst()?.BattleSpot.Get() ?? 0;
            // 0 means no seat was chosen, which is normal and so skipped without a warning.
            if (value == 0)
            {
                continue;
            }
            if (!GuildMemberInstance.DecodeBattleSpot(value, out int spotID, out int seat) || GetSpot(spotID) is not GuildBattle_Spot spot)
            {
                Log.Warning("Member {0} has battle seat {1}, which names no seat of a spot; not seated", member.aid, value);
                continue;
            }
            spot.SetMember(seat, member);
        }
    }

    public GuildBattle_Spot? GetSpot(int id) => m_spots.Find(s => s.m_data?.ID == id);
}

public static class GuildBattleUtil
{
    /// <summary>
    /// Position 0 has no name; the named positions are 1 to 8.
    /// </summary>
    private static readonly string[] s_positionNames =
        ["", "Defence_A", "Attack_A3", "Attack_A2", "Attack_A1", "Defence_B", "Attack_B3", "Attack_B2", "Attack_B1"];

    public static int GetMemberPerSpot() => GuildMemberInstance.SeatsPerSpot;

    public static int GetSpotCount() => Manager.GetTable<GuildBattleSpotTable>()?.m_objectByID.Count ?? 0;

    public static string GetPositionNameByIndex(int index, int team)
    {
        // The cast turns a negative index into a very large number, so one comparison covers both
        // ends. Index 1 with team 0 gives "1_Defence_A"; index 9 gives just "1_".
        string name = (uint)index < (uint)s_positionNames.Length ? s_positionNames[index] : "";
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{team + 1}_{name}");
    }
}

public static class GuildLeagueUtil
{
    private static readonly Dictionary<string, string> s_keys = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept apart from s_keys because both are looked up by map name alone; a shared cache would
    /// return whichever prefix was stored first.
    /// </summary>
    private static readonly Dictionary<string, string> s_nameKeys = new(StringComparer.Ordinal);

    /// <summary>The (n + 1)-th Fibonacci number: 1, 1, 2, 3, 5, 8 for n = 0 to 5; 0 for a negative n.</summary>
    public static int Fibonacci(int n)
    {
        if (n < 0)
        {
            return 0;
        }
        int a = 1, b = 1;
        // For n = 4 the pair goes (1, 1), (1, 2), (2, 3), (3, 5) and the result is 5. The addition
        // is checked, so n of 46 or more throws an OverflowException instead of wrapping to a
        // wrong price.
        for (int i = 1; i < n; i++)
        {
            (a, b) = (b, checked(a + b));
        }
        return n == 0 ? a : b;
    }

    /// <summary>Dia for the next league map change: 10 × Fibonacci of the changes made this season plus one.</summary>
    public static int GetDiaForChangeMapKind(int season, Instance account)
    {
        // A count stored for another season is ignored, so the price starts again at 10. Within a
        // season it runs 10, 20, 30, 50, 80: three changes made give c = 4 and 10 × 5 = 50.
        int c = season == account.GetIntAttr("ChangeLeagueSeason") ? account.GetIntAttr("ChangeLeagueCount") + 1 : 1;
        return 10 * Fibonacci(c);
    }

    public static string GetRelicGlobalAttrKey(string mapName) => Cached(s_keys, "Relic_", mapName);

    public static string GetRelicNameGlobalAttrKey(string mapName) => Cached(s_nameKeys, "RelicName_", mapName);

    // Locked: rules run on several threads at once (servers, tests side by side).
    private static string Cached(Dictionary<string, string> cache, string prefix, string mapName)
    {
        // Covers both the lookup and the insert, since a Dictionary must not be read while another
        // thread writes to it. Each cache is its own lock, so the two kinds of key do not wait for
        // each other.
        lock (cache)
        {
            if (!cache.TryGetValue(mapName, out string? key))
            {
                key = prefix + mapName;
                cache[mapName] = key;
            }
            return key;
        }
    }
}
