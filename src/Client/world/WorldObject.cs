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
    /// <summary>Seconds a removed object stays after its removal began.</summary>
    public const float RemoveDelay = 5f;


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

    private static WorldObjectCounts WorldObjectCountsOf => S.Area<WorldObjectCounts>();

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
            RZWorld.Inst?.RemoveCharacter(this);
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
            IRZPlayerController party = S.RZPlayerController;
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

    public override string ToString() => m_inst?.Name ?? string.Empty;
}
