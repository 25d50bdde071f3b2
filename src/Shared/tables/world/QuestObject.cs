namespace Game.Tables;

/// <summary>A group of objects a quest places on one map for the player to use; objects are known by their list index.</summary>
[TableChild("Object", typeof(QuestObject_Object_RZData))]
public sealed partial class QuestObjectRZData : RZData
{
    /// <summary>Record name of the map all the group's objects stand on.</summary>
    public readonly StringData MapName;
}

public sealed partial class QuestObject_Object_RZData : RZData
{
    /// <summary>The NPC record the object is made from.</summary>
    public readonly StringData NPCName;

    /// <summary>Ground x and z.</summary>
    public readonly Vector2Data Pos;
    public readonly IntData Angle;

    /// <summary>Seconds until a used object is available again; 0: until the whole group is used.</summary>
    public readonly IntData RespawnTime;

    /// <summary>Display name; empty shows the NPC record's.</summary>
    public readonly StringData TRName;
}

[TableFamily]
public sealed partial class QuestObjectTable : ObjectTable<QuestObjectRZData, QuestObjectInstance>
{
}

public sealed partial class QuestObjectInstance : Instance
{
}

/// <summary>The ads-attribution events of one quest (the record's id is the quest's id); empty: none.</summary>
public sealed partial class QuestFunnelRZData : RZData
{
    public readonly StringData StartPubAdsEvent;
    public readonly StringData FinishPubAdsEvent;
}

[TableFamily]
public sealed partial class QuestFunnelTable : ObjectTable<QuestFunnelRZData, QuestFunnelInstance>
{
}

public sealed partial class QuestFunnelInstance : Instance
{
}

/// <summary>An episode by id with its display name; kept for the servers.</summary>
public sealed partial class EpisodeRZData : RZData
{
    public readonly StringData TRName;
}

[TableFamily]
public sealed partial class EpisodeTable : ObjectTable<EpisodeRZData, EpisodeInstance>
{
}

public sealed partial class EpisodeInstance : Instance
{
}
