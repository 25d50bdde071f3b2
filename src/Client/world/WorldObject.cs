using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.NavMesh;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Visuals;
using Game.World.RZPhysics;
using Packet.PKS;

namespace Game.World;

/// <summary>
/// The client object of every zone entity: a character, a monster, a non-player character, a
/// summon or a pet. It holds the entity's data instance, its ground position and heading, its
/// model, its state machine, its ten components and its timed commands. The world owns it by
/// handle from its creation to its leave; every other holder treats it as gone once it has left
/// (<see cref="m_zombie"/>). Objects are never reused: the pool's deferred sweep resets a left
/// object and lets it go.
/// </summary>
public partial class WorldObject
{
    /// <summary>The height a hidden object is drawn at.</summary>
    public const float HiddenHeight = 1000000f;

    /// <summary>Lift of a buff, in units per second of the frame clock.</summary>
    public const float LiftSpeed = 300f;

    /// <summary>Seconds a removed object stays after its removal began.</summary>
    public const float RemoveDelay = 5f;

    /// <summary>A server position farther than this (squared) snaps the object; nearer ones are left to the path.</summary>
    public const float SyncSnapSqrDistance = 10000f;

    /// <summary>Beyond this many characters in the world, a character without data guid is built in low quality.</summary>
    public const int HighQualityCharacterLimit = 10;

    public const string SoundForceDeadlyHit = "pc_archer_arrow_deadlyhit_1";
    public const string SoundDeadlyHit = "pc_swordman_sword_deadlyhit_1";
    public const string WorldBossDeathPlacement = "EnterWorldBossDeath";
    public const string CharDeadKey = "sys_charDead{Char}{Name}";
    public const string CharKillKey = "sys_charKill{Char}{Name}";

    /// <summary>The sound asset kind of the death sounds.</summary>
    public const string SoundAsset = "sound";

    // A recorded position no position equals (NaN compares unequal to everything): the next
    // height update computes again, wherever the object stands.
    private static readonly Vector2 s_heightDirty = new(float.NaN, float.NaN);

    public ObjectType m_objectType;
    public Vector2 Position;
    public NavMeshCacheValue m_navMeshCache = new();
    public Vector3 Pos3D;
    public Vector3 GroundPosition;
    public int Angle;
    public float HeightValue;
    public float HeightFromGround;
    public int Handle;
    public SceneObject? Player;
    public ShaderObject? shaderObj;
    public HairSpringBuilder? HspringBuilder;
    public bool m_isHide;
    public string? m_objectName;
    public float m_updateFactor = 1f;
    public WorldObject? m_headTarget;
    public bool m_ignorePick;
    public HeadShadeComponent? headShader;
    public WorldObjectInstance? m_inst;
    public CharacterInstance? m_charInst;
    public MonsterInstance? m_monInst;
    public NPCInstance? m_npcInst;
    public SummonInstance? m_summonInst;
    public List<CharacterEquipShape> m_equipShapes = [];
    public WorldObjectRZData? m_shapeData;
    public AnimTable? m_animTable;
    public bool IsMyPC;
    public bool EnableRenderer;
    public bool m_isRTObject;
    public bool m_isMyObject;
    public ulong m_aid;
    public string? m_accountName;
    public bool m_zombie;
    public ulong m_partyID;
    public ulong m_guildID;
    public string? m_guildName;
    public int m_indunTeamIndex;
    public bool m_overMindMonster;
    public bool m_hideTextEffect;
    public SymbolData? m_guildSymbol;
    public PathAgent? m_agent;
    public readonly Dictionary<Type, object> m_customComponents = [];
    public Component_Move m_move = null!;
    public Component_Attack m_attack = null!;
    public Component_Buff m_buff = null!;
    public Component_UI m_ui = null!;
    public Component_Summon m_summon = null!;
    public Component_Summoned m_summoned = null!;
    public Component_Dialog m_dialog = null!;
    public Component_Effect m_effect = null!;
    public Component_Sound m_sound = null!;
    public Component_Pet m_pet = null!;
    public readonly List<WorldObject_Component> m_components = [];

    /// <summary>
    /// The object's timed commands. Commands are made over the sessions' view of the object, so the
    /// handlers' commands and the world's share this one list.
    /// </summary>
    public CommandMgr<IWorldObject> m_commandMgr = new();

    public SimpleBillboard? m_billboard;
    public bool m_isSimple;
    public RelationEnum m_relation;
    public bool m_willRemoved;
    public bool m_dieFromServer;
    public float m_removeTime;
    public string m_curAnim = string.Empty;
    public string? m_nextAnim = string.Empty;
    public PhysicsObject m_physicsObject = null!;
    public ulong m_guid;
    public ShaderObjectShape? m_shape;
    public bool m_highQuality = true;
    public Shadow? m_shadow;
    public MonoAnimation? m_animation;
    public HeadLookController? m_headController;
    public bool m_isPoolingTarget;
    public string m_bodyshapeName = string.Empty;
    public float m_buffHeight;
    public float m_heightOffset;
    private bool m_isDead;
    public bool m_lockRotation;
    public bool m_cirticalDead;
    public Vector2 beforeHeightUpdatePos;
    public float beforeHeightValue = float.MaxValue;
    public WorldObject? m_summoner;
    public bool m_leave;
    public readonly Dictionary<string, string> m_overrideParts = [];
    public WOFSM m_fsm = null!;

