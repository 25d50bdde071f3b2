using System.Numerics;
using Game.Common;
using Game.Protocol;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.World;

// The sessions' view of a world object, answered member by member as the world object grows.
public partial class WorldObject : IWorldObject
{
    WorldObjectInstance? IWorldObject.m_inst { get => throw new NotImplementedException(); }
    bool IWorldObject.m_overMindMonster { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    bool IWorldObject.IsMyPC { get => throw new NotImplementedException(); }
    bool IWorldObject.m_willRemoved { get => throw new NotImplementedException(); }
    IComponent_Attack IWorldObject.m_attack { get => throw new NotImplementedException(); }
    IComponent_Summon IWorldObject.m_summon { get => throw new NotImplementedException(); }
    CommandMgr<IWorldObject> IWorldObject.m_commandMgr { get => throw new NotImplementedException(); }
    void IWorldObject.SetHairColor(int h, int s, int v) => throw new NotImplementedException();
    void IWorldObject.SetHP(int hp, bool waitForHit) => throw new NotImplementedException();
    void IWorldObject.SetMP(int mp) => throw new NotImplementedException();
    void IWorldObject.SetMyPC(bool isMyPC) => throw new NotImplementedException();
    void IWorldObject.UpdateInstance() => throw new NotImplementedException();
    void IWorldObject.SetPosition(Vector2 pos) => throw new NotImplementedException();
    void IWorldObject.SetSummoner(IWorldObject? summoner) => throw new NotImplementedException();
    void IWorldObject.DieImmediate() => throw new NotImplementedException();
    IComponent_Buff IWorldObject.m_buff { get => throw new NotImplementedException(); }
    AnimTable? IWorldObject.m_animTable { get => throw new NotImplementedException(); }
    IComponent_Dialog IWorldObject.m_dialog { get => throw new NotImplementedException(); }
    string? IWorldObject.m_objectName { get => throw new NotImplementedException(); }
    void IWorldObject.SetObjectName(string? name) => throw new NotImplementedException();
    bool IWorldObject.IsDead { get => throw new NotImplementedException(); }
    Vector2 IWorldObject.Position { get => throw new NotImplementedException(); }
    ulong IWorldObject.m_aid { get => throw new NotImplementedException(); }
    CharacterInstance? IWorldObject.m_charInst { get => throw new NotImplementedException(); }
    IComponent_UI? IWorldObject.m_ui { get => throw new NotImplementedException(); }
    IComponent_Pet? IWorldObject.m_pet { get => throw new NotImplementedException(); }
    void IWorldObject.PreloadAnimations() => throw new NotImplementedException();
    ulong IWorldObject.m_guid { get => throw new NotImplementedException(); }
    Vector3 IWorldObject.Pos3D { get => throw new NotImplementedException(); }
    IWOFSM IWorldObject.m_fsm { get => throw new NotImplementedException(); }
    IMonoAnimation IWorldObject.m_animation { get => throw new NotImplementedException(); }
    IComponent_Move IWorldObject.m_move { get => throw new NotImplementedException(); }
    void IWorldObject.SetDirection(int angle) => throw new NotImplementedException();
    void IWorldObject.SyncPosition(float x, float y) => throw new NotImplementedException();
    Vector3 IWorldObject.GetNodePos(string nodeName) => throw new NotImplementedException();
    IPhysicsObject IWorldObject.m_physicsObject { get => throw new NotImplementedException(); }
    void IWorldObject.DieFromServer(bool willRemoved, int doubleKill, int overHit) => throw new NotImplementedException();
    void IWorldObject.Revive() => throw new NotImplementedException();
    void IWorldObject.ActiveUIState(bool active) => throw new NotImplementedException();
    void IWorldObject.UpdateEquipByPart(ItemInstance item, EquipPartEnum part) => throw new NotImplementedException();
    void IWorldObject.ForceRebuildShape() => throw new NotImplementedException();
    RelationEnum IWorldObject.m_relation { get => throw new NotImplementedException(); }
    void IWorldObject.Stop() => throw new NotImplementedException();
    void IWorldObject.Warp(Vector2 position) => throw new NotImplementedException();
    void IWorldObject.LookAt(IWorldObject target) => throw new NotImplementedException();
    IComponent_Sound? IWorldObject.m_sound { get => throw new NotImplementedException(); }
    ulong IWorldObject.m_guildID { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    string? IWorldObject.m_guildName { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    SymbolData? IWorldObject.m_guildSymbol { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    void IWorldObject.ChangeRelation(RelationEnum relation) => throw new NotImplementedException();
    void IWorldObject.SetUpdateFactor(float factor) => throw new NotImplementedException();
    void IWorldObject.PlayAnimation(string anim, string loopAnim) => throw new NotImplementedException();
    IComponent_Effect? IWorldObject.m_effect { get => throw new NotImplementedException(); }
    IHeadController? IWorldObject.m_headController { get => throw new NotImplementedException(); }
    void IWorldObject.PlayAnimation(string name, bool loop, bool resetPart, Action<object?>? cb, object? cbArg, bool animMove, bool fixMotion) => throw new NotImplementedException();
    int IEnteringObject.indunTeamIndex { set => throw new NotImplementedException(); }
    void IEnteringObject.ChangeRelation(EnterRelation relation) => throw new NotImplementedException();
    bool IEnteringObject.StartBasicAttack(int basicAttackID) => throw new NotImplementedException();
    bool IEnteringObject.HasAnimation(string animName) => throw new NotImplementedException();
    void IEnteringObject.ChangeStateToBorn() => throw new NotImplementedException();
    int IWorldObject.m_handle { get => throw new NotImplementedException(); }
    ObjectType IWorldObject.m_objectType { get => throw new NotImplementedException(); }
}
