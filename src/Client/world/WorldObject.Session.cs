using System.Numerics;
using Game.Common;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Visuals;
using Packet.PKS;

namespace Game.World;

// The sessions' view of a world object: each member answers with the world object's own member
// or component. Objects the handlers hand back (a summoner, a look-at target) are world objects
// of the same world; anything else counts as none.
public partial class WorldObject : IWorldObject
{
    WorldObjectInstance? IWorldObject.m_inst => m_inst;

    bool IWorldObject.m_overMindMonster
    {
        get => m_overMindMonster;
        set => m_overMindMonster = value;
    }

    bool IWorldObject.IsMyPC => IsMyPC;

    bool IWorldObject.m_willRemoved => m_willRemoved;

    IComponent_Attack IWorldObject.m_attack => m_attack;

    IComponent_Summon IWorldObject.m_summon => m_summon;

    CommandMgr<IWorldObject> IWorldObject.m_commandMgr => m_commandMgr;

    IComponent_Buff IWorldObject.m_buff => m_buff;

    AnimTable? IWorldObject.m_animTable => m_animTable;

    IComponent_Dialog IWorldObject.m_dialog => m_dialog;

    string? IWorldObject.m_objectName => m_objectName;

    bool IWorldObject.IsDead => IsDead;

    Vector2 IWorldObject.Position => Position;

    ulong IWorldObject.m_aid => m_aid;

    CharacterInstance? IWorldObject.m_charInst => m_charInst;

    IComponent_UI? IWorldObject.m_ui => m_ui;

    IComponent_Pet? IWorldObject.m_pet => m_pet;

    ulong IWorldObject.m_guid => m_guid;

    Vector3 IWorldObject.Pos3D => Pos3D;

    IWOFSM IWorldObject.m_fsm => m_fsm;

    // Without a model the driver answers as the class-wide switch does: no clip, stance ignored.
    IMonoAnimation IWorldObject.m_animation => m_animation ?? MonoAnimation.SessionView;

    IComponent_Move IWorldObject.m_move => m_move;

    IPhysicsObject IWorldObject.m_physicsObject => m_physicsObject;

    RelationEnum IWorldObject.m_relation => m_relation;

    IComponent_Sound? IWorldObject.m_sound => m_sound;

    ulong IWorldObject.m_guildID
    {
        get => m_guildID;
        set => m_guildID = value;
    }

    string? IWorldObject.m_guildName
    {
        get => m_guildName;
        set => m_guildName = value;
    }

    SymbolData? IWorldObject.m_guildSymbol
    {
        get => m_guildSymbol;
        set => m_guildSymbol = value;
    }

    IComponent_Effect? IWorldObject.m_effect => m_effect;

    IHeadController? IWorldObject.m_headController => m_headController;

    int IWorldObject.m_handle => Handle;

    ObjectType IWorldObject.m_objectType => m_objectType;

    void IWorldObject.SetSummoner(IWorldObject? summoner) => SetSummoner(summoner as WorldObject);

    // A target outside this world has no head to look at: the body turns to its point.
    void IWorldObject.LookAt(IWorldObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target is WorldObject obj)
        {
            LookAt(obj);
        }
        else
        {
            LookAtDir(target.Position);
        }
    }

    void IWorldObject.PlayAnimation(string name, bool loop, bool resetPart, Action<object?>? cb, object? cbArg, bool animMove, bool fixMotion)
    {
        AnimationEndCallBack? end = cb == null ? null : (_, arg) => cb(arg);
        PlayAnimation(name, loop, resetPart, end, cbArg, animMove, fixMotion);
    }

    int IEnteringObject.indunTeamIndex
    {
        set => m_indunTeamIndex = value;
    }

    void IEnteringObject.ChangeRelation(EnterRelation relation) =>
        ChangeRelation(relation == EnterRelation.Hostile ? RelationEnum.Hostile : RelationEnum.Alliance);

    bool IEnteringObject.StartBasicAttack(int basicAttackID) => m_attack.StartBasicAttack(basicAttackID, null, false);

    bool IEnteringObject.HasAnimation(string animName) => m_animTable?[animName] != null;

    void IEnteringObject.ChangeStateToBorn() => m_fsm.ChangeState(WOState.Born, 0);
}
