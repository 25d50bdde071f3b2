using Game.Protocol;

namespace Packet.PKS;

/// <summary>
/// Opens a synchronisation bundle with the id <c>id</c>: the packets that follow are held until the
/// attacker's animation reaches their frame; the bundle is dropped 30 seconds after it opened if
/// nothing released it.
/// </summary>
[PacketRecord(12011)]
public class PKS_ZC_SYNC_START
{
    [Key(0)] public uint id;
}

/// <summary>Opens a synchronisation bundle for one skill; it is dropped after 5 seconds.</summary>
[PacketRecord(12012)]
public class PKS_ZC_SKILL_SYNC_START
{
    [Key(0)] public uint id;
}

/// <summary>Closes the open synchronisation bundle.</summary>
[PacketRecord(12013)]
public class PKS_ZC_SYNC_END
{
}

/// <summary>Releases the bundle <c>id</c> after <c>ms</c> milliseconds.</summary>
[PacketRecord(12014)]
public class PKS_ZC_SYNC_EXEC_AFTER_SEC
{
    [Key(0)] public uint id;
    [Key(1)] public int ms;
}

/// <summary>
/// Binds the bundle <c>syncPacketID</c> to animation frame <c>frame</c> of the attack of <c>handle</c>.
/// </summary>
[PacketRecord(12031)]
public class PKS_ZC_SKILL_EVENT_SYNC_INFO
{
    [Key(0)] public int handle;
    [Key(1)] public uint syncPacketID;
    [Key(2)] public int frame;
}

/// <summary>
/// An object starts its basic attack <c>skillKind</c> on <c>lookAtTarget</c>, from the position
/// (<c>x</c>, <c>z</c>), and turns to the target.
/// </summary>
[PacketRecord(12027)]
public class PKS_ZC_START_BASIC_ATTACK
{
    [Key(0)] public int handle;
    [Key(1)] public int lookAtTarget;
    [Key(2)] public int skillKind;
    [Key(3)] public float x;
    [Key(4)] public float z;
}

/// <summary>An attacking object changes its target to <c>lookAtTarget</c>.</summary>
[PacketRecord(12028)]
public class PKS_ZC_CHANGE_ATTACK_TARGET
{
    [Key(0)] public int handle;
    [Key(1)] public int lookAtTarget;
}

/// <summary>An object stops attacking and goes to its stop state.</summary>
[PacketRecord(12030)]
public class PKS_ZC_STOP_BASIC_ATTACK
{
    [Key(0)] public int handle;
}

/// <summary>Changes the basic-attack skill of an object.</summary>
[PacketRecord(12134)]
public class PKS_ZC_BASIC_ATTACK_KIND
{
    [Key(0)] public int handle;
    [Key(1)] public int skillKind;
}

/// <summary>
/// An object uses a skill: <c>target</c> handle, heading <c>angle</c>, <c>skillKind</c> (skill record
/// id), <c>atkSpeed</c>, <c>oneLoopTime</c>, <c>blowInfos</c> (the hits), skill position
/// (<c>sklPosX</c>, <c>sklPosY</c>), <c>skillLevel</c>, <c>moveDist</c> (distance the caster moves with
/// the skill), and the caster's position (<c>objPosX</c>, <c>objPosY</c>) to which it is first
/// synchronised.
/// </summary>
[PacketRecord(12038)]
public class PKS_ZC_USE_SKILL
{
    [Key(0)] public int handle;
    [Key(1)] public int target;
    [Key(2)] public int angle;
    [Key(3)] public int skillKind;
    [Key(4)] public float atkSpeed;
    [Key(5)] public float oneLoopTime;
    [Key(6)] public List<BlowInfo>? blowInfos = [];
    [Key(7)] public int sklPosX;
    [Key(8)] public int sklPosY;
    [Key(9)] public int skillLevel;
    [Key(10)] public float moveDist;
    [Key(11)] public float objPosX;
    [Key(12)] public float objPosY;
}

