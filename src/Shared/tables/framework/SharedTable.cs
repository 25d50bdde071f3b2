using System.Xml;
using Game.Common;

namespace Game.Tables;

/// <summary>
/// The shared tuning constants, one per name. Member names are the "eName" texts of the shared-values
/// document and the values index the table: never rename or renumber them.
/// </summary>
public enum eSharedName
{
    Max_PC_Count = 0,
    LogoutSecond = 1,
    PremiumLogoutSecond = 2,
    WarehouseGold = 3,
    SleepTime = 4,
    ViewRange = 5,
    HeightDiff = 6,
    SideHeight_H = 7,
    SideZoom_H = 8,
    SideFov_H = 9,
    SideHeight_V = 10,
    SideZoom_V = 11,
    SideFov_V = 12,
    FreeForAll_EarlyOpenMin = 13,
    RaidStartWaitingMin = 14,
    RaidEnterCount = 15,
    FreeForAllEnterCount = 16,
    RaidMatchingAIStartTime = 17,
    MatchedRaidWaitingTime = 18,
    minDist = 19,
    BattleStateTime = 20,
    IndividualDist = 21,
    StatisticsMeasureSec = 22,
    DuveraBattleTime = 23,
    DuveraMaxZoom = 24,
    GuildBattleMaxZoom = 25,
    DoubleKillTime = 26,
    OverHitEffectDist = 27,
    OverHitEffectDuration = 28,
    TestValue = 29,
    TestValue2 = 30,
    TestValue3 = 31,
    TestValue4 = 32,
    TestValue5 = 33,
    ShowSkillName = 34,
    SkillTriggerMaxCount = 35,
    RaidTopRankersCount = 36,
    LimitRangeFromLeader = 37,
    SearchingRange = 38,
    MinSearchingRange = 39,
    StopMaxTime = 40,
    ChasingMaxTime = 41,
    ActionRange = 42,
    AutoPVPFightCountPerDay = 43,
    GuildLeagueFightCountPerDay = 44,
    AutoPVPBlueDia = 45,
    AutoPVPMaxBlueDia = 46,
    MaxPVPCountAtSameTime = 47,
    AutoPVPPlacementTestCount = 48,
    AutoPVPDropPenaltyPercent = 49,
    AutoPVPDropPenaltyGameCount = 50,
    AutoPVPDropPenaltyPoint = 51,
    AutoPVPCoolTime = 52,
    AutoPVPReplayDate = 53,
    AutoPVPReplayMinVersion = 54,
    ItemLevelUp_5 = 55,
    BeltEquipableCharPromotion = 56,
    EarringEquipableCharPromotion = 57,
    BraceletEquipableCharPromotion = 58,
    MaxSellListCount = 59,
    MarketRegistrationFee = 60,
    MarketBuyPDiaFee = 61,
    DelayTimeGetPDiaMarketSell = 62,
    DefaultMaxCurrency = 63,
    DefaultMaxDia = 64,
    MarketTradeCount = 65,
    RegisteMarketDelayTime = 66,
    MinRandomTimMarketRegister = 67,
    MaxRandomTimMarketRegister = 68,
    MarketUnregisterableSecond = 69,
    ChangeNicknameDelay = 70,
    GuildJoinTeamLevel = 71,
    RelicCreationMinute = 72,
    RelicResetDay = 73,
    ChangeLeagueCooltimeMin = 74,
    AutoPVPChangeMaxCount = 75,
    GuildFieldSecond = 76,
    DuelOfTrialEnterLevel = 77,
    GuildGuestBookCount = 78,
    PetCompositionPrice_4 = 79,
    PetCompositionPrice_5 = 80,
    PetCompositionPrice_6 = 81,
    PetAngle = 82,
    PetDist = 83,
    PetCardEffectLimitLevel = 84,
    DailyMission = 85,
    OptimizedHUD_OptionLevel = 86,
    FullRenderCharacter_LowOption = 87,
    FullRenderCharacter_MidOption = 88,
    FullRenderCharacter_HighOption = 89,
    FullRenderCharacter_HighestOption = 90,
    LowOptionStartMemory = 91,
    MemoryOptimizingMemory = 92,
    Count = 93,
}