    // The character instance was made from the character table for this object (not the
    // account's own), so the release hands it back.
    private bool m_ownsCharInst;

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class WorldObjectCounts : Game.Session.IClientArea
    {
        public int Made;
        public int s_characterCount;
    }

    private static WorldObjectCounts WorldObjectCountsOf => Game.Session.ClientServices.Current.Area<WorldObjectCounts>();

    /// <summary>The client's world objects constructed and not yet finalized.</summary>
    public static int s_count => Volatile.Read(ref WorldObjectCountsOf.Made);

    /// <summary>Characters initialised and not yet left.</summary>
    public static int s_characterCount { get => WorldObjectCountsOf.s_characterCount; set => WorldObjectCountsOf.s_characterCount = value; }

    // The counts of the client that made the object: its finalizer runs on no client's flow.
    private readonly WorldObjectCounts m_counts = WorldObjectCountsOf;

    public WorldObject() => Interlocked.Increment(ref m_counts.Made);

    ~WorldObject() => Interlocked.Decrement(ref m_counts.Made);

    /// <summary>Dead on screen; a billboard follows with its dead look.</summary>
    public bool IsDead
    {
        get => m_isDead;
        set
        {
            m_isDead = value;
            m_billboard?.SetDead(value);
        }
    }

    /// <summary>A monster of rank Boss.</summary>
    public bool IsBoss => m_monInst?.data.Rank.value == RankEnum.Boss;

    /// <summary>The pool's allocate hook: runs on every object the world-object pool hands out.</summary>
    public static void OnAllocateWorldObject(WorldObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.OnAllocate();
    }

    /// <summary>The pool's free hook, run by its deferred sweep.</summary>
    public static void OnFreeWorldObject(WorldObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.ResetVariables();
    }

    /// <summary>Gives the new object its body, components and state machine, then its reset values.</summary>
    public void OnAllocate()
    {
        m_physicsObject = new PhysicsObject();
        m_move = new Component_Move(this);
        m_attack = new Component_Attack(this);
        m_buff = new Component_Buff(this);
        m_ui = new Component_UI(this);
        m_summon = new Component_Summon(this);
        m_summoned = new Component_Summoned(this);
        m_dialog = new Component_Dialog(this);
        m_effect = new Component_Effect(this);
        m_sound = new Component_Sound(this);
        m_pet = new Component_Pet(this);
        m_components.Clear();
        m_components.AddRange([m_buff, m_move, m_attack, m_ui, m_summon, m_summoned, m_dialog, m_pet]);
        m_fsm = new WOFSM();
        CreateFSM();
        ResetVariables();
        m_effect.ReleaseAttachEffect();
    }

    /// <summary>
    /// Back to the values of a fresh object. The commands are dropped without their exit step, and
    /// <see cref="m_zombie"/> stays as it is: a released object is never reused, so a holder that
    /// still sees it keeps seeing it gone.
    /// </summary>
    public void ResetVariables()
    {
        m_ignorePick = false;
        m_commandMgr = new CommandMgr<IWorldObject>();
        m_headTarget = null;
        m_updateFactor = 1f;
        m_customComponents.Clear();
        m_isMyObject = false;
        m_objectName = null;
        m_isHide = false;

        ReleaseInstances();

        foreach (WorldObject_Component component in m_components)
        {
            component.Close();
        }
        // The sound component is not in the list; its close lets the kept sounds go.
        m_sound.Close();

        m_agent = null;
        m_animTable = null;
        m_inst = null;
        m_guid = 0;
        m_willRemoved = false;
        m_removeTime = 0f;
        m_isRTObject = false;
        IsMyPC = false;
        EnableRenderer = false;
        m_highQuality = true;
        m_curAnim = string.Empty;
        m_fsm.UnLockFSM(WOState.Dead);
        HeightValue = 0f;
        HeightFromGround = 0f;
        IsDead = false;
        m_dieFromServer = false;
        m_lockRotation = false;
        m_overMindMonster = false;
        m_nextAnim = string.Empty;
    }

