using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.NavMesh;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Visuals;
using Game.World;
using Packet.PKS;

namespace Game.Screens;

// The auto quest on the tracker: its rows' marks, the panel with the remaining distance, the
// ground indicator at the next destination and the warp scroll.
public sealed partial class QuestAndPartyUI
{
    private static ClientServices S => ClientServices.Current;

    public const string DestIndicatorEffect = "Indicator_White_003";
    public const string DistanceFormat = "{0}m";
    public const string NotEnoughItemKey = "NotEnough{Item}";

    /// <summary>From this distance in world units on, the panel offers the warp scroll.</summary>
    public const float ScrollDistance = 500f;

    /// <summary>World units per metre shown.</summary>
    public const int UnitsPerMetre = 50;

    /// <summary>The indicator stands this far above the ground.</summary>
    public const float IndicatorHeight = 5f;

    /// <summary>The destination indicator, made once for the client and kept.</summary>
    public static SceneObject? m_destObj
    {
        get => S.Area<QuestTrackerArea>().DestObj;
        set => S.Area<QuestTrackerArea>().DestObj = value;
    }

    private static Vector2? LeaderPosition => S.RZPlayerController.m_leader?.Position;

    /// <summary>The auto quest changed (or the game started): the rows' marks move, the panel follows.</summary>
    public void UpdateAutoQuestState()
    {
        if (m_beforeAutoQuestID != 0 && GetQuest(m_beforeAutoQuestID) is QuestInfo_Mini before)
        {
            before.UpdateAutoQuestState();
            before.UpdateTitle(false);
        }
        m_beforeAutoQuestID = AutoQuestID;
        if (m_beforeAutoQuestID != 0 && GetQuest(m_beforeAutoQuestID) is QuestInfo_Mini now)
        {
            now.UpdateAutoQuestState();
            now.UpdateTitle(true);
        }
        if (m_beforeAutoQuestID != 0)
        {
            m_autoQuestDistance.SceneObject.SetActive(true);
            if (RecomputeDestination())
            {
                UpdateAutoQuestDistance(true);
            }
        }
        else
        {
            m_autoQuestDistance.SceneObject.SetActive(false);
        }
        m_questInfoParent.Reposition();
    }

    /// <summary>After a warp or a quest object's removal: the destination and the route beyond this map again.</summary>
    public void UpdateDestPos() => RecomputeDestination();

    private bool RecomputeDestination()
    {
        int autoQuestID = AutoQuestID;
        if (autoQuestID == 0 || Manager.GetTable<QuestTable>()?.GetObject(autoQuestID) is not QuestRZData quest)
        {
            return false;
        }
        m_autoQuestData = quest;
        m_mapMoveDist = CalcMapMoveDist(quest, ref m_destPos);
        return true;
    }

    /// <summary>
    /// The route's length beyond the first destination on this map (a warp, or the objective), in
    /// world units; <paramref name="destPos"/> becomes that first destination (zero for none).
    /// </summary>
    public float CalcMapMoveDist(QuestRZData quest, ref Vector2 destPos)
    {
        ArgumentNullException.ThrowIfNull(quest);
        Vector2 leader = LeaderPosition ?? Vector2.Zero;
        if (quest.m_condType == QuestConditionType.Indun)
        {
            destPos = leader;
            return 0f;
        }
        MapRZData? current = S.RZWorld.m_data;
        MapRZData? target = quest.GetProgressMapData();
        if (current == null || target == null)
        {
            destPos = Vector2.Zero;
            return 0f;
        }
        List<MapRZData> path = MapUtil.FindNearestPathToMap(current, target);
        float sum = 0f;
        MapRZData last;
        if (path.Count > 0)
        {
            destPos = WarpPosition(current, path[0]) ?? Vector2.Zero;
            // Route: current, the path's maps, target; each inner map is crossed from one warp to the next.
            for (int i = 0; i < path.Count; i++)
            {
                MapRZData previous = i == 0 ? current : path[i - 1];
                MapRZData next = i + 1 < path.Count ? path[i + 1] : target;
                if (WarpPosition(path[i], previous) is Vector2 from && WarpPosition(path[i], next) is Vector2 to)
                {
                    sum += Vector2.Distance(from, to);
                }
            }
            last = path[^1];
        }
        else if (ReferenceEquals(target, current))
        {
            destPos = ObjectivePosition(quest, current, leader);
            return 0f;
        }
        else if (WarpPosition(current, target) is Vector2 warp)
        {
            destPos = warp;
            last = current;
        }
        else
        {
            destPos = Vector2.Zero;
            return 0f;
        }
        if (WarpPosition(target, last) is not Vector2 entry)
        {
            return sum;
        }
        Vector2 objective = ObjectivePosition(quest, target, entry);
        return objective == Vector2.Zero ? sum : sum + Vector2.Distance(entry, objective);
    }

    private static Vector2? WarpPosition(MapRZData from, MapRZData to) => from.GetNPCDataToMap(to)?.Pos.value;