/// <summary>
/// An object starts casting a skill: as <c>PKS_ZC_USE_SKILL</c> without hits, with <c>castingTime</c>
/// in the place of the loop time; key 2 is a nil slot.
/// </summary>
[PacketRecord(12041)]
public class PKS_ZC_USE_CASTING_SKILL
{
    [Key(0)] public int handle;
    [Key(1)] public int target;

    // Key 2 carries no member: it travels as nil.
    [Key(3)] public int angle;
    [Key(4)] public int skillKind;
    [Key(5)] public float atkSpeed;
    [Key(6)] public float castingTime;
    [Key(7)] public int sklPosX;
    [Key(8)] public int sklPosY;
    [Key(9)] public int skillLevel;
    [Key(10)] public float objPosX;
    [Key(11)] public float objPosY;
}

/// <summary>
/// More hits of a running attack, for the damage decision <c>decisionIndex</c> of the skill's
/// animation.
/// </summary>
[PacketRecord(12039)]
public class PKS_ZC_BLOWINFOS
{
    [Key(0)] public int handle;
    [Key(1)] public int decisionIndex;
    [Key(2)] public List<BlowInfo>? blowInfos = [];
}

/// <summary>An object's skill <c>skillKind</c> is cancelled; its skill position is cleared.</summary>
[PacketRecord(12040)]
public class PKS_ZC_SKILL_CANCEL
{
    [Key(0)] public int handle;
    [Key(1)] public int skillKind;
}

/// <summary>
/// A projectile (force) of <c>owner</c> changes its target from <c>beforeTarget</c>; <c>blowInfo</c> is
/// the hit it carries.
/// </summary>
[PacketRecord(12045)]
public class PKS_ZC_CHANGE_FORCE_TARGET
{
    [Key(0)] public int owner;
    [Key(1)] public int beforeTarget;
    [Key(2)] public BlowInfo? blowInfo;
}

/// <summary>
/// A hit that arrives by projectile: <c>forceTarget</c> (the object the projectile starts from) and
/// <c>pks</c>, a whole <c>PKS_ZC_TAKE_DAMAGE</c>.
/// </summary>
[PacketRecord(12162)]
public class PKS_ZC_FORCE_DAMAGE_EVENT
{
    [Key(0)] public int forceTarget;
    [Key(1)] public PKS_ZC_TAKE_DAMAGE? pks;
}

/// <summary>
/// One hit delivered on its own: <c>caster</c>, <c>target</c>, <c>buffID</c> (the buff that caused it,
/// if any), <c>blowInfo</c>, <c>showFont</c> (show the damage number).
/// </summary>
[PacketRecord(12051)]
public class PKS_ZC_TAKE_DAMAGE
{
    [Key(0)] public int caster;
    [Key(1)] public int target;
    [Key(2)] public int buffID;
    [Key(3)] public BlowInfo? blowInfo;
    [Key(4)] public bool showFont;
}

/// <summary>
/// Shows a damage number <c>value</c> from <c>attackerHandle</c> on <c>targetHandle</c> in the colour
/// kind <c>digitColorType</c> (a <c>DigitColorType</c> flag value: <c>MyAttack</c> 1,
/// <c>MYAttack_Dot</c> 2, <c>EnemyAttack</c> 4, <c>Party_HP</c> 8, <c>Party_MP</c> 16,
/// <c>CriticalAttack</c> 32, <c>TEST_Mission</c> 64).
/// </summary>
[PacketRecord(12208)]
public class PKS_ZC_DAMAGE_EFFECT
{
    [Key(0)] public int attackerHandle;
    [Key(1)] public int targetHandle;
    [Key(2)] public int value;
    [Key(3)] public int digitColorType;
}

/// <summary>
/// Shows the number <c>damage</c> on the object in the colour kind <c>colorType</c> (a
/// <c>DigitColorType</c> value).
/// </summary>
[PacketRecord(12094)]
public class PKS_ZC_SHOW_DAMAGE_DIGIT
{
    [Key(0)] public int handle;
    [Key(1)] public int damage;
    [Key(2)] public int colorType;
}