    private void ReleaseInstances()
    {
        if (m_charInst != null && m_ownsCharInst)
        {
            FreeInstance(m_charInst, Manager.GetTable<CharacterTable>());
        }
        FreeInstance(m_monInst, Manager.GetTable<MonsterTable>());
        FreeInstance(m_npcInst, Manager.GetTable<NPCTable>());
        FreeInstance(m_summonInst, Manager.GetTable<SummonTable>());
        m_charInst = null;
        m_monInst = null;
        m_npcInst = null;
        m_summonInst = null;
        m_ownsCharInst = false;

        if (m_pet.m_petInst is PetInstance pet)
        {
            if (!ReferenceEquals(ClientData.data.GetPet(pet.m_guid), pet))
            {
                FreeInstance(pet, Manager.GetTable<PetTable>());
            }
            m_pet.SetPetInst(null);
        }
    }

    private static void FreeInstance(Instance? inst, ObjectTable? table)
    {
        if (inst != null)
        {
            (inst.m_table ?? table)?.FreeInstance(inst);
        }
    }

    /// <summary>
    /// Makes the object the entity: its data instance by kind, its position, model, HUD, path agent
    /// and first state. <paramref name="height"/> is an absolute height, or -1 for none. False when
    /// the kind's table has no record of <paramref name="modelName"/>.
    /// </summary>
    public bool Init(ObjectType type, string modelName, int level, RelationEnum relation, int handle, Vector2 pos, int angle,
        int hp, int mhp, float moveSpeed, ulong dataGuid, object? pks, float height)
    {
        int mp = 1;
        int maxMP = 1;
        string shapeName = string.Empty;
        bool pooled = false;
        switch (type)
        {
            case ObjectType.Character:
                if (!InitCharacter(modelName, level, dataGuid, pks, ref mp, ref maxMP))
                {
                    return false;
                }
                shapeName = m_charInst!.baseData.Shape.value ?? string.Empty;
                m_shapeData = m_charInst.baseData;
                break;
            case ObjectType.Monster:
                if (!TakeTableInstance(Manager.GetTable<MonsterTable>(), modelName, level, out m_monInst, out shapeName))
                {
                    return false;
                }
                pooled = true;
                if (pks is PKS_ZC_ENTER_PCSHAPE_MONSTER { shapeType: 1, pcShape: { } pcShape }
                    && Manager.GetTable<CharacterTable>()?.GetObject(pcShape.kind) is CharacterRZData look)
                {
                    // A monster in a player's look is built like a character: not from the model pool.
                    pooled = false;
                    shapeName = look.Shape.value ?? string.Empty;
                    m_shapeData = look;
                    SetEquipsShapes(pcShape.equips);
                }
                break;
            case ObjectType.NPC:
                if (!TakeTableInstance(Manager.GetTable<NPCTable>(), modelName, level, out m_npcInst, out shapeName))
                {
                    return false;
                }
                if (pks is PKS_ZC_ENTER_NPC npc)
                {
                    InitNpcDialog(npc);
                }
                break;
            case ObjectType.Summon:
                if (!TakeTableInstance(Manager.GetTable<SummonTable>(), modelName, level, out m_summonInst, out shapeName))
                {
                    return false;
                }
                break;
            case ObjectType.Pet:
                PetInstance? pet = dataGuid != 0 ? ClientData.data.GetPet(dataGuid) : null;
                if (pet != null)
                {
                    m_guid = dataGuid;
                }
                else
                {
                    pet = Manager.GetTable<PetTable>()?.CreateInstance(modelName);
                    if (pet == null)
                    {
                        return false;
                    }
                }
                m_inst = pet;
                shapeName = pet.baseData.Shape.value ?? string.Empty;
                m_shapeData = pet.baseData;
                break;
            default:
                break;
        }

        m_objectType = type;
        m_physicsObject.Init(RZWorld.inst?.m_navMap);
        Handle = handle;
        m_relation = relation;
        Angle = angle;
        Position = pos;
        if (height > 0f)
        {
            HeightValue = height;
        }
        m_isPoolingTarget = pooled;

        UpdateHeight();
        InitModel(shapeName);
        m_effect.InitAttachEffect();

        if (handle != -1 && m_inst != null)
        {
            InitLife(type, hp, mhp, mp, maxMP, moveSpeed);
        }

        PathMap? nav = RZWorld.inst?.m_navMap;
        m_agent = null;
        if (nav != null)
        {
            try
            {
                m_agent = new PathAgent(nav, Position);
            }
            catch (Exception ex)
            {
                Log.Error("WorldObject {0}: no path agent: {1}", handle, ex.Message);
            }
        }

        // A failing first state or first clip must not refuse the object: it is logged, and the
        // object stays in the world.
        try
        {
            m_fsm.InitState(WOState.Stop);
        }
        catch (Exception ex)
        {
            Log.Error("WorldObject {0}: the first state failed: {1}", handle, ex.ToString());
        }
        try
        {
            if (hp == 0)
            {
                DieImmediate();
                m_dieFromServer = true;
            }
            else if (m_animation == null || !m_animation.IsPlayAnimation() || m_curAnim.Length == 0)
            {
                PlayMotion("ASTD", true, null, true);
            }
        }
        catch (Exception ex)
        {
            Log.Error("WorldObject {0}: the first animation failed: {1}", handle, ex.ToString());
        }

        if (IsMyPC && type == ObjectType.Character)
        {
            UpdateHairColor();
            m_animation?.UpdateBattleState();
        }
        return true;
    }

