using System.Globalization;
using Game.Common;

namespace Game.Tables;

public static partial class Manager
{
    /// <summary>
    /// Every table of the game by group name, in the order the registry makes and post-processes
    /// them. A group whose table class is not part of the build yet is left out of the registry.
    /// </summary>
    public static readonly string[] s_tableGroups =
    [
        "Ability", "AbilitySet", "Account", "AchieveRank", "AICharacter", "AnimMove", "BlackListItem", "Buff",
        "CharacterMaxAttribute", "CharacterPromotion", "CharacterEvolution", "ColonyWar", "CommunityGroup",
        "Cooldown", "Craft", "CutSceneScript", "DailyReward", "DataPatchInfo", "Decomposition", "DefenceIndun",
        "DuelOfTrial", "DuelOfTrialDummy", "DuelOfTrialOption", "Episode", "Face", "FontColors",
        "ForbiddenActions", "GachaGroup", "GamePush", "GOTText", "Guild", "GuildAbility", "GuildBattle",
        "GuildBattleSpot", "GuildBoss", "GuildEffect", "EXP", "GuildLeague", "GuildLevelBuff", "GuildMember",
        "GuildQuest", "GuildQuestGroup", "GuildSymbol", "GuildWarInfo", "HairColor", "HitSound", "Indun",
        "IndunMsg", "InfiniteDungeon", "InGameEvent", "Item", "ItemAttribute", "ItemBalance", "ItemBox",
        "ItemEvolution", "ItemRandomAttribute", "ItemTextColor", "ItemBaseStat", "ItemBundle", "ItemPackage",
        "JumpingCheat", "LangTextUI", "LangVoiceUI", "Loading", "Lodge", "Macrolist", "MagicStone", "Map",
        "MiniMap", "MissionCategory", "NormalExtraction", "RankingReward", "ParliamentTopic", "Party",
        "PetConfig", "Position", "PostBoxTypes", "PremiumReward", "Promotion", "PromotionExtraction",
        "QuestFunnel", "QuestObject", "Quest", "RedDot", "Reinforce", "ReinforceExtraction", "ServerList",
        "Skill", "SkillSet", "TacticsCondition", "TargettingType", "Tutorial", "TutorialPlacement",
        "UniqueAttribute", "URL", "WhiteListItem", "WorldBoss", "WorldObject", "Anim", "Drop", "DropBundle",
        "HoverEvent", "Lang", "Mission", "MissionFuncs", "NPCGen", "Rune", "RuneLevelUpRatio", "RunePage",
        "RunePageEXP", "AnimationLength", "AttrDependancy", "BattleGrade", "Character_BaseStat", "MonsterEXP",
        "Monster_BaseStat", "StartInfo", "Shop", "ShopBannerSchedule", "ShopProduct", "Overmind", "Character",
        "ETC", "Monster", "NPC", "Summon", "Pet",
    ];

    /// <summary>The experience curves cached by name: sub-tables of the "EXP" table.</summary>
    public static Dictionary<string, ObjectTable>? m_expTables { get => TableSet.Current.m_expTables; set => TableSet.Current.m_expTables = value; }

    /// <summary>Each cached curve's records ascending by id.</summary>
    public static Dictionary<string, List<RZData>>? m_sortedExpTables { get => TableSet.Current.m_sortedExpTables; set => TableSet.Current.m_sortedExpTables = value; }

    /// <summary>The curves <see cref="InitCustomTables"/> collects from the "EXP" table's sub-tables.</summary>
    public static readonly string[] expTableNames =
    [
        "CharEXP", "TeamEXP", "GuildEXP", "SkillEXP_1", "SkillEXP_2", "SkillEXP_3", "SkillEXP_4", "SkillEXP_5",
        "SkillEXP_6", "SkillEXP_7", "SkillEXP_8",
    ];

    /// <summary>First running id of child records without an id; 1000000 in tool mode.</summary>
    public static int s_tempIDStart { get => TableSet.Current.m_tempIDStart; set => TableSet.Current.m_tempIDStart = value; }

    /// <summary>Tool mode of the editing tools; once on, on for the table set (the process's, or a flow's own).</summary>
    public static bool s_toolMode { get => TableSet.Current.m_toolMode; set => TableSet.Current.m_toolMode = value; }

    /// <summary>Game time (seconds) of the next pool sweep.</summary>
    public static float s_nextUpdateTime { get => TableSet.Current.m_nextUpdateTime; set => TableSet.Current.m_nextUpdateTime = value; }

    /// <summary>The table the document writer is writing (its enumeration declarations decide the "E_" prefix).</summary>
    public static ObjectTable? s_savingTable { get => TableSet.Current.m_savingTable; set => TableSet.Current.m_savingTable = value; }

