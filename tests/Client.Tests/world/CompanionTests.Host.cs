using System.Numerics;
using Game.Common;
using Game.NavMesh;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.World;

namespace Game.Tests.World;

/// <summary>
/// Owners, pets and summons on one headless world: the world-object host's demo tables with the
/// pet and pet-grade tables, a world whose objects come from a pool as the client's do, a 400 by
/// 400 field rising along x (height = x / 4) reached through the session's world slot as well, the shared values <c>PetAngle</c> 135 and
/// <c>PetDist</c> 50, and a pet shape with an attack and an idle clip. Everything is put back on dispose.
/// </summary>
internal sealed class CompanionHost : IDisposable
{
    public const int PetAngle = 135;
    public const float PetDist = 50f;

    /// <summary>The shape the scripted pet clips belong to.</summary>
    public const string PetShape = "shape_companion";

    private const string PetAnims = """
        <DERureve Group="Anim" Table="shape_companion">
          <Object ID="1" Name="ASTD" File="companion_astd" />
          <Object ID="2" Name="ATK1" File="companion_atk1" />
        </DERureve>
        """;

    public readonly WorldObjectHost Objects = new();
    private readonly ContentTables m_pets;
    private readonly SwappedTables m_anims = new();
    private readonly double[]? m_shared = SharedTable.m_values;

    public CompanionHost()
    {
        m_pets = new ContentTables(("PetConfig", new PetConfigTable()), ("Pet", new PetTable()));
        m_anims.Swap("Anim", new AnimTable());
        SwappedTables.Load(PetAnims);
        var values = new double[SharedTable.s_maxCount];
        values[(int)eSharedName.PetAngle] = PetAngle;
        values[(int)eSharedName.PetDist] = PetDist;
        SharedTable.m_values = values;
        var pool = new ObjectPool<WorldObject>();
        pool.Init(typeof(WorldObject), true, false, WorldObject.OnAllocateWorldObject, WorldObject.OnFreeWorldObject, 1);
        World.m_objectPool = pool;
        // The states of the pets the world makes ask the world through the session's slot.
        Objects.Services.RZWorld = RZWorld.SessionView;
        Objects.UseMap("field_mossreach", new NavMeshGenerator.Builder().AddGrid([0, 100, 200, 300, 400], [0, 100, 200, 300, 400],
            height: (x, z) => x * 0.25f).Build());
        Seam.Clear();
    }

    public RZWorld World => Objects.World;

    public static PetRZData Wisp => Manager.GetTable<PetTable>()!.GetObject("pet_wisp")!;

    /// <summary>A character owner at (200, 200) with heading 0 and move speed 80 (the host's), an own one when asked.</summary>
    public WorldObject Owner(bool isMyPC = false, Vector2? pos = null, int angle = 0) =>
        Objects.Create(ObjectType.Character, "warden", pos: pos ?? new Vector2(200, 200), angle: angle, isMyPC: isMyPC,
            relation: isMyPC ? RelationEnum.Self : RelationEnum.Alliance);

    /// <summary>The owner's wisp, made through its pet component; the test fails when none is made.</summary>
    public static WorldObject GiveWisp(WorldObject owner, ulong guid = 0)
    {
        Assert.True(owner.m_pet.CreatePet(guid, Wisp.ID));
        return owner.m_pet.m_petObj!;
    }

    /// <summary>The pet plays its clips through a scripted driver of the pet shape's rows.</summary>
    public static ScriptedDriver Animate(WorldObject pet)
    {
        var driver = new ScriptedDriver(("ASTD", 1f), ("ATK1", 1f));
        pet.m_animTable = Manager.GetTable<AnimTable>()!.GetSubTable(PetShape);
        pet.m_motionDriver = driver;
        return driver;
    }

    public bool IsInWorld(WorldObject obj) => World.GetObjects().TryGetValue(obj.Handle, out WorldObject? held) && ReferenceEquals(held, obj);

    public void Dispose()
    {
        SharedTable.m_values = m_shared;
        m_anims.Dispose();
        m_pets.Dispose();
        Objects.Dispose();
    }
}