    // A new instance of the kind's table at the announced level becomes the object's data
    // instance, and its record the shape; false when the table has no record of that name.
    private bool TakeTableInstance<TRecord, TInstance>(ObjectTable<TRecord, TInstance>? table, string modelName, int level,
        out TInstance? inst, out string shapeName)
        where TRecord : RZData
        where TInstance : WorldObjectInstance
    {
        inst = table?.CreateInstance(modelName);
        shapeName = string.Empty;
        if (inst == null)
        {
            return false;
        }
        inst.Level.Set(level);
        m_inst = inst;
        m_shapeData = inst.baseData;
        shapeName = inst.baseData.Shape.value ?? string.Empty;
        return true;
    }

    private bool InitCharacter(string modelName, int level, ulong dataGuid, object? pks, ref int mp, ref int maxMP)
    {
        s_characterCount++;
        bool registered = false;
        if (!IsMyPC && !m_isRTObject && RZWorld.inst is RZWorld world)
        {
            m_isSimple = world.AddCharacter(this);
            registered = true;
        }
        var enter = pks as PKS_ZC_ENTER_PC;
        if (enter != null && ClientServices.Current.RZClientCore.GameType == GameType.Game)
        {
            mp = enter.mp;
            maxMP = enter.maxMP;
            m_aid = enter.aid;
            m_accountName = enter.accountName;
            m_partyID = enter.partyID;
            m_guildID = enter.guildID;
            m_guildSymbol = enter.guildSymbol;
            m_guildName = enter.guildName;
            m_guid = enter.cid;
        }

        CharacterInstance? account = null;
        if (dataGuid != 0)
        {
            account = ClientData.data.GetCharacter(dataGuid);
            m_guid = dataGuid;
        }
        if (account != null)
        {
            m_charInst = account;
            m_ownsCharInst = false;
        }
        else
        {
            m_charInst = Manager.GetTable<CharacterTable>()?.CreateInstance(modelName);
            if (m_charInst == null)
            {
                // Nothing was made: the count and the world's character sets forget the object again.
                s_characterCount--;
                if (registered)
                {
                    RZWorld.inst?.RemoveCharacter(this);
                }
                m_isSimple = false;
                return false;
            }
            m_ownsCharInst = true;
            // Another player's character shows the level the server announced, not its record's.
            m_charInst.Level.Set(level);
        }
        m_inst = m_charInst;
        if (enter != null)
        {
            m_charInst.HeadCostume.Set(enter.headCostume);
            m_charInst.BodyCostume.Set(enter.bodyCostume);
            m_charInst.OptionCostume.Set(enter.optionCostume);
            SetEquipsShapes(enter.equips);
        }
        if (m_guid == 0 && s_characterCount > HighQualityCharacterLimit)
        {
            m_highQuality = false;
        }
        return true;
    }

    private void InitNpcDialog(PKS_ZC_ENTER_NPC npc)
    {
        m_dialog.SetNPCGenID(npc.npcgenID);
        if (npc.enableClick)
        {
            m_dialog.SetNPCClickScript();
        }
        IClientQuestUtil quests = ClientServices.Current.ClientQuestUtil;
        if (quests.GetQuestInfo(npc.npcgenID) is QuestNPCInfo entry)
        {
            quests.SetQuestDialog(this, entry);
        }
    }

    private void InitLife(ObjectType type, int hp, int mhp, int mp, int maxMP, float moveSpeed)
    {
        bool hud = false;
        if (ClientServices.Current.RZGame.IsGameScene && type != ObjectType.Summon && type != ObjectType.Pet)
        {
            m_ui.InitHud();
            hud = true;
        }
        m_inst!.MaxHP.Set(mhp);
        m_inst.MaxMP.Set(maxMP);
        SetHP(hp, false);
        SetMP(mp);
        m_inst.MoveSpeed.Set(moveSpeed);
        if (hud && IsShowBossHPUI() && RZWorld.inst?.IsTestHandleObject(this) != true)
        {
            ClientServices.Current.BossHPUI.Init(this);
        }
    }

    /// <summary>Re-binds an own character to the account's character instance of its guid, when the account has it.</summary>
    public void UpdateInstance()
    {
        if (!IsMyPC || m_objectType != ObjectType.Character || ClientData.data.GetCharacter(m_guid) is not CharacterInstance account)
        {
            return;
        }
        if (ReferenceEquals(account, m_charInst))
        {
            return;
        }
        if (m_charInst != null && m_ownsCharInst)
        {
            FreeInstance(m_charInst, Manager.GetTable<CharacterTable>());
        }
        m_charInst = account;
        m_inst = account;
        m_ownsCharInst = false;
    }

