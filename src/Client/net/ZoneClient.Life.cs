using System.Numerics;
using Game.Common;
using Game.Protocol;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Net;

// Knocks, death falls, deaths, revivals, the map's resurrection rule, HP, experience and level-ups.
// Every handler returns at once when the world does not hold the object it names. Experience and
// level-ups gained from a monster still alive in the client's view wait on that monster, so the
// reward follows the kill the player sees.
public sealed partial class ZoneClient
{
    /// <summary>The language key of the text over an object that resists a knock.</summary>
    public const string ResistanceKey = "Resistance";

    /// <summary>The effect a level-up plays at the character.</summary>
    public const string LevelUpEffect = "Lv_Up_001";

    /// <summary>A knocked object faces away from its flight.</summary>
    private const int FaceAwayDegrees = 180;

    /// <summary>Knocked down: thrown along <c>hAngle</c> at the launch angle <c>angle</c>; <c>bounce</c> is not used.</summary>
    public void HandlePacket(PKS_ZC_KNOCKDOWN pks)
    {
        if (StartKnock(pks.handle, pks.hAngle, pks.superArmor) is not { } knocked)
        {
            return;
        }
        IWorldObject obj = knocked.Obj;
        obj.m_physicsObject.AddComponent<IKnockDownMoving>().Init(pks.delay, pks.power, pks.angle, knocked.Direction, obj.Pos3D);
        obj.m_fsm.ChangeState(WOState.KnockDown);
    }

    /// <summary>Knocked back along <c>angle</c> for <c>dist</c> at the speed <c>power</c>.</summary>
    public void HandlePacket(PKS_ZC_KNOCKBACK pks)
    {
        if (StartKnock(pks.handle, pks.angle, pks.superArmor) is not { } knocked)
        {
            return;
        }
        IWorldObject obj = knocked.Obj;
        obj.m_physicsObject.AddComponent<IKnockBackMoving>()
            .Init(pks.delay, pks.power, pks.dist, knocked.Direction, obj.Pos3D, pks.enableCollision);
        obj.m_fsm.ChangeState(WOState.KnockBack);
    }

    /// <summary>
    /// What both knocks share: the body enabled, the object turned away from its flight. An object
    /// with super armour only shows that it resisted, and none is returned; else the object and its
    /// ground vector of flight.
    /// </summary>
    private static (IWorldObject Obj, Vector2 Direction)? StartKnock(int handle, int flight, bool superArmor)
    {
        if (S.RZWorld.Get(handle) is not { } obj)
        {
            return null;
        }
        obj.m_physicsObject.SetEnable(true);
        obj.SetDirection(flight + FaceAwayDegrees);
        Vector2 direction = RZMath.AngleToDir(flight);
        if (superArmor)
        {
            S.DigitEffect.PlayTextEffect(obj, Lang.Get(ResistanceKey), S.DamageSprite.GetSpriteColor(DigitColorType.MYAttack_Dot));
            return null;
        }
        return (obj, direction);
    }

    /// <summary>Where and which way the object's next death fall goes; nothing shows now.</summary>
    public void HandlePacket(PKS_ZC_DEATH_KNOCKDOWN_DIRECTION pks)
    {
        if (S.RZWorld.Get(pks.handle)?.m_fsm.GetStateClass(WOState.DeathKnockDown) is IWOFSM_DeathKnockDown fall)
        {
            fall.SetPosition(pks.angle, new Vector2(pks.x, pks.y));
        }
    }

    /// <summary>The server's death of an object; the fall itself plays through its state machine.</summary>
    public void HandlePacket(PKS_ZC_DIE pks) =>
        S.RZWorld.Get(pks.handle)?.DieFromServer(pks.willRemoved, pks.doubleKill, pks.overHit);

    /// <summary>An object lives again: it stands, its HP plate and overhead HUD come back, an own character's death window closes.</summary>
    public void HandlePacket(PKS_ZC_REVIVE pks)
    {
        if (S.RZWorld.Get(pks.handle) is not { } obj)
        {
            return;
        }
        obj.Revive();
        if (obj.m_ui is { } ui)
        {
            ui.UpdateHP(false);
            if (ui.UpdateActiveHPHud())
            {
                obj.ActiveUIState(true);
            }
        }
        if (obj.IsMyPC)
        {
            S.DeadUI.Close();
        }
    }

    /// <summary>The map's resurrection rule; a value that names no rule is refused with one line and the rule stays.</summary>
    public void HandlePacket(PKS_ZC_RESURRECT_TYPE pks)
    {
        var type = (ResurrectTypeEnum)pks.resurrectType;
        if (!Enum.IsDefined(type))
        {
            Log.Warning("Resurrection rule {0} is none the client knows; it stays {1}", pks.resurrectType, S.RZWorld.m_resurrectType);
            return;
        }
        S.RZWorld.m_resurrectType = type;
    }

    /// <summary>New HP of an object: at once, or, while a sync bundle is open, when the hit that caused it shows.</summary>
    public void HandlePacket(PKS_ZC_SET_HP pks) =>
        S.RZWorld.Get(pks.handle)?.SetHP(pks.hp, m_currentSyncPacketBundle != null);

    /// <summary>Experience for a character in view; gained from a live monster, it waits for that monster's death.</summary>
    public void HandlePacket(PKS_ZC_ADD_EXP pks, PacketChunk chunk)
    {
        if (S.RZWorld.Get(pks.handle) is not { } receiver
            || ParkedOnLiveMonster(pks.monster, chunk, out IWorldObject? monster))
        {
            return;
        }
        S.ClientUI.AddEXP(S.Session.data.GetCharacter(receiver.m_guid), pks.addEXP, monster);
    }

    /// <summary>A level-up of a character in view; gained from a live monster, it waits for that monster's death.</summary>
    public void HandlePacket(PKS_ZC_LEVEL_UP pks, PacketChunk chunk)
    {
        if (S.RZWorld.Get(pks.handle) is not { } receiver || ParkedOnLiveMonster(pks.monster, chunk, out _))
        {
            return;
        }
        var effect = new EffectPlayParam();
        effect.Init(receiver, LevelUpEffect, receiver.Pos3D, 1f, 0f, false, null, EffectOptionForPlay.None, true);
        S.RZEffectManager.PlayEffect(ref effect);
        S.ClientUI.LevelUP(receiver, pks);
    }

    /// <summary>
    /// True when <paramref name="monsterHandle"/> names a monster alive in view: a copy of the frame
    /// then waits on it (the chunk itself goes back to its pool after the dispatch), and its death
    /// or departure dispatches the copy again. Else the monster, dead, or none when absent.
    /// </summary>
    internal static bool ParkedOnLiveMonster(int monsterHandle, PacketChunk chunk, out IWorldObject? monster)
    {
        monster = S.RZWorld.Get(monsterHandle);
        if (monster == null || monster.IsDead)
        {
            return false;
        }
        monster.m_attack.AddDeadPacket(chunk.Clone());
        return true;
    }
}
