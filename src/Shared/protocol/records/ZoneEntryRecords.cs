using Game.Protocol;

namespace Packet.PKS;

/// <summary>A player character comes into sight (the client also fills it to dress models outside the zone).</summary>
[PacketRecord(12016)]
public class PKS_ZC_ENTER_PC
{
    [Key(0)] public int h;
    [Key(1)] public int relation;
    [Key(2)] public int x;
    [Key(3)] public int y;
    [Key(4)] public int angle;
    [Key(5)] public int level;
    [Key(6)] public float moveSpeed;
    [Key(7)] public int kind;
    [Key(8)] public int hp;
    [Key(9)] public int maxHP;
    [Key(10)] public int mp;
    [Key(11)] public int maxMP;
    [Key(12)] public int BasicAttackID;
    [Key(13)] public int attackSpeed;
    [Key(14)] public List<EquipShapePks>? equips = [];
    [Key(15)] public ulong aid;
    [Key(16)] public ulong cid;
    [Key(17)] public ulong partyID;
    [Key(18)] public ulong guildID;
    [Key(19)] public int hairColrH;
    [Key(20)] public int hairColrS;
    [Key(21)] public int hairColrV;
    [Key(22)] public SymbolData? guildSymbol;
    [Key(23)] public string? guildName;
    [Key(24)] public string? accountName;
    [Key(25)] public int indunTeamIndex;
    [Key(26)] public int baseAttackSpeed;

    // Key 27 carries no member: it travels as nil.
    [Key(28)] public int headCostume;
    [Key(29)] public int bodyCostume;
    [Key(30)] public int optionCostume;
}

/// <summary>A monster, summon or other non-character object comes into sight.</summary>
[PacketRecord(12017)]
public class PKS_ZC_ENTER_MONSTER
{
    [Key(0)] public int h;
    [Key(1)] public int relation;
    [Key(2)] public int x;
    [Key(3)] public int y;
    [Key(4)] public int angle;
    [Key(5)] public int level;
    [Key(6)] public float moveSpeed;
    [Key(7)] public int kind;
    [Key(8)] public int hp;
    [Key(9)] public int maxHP;
    [Key(10)] public float lifeTime;
    [Key(11)] public int BasicAttackID;
    [Key(12)] public int type;
    [Key(13)] public int attackSpeed;
    [Key(14)] public int indunTeamIndex;
    [Key(15)] public bool notOvermindMonster;
    [Key(16)] public int shapeType;
}

/// <summary>A monster that looks like a player character: the monster's keys first, then the look.</summary>
[PacketRecord(12190)]
public class PKS_ZC_ENTER_PCSHAPE_MONSTER : PKS_ZC_ENTER_MONSTER
{
    [Key(17)] public PKS_ZC_ENTER_PC? pcShape;
}
