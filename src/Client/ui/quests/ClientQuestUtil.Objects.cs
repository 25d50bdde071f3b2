using System.Numerics;
using Game.Common;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Screens;

// The client-only quest props: placed near the party leader while a quest's state shows them,
// clickable, reported to the server on a tap and taken away when the server says they were used.
// The once-a-second tick spawns and despawns them by distance and starts attached tutorials.
public static partial class ClientQuestUtil
{
    /// <summary>The effect a used prop leaves where it stood.</summary>
    public const string ObjectGetEffect = "Item_Get_001";

    /// <summary>Squared ground distance (500 units) from the leader below which a placement is spawned.</summary>
    public const float SpawnDistanceSq = 250000f;

    /// <summary>Seconds of game clock between two ticks.</summary>
    public const float TickInterval = 1f;

    // The one click answer every spawned prop shares.
    private static readonly Component_Dialog.ClientClickScriptDelegate s_clickScript = ClickClientQuestObect;

    private static QuestObjectsArea Objects => S.Area<QuestObjectsArea>();

    /// <summary>Every placement entry, spawned or not, in the order added.</summary>
    public static List<ClientQuestObjectInfo> g_clientQuestObjectList => Objects.Placements;

    /// <summary>Game-clock time of the next tick.</summary>
    public static float m_nextUpdateTime => Objects.NextUpdateTime;

    /// <summary>Quests in progress that carry attached tutorials.</summary>
    public static List<QuestRZData> g_clientUpdateList => Objects.TutorialQuests;

    private static QuestSession? Quests => ClientData.data.m_questSession;

    // ---- refreshes ---------------------------------------------------------------------------

    /// <summary>After a map or layer load: the attached tutorials start over and the map's quests place their props.</summary>
    public static void UpdateQuestClientObjects()
    {
        Objects.CompletedTutorials.Clear();
        UpdateClientUpdateList();
        MapRZData? map = RZWorld.Inst?.m_data;
        if (map == null)
        {
            return;
        }
        if (QuestManager.inst.GetQuestClientObjectOfMap(map.ID) is List<QuestRZData> quests)
        {
            for (int i = 0; i < quests.Count; i++)
            {
                _UpdateQuestClientObject(quests[i]);
            }
        }
        else if (map.MapType.value == MapTypeEnum.Indun)
        {
            AllDeleteQuestClientObjects();
        }
    }

    /// <summary>After a quest's state changed: its tutorials and, on a map where it places props, its props.</summary>
    public static void UpdateQuestClientObject(QuestRZData quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        if (HasTutorial(quest))
        {
            UpdateClientUpdateList();
        }
        if (RZWorld.Inst?.m_data is MapRZData map && QuestManager.inst.GetQuestClientObjectOfMap(map.ID) is List<QuestRZData> quests
            && quests.Contains(quest))
        {
            _UpdateQuestClientObject(quest);
        }
    }

    /// <summary>Shows or hides the quest's props as its rows up to its current state say.</summary>
    public static void _UpdateQuestClientObject(QuestRZData quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        if (quest.Quest_QuestObject_RZDataList is not { Count: > 0 } rows)
        {
            return;
        }
        QuestObjectsArea area = Objects;
        OrderedDictionary<int, bool> shown = area.ShownProps;
        shown.Clear();
        QuestStateEnum state = Quests?.GetState(quest.ID) ?? QuestStateEnum.Hidden;
        foreach (Quest_QuestObject_RZData row in rows)
        {
            // A later row for the same prop decides; the prop keeps the place of its first row.
            if (row.QuestState.value <= state)
            {
                shown[row.QuestObjectID.value] = row.Show.value;
            }
        }
        QuestObjectTable? table = Manager.GetTable<QuestObjectTable>();
        foreach ((int id, bool show) in shown)
        {
            if (table?[id] is not QuestObjectRZData record || record.QuestObject_Object_RZDataList is not { Count: > 0 } placements)
            {
                continue;
            }
            if (!show)
            {
                DeleteQuestClientObjects(record);
                continue;
            }
            for (int i = 0; i < placements.Count; i++)
            {
                // A later showing state or a reload of the map keeps the one entry it placed.
                ClientQuestObjectInfo info = Find(area.Placements, quest, record, i)
                    ?? Add(area.Placements, new ClientQuestObjectInfo(quest, record, placements[i], i));
                UpdateClientQuestObjectInfo(info);
            }
        }
        shown.Clear();
    }