/// <summary>Shows the translated name of the ability <c>abilityID</c> above the object, in yellow.</summary>
[PacketRecord(12093)]
public class PKS_ZC_ABILITY_DIGIT
{
    [Key(0)] public int handle;
    [Key(1)] public int abilityID;
}

/// <summary>
/// Knocks an object down: <c>power</c>, <c>angle</c>, <c>bounce</c>, <c>hAngle</c> (direction of the
/// blow in degrees; the object turns to <c>hAngle</c> + 180), <c>superArmor</c> (the object resists:
/// only the text "Resistance" is shown), <c>delay</c> (a wait before the motion starts).
/// </summary>
[PacketRecord(12043)]
public class PKS_ZC_KNOCKDOWN
{
    [Key(0)] public int handle;
    [Key(1)] public int power;
    [Key(2)] public int angle;
    [Key(3)] public int bounce;
    [Key(4)] public int hAngle;
    [Key(5)] public bool superArmor;
    [Key(6)] public float delay;
}

/// <summary>
/// Pushes an object back: <c>power</c>, <c>angle</c> (direction of the push; the object turns to
/// <c>angle</c> + 180), <c>dist</c>, <c>enableCollision</c>, <c>superArmor</c>, <c>delay</c>.
/// </summary>
[PacketRecord(12044)]
public class PKS_ZC_KNOCKBACK
{
    [Key(0)] public int handle;
    [Key(1)] public int power;
    [Key(2)] public int angle;
    [Key(3)] public int dist;
    [Key(4)] public bool enableCollision;
    [Key(5)] public bool superArmor;
    [Key(6)] public float delay;
}

/// <summary>Where a dying object falls: position (<c>x</c>, <c>y</c>) and <c>angle</c>.</summary>
[PacketRecord(12108)]
public class PKS_ZC_DEATH_KNOCKDOWN_DIRECTION
{
    [Key(0)] public int handle;
    [Key(1)] public int x;
    [Key(2)] public int y;
    [Key(3)] public int angle;
}

/// <summary>
/// An object enters or leaves battle stance (<c>isBattleState</c>); ignored on maps of the type
/// <c>City</c>.
/// </summary>
[PacketRecord(12052)]
public class PKS_ZC_BATTLE_STATE
{
    [Key(0)] public int handle;
    [Key(1)] public bool isBattleState;
}

/// <summary>
/// Starts the cooldown <c>id</c> (cooldown record id) of a character for <c>time</c> milliseconds.
/// </summary>
[PacketRecord(12074)]
public class PKS_ZC_COOLDOWN
{
    [Key(0)] public int handle;
    [Key(1)] public int id;
    [Key(2)] public int time;
}

/// <summary>Adds <c>time</c> milliseconds to a running cooldown <c>id</c>.</summary>
[PacketRecord(12192)]
public class PKS_ZC_COOLDOWN_ADD
{
    [Key(0)] public int handle;
    [Key(1)] public int id;
    [Key(2)] public int time;
}

/// <summary>
/// A skill trigger (tactics) of an own character was created: <c>cid</c> (character guid),
/// <c>skillID</c> (skill instance guid), <c>createdID</c> (trigger id), <c>updateUI</c> (refresh the
/// skill screens), and the trigger's conditions as parallel lists <c>types</c> and <c>args</c>.
/// </summary>
[PacketRecord(12049)]
public partial class PKS_ZC_TRIGGER_CREATED
{
    [Key(0)] public ulong cid;
    [Key(1)] public ulong skillID;
    [Key(2)] public int createdID;
    [Key(3)] public bool updateUI;
    [Key(4)] public List<int>? types;
    [Key(5), PairedWith(nameof(types))] public List<string>? args;

    /// <summary>Gives the record new empty condition lists; a sender calls it before filling them.</summary>
    public void Init()
    {
        types = [];
        args = [];
    }
}

/// <summary>
/// Adds a condition to a skill trigger: <c>cid</c>, <c>skillID</c>, <c>triggerID</c>,
/// <c>conditionID</c>, <c>arg</c>.
/// </summary>
[PacketRecord(12050)]
public class PKS_ZC_SKILL_TRIGGER
{
    [Key(0)] public ulong cid;
    [Key(1)] public ulong skillID;
    [Key(2)] public int triggerID;
    [Key(3)] public int conditionID;
    [Key(4)] public string? arg;
}