    /// <summary>Stores the object under its own type, replacing an earlier one of that type.</summary>
    public void AddCustomComponent(object t)
    {
        ArgumentNullException.ThrowIfNull(t);
        m_customComponents[t.GetType()] = t;
    }

    public T? GetCustomComponent<T>()
        where T : class
        => m_customComponents.TryGetValue(typeof(T), out object? c) ? c as T : null;

    /// <summary>Takes the object out of the world; a second call does nothing.</summary>
    public void OnLeave()
    {
        if (m_leave)
        {
            return;
        }
        m_leave = true;
        m_zombie = true;
        m_aid = 0;
        if (m_objectType == ObjectType.Character)
        {
            s_characterCount--;
            RZWorld.inst?.RemoveCharacter(this);
        }
        // Ending a buff leaves it listed, so the list is walked as it is (by position: what a
        // shown hit runs may add one).
        for (int i = 0; i < m_buff.m_buffList.Count; i++)
        {
            if (m_buff.m_buffList[i].m_buffData is BuffRZData row)
            {
                m_buff.RemoveBuff(row.ID);
            }
        }
        m_attack.FlushAllBlows();
        m_attack.FlushDeadPackets();
        m_attack.OnLeaveWorld();
        if (IsMyPC)
        {
            IRZPlayerController party = ClientServices.Current.RZPlayerController;
            bool wasLeader = ReferenceEquals(party.m_leader, this);
            party.RemoveMyPC(this);
            if (wasLeader)
            {
                party.SetLeader(null);
            }
        }
        if (m_willRemoved && !m_effect.m_playDeadEft)
        {
            m_effect.PlayDeadEffect();
        }
        if (m_summoner != null)
        {
            SetSummoner(null);
        }
        m_ui.OnLeave();
        m_summon.OnLeave();
        m_pet.OnLeave();
        // Looping and hit sounds are kept until released: an object that left must not sound on.
        m_sound.Close();
        ClearModel();
        m_objectName = null;
        if (!m_isRTObject && m_inst != null)
        {
            DERureveWatcher.UnRegisterAllWatch(m_inst);
        }
    }

    /// <summary>The frame step of the object, run by the world for every object.</summary>
    public void Update(float elapsedTime)
    {
        float dt = elapsedTime * m_updateFactor;
        if (m_willRemoved)
        {
            m_removeTime += dt;
            if (m_removeTime > RemoveDelay)
            {
                m_attack.CreateItem();
                RZWorld.inst?.Leave(this);
                return;
            }
        }

        m_agent?.Update(dt);
        m_buff.OnUpdate(dt);
        m_attack.OnUpdate(dt);
        m_sound.Update();
        if (m_objectType == ObjectType.Summon)
        {
            m_summoned.Update(dt);
        }
        else if (m_pet.m_petObj != null)
        {
            m_pet.OnUpdate();
        }

        // A command or a state may take the object out of the world; the rest of the step is then
        // not for it (a second leave would hand it to the pool twice).
        m_commandMgr.Update(dt);
        if (m_leave)
        {
            return;
        }
        m_fsm.UpdateState(dt);
        if (m_leave)
        {
            return;
        }

        UpdateHeight();
        UpdateNpcLook();
        if (Player != null)
        {
            m_ui.Update(dt);
        }
        if (m_objectType == ObjectType.Character)
        {
            m_charInst?.m_cooldownData.Update(dt);
        }
        if (m_headTarget != null && (m_headTarget.IsDead || m_headTarget.m_zombie))
        {
            LookAtHead(null, false);
        }
    }

    // A non-player character with a look range turns its head to the party leader while the
    // leader is near, and may greet with a hover animation when the leader comes.
    private void UpdateNpcLook()
    {
        if (m_objectType != ObjectType.NPC || m_npcInst == null)
        {
            return;
        }
        NPCRZData record = m_npcInst.data;
        int range = record.LookAtRange.value;
        if (range < 1 || m_curAnim.Contains("DEAD", StringComparison.Ordinal))
        {
            return;
        }
        if (ClientServices.Current.RZPlayerController.m_leader is not WorldObject leader
            || Vector2.DistanceSquared(leader.Position, Position) >= (float)range * range)
        {
            LookAtHead(null, false);
            return;
        }
        if (ReferenceEquals(m_headTarget, leader))
        {
            return;
        }
        LookAtHead(leader, false);
        List<NPC_HoverAnim_RZData>? hovers = record.NPC_HoverAnim_RZDataList;
        if (hovers is { Count: > 0 } && m_fsm.m_state == WOState.Stop)
        {
            string anim = hovers[RZRandom.RandomInt(0, hovers.Count - 1)].Name;
            PlayAnimation(anim, false, true, null, null, false, false);
        }
    }

