namespace Game.Tables;

/// <summary>
/// One floor of the endless dungeon (the id is the floor number): its final rewards and its rooms,
/// each room a run of waves of monsters. Derives the distinct drop entries of its rooms.
/// </summary>
[TableChild("FinalReward", typeof(InfiniteDungeon_FinalReward_RZData))]
[TableChild("Room", typeof(InfiniteDungeon_Room_RZData))]
public sealed partial class InfiniteDungeonRZData : RZData
{
    /// <summary>Characters taken into the floor: the line-up's size.</summary>
    public readonly IntData RecommendedMember;

    /// <summary>Item record name of the entry ticket.</summary>
    public readonly StringData TicketName;
    public readonly IntData TicketCount;
    public readonly IntListData OBBList;

    /// <summary>
    /// The Drop entries ("Object" children of the Drop records the rooms name) with distinct item
    /// names (exact), in order of first appearance; the Drop table's own records, not copies.
    /// </summary>
    public readonly List<RZData> m_ableRewardsList = [];

    public override void PreCalculate(ObjectTable table)
    {
        if (InfiniteDungeon_Room_RZDataList == null)
        {
            return;
        }
        var entries = new List<RZData>();
        foreach (InfiniteDungeon_Room_RZData room in InfiniteDungeon_Room_RZDataList)
        {
            if (WorldLinks.Record("Drop", room.DropTable.value) is not RZData drop)
            {
                continue;
            }
            foreach (RZData entry in WorldLinks.Children(drop, "Object", entries))
            {
                if (!Lists(WorldLinks.Text(entry, "ItemName")))
                {
                    m_ableRewardsList.Add(entry);
                }
            }
        }
    }

    private bool Lists(string itemName)
    {
        foreach (RZData listed in m_ableRewardsList)
        {
            if (string.Equals(WorldLinks.Text(listed, "ItemName"), itemName, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }
}

/// <summary>The floor's final reward; the screens show the first.</summary>
[TableChild("RewardItem", typeof(InfiniteDungeon_RewardItem_RZData))]
[TableChild("RewardItemBundle", typeof(InfiniteDungeon_RewardItemBundle_RZData))]
public sealed partial class InfiniteDungeon_FinalReward_RZData : RZData
{
}

/// <summary>One room of the floor; the last room's id is the floor's last room number.</summary>
[TableChild("DefenceMonster", typeof(InfiniteDungeon_DefenceMonster_RZData))]
[TableChild("Wave", typeof(InfiniteDungeon_Wave_RZData))]
[TableChild("RewardItem", typeof(InfiniteDungeon_RewardItem_RZData))]
[TableChild("RewardItemBundle", typeof(InfiniteDungeon_RewardItemBundle_RZData))]
public sealed partial class InfiniteDungeon_Room_RZData : RZData
{
    public readonly Vector2Data WaitPos;
    public readonly Vector2Data BattlePos;
    public readonly IntData Angle;
    public readonly EnumData<IndunClearConditionEnum> IndunClearCondition;
    public readonly IntData Time;
    public readonly StringData CutScene;
    public readonly RealData WaveLimit;

    /// <summary>Name of the Drop record listing what the room drops (the column, not the Drop table's type).</summary>
    public readonly StringData DropTable;
    public readonly IntData OBBArea;
    public readonly IntData OBBEffect;
}

public sealed partial class InfiniteDungeon_DefenceMonster_RZData : RZData
{
    public readonly StringData MonName;
    public readonly IntData Level;
}

/// <summary>One wave of a room; the highest level over the floor's waves is shown.</summary>
[TableChild("Mon", typeof(InfiniteDungeon_Mon_RZData))]
public sealed partial class InfiniteDungeon_Wave_RZData : RZData
{
    public readonly IntData Time;
    public readonly IntData Level;
    public readonly Vector2Data MonsterPos;
    public readonly IntData MonsterAngle;
}

/// <summary>One monster of a wave, by Monster record name; preloaded when the floor starts.</summary>
public sealed partial class InfiniteDungeon_Mon_RZData : RZData
{
    public readonly StringData MonName;
    public readonly IntData Count;
}

/// <summary>An item reward of a room or of a final reward; each parent keeps its own list.</summary>
public sealed partial class InfiniteDungeon_RewardItem_RZData : RZData
{
    public readonly StringData ItemName;
    public readonly IntData Count;
}

/// <summary>An item-bundle reward of a room or of a final reward; each parent keeps its own list.</summary>
public sealed partial class InfiniteDungeon_RewardItemBundle_RZData : RZData
{
    public readonly StringData BundleName;
}

[TableFamily]
public sealed partial class InfiniteDungeonTable : ObjectTable<InfiniteDungeonRZData, InfiniteDungeonInstance>
{
}

public sealed partial class InfiniteDungeonInstance : Instance
{
}