/// <summary>
/// The game's shared tuning constants (logout delays, camera set-ups, ranges, PvP and market limits,
/// memory thresholds ...), one real per <see cref="eSharedName"/>, read from the shared-values
/// document before the table documents. Client and servers read the same document, so both apply
/// the same limits. Every getter gives 0 before the first load and for a name outside the table.
/// </summary>
/// <remarks>
/// The document: a root of any name; each child of the root groups entries; each grandchild is one
/// entry, <c>&lt;Entry eName="ViewRange" Value="30.5"/&gt;</c>. Elements at other depths are not read.
/// </remarks>
public static class SharedTable
{
    /// <summary>The server's shared-values file, below the data folder.</summary>
    public const string ServerFileName = "data/xml/SharedValue.xml";

    /// <summary>The number of constants.</summary>
    public static int s_maxCount = (int)eSharedName.Count;

    /// <summary>One value per constant; none until the first load.</summary>
    public static double[]? m_values { get => TableSet.Current.m_sharedValues; set => TableSet.Current.m_sharedValues = value; }

    private static readonly Dictionary<string, eSharedName> s_byName = BuildNames();

    /// <summary>
    /// Fills the table from a document, forgetting every earlier value. An entry without "eName" or
    /// "Value" is skipped; a "Value" that is no number leaves the constant at 0; a name that is no
    /// constant is logged and skipped. A later entry of a name replaces an earlier one.
    /// </summary>
    public static void Load(XmlDocument doc)
    {
        ArgumentNullException.ThrowIfNull(doc);
        s_maxCount = (int)eSharedName.Count;
        double[] values = new double[s_maxCount];
        m_values = values;
        XmlElement? root = doc.DocumentElement;
        if (root == null)
        {
            return;
        }
        foreach (XmlNode group in root.ChildNodes)
        {
            if (group is not XmlElement)
            {
                continue;
            }
            foreach (XmlNode node in group.ChildNodes)
            {
                if (node is not XmlElement entry)
                {
                    continue;
                }
                XmlAttribute? name = entry.Attributes["eName"];
                XmlAttribute? text = entry.Attributes["Value"];
                if (name == null || text == null)
                {
                    continue;
                }
                if (!s_byName.TryGetValue(name.Value, out eSharedName key))
                {
                    Log.Error("SharedTable: '{0}' is no shared constant name; entry skipped", name.Value);
                    continue;
                }
                values[(int)key] = ValueText.TryDouble(text.Value, out double v) ? v : 0;
            }
        }
    }

    /// <summary>Reads the XML file at the path, then <see cref="Load(XmlDocument)"/>; false (logged) when it cannot be read, the table unchanged.</summary>
    public static bool Load(string path)
    {
        XmlDocument? doc;
        try
        {
            doc = RZFileLib.LoadXml(path);
        }
        catch (XmlException e)
        {
            Log.Error("SharedTable: {0} is not a readable XML document: {1}", path, e.Message);
            return false;
        }
        if (doc == null)
        {
            return false;
        }
        Load(doc);
        return true;
    }

    /// <summary>Servers: loads <see cref="ServerFileName"/> below the data folder.</summary>
    public static bool Init_Server() => Load(RZFileLib.GetFinalPath(ServerFileName));

    public static double GetDouble(eSharedName name)
    {
        double[]? values = m_values;
        int index = (int)name;
        return values != null && index >= 0 && index < s_maxCount && index < values.Length ? values[index] : 0;
    }

    /// <summary>The value truncated toward zero.</summary>
    public static int GetInt(eSharedName name) => (int)GetDouble(name);

    /// <summary>The value truncated toward zero.</summary>
    public static long GetLong(eSharedName name) => (long)GetDouble(name);

    /// <summary>The value rounded to the nearest float.</summary>
    public static float GetFloat(eSharedName name) => (float)GetDouble(name);

    private static Dictionary<string, eSharedName> BuildNames()
    {
        var map = new Dictionary<string, eSharedName>(StringComparer.Ordinal);
        foreach (eSharedName name in Enum.GetValues<eSharedName>())
        {
            if (name != eSharedName.Count)
            {
                map[name.ToString()] = name;
            }
        }
        return map;
    }
}
