using Game.Protocol;

namespace Packet.PKS;

/// <summary>
/// One hit of an attack: the damage event of the attacker's animation that delivers it, the target
/// handle, the amount, the blow-type flags, the sync bundle it releases (0 for none), the pass of a
/// chained projectile, the skill, the ground point of a projectile without target, and its extra
/// damages and options.
/// </summary>
[PacketRecord(12026)]
public class BlowInfo
{
    [Key(0)] public int index;
    [Key(1)] public int target;
    [Key(2)] public int damage;
    [Key(3)] public int type;
    [Key(4)] public int hitDelay;
    [Key(5)] public uint syncPacketID;
    [Key(6)] public int hitCount;
    [Key(7)] public int skillKind;
    [Key(8)] public int forceX;
    [Key(9)] public int forceY;
    [Key(10)] public int reflectTarget;
    [Key(11)] public List<AdditionalDamageInfo>? additionalDamageInfo = [];
    [Key(12)] public List<DamageOption>? options = [];

    /// <summary>
    /// The number shown as the hit's main damage: <see cref="damage"/> less every extra damage above 0
    /// (those are shown on their own, each with its label).
    /// </summary>
    public int GetMainDamage()
    {
        int main = damage;
        foreach (var extra in additionalDamageInfo ?? [])
        {
            if (extra.damage > 0)
            {
                main -= extra.damage;
            }
        }
        return main;
    }
}

/// <summary>
/// A typed extra damage contained in a blow's damage; never absent on the wire. <see cref="type"/>
/// names its label as category × 100000 + id: category 1 a size value, 2 a race value, 3 an attribute
/// value, 4 an ability record, 5 a move-type value, 6 a buff record; other categories have no label.
/// </summary>
[PacketRecord]
public struct AdditionalDamageInfo
{
    /// <summary>The factor of the label category in <see cref="type"/>.</summary>
    public const int LabelCategoryUnit = 100000;

    [Key(0)] public int type;
    [Key(1)] public int damage;

    /// <summary>The label's category (1 to 6 name a label; any other value none).</summary>
    public readonly int GetLabelCategory() => type / LabelCategoryUnit;

    /// <summary>The label's value or record id within its category.</summary>
    public readonly int GetLabelID() => type % LabelCategoryUnit;
}

/// <summary>The kinds of <see cref="DamageOption"/>.</summary>
public enum DamageOptionType
{
    /// <summary>The hit is also delivered to the object <c>arg</c>, with damage <c>arg2</c>.</summary>
    Reflect = 0,
}

/// <summary>An option of a blow (<see cref="type"/> is a <see cref="DamageOptionType"/>); never absent on the wire.</summary>
[PacketRecord]
public struct DamageOption
{
    [Key(0)] public int type;
    [Key(1)] public int arg;
    [Key(2)] public int arg2;
}

/// <summary>One visible equipment piece: the equipment part and the item record id.</summary>
[PacketRecord(12015)]
public class EquipShapePks
{
    [Key(0)] public int part;
    [Key(1)] public int kind;
}

/// <summary>The world object <see cref="handle"/> plays cut-scene track <see cref="track"/>; never absent on the wire.</summary>
[PacketRecord]
public struct CutSceneObjectPacketInfo
{
    [Key(0)] public int track;
    [Key(1)] public int handle;
}

/// <summary>One line of a dungeon or world-boss damage ranking; <see cref="ratio"/> is a whole percentage.</summary>
[PacketRecord(12150)]
public class INDUN_DAMAGE_INFO
{
    [Key(0)] public string? accountName;
    [Key(1)] public ulong aid;
    [Key(2)] public long totalDamage;
    [Key(3)] public int ratio;
}

/// <summary>
/// The hits of one swing of the attacker <see cref="handle"/>: one blow per hit, the length of one
/// swing at attack speed 1, and the number of hits each blow is split into.
/// </summary>
[PacketRecord(12029)]
public class PKS_ZC_BASIC_ATTACK_HIT
{
    [Key(0)] public int handle;
    [Key(1)] public int skillKind;
    [Key(2)] public List<BlowInfo>? blowInfos = [];
    [Key(3)] public float oneLoopTime;
    [Key(4)] public int hitCount;
}
