/*
 * Stands in for the world and its objects so a benchmark can run the fight's calls without paying
 * for what they would do. A world resolves a handle to an object, the object hands out its
 * components, and calls on those either do nothing, return a fixed neutral answer or raise a
 * counter. The objects, their attack component and their combined parts component write to
 * whichever tally the constructor was given, so objects built with the same tally add up in one
 * place. Counters only grow until Clear is called, so a caller that checks one round has to clear
 * before it.
 */
using System.Collections;
using System.Numerics;
using Game.Common;
using Game.Protocol;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;
using KeepTraceType = Game.Session.KeepTraceType;

namespace Game.Bench;

// The fight benchmark's world: objects that take every call and do nothing with it. The session's
// stand-ins record each call as a formatted line, which would put their own bytes into the
// measure; these only count the calls the fight reaches, so a round can check it got through.

/// <summary>The calls of a fight round that reached the objects, counted without allocating.</summary>
internal sealed class FightTally
{
    public int Moves;
    /// <summary>
    /// Counts blows handed over for queuing, not calls: a single blow adds one, a list adds its
    /// length.
    /// </summary>
    public int Blows;
    public int Shown;
    /// <summary>
    /// A subset of Shown, raised only when the shown hit came with a damage row, so Shown minus
    /// RowsFound is the number of hits shown without one.
    /// </summary>
    public int RowsFound;
    public int HPs;
    public int Balloons;

    /// <summary>
    /// The chained assignment zeroes every counter in place, so the objects keep their reference to
    /// the same tally. A counter added above must join the chain, or its count carries over from
    /// round to round.
    /// </summary>
    public void Clear() => Moves = Blows = Shown = RowsFound = HPs = Balloons = 0;
}

/// <summary>
/// A world that makes, removes and loads nothing; a benchmark's world adds the handle table it
/// needs (this one's fixed set of objects, <see cref="ArrivalBench"/>'s made objects).
/// </summary>
internal abstract class QuietWorldBase : IRZWorld
{
    /// <summary>
    /// Null stands for a handle the world does not hold. CreateObject answers through this method
    /// too, so an override decides both.
    /// </summary>
    public abstract IWorldObject? Get(int handle);

    /// <summary>
    /// Makes nothing: it looks the handle up and ignores every other argument. The result is
    /// therefore an object that already existed, or null when the handle is unknown.
    /// </summary>
    public virtual IWorldObject? CreateObject(ObjectType type, int handle, string name, int level, int relation, int angle, int hp,
        Vector2 position, float moveSpeed, float height, int maxHP, ulong dataGuid, object? record,
        bool forceRenderer, bool isMyCharacter) => Get(handle);

    public virtual void Leave(IWorldObject obj)
    {
    }

    public virtual void ClearAll()
    {
    }

    public void Load(int mapId)
    {
    }

    public virtual MapRZData? m_data => null;

    public Game.Engine.SceneGraph.Component? m_env => null;

    public int m_defaultAngle => -1;

    public IGameInput? m_input => null;

    public int m_layer { get; set; }

    public ResurrectTypeEnum m_resurrectType { get; set; }

    public void StartRoutine(IEnumerator routine)
    {
    }

    public void PreloadMonsterAnimations(string monsterName)
    {
    }

    public void StopOwnCharacters()
    {
    }

    public void Load(string mapName, bool lodge)
    {
    }

    public bool IsCityMap => false;

    public void SetQuality(int level)
    {
    }

    public void UpdateWorld(float elapsed)
    {
    }

    public void SetInput(IGameInput input)
    {
    }

    public void SetActive(bool active)
    {
    }

    /// <summary>
    /// Array.Empty hands out one shared instance, so asking for a user's characters adds no bytes
    /// to the measure.
    /// </summary>
    public IReadOnlyList<IWorldObject> GetUserCharacters(ulong aid) => Array.Empty<IWorldObject>();

    /// <summary>
    /// The ground's second coordinate becomes Z and the height is always 0: (3, 7) gives (3, 0, 7).
    /// </summary>
    public Vector3 Get3DPos(Vector2 position) => new(position.X, 0f, position.Y);

    public void PreloadBasicEffects()
    {
    }

    public void OnChangeMap()
    {
    }

    public void UpdateAllSimpleObjectRelation()
    {
    }

    public virtual IWorldObject? GetCharacter(ulong guid) => null;