/// <summary>
/// The pet of <c>ownerhandle</c> speaks and plays its effect and attack animation towards
/// <c>targetHandle</c>.
/// </summary>
[PacketRecord(12193)]
public class PKS_ZC_PET_USE_SCRIPT
{
    [Key(0)] public int ownerhandle;
    [Key(1)] public int targetHandle;
}

/// <summary>The next time (date-time ticks) a pet may speak again; stored in the account.</summary>
[PacketRecord(12194)]
public class PKS_ZC_PET_SCRIPT_COOLTIME
{
    [Key(0)] public long nextTime;
}

/// <summary>
/// Adds or removes a buff: <c>owner</c> (the object that carries it), <c>caster</c>, <c>isAdd</c>
/// (false: remove <c>buffID</c>), <c>skillID</c> (the skill that gave it), <c>buffID</c> (buff record
/// id), <c>activeTime</c> (its duration), <c>arg1</c> (a value of the buff).
/// </summary>
[PacketRecord(12046)]
public class PKS_ZC_ADD_BUFF
{
    [Key(0)] public int owner;
    [Key(1)] public int caster;
    [Key(2)] public bool isAdd;
    [Key(3)] public int skillID;
    [Key(4)] public int buffID;
    [Key(5)] public int activeTime;
    [Key(6)] public float arg1;
}

/// <summary>New HP of an object.</summary>
[PacketRecord(12007)]
public class PKS_ZC_SET_HP
{
    [Key(0)] public int handle;
    [Key(1)] public int hp;
}

/// <summary>
/// New MP of an object; with <c>showFont</c> a change is shown as a number in the colour kind
/// <c>Party_MP</c>.
/// </summary>
[PacketRecord(12008)]
public class PKS_ZC_SET_MP
{
    [Key(0)] public int handle;
    [Key(1)] public int mp;
    [Key(2)] public bool showFont;
}

/// <summary>
/// Experience <c>addEXP</c> gained by the character <c>handle</c> from killing <c>monster</c>; held
/// back until that monster's death has been shown.
/// </summary>
[PacketRecord(12036)]
public class PKS_ZC_ADD_EXP
{
    [Key(0)] public int handle;
    [Key(1)] public uint addEXP;
    [Key(2)] public int monster;
}

/// <summary>
/// A character reached <c>resultLevel</c> with <c>resultEXP</c> of <c>resultMaxEXP</c> experience after
/// gaining <c>addExp</c> from <c>monster</c>; held back like <c>PKS_ZC_ADD_EXP</c>.
/// </summary>
[PacketRecord(12037)]
public class PKS_ZC_LEVEL_UP
{
    [Key(0)] public int handle;
    [Key(1)] public int resultLevel;
    [Key(2)] public ulong resultEXP;
    [Key(3)] public ulong resultMaxEXP;
    [Key(4)] public int monster;
    [Key(5)] public ulong addExp;
}

/// <summary>Seconds until automatic revival (<c>remainTime</c>).</summary>
[PacketRecord(12085)]
public class PKS_ZC_REVIVE_TIME
{
    [Key(0)] public float remainTime;
}

/// <summary>
/// How the own party may be revived on this map: <c>resurrectType</c> is a <c>ResurrectTypeEnum</c>
/// (<c>Basic</c> 0, <c>ColonyWar</c> 1, <c>Disable</c> 2, <c>Duvera</c> 3, <c>ItemOnly</c> 4,
/// <c>WorldBoss</c> 5, <c>FreeForAll</c> 6, <c>Never</c> 7, <c>DuelOfTrial</c> 8, <c>OnlyThisMap</c> 9,
/// <c>None</c> 10), kept by the world.
/// </summary>
[PacketRecord(12165)]
public class PKS_ZC_RESURRECT_TYPE
{
    [Key(0)] public int resurrectType;
}