    private static Vector2 ObjectivePosition(QuestRZData quest, MapRZData map, Vector2 from)
    {
        int objectIndex = 0;
        return QuestUtil.GetProgressPosition(quest, map, from, ClientData.data.m_questSession, RZTime.Now, out _, ref objectIndex);
    }

    /// <summary>Writes the remaining distance when it changed (or when forced), choosing the panel's variant.</summary>
    public void UpdateAutoQuestDistance(bool forceUpdate)
    {
        if (LeaderPosition is not Vector2 leader || AutoQuestID == 0)
        {
            return;
        }
        float dist = m_mapMoveDist;
        if (m_destPos != Vector2.Zero)
        {
            dist += Vector2.Distance(leader, m_destPos);
        }
        if (dist == m_lastTextDist && !forceUpdate)
        {
            return;
        }
        m_lastTextDist = dist;
        bool guildMap = S.RZWorld.m_data?.m_isGuildMap ?? false;
        bool far = dist >= ScrollDistance;
        if (forceUpdate || m_showDistWithScroll != far)
        {
            m_showDistWithScroll = guildMap || far;
            m_autoQuestDistanceWithScroll.SetActive(m_showDistWithScroll);
            m_autoQuestDistanceWithoutScroll.SetActive(!m_showDistWithScroll);
            m_questInfoParent.Reposition();
        }
        Label name = m_showDistWithScroll ? m_autoQuestLabelWithScroll : m_autoQuestLabelWithoutScroll;
        Label distance = m_showDistWithScroll ? m_distanceLabelWithScroll : m_distanceLabelWithoutScroll;
        name.Text = QuestUtil.GetQuestTrName(m_autoQuestData) ?? "";
        if (guildMap)
        {
            distance.Text = "";
            return;
        }
        // Only the number changes from frame to frame: it is written into the label's own buffer.
        Span<char> text = stackalloc char[32];
        int length = UIUtil.GetCommaedText((int)dist / UnitsPerMetre, text);
        text[length++] = 'm';
        distance.SetText(text[..length]);
    }

    /// <summary>Makes the indicator on first need; null while its asset or the effect manager is missing.</summary>
    public SceneObject? LoadDestObj()
    {
        if (m_destObj is { IsDestroyed: false } made)
        {
            return made;
        }
        if (RZEffectManager.Inst is not RZEffectManager effects
            || RZEffectManager.LoadEffectObject(DestIndicatorEffect) is not SceneObject template)
        {
            return null;
        }
        SceneObject indicator = SceneObject.Instantiate(template, effects.Transform);
        indicator.SetActive(false);
        m_destObj = indicator;
        return indicator;
    }

    /// <summary>Stands the indicator on the ground at the destination while auto quest runs; hides it otherwise.</summary>
    public void UpdateAutoQuestDestPosObject()
    {
        if (LoadDestObj() is not SceneObject indicator)
        {
            return;
        }
        PathMap? nav = RZWorld.Inst?.m_navMap;
        if (LeaderPosition == null || AutoQuestID == 0 || m_destPos == Vector2.Zero || nav == null)
        {
            if (indicator.IsActive)
            {
                indicator.SetActive(false);
            }
            return;
        }
        if (!indicator.IsActive)
        {
            indicator.SetActive(true);
        }
        float ground = PathMapUtil.GetHeightAt(nav, m_destPos, null);
        indicator.Transform.Position = new Vector3(m_destPos.X, ground + IndicatorHeight, m_destPos.Y);
    }

    /// <summary>The panel's warp scroll: asks to be warped to the auto quest's target, or says the scroll is missing.</summary>
    public void MoveToQuestPosByItem()
    {
        string scrollName = ItemUtil.GetWarpScrollItemName();
        if (FindHeldItem(scrollName) is not ItemInstance scroll)
        {
            string shown = Manager.GetTable<ItemTable>()?.GetByAttribute("ScriptStringArg", scrollName) is ItemRZData record
                ? UIUtil.GetTargetFontedText(Lang.Get(record.TRName.value))
                : "";
            MsgBox.Inst?.Show("", Lang.Get(NotEnoughItemKey, shown));
            return;
        }
        if (m_autoQuestData is not QuestRZData quest)
        {
            return;
        }
        S.ZoneClient.SendPacket(new PKS_CZ_AUTO_QUEST_WARP { questID = quest.ID, itemID = scroll.m_guid });
    }

    internal static ItemInstance? FindHeldItem(string scriptStringArg)
    {
        if (ClientData.data.m_inventory is not Inventory inventory)
        {
            return null;
        }
        foreach (ItemInstance item in inventory.m_itemsByGuid.Values)
        {
            if (string.Equals(item.data?.ScriptStringArg.value, scriptStringArg, StringComparison.Ordinal))
            {
                return item;
            }
        }
        return null;
    }
}

/// <summary>The tracker's per-client state that outlives its window: the destination indicator.</summary>
public sealed class QuestTrackerArea : IClientArea
{
    public SceneObject? DestObj { get; set; }
}