    /// <summary>
    /// The condition is never run here, so a search by predicate finds nothing even in a world
    /// whose handle lookup succeeds.
    /// </summary>
    public virtual IWorldObject? Get(Func<IWorldObject, bool> condition) => null;
    public string GetEnvNameByQuestState() => string.Empty;

    public string m_envName => string.Empty;

    public void ReloadEnv()
    {
    }

    /// <summary>
    /// Not virtual and always empty: a derived world's objects are reachable by handle but do not
    /// show up in an enumeration.
    /// </summary>
    public IEnumerable<IWorldObject> GetObjects() => [];

    public ICutSceneCommand? GetCutSceneCommand() => null;
}

/// <summary>A world holding a fixed set of objects by consecutive handles.</summary>
internal sealed class QuietWorld(IReadOnlyList<QuietObject> objects, int firstHandle) : QuietWorldBase
{
    public override IWorldObject? Get(int handle)
    {
        // Handles are consecutive, so the offset from the first one is the list index, with no
        // dictionary needed. The list's order must match the handles' order.
        int index = handle - firstHandle;
        // The unsigned cast folds both range checks into one, as a negative index turns into a
        // huge number. With firstHandle 100 and three objects, 102 gives index 2, 103 gives 3 and
        // is refused, and 99 gives -1, which becomes 4294967295 and is refused too.
        return (uint)index < (uint)objects.Count ? objects[index] : null;
    }
}

/// <summary>
/// A monster in view that does nothing: its data instance and clip table are made once (or it has
/// none, as an arrival's object here), its components are made with it, and every call is a no-op
/// or a neutral answer.
/// </summary>
internal sealed class QuietObject : IWorldObject
{
    private readonly FightTally m_tally;
    /// <summary>
    /// Built once in the constructor, so reading the component properties during a round returns
    /// the same instances and allocates nothing.
    /// </summary>
    private readonly QuietAttack m_attackPart;
    private readonly QuietParts m_parts;

    /// <summary>
    /// The instance, clip table and current clip may each be null and are passed on as they are.
    /// The tally is shared by reference with both components, so a blow on the attack part and a
    /// move on the other land in the same counters.
    /// </summary>
    public QuietObject(int handle, WorldObjectInstance? inst, AnimTable? clips, AnimRZData? currentClip, FightTally tally)
    {
        m_handle = handle;
        m_inst = inst;
        m_animTable = clips;
        m_tally = tally;
        m_attackPart = new QuietAttack(tally);
        m_parts = new QuietParts(tally, currentClip);
    }

    public int m_handle { get; }

    public ObjectType m_objectType => ObjectType.Monster;

    public int indunTeamIndex
    {
        set { }
    }

    public WorldObjectInstance? m_inst { get; }

    public CharacterInstance? m_charInst => null;

    public AnimTable? m_animTable { get; }

    public bool m_overMindMonster { get; set; }

    public bool IsMyPC => false;

    public bool m_willRemoved => false;

    /// <summary>
    /// Stays false whatever SetHP is given, so a target survives any number of rounds and each
    /// round meets the same state.
    /// </summary>
    public bool IsDead => false;

    public RelationEnum m_relation => RelationEnum.Hostile;

    public string? m_objectName => null;

    /// <summary>
    /// Fixed at the origin: SetPosition, Warp and MoveTo do not change it, so the distance between
    /// any two of these objects is zero.
    /// </summary>
    public Vector2 Position => Vector2.Zero;

    public Vector3 Pos3D => Vector3.Zero;

    public Vector3 GetNodePos(string nodeName) => Vector3.Zero;

    public ulong m_aid => 0;

    public ulong m_guid => 0;

    public ulong m_guildID { get; set; }

    public string? m_guildName { get; set; }

    public SymbolData? m_guildSymbol { get; set; }

    public IComponent_Attack m_attack => m_attackPart;

    /// <summary>
    /// This and seven more component properties return the same object under different interfaces.
    /// State set through one, such as m_useTweenAnim, belongs to that single shared instance.
    /// </summary>
    public IComponent_Buff m_buff => m_parts;

    public IComponent_Move m_move => m_parts;

    public IComponent_Dialog m_dialog => m_parts;

    public IComponent_UI? m_ui => m_parts;

    public IWOFSM m_fsm => m_parts;

    public IMonoAnimation m_animation => m_parts;

