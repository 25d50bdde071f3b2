using Game.Tables;

namespace Game.Rules;

/// <summary>
/// The progress of one quest of one account while it is worked on: its current and stored counts,
/// its target, and when each of its quest objects was last used. On the server it also turns the
/// quest's conditions into event subscriptions through the session's checker delegate; the client
/// installs none, so there registering only refreshes the target.
/// </summary>
public sealed class QuestInfo
{
    public QuestRZData? m_questData { get; set; }

    public int m_currentCount { get; set; }

    /// <summary>The count last stored in the database.</summary>
    public int m_dbCurrentCount { get; set; }

    /// <summary>The target count, copied from the quest when its checkers register.</summary>
    public int m_currentMaxCount { get; set; }

    public bool m_dbLock { get; set; }

    /// <summary>Last use time of each quest object by its index in the QuestObject record's rows; none until a use is recorded.</summary>
    public Dictionary<int, DateTime>? m_objectTimes { get; set; }

    public QuestSession? m_session;

    public void Init(QuestSession session, QuestRZData data)
    {
        m_dbLock = false;
        m_session = session;
        m_questData = data;
    }

    /// <summary>Current and stored counts both.</summary>
    public void SetCount(int count)
    {
        m_currentCount = count;
        m_dbCurrentCount = count;
    }

    public void SetDBCount(int count) => m_dbCurrentCount = count;

    /// <summary>Adds to the current count (any sign); the stored count stays.</summary>
    public bool AddCurrentCount(int count)
    {
        m_currentCount += count;
        return true;
    }

    public void LockDB(bool dbLock) => m_dbLock = dbLock;

    public void UpdateMaxCount() => m_currentMaxCount = m_questData?.m_maxCount ?? 0;

    /// <summary>Counts 0 and every quest object unused.</summary>
    public void ResetCounting()
    {
        m_objectTimes?.Clear();
        SetCount(0);
    }

    /// <summary>The highest step among the quest's conditions; at least 1.</summary>
    public int GetLastStep()
    {
        int last = 1;
        if (m_questData != null)
        {
            foreach (Quest_Condition_RZData condition in m_questData.m_conditions)
            {
                last = Math.Max(last, condition.Step.value);
            }
        }
        return last;
    }

    public void SetObjectTime(int objectIndex, DateTime time)
    {
        m_objectTimes ??= [];
        m_objectTimes[objectIndex] = time;
    }

    /// <summary>
    /// The object is there to use: never used, or used at least <paramref name="respawnTime"/> seconds
    /// before <paramref name="now"/>. An object with respawn time 0 never comes back once used.
    /// </summary>
    public bool IsObjectRegened(int objectIndex, int respawnTime, DateTime now)
    {
        if (m_objectTimes == null || !m_objectTimes.TryGetValue(objectIndex, out DateTime used))
        {
            return true;
        }
        return respawnTime != 0 && now >= used.AddSeconds(respawnTime);
    }

    public void ClearObjectRegen() => m_objectTimes?.Clear();

    /// <summary>
    /// Refreshes the target count; on a session with a checker delegate, withdraws the quest's
    /// subscriptions and makes them again, so registering twice leaves one set.
    /// </summary>
    public void RegisterCheckers()
    {
        UpdateMaxCount();
        if (m_session?.m_delegate == null)
        {
            return;
        }
        UnRegisterCheckers();
        CallCheckers(true);
    }

    /// <summary>Withdraws the quest's subscriptions (server sessions only).</summary>
    public void UnRegisterCheckers()
    {
        if (m_session?.m_delegate != null)
        {
            CallCheckers(false);
        }
    }

    private void CallCheckers(bool register)
    {
        QuestCheckDelegate call = m_session!.m_delegate!;
        object? obj = m_session.m_delegateObj;
        QuestRZData? quest = m_questData;
        if (quest == null)
        {
            return;
        }
        foreach (Quest_Condition_RZData condition in quest.m_conditions)
        {
            switch (condition)
            {
                case Quest_CondMonster_RZData monster:
                    if (monster.MonName.value.Count == 0)
                    {
                        call(obj, quest, QuestCheckDelegateType.Monster, 0, condition, register);
                        break;
                    }
                    foreach (string name in monster.MonName.value)
                    {
                        if (MonsterID(name) is int id)
                        {
                            call(obj, quest, QuestCheckDelegateType.Monster, id, condition, register);
                        }
                    }
                    break;
                case Quest_CondItem_RZData item:
                    ItemTable? items = Manager.GetTable<ItemTable>();
                    foreach (string name in item.ItemName.value)
                    {
                        if (items?[name] is ItemRZData record)
                        {
                            call(obj, quest, QuestCheckDelegateType.Item, record.ID, condition, register);
                        }
                    }
                    if (MonsterID(item.MonName.value) is int dropMonster)
                    {
                        call(obj, quest, QuestCheckDelegateType.ItemDropMonster, dropMonster, condition, register);
                    }
                    else if (item.MapName.value.Length > 0)
                    {
                        call(obj, quest, QuestCheckDelegateType.ItemDropMonster, 0, condition, register);
                    }
                    break;
                case Quest_CondArea_RZData:
                    call(obj, quest, QuestCheckDelegateType.Map, 0, condition, register);
                    break;
                case Quest_CondCutScene_RZData cutScene when cutScene.QuestCondTriggerType.value == QuestCondTriggerTypeEnum.Position:
                    call(obj, quest, QuestCheckDelegateType.CutScene, 0, condition, register);
                    break;
                case Quest_CondIndun_RZData indun when indun.IndunCount.value > 0:
                    if (Manager.GetTable<IndunTable>()?[indun.IndunID.value] is IndunRZData dungeon)
                    {
                        call(obj, quest, QuestCheckDelegateType.Indun, dungeon.ID, condition, register);
                    }
                    break;
            }
        }
    }

    /// <summary>The id of the Monster record of that name; none when there is none.</summary>
    private static int? MonsterID(string? name) => WorldLinks.Record("Monster", name)?.ID;

    /// <summary>
    /// Appends the quest's dialogue NPCs that stand on <paramref name="mapName"/>: placed NPCs by
    /// their placement's map, the quest's own NPCs by the condition's map. Duplicates are kept.
    /// </summary>
    public void GetProgressingNPCInfo(string? mapName, List<QuestNPCInfo> npcList)
    {
        ArgumentNullException.ThrowIfNull(npcList);
        if (m_questData?.Quest_CondDialog_RZDataList is not { } dialogs)
        {
            return;
        }
        foreach (Quest_CondDialog_RZData dialog in dialogs)
        {
            int npcGenID = dialog.NPCGenID.value;
            if (dialog.MapName.value.Length == 0)
            {
                if (WorldLinks.PlacementMapName(npcGenID) is string placementMap && placementMap == mapName)
                {
                    npcList.Add(new QuestNPCInfo { questData = m_questData, npcGenID = npcGenID });
                }
            }
            else if (dialog.MapName.value == mapName)
            {
                npcList.Add(new QuestNPCInfo { questData = m_questData, npcGenID = QuestSession.GetNPCGenID(m_questData, npcGenID) });
            }
        }
    }
}
