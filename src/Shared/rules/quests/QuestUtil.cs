using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Tables;

namespace Game.Rules;

/// <summary>
/// Stateless quest rules the screens and other rules ask: where to walk to advance a quest, the
/// display title of generated quests, whether a screen, mission or rune page is unlocked, and a few
/// small counts. Positions are map (x, z) pairs; the zero vector means "no position". Data faults are
/// logged and give the zero vector, the empty text or "error {name}"; nothing throws.
/// </summary>
public static class QuestUtil
{
    /// <summary>How far short of a quest object the walk target stops.</summary>
    public const float ObjectApproachDistance = 10f;

    public const string AchievePointTestKey = "AchievePoint_Test";
    public const string QuestRewardPrefix = "QuestReward_";

    private const string CheckMapName = "CheckMap";
    private const string CheckMonsterName = "CheckMonster";
    private const string CheckAchievePointName = "CheckAchievePoint";
    private const string RunePageOpenName = "RunePageOpen";
    private const string CheckCharactersLevelName = "CheckCharactersLevel";

    /// <summary>Script-condition check name to the translation key of its title.</summary>
    public static readonly IReadOnlyDictionary<string, string> CondScriptDic = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [CheckAchievePointName] = "Achieve{Point}Comp",
        [RunePageOpenName] = "RunePageOpen{Page}",
        ["CheckTopLevel"] = "Char{Lv}Comp",
        ["CheckMaxSkillLevel"] = "Skill{Lv}Comp",
        ["CheckMaxAbilityLevel"] = "Abil{Lv}Comp",
        ["CheckAbilityCount"] = "Abil{Count}Comp",
        ["CheckTotalCharacterCount"] = "Char{Count}Comp",
        [CheckCharactersLevelName] = "CheckCharacters{Count}{Lv}",
        ["CheckHasPetKind"] = "CheckHasPetKind{Count}",
    };

    /// <summary>Custom-value condition key to the translation key of its title.</summary>
    public static readonly IReadOnlyDictionary<string, string> CondCustomValueDic = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["ItemLevelUp"] = "EquipLvUp{Count}Comp",
        ["ReinforceSuccess"] = "EquipReinforce{Count}SuccessComp",
        ["ReinforceFail"] = "EquipReinforce{Count}FailComp",
        ["ItemPromotion"] = "EquipPromo{Count}Comp",
        ["DailyIndunClearCount"] = "DailyIndunClear{Count}",
        ["RaidClearCount"] = "RaidClear{Count}",
        ["WeeklyRaidClearCount"] = "WeeklyRaidClear{Count}",
        ["DuveraClearCount"] = "DuveraClear{Count}",
        ["GuildQuestComplete"] = "GuildQuestComplete{Count}",
        ["ItemCraft"] = "ItemCraft{Count}",
        ["GetItemGrade4"] = "GetItemGrade4{Count}",
        ["GetItemGrade5"] = "GetItemGrade5{Count}",
        ["GetItemGrade6"] = "GetItemGrade6{Count}",
        ["AutoPVP"] = "PVPJoin{Count}",
        ["RegisterGuildLeagueCount"] = "RegisterGuildLeague{Count}",
        ["AddPetGrade4"] = "AddPetGrade4{Count}",
        ["AddPetGrade5"] = "AddPetGrade5{Count}",
        ["AddPetGrade6"] = "AddPetGrade6{Count}",
        ["PetComposition"] = "PetComposition{Count}",
    };

    /// <summary>Monster-condition check name to the translation key of its title.</summary>
    public static readonly IReadOnlyDictionary<string, string> CondMonsterValueDic = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["CheckHuman"] = "CheckHuman{Count}",
        ["CheckBeast"] = "CheckBeast{Count}",
        ["CheckGhost"] = "CheckGhost{Count}",
        ["CheckInanimate"] = "CheckInanimate{Count}",
        [CheckMapName] = "Check{Map}{Count}",
        [CheckMonsterName] = "CheckMonster{Count}",
    };

    // ---- positions ----------------------------------------------------------------------------

    /// <summary>
    /// Where the player should go on <paramref name="mapData"/> to advance the quest: the first
    /// condition (in order) whose kind decides gives the point; <paramref name="condData"/> is the
    /// condition last examined. <paramref name="objectIndex"/> is written only when a quest object is
    /// chosen. The zero vector when no condition decides.
    /// </summary>
    public static Vector2 GetProgressPosition(QuestRZData questData, MapRZData? mapData, Vector2 currentPosition, QuestSession? questSession,
        DateTime now, out Quest_Condition_RZData? condData, ref int objectIndex)
    {
        ArgumentNullException.ThrowIfNull(questData);
        condData = null;
        foreach (Quest_Condition_RZData condition in questData.m_conditions)
        {
            condData = condition;
            Vector2? decided = condition switch
            {
                Quest_CondMonster_RZData monster => MonsterPosition(mapData, currentPosition, monster),
                Quest_CondItem_RZData item => ItemPosition(questData, mapData, currentPosition, item),
                Quest_CondArea_RZData area => AreaPosition(currentPosition, area),
                Quest_CondDialog_RZData dialog => DialogPosition(questData, dialog),
                Quest_CondObject_RZData obj => ObjectPosition(questData, questSession, currentPosition, obj.QuestObjectID.value, now, ref objectIndex),
                Quest_CondCutScene_RZData cutScene => cutScene.QuestCondTriggerType.value == QuestCondTriggerTypeEnum.Position
                    ? Manager.GetTable<PositionTable>()?[cutScene.ObjectID.value]?.Pos.value
                    : ObjectPosition(questData, questSession, currentPosition, cutScene.ObjectID.value, now, ref objectIndex),
                Quest_CondTutorial_RZData tutorial => TutorialPosition(tutorial),
                _ => null,
            };
            if (decided is Vector2 position)
            {
                return position;
            }
        }
        return Vector2.Zero;
    }

    /// <summary>
    /// The walk target among the rows of a quest-object record: 10 short of the nearest available
    /// object on the line from the player (behind the player when the object is nearer than 10, so
    /// the target stays 10 from the object). When every object is used and one never respawns by
    /// time, the use times are cleared for the next call; with none available the first row's point.
    /// </summary>
    public static Vector2 GetQuestObjectPosition(QuestRZData questData, QuestSession? questSession, Vector2 currentPosition,
        QuestObjectRZData questObjectData, DateTime now, ref int objectIndex)
    {
        ArgumentNullException.ThrowIfNull(questData);
        ArgumentNullException.ThrowIfNull(questObjectData);
        QuestInfo? info = questSession?.GetInfo(questData.ID);
        List<QuestObject_Object_RZData>? rows = questObjectData.QuestObject_Object_RZDataList;
        float bestDistance = float.MaxValue;
        int best = -1;
        Vector2 direction = Vector2.Zero;
        int smallestRespawn = int.MaxValue;
        for (int i = 0; i < (rows?.Count ?? 0); i++)
        {
            QuestObject_Object_RZData row = rows![i];
            int respawn = row.RespawnTime.value;
            smallestRespawn = Math.Min(smallestRespawn, respawn);
            if (info != null && !info.IsObjectRegened(i, respawn, now))
            {
                continue;
            }
            Vector2 toObject = row.Pos.value - currentPosition;
            float length = toObject.Length();
            if (length < bestDistance)
            {
                best = i;
                bestDistance = length;
                // An object right under the player has no direction: the target is the player's point.
                direction = length > 0f ? toObject / length : Vector2.Zero;
            }
        }
        if (best < 0 && smallestRespawn == 0)
        {
            info?.ClearObjectRegen();
        }
        if (best >= 0)
        {
            objectIndex = best;
            return currentPosition + (direction * (bestDistance - ObjectApproachDistance));
        }
        return rows is { Count: > 0 } ? rows[0].Pos.value : Vector2.Zero;
    }

    private static OvermindTable? SpawnGroups(MapRZData? mapData)
    {
        if (mapData == null || Manager.GetTable<OvermindTable>() is not OvermindTable groups)
        {
            return null;
        }
        return groups.m_subTables.GetValueOrDefault(mapData.Name) is OvermindTable sub && sub.m_objectByID.Count > 0 ? sub : null;
    }

    private static Vector2 MonsterPosition(MapRZData? mapData, Vector2 currentPosition, Quest_CondMonster_RZData condition)
    {
        if (SpawnGroups(mapData) is not OvermindTable groups)
        {
            return Vector2.Zero;
        }
        List<string> names = condition.MonName.value;
        OvermindRZData? group = names.Count == 0 ? groups.GetAnyMonsterOverMind(currentPosition) : groups.GetMonsterOverMind(names[0], currentPosition);
        return group?.Position.value ?? Vector2.Zero;
    }

    private static Vector2 ItemPosition(QuestRZData questData, MapRZData? mapData, Vector2 currentPosition, Quest_CondItem_RZData condition)
    {
        if (SpawnGroups(mapData) is not OvermindTable groups)
        {
            return Vector2.Zero;
        }
        string monster = condition.MonName.value;
        if (monster.Length == 0)
        {
            return groups.GetAnyMonsterOverMind(currentPosition)?.Position.value ?? Vector2.Zero;
        }
        if (groups.GetMonsterOverMind(monster, currentPosition) is OvermindRZData group)
        {
            return group.Position.value;
        }
        Log.Error("Overmind monster does not exist {0} {1}", questData.Name, monster);
        return Vector2.Zero;
    }

    private static Vector2? AreaPosition(Vector2 currentPosition, Quest_CondArea_RZData condition)
    {
        int positionID = condition.PositionID.value;
        if (positionID == 0)
        {
            return currentPosition;
        }
        return (condition.positionData ?? Manager.GetTable<PositionTable>()?[positionID])?.Pos.value;
    }

    private static Vector2? DialogPosition(QuestRZData questData, Quest_CondDialog_RZData condition)
    {
        int npcGenID = condition.NPCGenID.value;
        if (npcGenID != 0)
        {
            if (Manager.GetTable<NPCGenTable>()?[npcGenID] is NPCGenRZData placement)
            {
                return placement.Pos.value;
            }
            Log.Error("NPCGenDoesNotExist : {0}, {1}", questData.Name, npcGenID);
            return null;
        }
        return condition.Quest_Monster_RZDataList is { Count: > 0 } partners ? partners[0].Pos.value : Vector2.Zero;
    }

    private static Vector2? ObjectPosition(QuestRZData questData, QuestSession? questSession, Vector2 currentPosition, int questObjectID,
        DateTime now, ref int objectIndex)
    {
        if (Manager.GetTable<QuestObjectTable>()?[questObjectID] is not QuestObjectRZData objects || objects.QuestObject_Object_RZDataList is not { Count: > 0 })
        {
            return null;
        }
        return GetQuestObjectPosition(questData, questSession, currentPosition, objects, now, ref objectIndex);
    }

    private static Vector2? TutorialPosition(Quest_CondTutorial_RZData condition)
        => WorldLinks.TutorialZoneName(condition.TutoName.value) is string zone && Manager.GetTable<MapTable>()?[zone] is MapRZData map
            ? map.StartPos.value
            : null;

    // ---- titles -------------------------------------------------------------------------------

    /// <summary>
    /// The quest's display title: generated from the conditions for guild quests (a kill title),
    /// battle and contents achievements and collections; the quest's own title otherwise.
    /// </summary>
    public static string? GetQuestTrName(QuestRZData? questData)
    {
        if (questData == null)
        {
            return null;
        }
        QuestTypeEnum type = questData.QuestType.value;
        AchieveTypeEnum achieve = questData.AchieveType.value;
        if (type == QuestTypeEnum.Guild)
        {
            return GuildQuestTitle(questData);
        }
        if (type == QuestTypeEnum.Achieve && achieve is AchieveTypeEnum.Battle or AchieveTypeEnum.Contents)
        {
            if (First(questData.Quest_CondMonster_RZDataList) is Quest_CondMonster_RZData monster)
            {
                return GetCondMonsterQuestTrName(questData, monster);
            }
            if (First(questData.Quest_CondScript_RZDataList) is Quest_CondScript_RZData script)
            {
                return GetCondScriptQuestTrName(questData, script);
            }
            if (First(questData.Quest_CondCustomValue_RZDataList) is Quest_CondCustomValue_RZData custom)
            {
                return GetCondCustomValueQuestTrName(questData, custom);
            }
            if (First(questData.Quest_CondIndun_RZDataList) is Quest_CondIndun_RZData indun)
            {
                return GetCondIndunQuestTrName(questData, indun);
            }
            return Error(questData);
        }
        if (type == QuestTypeEnum.Achieve && achieve == AchieveTypeEnum.Collection)
        {
            return CollectionTitle(questData);
        }
        return questData.TRName.value;
    }

    private static string GuildQuestTitle(QuestRZData questData)
    {
        if (First(questData.Quest_CondMonster_RZDataList) is Quest_CondMonster_RZData condition
            && condition.MonName.value.Count > 0
            && Manager.GetTable<MonsterTable>()?[condition.MonName.value[0]] is MonsterRZData monster
            && Manager.GetTable<MapTable>()?[condition.MapName.value] is MapRZData map)
        {
            return Lang.Get("Kill{Name}Of{Map}By{Count}", monster.TRName.value, map.TRName.value,
                condition.MonCount.value.ToString(CultureInfo.InvariantCulture));
        }
        return questData.TRName.value;
    }

    private static string CollectionTitle(QuestRZData questData)
    {
        if (First(questData.Quest_CondCollection_RZDataList) is not Quest_CondCollection_RZData condition)
        {
            Log.Error("Quest_Collection Data Error ID - {0} CondCollection Can not be null", questData.ID);
            return string.Empty;
        }
        string itemName = condition.ItemName.value;
        if (string.IsNullOrEmpty(itemName))
        {
            Log.Error("Quest_Collection Data Error ID - {0} CondCollection.ItemName can not be null.", questData.ID);
            return string.Empty;
        }
        if (Manager.GetTable<ItemTable>()?[itemName] is ItemRZData item)
        {
            return Lang.Get("Collect{ItemName}", item.TRName.value);
        }
        Log.Error("Quest_Collection Data Error ID - {0} can not found item {1}", questData.ID, itemName);
        return string.Empty;
    }

    /// <summary>The title of a monster condition: by its check (kind of monster, a map, any monster) and count.</summary>
    public static string GetCondMonsterQuestTrName(QuestRZData questData, Quest_CondMonster_RZData condData)
    {
        ArgumentNullException.ThrowIfNull(questData);
        ArgumentNullException.ThrowIfNull(condData);
        string check = condData.CheckFunc.value;
        string mapName = condData.MapName.value;
        if (check.Length == 0)
        {
            check = mapName.Length == 0 ? CheckMonsterName : CheckMapName;
        }
        if (!CondMonsterValueDic.TryGetValue(check, out string? key))
        {
            return Error(questData);
        }
        string count = Number(condData.MonCount.value);
        if (check == CheckMapName)
        {
            string map = Manager.GetTable<MapTable>()?[mapName]?.TRName.value ?? mapName;
            return Lang.Get(key, map, count);
        }
        return Lang.Get(key, count);
    }

    /// <summary>The title of a script condition; an achievement-point check whose quest opens a rune page is titled by that page.</summary>
    public static string GetCondScriptQuestTrName(QuestRZData questData, Quest_CondScript_RZData condData)
    {
        ArgumentNullException.ThrowIfNull(questData);
        ArgumentNullException.ThrowIfNull(condData);
        string name = condData.CheckScript.value;
        int number = condData.ArgNum.value;
        if (name == CheckAchievePointName && First(questData.Quest_Reward_RZDataList) is { RunePageOpen.value: > 0 } reward)
        {
            name = RunePageOpenName;
            number = reward.RunePageOpen.value;
        }
        if (!CondScriptDic.TryGetValue(name, out string? key))
        {
            return Error(questData);
        }
        return name == CheckCharactersLevelName
            ? Lang.Get(key, Number(condData.ArgNum2.value), Number(condData.ArgNum.value))
            : Lang.Get(key, Number(number));
    }

    /// <summary>The title of a custom-value condition by its counter key and count.</summary>
    public static string GetCondCustomValueQuestTrName(QuestRZData questData, Quest_CondCustomValue_RZData condData)
    {
        ArgumentNullException.ThrowIfNull(questData);
        ArgumentNullException.ThrowIfNull(condData);
        return CondCustomValueDic.TryGetValue(condData.Key.value, out string? key) ? Lang.Get(key, Number(condData.Count.value)) : Error(questData);
    }

    /// <summary>The title of a dungeon condition: the dungeon's name and the clear count.</summary>
    public static string GetCondIndunQuestTrName(QuestRZData questData, Quest_CondIndun_RZData condData)
    {
        ArgumentNullException.ThrowIfNull(questData);
        ArgumentNullException.ThrowIfNull(condData);
        return Manager.GetTable<IndunTable>()?[condData.IndunID.value] is IndunRZData indun
            ? Lang.Get("CheckIndun{Name}{Count}", indun.TRName.value, Number(condData.IndunCount.value))
            : Error(questData);
    }

    /// <summary>The account key recording that a pet of this kind was owned.</summary>
    public static string GetPetHasAchieveKey(PetRZData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return string.Format(CultureInfo.InvariantCulture, "Pet_{0}", data.Group.value);
    }

    private static string Number(int value) => string.Format(CultureInfo.InvariantCulture, "{0:n0}", value);

    private static string Error(QuestRZData questData) => string.Format(CultureInfo.InvariantCulture, "error {0}", questData.Name);

    private static T? First<T>(List<T>? list) where T : class => list is { Count: > 0 } ? list[0] : null;

    // ---- unlock checks ------------------------------------------------------------------------

    /// <summary>The quest whose reward opens that screen, or null.</summary>
    public static QuestRZData? GetOpenUIPreQuest(string uiName) => Quests()?.m_UIOpenQuests.GetValueOrDefault(uiName);

    /// <summary>Open when no quest opens the screen or the account completed that quest.</summary>
    public static bool IsOpenedUI(AccountData? account, string uiName) => IsOpened(account, GetOpenUIPreQuest(uiName));

    /// <summary>The quest whose reward opens the mission (named like its dungeon), or null.</summary>
    public static QuestRZData? GetOpenMissionPreQuest(string missionName) => Quests()?.m_MissionOpenQuests.GetValueOrDefault(missionName);

    public static bool IsOpendMission(AccountData? account, string missionName) => IsOpened(account, GetOpenMissionPreQuest(missionName));

    /// <summary>The quest whose reward opens the rune page, or null.</summary>
    public static QuestRZData? GetOpenRunePagePreQuest(int runePage) => Quests()?.m_RunePageOpenQuests.GetValueOrDefault(runePage);

    public static bool IsOpendRunePage(AccountData? account, int runePage) => IsOpened(account, GetOpenRunePagePreQuest(runePage));

    private static bool IsOpened(AccountData? account, QuestRZData? opener)
        => opener == null || StateOf(account, opener.ID) == QuestStateEnum.Complete;

    private static QuestStateEnum StateOf(AccountData? account, int questID) => account?.m_questSession?.GetState(questID) ?? QuestStateEnum.Hidden;

    private static QuestTable? Quests() => Manager.GetTable<QuestTable>();

    // ---- counts -------------------------------------------------------------------------------

    /// <summary>The points of the completed achievement-point quests plus the account's test bonus.</summary>
    public static int GetAchievePoint(AccountData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        int total = 0;
        foreach (QuestRZData quest in Quests()?.m_achievePointQuests ?? [])
        {
            if (StateOf(data, quest.ID) == QuestStateEnum.Complete)
            {
                total += quest.AchievePoint.value;
            }
        }
        return total + (data.account?.m_keyValueAttr?.GetInt(AchievePointTestKey) ?? 0);
    }

    /// <summary>Per listed item, the first held item of that kind counts up to the condition's count.</summary>
    public static int GetCurrentItemCount(Quest_CondItem_RZData cond, AccountData data)
    {
        ArgumentNullException.ThrowIfNull(cond);
        ArgumentNullException.ThrowIfNull(data);
        int total = 0;
        foreach (string name in cond.ItemName.value)
        {
            if (data.m_inventory?.GetAnyItem(name) is ItemInstance item)
            {
                total += Math.Min(item.Count.Get(), cond.Count.value);
            }
        }
        return total;
    }

    /// <summary>
    /// Whether the category's repeat reward can be taken: enough of its quests complete, and the
    /// account's "QuestReward_" + category counter still below the reward's quest count.
    /// </summary>
    public static bool AbleToGetRepeatCategoryReward(MissionCategoryRZData categoryData, MissionCategory_Reward_RZData rewardData, AccountData accountData)
    {
        ArgumentNullException.ThrowIfNull(categoryData);
        ArgumentNullException.ThrowIfNull(rewardData);
        ArgumentNullException.ThrowIfNull(accountData);
        int needed = rewardData.QuestCount.value;
        if (CompletedInCategory(categoryData, accountData) < needed)
        {
            return false;
        }
        int taken = accountData.account?.GetIntAttr(QuestRewardPrefix + categoryData.Name) ?? 0;
        return taken < needed;
    }

    /// <summary>The account's complete quests of exactly that category record.</summary>
    public static int CompletedInCategory(MissionCategoryRZData categoryData, AccountData accountData)
    {
        int count = 0;
        foreach (RZData record in Quests()?.m_objectByID.Values ?? Enumerable.Empty<RZData>())
        {
            if (record is QuestRZData quest && ReferenceEquals(quest.m_categoryData, categoryData) && StateOf(accountData, quest.ID) == QuestStateEnum.Complete)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>Whether the quest repeats daily or weekly (by its mission category).</summary>
    public static bool IsRepeatQuest(QuestRZData quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        return quest.m_repeatType is DailyRepeatType.Daily or DailyRepeatType.Weekly;
    }

    /// <summary>Whether a quest item is still needed by an item condition of a quest in progress (selling it is then refused).</summary>
    public static bool IsProgressQuestItem(QuestSession questSession, string itemName)
    {
        ArgumentNullException.ThrowIfNull(questSession);
        if (Manager.GetTable<ItemTable>()?[itemName] is not { Category.value: "Quest" })
        {
            return false;
        }
        QuestTable? quests = Quests();
        foreach ((int questID, QuestStateEnum state) in questSession.m_questStates)
        {
            if (state is not (QuestStateEnum.Progress or QuestStateEnum.WaitComplete) || quests?[questID]?.Quest_CondItem_RZDataList is not { } items)
            {
                continue;
            }
            foreach (Quest_CondItem_RZData item in items)
            {
                if (item.ItemName.value.Contains(itemName, StringComparer.Ordinal))
                {
                    return true;
                }
            }
        }
        return false;
    }
}