    private static ClientQuestObjectInfo? Find(List<ClientQuestObjectInfo> list, QuestRZData quest, QuestObjectRZData record, int index)
    {
        foreach (ClientQuestObjectInfo info in list)
        {
            if (info.objectIndex == index && ReferenceEquals(info.npcData, record) && ReferenceEquals(info.questData, quest))
            {
                return info;
            }
        }
        return null;
    }

    private static ClientQuestObjectInfo Add(List<ClientQuestObjectInfo> list, ClientQuestObjectInfo info)
    {
        list.Add(info);
        return info;
    }

    // ---- the tick ----------------------------------------------------------------------------

    /// <summary>
    /// Once a second of game clock: the attached tutorials (not under the fade), then every
    /// placement by its distance from the leader.
    /// </summary>
    public static void Update()
    {
        QuestObjectsArea area = Objects;
        float now = RZTime.Get();
        if (now < area.NextUpdateTime)
        {
            return;
        }
        area.NextUpdateTime = now + TickInterval;
        if (!S.FadeOutUI.IsVisible)
        {
            List<QuestRZData> tutorials = area.TutorialQuests;
            for (int i = 0; i < tutorials.Count; i++)
            {
                if (HasTutorial(tutorials[i]))
                {
                    UpdateTutorialQuest(tutorials[i]);
                }
            }
        }
        List<ClientQuestObjectInfo> placements = area.Placements;
        for (int i = 0; i < placements.Count; i++)
        {
            UpdateClientQuestObjectInfo(placements[i]);
        }
    }

    /// <summary>Spawns the placement within 500 units of the leader (unless used and not yet back), takes it out beyond.</summary>
    public static void UpdateClientQuestObjectInfo(ClientQuestObjectInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (S.RZPlayerController.m_leader is not IWorldObject leader)
        {
            return;
        }
        ForgetDeparted(info);
        QuestObject_Object_RZData placement = info.objectData;
        Vector2 pos = placement.Pos.value;
        if (Vector2.DistanceSquared(leader.Position, pos) >= SpawnDistanceSq)
        {
            TakeOut(info);
            return;
        }
        if (info.obj != null)
        {
            return;
        }
        if (Quests?.GetInfo(info.questData.ID) is QuestInfo quest
            && !quest.IsObjectRegened(info.objectIndex, placement.RespawnTime.value, RZTime.Now))
        {
            return;
        }
        NPCRZData? kind = Manager.GetTable<NPCTable>()?[placement.NPCName.value];
        string name = placement.TRName.value;
        if (string.IsNullOrEmpty(name))
        {
            name = kind?.TRName.value ?? string.Empty;
        }
        if (RZWorld.Inst?.CreateTestObject(ObjectType.NPC, placement.NPCName.value, pos, placement.Angle.value, -1f, null) is not WorldObject obj)
        {
            return;
        }
        info.obj = obj;
        if (name.Length > 0)
        {
            obj.SetObjectName(name);
            obj.m_ui.EnableShowNPCName(kind?.ShowName.value == true);
            obj.m_ui.InitHud();
        }
        int recordID = info.npcData.ID;
        int questID = info.questData.ID;
        // The cut-scene conditions go second, so with both kinds the cut-scene component stays.
        foreach (Quest_Condition_RZData condition in info.questData.m_conditions)
        {
            if (condition is Quest_CondObject_RZData use && use.QuestObjectID.value == recordID)
            {
                MakeClickable(obj, questID, QuestConditionType.Object, info.objectIndex);
            }
        }
        foreach (Quest_Condition_RZData condition in info.questData.m_conditions)
        {
            if (condition is Quest_CondCutScene_RZData scene && scene.ObjectID.value == recordID)
            {
                MakeClickable(obj, questID, QuestConditionType.CutScene, info.objectIndex);
            }
        }
    }