    public IComponent_Summon m_summon => m_parts;

    public IPhysicsObject m_physicsObject => m_parts;

    public IComponent_Pet? m_pet => null;

    public IComponent_Effect? m_effect => null;

    public IComponent_Sound? m_sound => null;

    /// <summary>
    /// A real command manager rather than a stub, created once with the object. What it holds lasts
    /// as long as the object, since clearing the tally does not touch it.
    /// </summary>
    public CommandMgr<IWorldObject> m_commandMgr { get; } = new();

    /// <summary>
    /// Counts the call and drops the value, so it shows that the hit points update arrived, not
    /// what it said.
    /// </summary>
    public void SetHP(int hp, bool waitForHit) => m_tally.HPs++;

    public void SetMP(int mp)
    {
    }

    public void ChangeRelation(EnterRelation relation)
    {
    }

    public void ChangeRelation(RelationEnum relation)
    {
    }

    public bool StartBasicAttack(int basicAttackID) => false;

    public bool HasAnimation(string animName) => false;

    public void ChangeStateToBorn()
    {
    }

    public void SetHairColor(int h, int s, int v)
    {
    }

    public void SetMyPC(bool isMyPC)
    {
    }

    public void UpdateInstance()
    {
    }

    public void SetPosition(Vector2 pos)
    {
    }

    public void SetSummoner(IWorldObject? summoner)
    {
    }

    public void DieImmediate()
    {
    }

    public void SetObjectName(string? name)
    {
    }

    public void PreloadAnimations()
    {
    }

    public void Stop()
    {
    }

    public void Warp(Vector2 position)
    {
    }

    public void LookAt(IWorldObject target)
    {
    }

    public void SetDirection(int angle)
    {
    }

    public void SyncPosition(float x, float y)
    {
    }

    public void UpdateEquipByPart(ItemInstance? item, EquipPartEnum part)
    {
    }

    public void ForceRebuildShape()
    {
    }

    public void DieFromServer(bool willRemoved, int doubleKill, int overHit)
    {
    }

    public void Revive()
    {
    }

    public void ActiveUIState(bool active)
    {
    }

    public void SetUpdateFactor(float factor)
    {
    }

    public void PlayAnimation(string anim, string loopAnim)
    {
    }

    public IHeadController? m_headController => null;

    /// <summary>
    /// The callback is never invoked, so nothing that waits for the animation's end will continue.
    /// </summary>
    public void PlayAnimation(string name, bool loop, bool resetPart, Action<object?>? cb, object? cbArg, bool animMove, bool fixMotion)
    {
    }
}

/// <summary>The attack component: blows and shown hits are counted, nothing is kept.</summary>
internal sealed class QuietAttack(FightTally tally) : IComponent_Attack
{
    /// <summary>
    /// The one value this component stores; it stays until the next write.
    /// </summary>
    public Vector2 m_skillPos { get; set; }

    /// <summary>
    /// Adds one whatever hitCount says. The blow is not held, and the pooled flag is not acted on
    /// here.
    /// </summary>
    public void AddBlowInfo(BlowInfo blow, bool pooled, int hitCount) => tally.Blows++;

    /// <summary>
    /// Adds the whole list's length regardless of index and hitCount, so three blows raise the
    /// counter by three. The list must not be null.
    /// </summary>
    public void AddBlowInfosByDecision(List<BlowInfo> blows, int index, int hitCount) => tally.Blows += blows.Count;

    public void RunBlowDamage(IWorldObject? attacker, IWorldObject target, BlowInfo blow, Anim_Damage_RZData? damage,
        Anim_EnterEvent_RZData? enterEvent, IForceObject? projectile, bool showEffect, bool runEvents, string soundType)
    {
        tally.Shown++;
        // The row is optional: a null one still counts as a shown hit, just not as a found row.
        if (damage != null)
        {
            tally.RowsFound++;
        }
    }

    public bool StartBasicAttack(int skill, IWorldObject? lookAtTarget, bool miniGame) => false;

    public void UseSkill(IWorldObject? target, int skill, int level, float loopTime, List<BlowInfo>? blows, float moveDist, int angle)
    {
    }

    /// <summary>
    /// Not counted, unlike the two methods above that also take blows, so blows sent this way do
    /// not appear in the tally.
    /// </summary>
    public void AddBlowInfos(List<BlowInfo>? blows, int decisionIndex)
    {
    }

