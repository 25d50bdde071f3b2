using System.Numerics;
using Game.Common;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Net;

// World objects arriving in sight and leaving it, and attribute changes of their instances. An
// arrival for a handle the world already holds is dropped (a character's refreshes the object);
// every other handler returns at once when the world does not hold the handle it names.
public sealed partial class ZoneClient
{
    /// <summary>The HP and maximum HP every non-player character is made with.</summary>
    public const int NpcHP = 10000;

    /// <summary>Attack speeds arrive in thousandths.</summary>
    public const double SpeedUnit = 0.001;

    /// <summary>The height that leaves an arriving object on the ground.</summary>
    private const float GroundHeight = -1f;

    /// <summary>A player's character comes into sight, or the server refreshes one already there.</summary>
    public static void HandlePacket(IRZWorld world, IRZPlayerController playerController, PKS_ZC_ENTER_PC pks)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(playerController);
        ArgumentNullException.ThrowIfNull(pks);
        if (world.Get(pks.h) is IWorldObject held)
        {
            RefreshCharacter(held, pks);
            return;
        }
        if (Record(ObjectType.Character, pks.kind) is not { } record)
        {
            return;
        }
        bool mine = ClientData.myHandles.Contains(pks.h);
        ulong dataGuid = mine ? ClientData.GetMyCharGUID(pks.h) : 0;
        IWorldObject? obj = world.CreateObject(ObjectType.Character, pks.h, record.Name, pks.level, pks.relation, pks.angle, pks.hp,
            new Vector2(pks.x, pks.y), pks.moveSpeed, GroundHeight, pks.maxHP, dataGuid, pks, false, false);
        if (obj == null)
        {
            return;
        }
        obj.SetHairColor(pks.hairColrH, pks.hairColrS, pks.hairColrV);
        obj.m_charInst?.BaseAttackSpeed.Set(pks.baseAttackSpeed * SpeedUnit);
        obj.m_inst?.AttackSpeed.Set(pks.attackSpeed * SpeedUnit);
        if (mine)
        {
            obj.SetMyPC(true);
            playerController.AddMyPC(obj);
        }
        OnEnterObject(obj, pks.BasicAttackID, 0f, pks.indunTeamIndex);
    }

    private static void RefreshCharacter(IWorldObject obj, PKS_ZC_ENTER_PC pks)
    {
        obj.SetHP(pks.hp, false);
        obj.SetMP(pks.mp);
        obj.SetHairColor(pks.hairColrH, pks.hairColrS, pks.hairColrV);
        if (obj.IsMyPC)
        {
            obj.UpdateInstance();
            obj.SetPosition(new Vector2(pks.x, pks.y));
            if (pks.BasicAttackID != 0)
            {
                obj.m_attack.StartBasicAttack(pks.BasicAttackID, null, false);
            }
            return;
        }
        // Seen again: a pending removal of the character is called off.
        obj.m_commandMgr.ClearCmd((int)WorldObjectCmdType.HideAfterSec);
    }

    /// <summary>A non-player character comes into sight.</summary>
    public static void HandlePacket(IRZWorld world, PKS_ZC_ENTER_NPC pks)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(pks);
        if (world.Get(pks.h) != null || Record(ObjectType.NPC, pks.kind) is not { } record)
        {
            return;
        }
        IWorldObject? obj = world.CreateObject(ObjectType.NPC, pks.h, record.Name, pks.level, pks.relation, pks.angle, NpcHP,
            new Vector2(pks.x, pks.y), pks.moveSpeed, GroundHeight, NpcHP, 0, pks, false, false);
        if (obj != null)
        {
            OnEnterObject(obj, 0, 0f, 0);
        }
    }

    /// <summary>A monster that wears a player's look: the record is its own shape record.</summary>
    public static void HandlePacket(IRZWorld world, PKS_ZC_ENTER_PCSHAPE_MONSTER pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        pks.shapeType = 1;
        HandleMonsterCreate(world, pks, pks);
    }

    /// <summary>A monster, summon or other non-character object comes into sight, in the current world.</summary>
    public static void HandleMonsterCreate(PKS_ZC_ENTER_MONSTER pks, PKS_ZC_ENTER_PCSHAPE_MONSTER? shapePks)
        => HandleMonsterCreate(ClientServices.Current.RZWorld, pks, shapePks);

    /// <summary>
    /// A monster, summon or other non-character object comes into sight: its name from the table of
    /// its kind (characters and pets take none), made with the shape record when it wears a
    /// player's look. The record's life time is not the object's: it is not passed on.
    /// </summary>
    public static void HandleMonsterCreate(IRZWorld world, PKS_ZC_ENTER_MONSTER pks, PKS_ZC_ENTER_PCSHAPE_MONSTER? shapePks)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(pks);
        if (world.Get(pks.h) != null)
        {
            return;
        }
        var type = (ObjectType)pks.type;
        string name = string.Empty;
        if (type is ObjectType.Summon or ObjectType.NPC or ObjectType.Monster)
        {
            if (Record(type, pks.kind) is not { } record)
            {
                return;
            }
            name = record.Name;
        }
        IWorldObject? obj = world.CreateObject(type, pks.h, name, pks.level, pks.relation, pks.angle, pks.hp,
            new Vector2(pks.x, pks.y), pks.moveSpeed, GroundHeight, pks.maxHP, 0, shapePks, false, false);
        if (obj == null)
        {
            return;
        }
        obj.m_inst?.AttackSpeed.Set(pks.attackSpeed * SpeedUnit);
        obj.m_overMindMonster = !pks.notOvermindMonster;
        OnEnterObject(obj, pks.BasicAttackID, 0f, pks.indunTeamIndex);
    }

    /// <summary>A summon's summoner, size and effect; a summoner the world does not hold clears it.</summary>
    public static void HandlePacket(IRZWorld world, PKS_ZC_SUMMON_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (SetOwner(world, pks.handle, pks.owner) is not { } summon)
        {
            return;
        }
        summon.m_summon.SetSize(pks.size, pks.rangePerOneSize);
        summon.m_summon.InitEffect(pks.level);
    }

    /// <summary>A summon's summoner alone.</summary>
    public static void HandlePacket(IRZWorld world, PKS_ZC_SET_OWNER pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        SetOwner(world, pks.handle, pks.owner);
    }

    private static IWorldObject? SetOwner(IRZWorld world, int handle, int owner)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Get(handle) is not { } summon)
        {
            return null;
        }
        IWorldObject? summoner = world.Get(owner);
        summon.SetSummoner(summoner);
        summoner?.m_summon.AddSummon(summon);
        return summon;
    }

    /// <summary>A character dies at once where it stands (HP 0, no effects); any other object leaves the world.</summary>
    public static void HandlePacket(IRZWorld world, PKS_ZC_REMOVE_OBJECT_NOW pks)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(pks);
        if (world.Get(pks.handle) is not { } obj)
        {
            return;
        }
        if (obj.m_objectType != ObjectType.Character)
        {
            world.Leave(obj);
            return;
        }
        obj.SetHP(0, false);
        obj.DieImmediate();
    }

    /// <summary>An object leaves sight; one marked to be removed by its death stays until that removes it.</summary>
    public static void HandlePacket(IRZWorld world, PKS_ZC_EXIT_OBJ pks)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(pks);
        if (world.Get(pks.handle) is { m_willRemoved: false } obj)
        {
            world.Leave(obj);
        }
    }

    /// <summary>An attribute of a world object's data instance.</summary>
    public static void HandlePacket(IRZWorld world, PKS_ENTER_WO_ATTR pks)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(pks);
        if (world.Get(pks.handle) is { } obj)
        {
            AttrChangeByPacket(obj.m_inst, pks.attrName, pks.attrValue);
        }
    }

    /// <summary>
    /// An attribute change the server sent: the instance's attribute of that name takes the value
    /// (else its key-value store does) and its watchers fire. An in-game event counter also marks
    /// the events window changed, and a condition it makes collectable lights the events red dot.
    /// A value the attribute cannot take is logged and the attribute keeps its value.
    /// </summary>
    public static void AttrChangeByPacket(Instance? inst, string? name, string? value)
    {
        if (inst == null || string.IsNullOrEmpty(name))
        {
            return;
        }
        try
        {
            inst.Set(name, value ?? string.Empty);
        }
        catch (FormatException e)
        {
            Log.Warning("The attribute {0} of {1} cannot take \"{2}\" ({3}); it keeps its value", name, inst.Name, value, e.Message);
            return;
        }
        if (!name.StartsWith(InGameEventUtil.EventAttr, StringComparison.Ordinal))
        {
            return;
        }
        ClientServices.Current.InGameEventUI.m_selectedConditionChanged = true;
        if (InGameEventUtil.GetEventIDAndConditionIDFromAttr(name, out int eventID, out int conditionID)
            && InGameEventUtil.GetState(eventID, conditionID, ClientData.data) == InGameEventState.CompleteAble)
        {
            ClientServices.Current.RedDotManagerTest.SetRedDotObjectState("RedDot_Event", true);
        }
    }

    /// <summary>The record of an arriving object's kind from the table of its type; none when either is missing.</summary>
    private static RZData? Record(ObjectType type, int kind) => WorldObjectTables.Of(type)?.Get(kind);
}