    /// <summary>Late in the frame, from the model's visual root.</summary>
    public void LateUpdate() => m_effect.LateUpdate();

    /// <summary>
    /// Computes the ground under the object and its drawn position, only when the position or the
    /// absolute height changed since the last time, or while a buff lift moves.
    /// </summary>
    public void UpdateHeight()
    {
        if (Position == beforeHeightUpdatePos && HeightValue == beforeHeightValue)
        {
            return;
        }
        beforeHeightUpdatePos = Position;
        beforeHeightValue = HeightValue;

        PathMap? nav = RZWorld.inst?.m_navMap;
        float ground = nav != null ? PathMapUtil.GetHeightAt(nav, Position, m_navMeshCache) : 0f;

        float step = RZTime.GetDeltaTime() * LiftSpeed;
        if (m_buffHeight > 0f)
        {
            if (m_buffHeight >= m_heightOffset)
            {
                m_heightOffset += step;
                ground += m_heightOffset;
                beforeHeightUpdatePos = s_heightDirty;
            }
            else
            {
                ground += m_heightOffset;
            }
        }
        else if (m_heightOffset > 0f)
        {
            m_heightOffset -= step;
            ground += MathF.Max(0f, m_heightOffset);
            beforeHeightUpdatePos = s_heightDirty;
        }

        if (m_isHide)
        {
            Pos3D = new Vector3(Position.X, HiddenHeight, Position.Y);
        }
        else
        {
            HeightFromGround = HeightValue != 0f ? HeightValue - ground : 0f;
            Pos3D = new Vector3(Position.X, HeightValue != 0f ? HeightValue : ground, Position.Y);
        }
        GroundPosition = new Vector3(Position.X, ground, Position.Y);
    }

    /// <summary>Computes the height now and puts the model at the drawn position.</summary>
    public void ForceUpdateHeight()
    {
        try
        {
            beforeHeightUpdatePos = new Vector2(float.PositiveInfinity, float.PositiveInfinity);
            UpdateHeight();
            if (shaderObj != null)
            {
                shaderObj.Transform.Position = Pos3D;
            }
        }
        catch (Exception ex)
        {
            Log.Error("WorldObject {0}: height update failed: {1}", Handle, ex.ToString());
        }
    }

    /// <summary>Hides the object (drawn 1,000,000 up) or shows it again; nothing after its leave or without a change.</summary>
    public void Hide(bool isHide)
    {
        if (m_leave || m_isHide == isHide)
        {
            return;
        }
        m_isHide = isHide;
        ForceUpdateHeight();
    }

    /// <summary>Absolute position: the ground point and the height.</summary>
    public void Set3DPos(Vector3 pos)
    {
        Position = new Vector2(pos.X, pos.Z);
        HeightValue = pos.Y;
    }

    public void ResetHeight() => HeightValue = 0f;

    /// <summary>Adds a buff's lift (a negative height takes it away); a rise starts again from the ground.</summary>
    public void SetHeight(float height)
    {
        m_buffHeight += height;
        if (height > 0f)
        {
            m_heightOffset = 0f;
        }
        beforeHeightUpdatePos = s_heightDirty;
    }

    /// <summary>Requests the Stop state.</summary>
    public void Stop() => m_fsm.ChangeState(WOState.Stop, 0);

    public void SetPosition(Vector2 pos) => Position = pos;

    /// <summary>Puts the object, and its path agent when it has one, at the point.</summary>
    public void Warp(Vector2 pos)
    {
        Position = pos;
        m_agent?.SetPosition(pos);
    }

    /// <summary>Snaps to the server's point only when it is more than 100 units away.</summary>
    public void SyncPosition(Vector2 serverPos)
    {
        if (Vector2.DistanceSquared(Position, serverPos) > SyncSnapSqrDistance)
        {
            Position = serverPos;
            m_agent?.SetPosition(serverPos);
        }
    }

    public void SyncPosition(float x, float z) => SyncPosition(new Vector2(x, z));

    public void SetDirection(int angle)
    {
        if (CanNotRotate())
        {
            return;
        }
        Angle = angle;
        OnUpdateAngle();
    }

    public void SetDirection(Vector2 dir)
    {
        if (CanNotRotate())
        {
            return;
        }
        Angle = RZMath.DirToAngle(dir);
        OnUpdateAngle();
    }

    /// <summary>On a side-view map the heading snaps to one side: 90 or -90.</summary>
    public void OnUpdateAngle()
    {
        if (RZWorld.inst?.m_data?.SideView.value != true)
        {
            return;
        }
        float x = RZMath.AngleToDir(Angle).X;
        Angle = RZMath.DirToAngle(new Vector2(x == 0f ? 1f : x, 0f));
    }

    /// <summary>A monster that holds its place never turns.</summary>
    public bool CanNotRotate() => m_monInst?.data.MoveType.value == MoveTypeEnum.Hold;