    public void SkillCancel(bool changeState)
    {
    }

    public void SetEventSyncTime(int frame, uint syncPacketID)
    {
    }

    public void CalculateOptions(BlowInfo blow)
    {
    }

    /// <summary>
    /// Null means no projectile was made, and the call leaves no trace in the tally.
    /// </summary>
    public IForceObject? RunForceDamage(IWorldObject attacker, IWorldObject target, BlowInfo blow, Anim_Damage_RZData damage,
        List<BlowInfo>? splashBlows, bool runEachClientEvent, IWorldObject startObj, int hitCount) => null;

    public void AddChangeForceTarget(int newTarget, int beforeTarget, BlowInfo blow, Anim_Damage_RZData? damage, IWorldObject owner)
    {
    }

    public void SetTarget(IWorldObject? target)
    {
    }

    public void SetBasicLoopTime(float time)
    {
    }

    public void SaveItemInfo(PKS_ITEM_CREATE pks)
    {
    }

    public void AddDeadPacket(PacketChunk copy)
    {
    }

    public void SetBasicAttackKind(int skillKind)
    {
    }
}

/// <summary>The object's other parts in one: move, buff, UI, state machine, animation, summon, physics body and dialogue.</summary>
internal sealed class QuietParts(FightTally tally, AnimRZData? currentClip)
    : IComponent_Move, IComponent_Buff, IComponent_UI, IWOFSM, IMonoAnimation, IComponent_Summon, IPhysicsObject, IComponent_Dialog
{
    /// <summary>
    /// Records only that a move order arrived; the owning object's position is separate and stays
    /// put.
    /// </summary>
    public void MoveTo(Vector2 position) => tally.Moves++;

    public void UpdateMoveSpeed()
    {
    }

    public void LockMove(bool isLock)
    {
    }

    public void AddBuff(int buffID, IWorldObject? caster, Anim_Damage_RZData? damage, int activeTime, float arg1)
    {
    }

    public void RemoveBuff(int buffID)
    {
    }

    public bool AddBuffDamage(int buffID, BlowInfo blow) => false;

    public void InitHud()
    {
    }

    public void InitTitleHud(string title)
    {
    }

    public void SetBattleStateObjHud()
    {
    }

    public void UpdateHP(bool waitForHit)
    {
    }

    public bool UpdateActiveHPHud() => false;

    public void PrintKeepTrace(KeepTraceType type, int subID)
    {
    }

    public void SetCastingSkillName(string text, float castingTime, Vector2 offset)
    {
    }

    public ISkillBalloon? GetSkillBalloon() => null;

    public void UpdateHud()
    {
    }

    public void EnableShowNPCName()
    {
    }

    /// <summary>
    /// Counts every call alike, whatever the text, chat type or duration.
    /// </summary>
    public void Chat(int chatType, string text, float time, int rank, float offsetY, string? nodeName, Vector4? color) => tally.Balloons++;

    /// <summary>
    /// ChangeState has no effect on this, so code that sets a state and reads it back still sees
    /// Stop.
    /// </summary>
    public WOState m_currentState => WOState.Stop;

    public void ChangeState(WOState state)
    {
    }

    public IWOFSMState? GetStateClass(WOState state) => null;

    /// <summary>The clip the object plays, its damage rows deciding how a basic hit's blows are queued.</summary>
    public AnimRZData? m_animData => currentClip;

    public bool m_useTweenAnim { get; set; }

    public void SetBattleState(bool battleState)
    {
    }

    public void AddSummon(IWorldObject summon)
    {
    }

    public void SetSize(int size, int rangePerOneSize)
    {
    }

    public void InitEffect(int level)
    {
    }

    public void SetEnable(bool enable)
    {
    }

    public void QuestDialogText(int questID, int step)
    {
    }

    public int m_npcGenID => 0;

    public void AddQuestID(int questID)
    {
    }

    public void RemoveQuestID(int questID)
    {
    }

    /// <summary>
    /// Throws rather than answering neutrally because the return type is not nullable: there is no
    /// component to give, and a caller reaching this point stops with a clear message instead of a
    /// later null reference.
    /// </summary>
    public T AddComponent<T>()
        where T : class, IPhysicsComponent =>
        throw new NotSupportedException("the fight benchmark's objects carry no physics movers (no knock is measured)");
}
