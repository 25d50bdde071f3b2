using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.NavMesh;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Visuals;
using Packet.PKS;

namespace Game.World;

/// <summary>The client object of every zone entity.</summary>
public partial class WorldObject
{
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
    public readonly CommandMgr<WorldObject> m_commandMgr = new();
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
    public bool IsDead;
    public bool m_lockRotation;
    public bool m_cirticalDead;
    public Vector2 beforeHeightUpdatePos;
    public float beforeHeightValue = float.MaxValue;
    public WorldObject? m_summoner;
    public bool m_leave;
    public readonly Dictionary<string, string> m_overrideParts = [];
    public WOFSM m_fsm = null!;

    /// <summary>World objects constructed and not yet destroyed.</summary>
    public static int s_count;

    /// <summary>Characters initialised and not yet left.</summary>
    public static int s_characterCount;

    /// <summary>The pool's allocate hook: runs on every object the world-object pool hands out.</summary>
    public static void OnAllocateWorldObject(WorldObject obj) => obj.m_fsm = new WOFSM();

    /// <summary>The pool's free hook.</summary>
    public static void OnFreeWorldObject(WorldObject obj)
    {
    }

    public bool Init(ObjectType type, string modelName, int level, RelationEnum relation, int handle, Vector2 pos, int angle,
        int hp, int mhp, float moveSpeed, ulong dataGuid, object? pks, float height) => false;

    public void OnLeave()
    {
    }

    public void Update(float elapsedTime)
    {
    }

    public void LateUpdate()
    {
    }

    public void UpdateHeight()
    {
    }

    public void ForceUpdateHeight()
    {
    }

    public void Stop()
    {
    }

    public void Warp(Vector2 pos)
    {
    }

    public void SetDirection(int angle)
    {
    }

    public void SetDirection(Vector2 dir)
    {
    }

    public void OnUpdateAngle()
    {
    }

    public bool CanNotRotate() => false;

    public void LookAt(WorldObject obj)
    {
    }

    public void LookAtDir(Vector2 pos)
    {
    }

    public Vector2 GetDirection() => RZMath.AngleToDir(Angle);

    public bool IsBoss => false;

    public void DieImmediate()
    {
    }

    public void Die(WorldObject? attacker, BlowInfo blow)
    {
    }

    public void SetMyPC(bool isMyPC)
    {
    }
}
