namespace Game.Tables;

/// <summary>
/// One quest, mission, achievement or collection entry (<c>QuestType</c>, <c>AchieveType</c>). Its
/// condition elements join <see cref="m_conditions"/> in document order as they are read.
/// </summary>
[TableChild("CondScript", typeof(Quest_CondScript_RZData))]
[TableChild("Reward", typeof(Quest_Reward_RZData))]
[TableChild("RewardItem", typeof(Quest_RewardItem_RZData))]
[TableChild("RewardItemBundle", typeof(Quest_RewardItemBundle_RZData))]
[TableChild("CondCustomValue", typeof(Quest_CondCustomValue_RZData))]
[TableChild("CondIndun", typeof(Quest_CondIndun_RZData))]
[TableChild("CondMonster", typeof(Quest_CondMonster_RZData))]
[TableChild("StartCondition", typeof(Quest_StartCondition_RZData))]
[TableChild("StartText", typeof(Quest_StartText_RZData))]
[TableChild("TalkText", typeof(Quest_TalkText_RZData))]
[TableChild("EndText", typeof(Quest_EndText_RZData))]
[TableChild("Condition", typeof(Quest_Condition_RZData))]
[TableChild("CondObject", typeof(Quest_CondObject_RZData))]
[TableChild("CondItem", typeof(Quest_CondItem_RZData))]
[TableChild("CondArea", typeof(Quest_CondArea_RZData))]
[TableChild("CondDialog", typeof(Quest_CondDialog_RZData))]
[TableChild("CondCutScene", typeof(Quest_CondCutScene_RZData))]
[TableChild("CondCollection", typeof(Quest_CondCollection_RZData))]
[TableChild("CondTutorial", typeof(Quest_CondTutorial_RZData))]
[TableChild("QuestObject", typeof(Quest_QuestObject_RZData))]
[TableChild("QuestNPC", typeof(Quest_QuestNPC_RZData))]
[TableChild("CutScene", typeof(Quest_CutScene_RZData))]
[TableChild("Attribute", typeof(Quest_Attribute_RZData))]
[TableChild("Tutorial", typeof(Quest_Tutorial_RZData))]
public sealed partial class QuestRZData : RZData
{
    /// <summary>The conditions of every condition kind, in document order across kinds.</summary>
    public readonly List<Quest_Condition_RZData> m_conditions = [];

    /// <summary>Kind of the last condition read; <c>Monster</c> when there is none.</summary>
    public QuestConditionType m_condType;

    /// <summary>The target count, from the last condition that sets one.</summary>
    public int m_maxCount;

    /// <summary>The category named by <c>MissionCategoryID</c>; none when there is no such record.</summary>
    public MissionCategoryRZData? m_categoryData;

    public DailyRepeatType m_repeatType;

    /// <summary>No reward, reward item or item bundle child.</summary>
    public bool m_noReward;

    /// <summary>Quests before this one along <c>PreQuestID</c>; set by the table's pre-calculation.</summary>
    public int m_depth;

    public readonly StringData TRName;
    public readonly StringData Desc;
    public readonly StringData Atlas;
    public readonly StringData Icon;
    public readonly IntData ShowInSummary;
    public readonly IntData EpisodeID;
    public readonly IntData MissionCategoryID;
    public readonly IntData PreQuestID;
    public readonly EnumData<QuestTypeEnum> QuestType;
    public readonly EnumData<AchieveTypeEnum> AchieveType;
    public readonly BoolData AutoStart;
    public readonly StringData QuestOJT;
    public readonly IntData MinLevel;
    public readonly IntData MaxLevel;
    public readonly StringData AchieveTitle;
    public readonly IntData AchievePoint;
    public readonly IntData MissionCategorySubID;
    public readonly StringData AchieveBonusMaxPromotion;
    public readonly StringData CollectionCategory;
    public readonly StringData AchieveBonusMaxLevel;
    public readonly IntData Grade;

    /// <summary>An achievement collecting an item: the one kind of entry the collection screens list.</summary>
    public bool IsCollection => QuestType.value == QuestTypeEnum.Achieve && AchieveType.value == AchieveTypeEnum.Collection;