    /// <summary>Turns head and body to the object; nothing for the object itself.</summary>
    public void LookAt(WorldObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (ReferenceEquals(obj, this))
        {
            return;
        }
        LookAtHead(obj, false);
        LookAtDir(obj.Position);
    }

    /// <summary>Turns to the point; a point where the object stands has no direction and leaves the heading.</summary>
    public void LookAtDir(Vector2 pos)
    {
        Vector2 delta = pos - Position;
        if (delta.LengthSquared() < 1e-10f)
        {
            return;
        }
        SetDirection(Vector2.Normalize(delta));
    }

    public Vector2 GetDirection() => RZMath.AngleToDir(Angle);

    /// <summary>Becomes one of the player's characters (or stops being one) with the relation Self.</summary>
    public void SetMyPC(bool isMyPC)
    {
        m_relation = RelationEnum.Self;
        IsMyPC = isMyPC;
        m_isMyObject = true;
        m_ui.ActiveUIState(isMyPC);
        m_effect.ShowMyPCEffect(ReferenceEquals(ClientServices.Current.RZPlayerController.m_leader, this));
    }

    /// <summary>A new relation rebuilds the HUD and recolours a billboard; the same relation does nothing.</summary>
    public void ChangeRelation(RelationEnum relation)
    {
        if (m_relation == relation)
        {
            return;
        }
        m_relation = relation;
        m_ui.InitHud();
        if (m_isSimple)
        {
            m_billboard?.RelationUpdate();
        }
    }

    public void SetRelationValueOnly(RelationEnum relation) => m_relation = relation;

    /// <summary>The summoner of a summon; none takes the object out of the previous summoner's list.</summary>
    public void SetSummoner(WorldObject? summoner)
    {
        if (summoner == null && m_summoner != null)
        {
            m_summoner.m_summon.RemoveSummon(this);
        }
        m_summoner = summoner;
        if (summoner is { IsMyPC: true })
        {
            m_isMyObject = true;
            EnableRenderer = true;
        }
        else
        {
            EnableRenderer = false;
        }
        shaderObj?.m_monoShader?.SetQuality();
    }

    /// <summary>The summoner at the top of the summoner links; the object itself without one.</summary>
    public WorldObject GetTopSummoner()
    {
        WorldObject top = this;
        while (top.m_summoner != null)
        {
            top = top.m_summoner;
        }
        return top;
    }

    public void SetGuid(ulong guid) => m_guid = guid;

    public void SetObjectName(string? name) => m_objectName = name;

    /// <summary>A name beginning with "#" is a language key; other names pass unchanged.</summary>
    public string ConvertPCName(string? pcName)
    {
        if (string.IsNullOrEmpty(pcName))
        {
            return string.Empty;
        }
        return pcName[0] == '#' ? Lang.Get(pcName[1..]) : pcName;
    }

    /// <summary>Every billboard character of the world recolours itself by relation.</summary>
    public static void UpdateAllSimpleObjectRelation()
    {
        if (RZWorld.inst is not RZWorld world)
        {
            return;
        }
        foreach (WorldObject obj in world.m_simpleCharacters)
        {
            if (obj.m_isSimple)
            {
                obj.m_billboard?.RelationUpdate();
            }
        }
    }

    /// <summary>A monster whose record asks for the boss HP window.</summary>
    public bool IsShowBossHPUI() => m_monInst?.data.m_showBossHPUI == true;

    /// <summary>HP over maximum HP; 0 without an instance or a maximum.</summary>
    public float GetHPPercent()
    {
        if (m_inst == null)
        {
            return 0f;
        }
        int max = m_inst.MaxHP.Get();
        return max > 0 ? (float)m_inst.HP.Get() / max : 0f;
    }

    public override string ToString() => m_inst?.Name ?? string.Empty;

    public void SetHP(int hp, bool waitHit)
    {
        if (m_inst == null)
        {
            return;
        }
        m_inst.HP.Set(hp);
        if (Player != null)
        {
            m_ui.UpdateHP(waitHit);
        }
    }

    public void SetMP(int mp)
    {
        if (m_inst == null)
        {
            return;
        }
        m_inst.MP.Set(mp);
        if (Player != null)
        {
            m_ui.UpdateMP();
        }
        if (IsMyPC && m_charInst != null)
        {
            ClientServices.Current.ClientUI.SetMP(m_charInst);
        }
    }

    /// <summary>
    /// The object's own time factor. The animation keeps its own speed: the controller's speed is
    /// divided by the old factor (1 after a factor of 0) and set again under the new one.
    /// </summary>
    public void SetUpdateFactor(float factor)
    {
        float old = m_updateFactor;
        float ownSpeed = 1f;
        if (m_animation != null && old != 0f)
        {
            ownSpeed = m_animation.AnimSpeed / old;
        }
        m_updateFactor = factor;
        if (m_animation != null)
        {
            m_animation.AnimSpeed = ownSpeed;
        }
    }