    /// <summary>Makes and registers every table of the build, in the fixed order, and sets the mode flags.</summary>
    public static void Init(bool useFunctionAttribute, bool isServer, string? serverAssemblyType)
    {
        m_isServer = isServer;
        m_serverAssemblyType = serverAssemblyType;
        InitTables();
        m_useFunctionAttribute = useFunctionAttribute;
        Lang.Init();
    }

    public static void InitTables()
    {
        foreach (string group in s_tableGroups)
        {
            ObjectTable? table = null;
            CreateFamilyTable(group, ref table);
            if (table != null)
            {
                AddTable(group, table);
            }
        }
    }

    /// <summary>Makes the table of that group and stores it in its typed slot; generated from the declared families.</summary>
    static partial void CreateFamilyTable(string group, ref ObjectTable? table);

    /// <summary>
    /// Caches the experience curves that the loaded documents made available (the named sub-tables
    /// of "EXP" and one curve per rune-page record); names already cached are left alone.
    /// </summary>
    public static void InitCustomTables()
    {
        m_expTables ??= new Dictionary<string, ObjectTable>(expTableNames.Length, StringComparer.Ordinal);
        m_sortedExpTables ??= new Dictionary<string, List<RZData>>(expTableNames.Length, StringComparer.Ordinal);
        ObjectTable? exp = GetTable("EXP");
        if (exp != null)
        {
            foreach (string name in expTableNames)
            {
                if (m_expTables.ContainsKey(name) || exp.GetSubObjectTable(name) is not ObjectTable sub)
                {
                    continue;
                }
                m_expTables[name] = sub;
                m_sortedExpTables[name] = sub.CreateSortedList<RZData>();
            }
        }
        InitRunPageExpTables();
    }

    /// <summary>
    /// Turns each rune-page curve record into an "EXP" sub-table of its name: one record per
    /// "PageEXP" child, id = its Level, sharing the child's EXP holder.
    /// </summary>
    public static void InitRunPageExpTables()
    {
        ObjectTable? pages = GetTable("RunePageEXP");
        ObjectTable? exp = GetTable("EXP");
        if (pages == null || exp == null || m_expTables == null || m_sortedExpTables == null)
        {
            return;
        }
        var children = new List<RZData>();
        foreach (RZData page in pages.m_objectByID.Values)
        {
            if (m_expTables.ContainsKey(page.Name) || exp.CreateSubTable(page.Name) is not ObjectTable sub)
            {
                continue;
            }
            children.Clear();
            page.GetSubObjects("PageEXP", children);
            foreach (RZData child in children)
            {
                int level = child.GetData("Level") is IntData l ? l.value : 0;
                RZData point = sub.Create(level, string.Empty);
                if (child.GetData("EXP") is DataBase holder)
                {
                    point.ShareData("EXP", holder);
                }
            }
            m_expTables[page.Name] = sub;
            m_sortedExpTables[page.Name] = sub.CreateSortedList<RZData>();
        }
    }

    /// <summary>The cached experience curve of that name; none when it is not cached.</summary>
    public static ObjectTable? GetEXPTable(string tableName)
    {
        return m_expTables != null && m_expTables.TryGetValue(tableName, out ObjectTable? table) ? table : null;
    }

    public static List<RZData>? GetSortedEXPTable(string tableName)
    {
        return m_sortedExpTables != null && m_sortedExpTables.TryGetValue(tableName, out List<RZData>? list) ? list : null;
    }

    /// <summary>Instances handed out and not released, over the registered tables (sub-tables not counted).</summary>
    public static int GetTotalInstanceCount()
    {
        int total = 0;
        foreach (ObjectTable table in m_table.Values)
        {
            total += table.m_totalInstanceCount;
        }
        return total;
    }

    /// <summary>Sweeps idle pooled instances out of every table, at most once a minute of game time.</summary>
    public static void Update()
    {
        float now = RZTime.Get();
        if (now < s_nextUpdateTime)
        {
            return;
        }
        s_nextUpdateTime = now + 60f;
        foreach (ObjectTable table in m_table.Values)
        {
            table.DestoryNotUsedInstances();
        }
    }

    public static void SetToolMode()
    {
        s_tempIDStart = 1000000;
        s_toolMode = true;
    }

    /// <summary>True when a character of the text is an "other letter" (Hangul, and the other scripts of that category).</summary>
    public static bool StringHasKorean(string? s)
    {
        if (string.IsNullOrEmpty(s))
        {
            return false;
        }
        foreach (System.Text.Rune r in s.EnumerateRunes())
        {
            if (System.Text.Rune.GetUnicodeCategory(r) == UnicodeCategory.OtherLetter)
            {
                return true;
            }
        }
        return false;
    }
}