    private static void MakeClickable(WorldObject obj, int questID, QuestConditionType kind, int objectIndex)
    {
        obj.m_dialog.SetClientClickScript(s_clickScript, questID);
        obj.AddCustomComponent(new ClientQuestObjectComponent((int)kind, objectIndex));
    }

    // An object the world already took back (a clear of another kind) is no longer the entry's.
    private static void ForgetDeparted(ClientQuestObjectInfo info)
    {
        if (info.obj is WorldObject obj && (obj.m_leave || !ReferenceEquals(RZWorld.Inst?.Get(obj.Handle), obj)))
        {
            info.obj = null;
        }
    }

    private static void TakeOut(ClientQuestObjectInfo info)
    {
        ForgetDeparted(info);
        if (info.obj is WorldObject obj)
        {
            info.obj = null;
            RZWorld.Inst?.Leave(obj);
        }
    }

    // ---- taps and removals -------------------------------------------------------------------

    /// <summary>A tap on a spawned prop: the server hears which placement of which quest, and decides.</summary>
    public static void ClickClientQuestObect(WorldObject npc, WorldObject? pc, int questID)
    {
        ArgumentNullException.ThrowIfNull(npc);
        if (npc.GetCustomComponent<ClientQuestObjectComponent>() is not ClientQuestObjectComponent prop)
        {
            return;
        }
        S.ZoneClient.SendPacket(new PKS_CZ_QUEST_OBJECT { questID = questID, objectIndex = prop.m_objectIndex, condType = prop.m_condType });
    }

    /// <summary>The server took the placement: its effect plays, it leaves, and its use time is kept for its respawn.</summary>
    public static void RemoveQuestClientObject(int questID, int index, DateTime time)
    {
        List<ClientQuestObjectInfo> placements = Objects.Placements;
        for (int i = 0; i < placements.Count; i++)
        {
            ClientQuestObjectInfo info = placements[i];
            if (info.questData.ID != questID || info.objectIndex != index)
            {
                continue;
            }
            ForgetDeparted(info);
            if (info.obj is WorldObject obj)
            {
                var effect = new EffectPlayParam();
                effect.Init(null, ObjectGetEffect, obj.Pos3D, 1f, 0f, false, null, EffectOptionForPlay.None, true);
                S.RZEffectManager.PlayEffect(ref effect);
                TakeOut(info);
            }
            Quests?.GetInfo(questID)?.SetObjectTime(index, time);
        }
    }

    // ---- deletes -----------------------------------------------------------------------------

    /// <summary>Every entry of that prop leaves the list, its spawned object the world.</summary>
    public static void DeleteQuestClientObjects(QuestObjectRZData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        List<ClientQuestObjectInfo> placements = Objects.Placements;
        for (int i = 0; i < placements.Count;)
        {
            if (ReferenceEquals(placements[i].npcData, record))
            {
                ClientQuestObjectInfo info = placements[i];
                placements.RemoveAt(i);
                TakeOut(info);
            }
            else
            {
                i++;
            }
        }
    }

    /// <summary>Every entry leaves, front first, its spawned object the world.</summary>
    public static void AllDeleteQuestClientObjects()
    {
        List<ClientQuestObjectInfo> placements = Objects.Placements;
        while (placements.Count > 0)
        {
            ClientQuestObjectInfo info = placements[0];
            placements.RemoveAt(0);
            TakeOut(info);
        }
    }

    /// <summary>The world is clearing and takes its objects itself: the list empties and the tick starts afresh.</summary>
    public static void ClearQuestClientObjects()
    {
        QuestObjectsArea area = Objects;
        area.Placements.Clear();
        area.NextUpdateTime = 0f;
    }

    /// <summary>The spawned props, in list order, for the tutorial guide; the same list object every call.</summary>
    public static List<WorldObject> GetClientQuestObjectList()
    {
        QuestObjectsArea area = Objects;
        List<WorldObject> list = area.Spawned;
        list.Clear();
        foreach (ClientQuestObjectInfo info in area.Placements)
        {
            ForgetDeparted(info);
            if (info.obj != null)
            {
                list.Add(info.obj);
            }
        }
        return list;
    }
}
