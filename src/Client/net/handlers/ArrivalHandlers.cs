using System.Numerics;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Net;

/// <summary>
/// World objects coming into sight and leaving it: characters, monsters, non-player characters and
/// summons made in the world, summons bound to their summoners, departing objects removed, and
/// attributes of an object's instance. An arrival for a handle the world already holds is dropped
/// (a character's refreshes the object); every other handler returns at once when the world does
/// not hold the handle it names.
/// </summary>
internal sealed class ArrivalHandlers(IRZWorld world, IRZPlayerController playerController) : IZoneHandlers
{
    /// <summary>The HP and maximum HP every non-player character is made with.</summary>
    public const int NpcHP = 10000;

    /// <summary>The height that leaves an arriving object on the ground.</summary>
    private const float GroundHeight = -1f;

    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_ENTER_PC>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_ENTER_NPC>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_ENTER_MONSTER>(p => HandleMonsterCreate(p, null));
        zone.RegisterHandler<PKS_ZC_ENTER_PCSHAPE_MONSTER>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_SUMMON_INFO>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_SET_OWNER>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_REMOVE_OBJECT_NOW>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_EXIT_OBJ>(HandlePacket);
        zone.RegisterHandler<PKS_ENTER_WO_ATTR>(HandlePacket);
    }

    /// <summary>A player's character comes into sight, or the server refreshes one already there.</summary>
    public void HandlePacket(PKS_ZC_ENTER_PC pks)
    {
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
        obj.m_charInst?.BaseAttackSpeed.Set(pks.baseAttackSpeed * ZoneClient.SpeedUnit);
        obj.m_inst?.AttackSpeed.Set(pks.attackSpeed * ZoneClient.SpeedUnit);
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
    public void HandlePacket(PKS_ZC_ENTER_NPC pks)
    {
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
    public void HandlePacket(PKS_ZC_ENTER_PCSHAPE_MONSTER pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        pks.shapeType = 1;
        HandleMonsterCreate(pks, pks);
    }

    /// <summary>
    /// A monster, summon or other non-character object comes into sight: its name from the table of
    /// its kind (characters and pets take none), made with the shape record when it wears a
    /// player's look. The record's life time is not the object's: it is not passed on.
    /// </summary>
    public void HandleMonsterCreate(PKS_ZC_ENTER_MONSTER pks, PKS_ZC_ENTER_PCSHAPE_MONSTER? shapePks)
    {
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
        obj.m_inst?.AttackSpeed.Set(pks.attackSpeed * ZoneClient.SpeedUnit);
        obj.m_overMindMonster = !pks.notOvermindMonster;
        OnEnterObject(obj, pks.BasicAttackID, 0f, pks.indunTeamIndex);
    }

    /// <summary>A summon's summoner, size and effect; a summoner the world does not hold clears it.</summary>
    public void HandlePacket(PKS_ZC_SUMMON_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (SetOwner(pks.handle, pks.owner) is not { } summon)
        {
            return;
        }
        summon.m_summon.SetSize(pks.size, pks.rangePerOneSize);
        summon.m_summon.InitEffect(pks.level);
    }

    /// <summary>A summon's summoner alone.</summary>
    public void HandlePacket(PKS_ZC_SET_OWNER pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        SetOwner(pks.handle, pks.owner);
    }

    private IWorldObject? SetOwner(int handle, int owner)
    {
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
    public void HandlePacket(PKS_ZC_REMOVE_OBJECT_NOW pks)
    {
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
    public void HandlePacket(PKS_ZC_EXIT_OBJ pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (world.Get(pks.handle) is { m_willRemoved: false } obj)
        {
            world.Leave(obj);
        }
    }

    /// <summary>An attribute of a world object's data instance.</summary>
    public void HandlePacket(PKS_ENTER_WO_ATTR pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (world.Get(pks.handle) is { } obj)
        {
            ZoneClient.AttrChangeByPacket(obj.m_inst, pks.attrName, pks.attrValue);
        }
    }

    /// <summary>The record of an arriving object's kind from the table of its type; none when either is missing.</summary>
    private static RZData? Record(ObjectType type, int kind) => WorldObjectTables.Of(type)?.Get(kind);

    /// <summary>The arrival of a world object: its team's relation, its basic attack, or its birth.</summary>
    private static void OnEnterObject(IEnteringObject worldObj, int basicAttackID, float lifeTime, int indunTeamIndex)
    {
        ArgumentNullException.ThrowIfNull(worldObj);
        worldObj.indunTeamIndex = indunTeamIndex;
        if (indunTeamIndex == 2)
        {
            worldObj.ChangeRelation(EnterRelation.Hostile);
        }
        else if (indunTeamIndex == 1)
        {
            worldObj.ChangeRelation(EnterRelation.Alliance);
        }
        if (basicAttackID != 0 && worldObj.StartBasicAttack(basicAttackID))
        {
            return;
        }
        if (lifeTime <= 0f && worldObj.HasAnimation("BORN"))
        {
            worldObj.ChangeStateToBorn();
        }
    }
}