    /// <summary>Attaches a condition element (its columns are set, its children not yet read).</summary>
    public override void OnCreateSubObject(string name, RZData child)
    {
        if (child is not Quest_Condition_RZData condition)
        {
            return;
        }
        QuestConditionType type;
        switch (name)
        {
            case "CondMonster":
                type = QuestConditionType.Monster;
                m_maxCount = ((Quest_CondMonster_RZData)condition).MonCount.value;
                break;
            case "CondItem":
                type = QuestConditionType.Item;
                var item = (Quest_CondItem_RZData)condition;
                m_maxCount = item.ItemName.value.Count * item.Count.value;
                break;
            case "CondArea":
                type = QuestConditionType.Area;
                break;
            case "CondDialog":
                type = QuestConditionType.Dialog;
                m_maxCount = ((Quest_CondDialog_RZData)condition).DialogCount.value;
                break;
            case "CondObject":
                type = QuestConditionType.Object;
                m_maxCount = ((Quest_CondObject_RZData)condition).Count.value;
                break;
            case "CondCutScene":
                type = QuestConditionType.CutScene;
                break;
            case "CondScript":
                type = QuestConditionType.Script;
                break;
            case "CondCustomValue":
                type = QuestConditionType.CustomValue;
                m_maxCount = ((Quest_CondCustomValue_RZData)condition).Count.value;
                break;
            case "CondCollection":
                type = QuestConditionType.Collection;
                m_maxCount = 1;
                break;
            case "CondIndun":
                type = QuestConditionType.Indun;
                m_maxCount = ((Quest_CondIndun_RZData)condition).IndunCount.value;
                break;
            case "CondTutorial":
                type = QuestConditionType.Tutorial;
                m_maxCount = 1;
                break;
            default:
                return;     // the bare "Condition" element is no condition of the quest
        }
        condition.SetType(type);
        m_condType = type;
        m_conditions.Add(condition);
    }

    /// <summary>
    /// Runs before the quest's children are pre-calculated (area conditions resolve their place
    /// after this), so nothing here reads a resolved place.
    /// </summary>
    public override void PreCalculate(ObjectTable table)
    {
        m_noReward = Quest_Reward_RZDataList == null && Quest_RewardItem_RZDataList == null && Quest_RewardItemBundle_RZDataList == null;
        m_categoryData = Manager.GetTable<MissionCategoryTable>()?[MissionCategoryID.value];
        m_repeatType = m_categoryData?.RepeatType.value ?? DailyRepeatType.Once;
        if (AchieveType.value == AchieveTypeEnum.Collection
            && GetCondition<Quest_CondCollection_RZData>() is Quest_CondCollection_RZData collection
            && WorldLinks.ItemDisplayName(collection.ItemName.value) is string itemName)
        {
            // A new untranslated text: a translation of the column's own key still wins.
            TRName.value = Lang.Get("Collect{ItemName}", itemName);
        }
    }

    /// <summary>The first condition when it is of that class; none otherwise.</summary>
    public T? GetCondition<T>() where T : Quest_Condition_RZData =>
        m_conditions.Count > 0 ? m_conditions[0] as T : null;

    /// <summary>
    /// The map the quest leads to: each condition in order may name one (the last wins, an empty
    /// name clears); none when no map is named or no map has that name. Works at call time, so
    /// area conditions count once they have resolved their place.
    /// </summary>
    public MapRZData? GetProgressMapData()
    {
        string? mapName = string.Empty;
        foreach (Quest_Condition_RZData condition in m_conditions)
        {
            switch (condition)
            {
                case Quest_CondMonster_RZData monster:
                    mapName = monster.MapName.value;
                    break;
                case Quest_CondItem_RZData item:
                    mapName = item.MapName.value;
                    break;
                case Quest_CondArea_RZData area:
                    mapName = area.mapName;
                    break;
                case Quest_CondDialog_RZData dialog:
                    if (dialog.NPCGenID.value == 0)
                    {
                        mapName = dialog.MapName.value;
                    }
                    else if (WorldLinks.PlacementMapName(dialog.NPCGenID.value) is string placementMap)
                    {
                        mapName = placementMap;
                    }
                    break;
                case Quest_CondObject_RZData obj:
                    mapName = QuestObjectMap(obj.QuestObjectID.value) ?? mapName;
                    break;
                case Quest_CondCutScene_RZData cutScene:
                    mapName = (cutScene.QuestCondTriggerType.value == QuestCondTriggerTypeEnum.Position
                        ? Manager.GetTable<PositionTable>()?[cutScene.ObjectID.value]?.MapName.value
                        : QuestObjectMap(cutScene.ObjectID.value)) ?? mapName;
                    break;
                case Quest_CondTutorial_RZData tutorial:
                    mapName = WorldLinks.TutorialZoneName(tutorial.TutoName.value) ?? mapName;
                    break;
            }
        }
        return string.IsNullOrEmpty(mapName) ? null : Manager.GetTable<MapTable>()?[mapName];
    }

    private static string? QuestObjectMap(int id) => Manager.GetTable<QuestObjectTable>()?[id]?.MapName.value;

    public bool HasCutSceneData() => Quest_CutScene_RZDataList is { Count: > 0 };

    /// <summary>The first cut scene of that state; none when there is none.</summary>
    public Quest_CutScene_RZData? GetCutSceneData(QuestStateEnum state)
    {
        if (Quest_CutScene_RZDataList == null)
        {
            return null;
        }
        foreach (Quest_CutScene_RZData cutScene in Quest_CutScene_RZDataList)
        {
            if (cutScene.QuestState.value == state)
            {
                return cutScene;
            }
        }
        return null;
    }
}

public sealed partial class QuestInstance : Instance
{
}