    /// <summary>Shows or hides the overhead display when there is a model.</summary>
    public void ActiveUIState(bool flag)
    {
        if (Player != null)
        {
            m_ui.ActiveUIState(flag);
        }
    }

    /// <summary>The server's death report; the death on screen follows with the killing blow or in the stop state.</summary>
    public void DieFromServer(bool willRemoved, int doubleKill, int overHit)
    {
        m_attack.SetDieInfo(doubleKill, overHit);
        if (m_objectType != ObjectType.Character)
        {
            m_willRemoved = willRemoved;
            if (m_objectType == ObjectType.Summon)
            {
                // Past the delay at once: the summon leaves at its next update.
                m_removeTime = RemoveDelay;
            }
        }
        m_dieFromServer = true;
        if (m_fsm.m_state != WOState.Dead)
        {
            Stop();
        }
    }

    /// <summary>The killing blow is shown: sounds, messages, drops and the death state.</summary>
    public void Die(WorldObject? attacker, BlowInfo blow)
    {
        ArgumentNullException.ThrowIfNull(blow);
        if (IsDead || (m_objectType == ObjectType.Character && !m_dieFromServer))
        {
            return;
        }
        BattleUtil_C.s_lastDieBlowInfo = blow;
        bool force = RZMath.EnumHasFlag(blow.type, (int)BlowTypeEnum.Force);
        m_sound.PlaySound(force ? SoundForceDeadlyHit : SoundDeadlyHit, SoundAsset);

        if (m_objectType == ObjectType.Monster && m_monInst != null)
        {
            if (m_monInst.data.Monster_DieSound_RZDataList is { Count: > 0 } dieSounds
                && dieSounds[0].Name is { Length: > 0 } dieSound && dieSound != "None")
            {
                m_sound.PlaySound(dieSound, SoundAsset);
            }
            m_attack.CreateItem();
        }

        if (m_objectType == ObjectType.Character && attacker != null)
        {
            ShowDeathMessages(attacker);
        }

        m_cirticalDead = RZMath.EnumHasFlag(blow.type, (int)BlowTypeEnum.Critical);
        m_attack.m_attacker = attacker;

        if (BattleUtil.NeedDeathKnockDown(m_objectType, m_monInst))
        {
            if (m_fsm.m_state != WOState.DeathKnockDown)
            {
                m_fsm.UnLockFSM(WOState.DeathKnockDown);
                m_fsm.ChangeState(WOState.DeathKnockDown, 0);
            }
        }
        else if (m_fsm.m_state != WOState.Dead)
        {
            m_fsm.UnLockFSM(WOState.Dead);
            m_fsm.ChangeState(WOState.Dead, 0);
        }

        IsDead = true;
        m_attack.FlushDeadPackets();

        if (attacker is { IsMyPC: true })
        {
            ClientServices.Current.ModeCamera.ShockWave(1f, 0.6f, 60f);
        }
    }

    private void ShowDeathMessages(WorldObject attacker)
    {
        ClientServices services = ClientServices.Current;
        string victim = m_inst?.baseData.TRName.value ?? string.Empty;
        if (IsMyPC)
        {
            if (attacker.m_objectType == ObjectType.Monster && attacker.IsBoss
                && RZWorld.inst?.m_data?.MapType.value is MapTypeEnum.Field or MapTypeEnum.Dungeon)
            {
                services.RZPluginHelper.CreateOfferwallPlacement(WorldBossDeathPlacement, false);
            }
            string killer = attacker.m_objectType == ObjectType.Character
                ? ConvertPCName(attacker.m_accountName)
                : attacker.m_inst?.baseData.TRName.value ?? string.Empty;
            services.SysMsg.Show(Lang.Get(CharDeadKey, victim, killer));
        }
        if (attacker.IsMyPC)
        {
            services.SysMsg.Show(Lang.Get(CharKillKey, victim, ConvertPCName(m_accountName)));
        }
    }

    /// <summary>Dead at once, without sound, message or drop.</summary>
    public void DieImmediate()
    {
        if (IsDead)
        {
            return;
        }
        IsDead = true;
        m_fsm.UnLockFSM(WOState.Dead);
        m_fsm.ChangeState(WOState.Dead, 0);
    }

    /// <summary>Back to life after the server's death report; nothing without one.</summary>
    public void Revive()
    {
        if (!m_dieFromServer)
        {
            return;
        }
        m_dieFromServer = false;
        m_fsm.UnLockFSM(WOState.Dead);
        Stop();
        IsDead = false;
        m_lockRotation = false;
        if (IsMyPC)
        {
            ClientServices.Current.CharacterInfoHUDGroup.SetGrayscale(m_guid, false);
        }
    }
}
