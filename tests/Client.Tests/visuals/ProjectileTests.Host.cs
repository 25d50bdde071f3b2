using System.Globalization;
using System.Numerics;
using System.Text;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.NavMesh;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.World;
using Game.Visuals;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Visuals;

/// <summary>A flight to its end: the frames it took, the position after each step, whether it was removed before a step.</summary>
internal sealed record Flight(int Frames, List<Vector3> Path, bool Removed);

/// <summary>One blow a projectile handed to the combat component, with the game time it happened at.</summary>
internal sealed record Delivery(WorldObject? Target, int Damage, bool Die, bool RunEvents, float Time, Vector3 At);

/// <summary>A projectile whose deliveries are written down instead of shown; each answers <see cref="Done"/>.</summary>
internal sealed class RecordingForceObject : ForceObject
{
    public readonly List<Delivery> Deliveries = [];

    /// <summary>What a delivery reports: true, the blow is done.</summary>
    public bool Done { get; set; } = true;

    protected override bool DeliverBlow(WorldObject? target, BlowInfo blow, bool runEvents)
    {
        Deliveries.Add(new Delivery(target, blow.damage, (blow.type & (int)BlowTypeEnum.Die) != 0, runEvents, RZTime.Get(), Position));
        return Done;
    }
}

/// <summary>
/// A headless field for projectiles: a world (the current one) over a 1000 × 1000 mesh whose ground
/// rises along x (height = x / 10 + 100, so no height is 0 by accident), the game clock at 100 s,
/// a clip table of its own for damage rows, and objects registered by handle. Put back on dispose.
/// </summary>
internal sealed class ProjectileHost : IDisposable
{
    public const string Shape = "shape_proj";
    public const float Frame = 0.03f;
    public const float HitNodeHeight = 30f;
    public const string FinishEffect = "Hit_Arrow_Finish_001";

    public readonly Runtime Runtime;
    public readonly ClientServices Services;
    public readonly RZWorld World;
    private readonly SwappedTables m_tables = new();
    private readonly double m_gameTime = RZTime.GetDouble();
    private int m_nextHandle = 900;
    private int m_nextRow = 1;

    public ProjectileHost()
    {
        Services = TestServices.Reset();
        Game.Tests.Net.WorldDoubles.FillPartyCameraAndSound(Services);
        Seam.Clear();
        Runtime = new Runtime(new HeadlessBackend());
        World = new SceneObject("World").AddComponent<RZWorld>();
        RZWorld.Use(World);
        var nav = new PathMap();
        nav.Init(new NavMeshGenerator.Builder().AddGrid([-500, 0, 500], [-500, 0, 500], height: Ground).Build());
        World.m_navMap = nav;
        m_tables.Swap("Anim", new AnimTable());
        RZTime.SetGameTime(100);
        RZTime.Update(0f);
    }

    public static float Ground(float x, float z) => (x / 10f) + 100f;

    /// <summary>
    /// A damage row of a clip of its own: <paramref name="columns"/> as XML attributes, and a timed
    /// part per (Time, Ratio).
    /// </summary>
    public Anim_Damage_RZData Row(string columns = "", params (float Time, double Ratio)[] parts)
    {
        int id = m_nextRow++;
        var doc = new StringBuilder();
        doc.Append(CultureInfo.InvariantCulture, $"""<DERureve Group="Anim" Table="{Shape}"><Object ID="{id}" Name="CLIP{id}" File="clip{id}">""");
        doc.Append(CultureInfo.InvariantCulture, $"""<Damage ID="1" Frame="5" Ratio="1" BlowType="Force" ForcePower="1" {columns}>""");
        for (int i = 0; i < parts.Length; i++)
        {
            doc.Append(CultureInfo.InvariantCulture, $"""<SplitedHit ID="{i + 1}" Time="{parts[i].Time}" Ratio="{parts[i].Ratio}" />""");
        }
        doc.Append("</Damage></Object></DERureve>");
        SwappedTables.Load(doc.ToString());
        return Manager.GetTable<AnimTable>()!.GetSubTable(Shape)!.GetObject("CLIP" + id)!.Anim_Damage_RZDataList![0];
    }

    /// <summary>An object in the world at a ground point, standing on the mesh.</summary>
    public WorldObject Object(float x, float z, int angle = 0)
    {
        WorldObject obj = TestObjects.Make(ObjectType.Monster, m_nextHandle++, new Vector2(x, z));
        Place(obj, x, z);
        obj.Angle = angle;
        TestObjects.Register(World, obj);
        return obj;
    }

    /// <summary>An object whose model has a "Dummy_HitNode" <see cref="HitNodeHeight"/> above its feet.</summary>
    public WorldObject Target(float x, float z)
    {
        WorldObject obj = Object(x, z);
        var model = new SceneObject("model");
        var node = new SceneObject(ForceObject.HitNode);
        node.Transform.SetParent(model.Transform, false);
        node.Transform.LocalPosition = new Vector3(0f, HitNodeHeight, 0f);
        obj.Player = model;
        obj.shaderObj = model.AddComponent<ShaderObject>();
        Place(obj, x, z);
        return obj;
    }

    /// <summary>Moves an object (and its model) to a ground point on the mesh.</summary>
    public static void Place(WorldObject obj, float x, float z)
    {
        obj.Position = new Vector2(x, z);
        obj.Pos3D = new Vector3(x, Ground(x, z), z);
        if (obj.Player != null)
        {
            obj.Player.Transform.Position = obj.Pos3D;
        }
    }

    /// <summary>The hit-node height of an object made by <see cref="Target"/>.</summary>
    public static float HitHeight(WorldObject obj) => obj.Pos3D.Y + HitNodeHeight;

    public static BlowInfo Blow(WorldObject? target, int damage, BlowTypeEnum type = BlowTypeEnum.Force) =>
        new() { target = target?.Handle ?? 0, damage = damage, type = (int)type };

    /// <summary>A projectile launched as the effect pool and the combat component launch one.</summary>
    public RecordingForceObject Launch(WorldObject attacker, WorldObject? target, BlowInfo? blow, Anim_Damage_RZData? row = null,
        ForceTypeEnum type = ForceTypeEnum.Normal, float power = 1f, float acc = 0f, Vector3? start = null, int hits = 1,
        bool runEachClientEvent = false)
    {
        var force = new RecordingForceObject();
        force.Init(World.m_navMap, start ?? attacker.Pos3D, power, acc, FinishEffect, 1.5f);
        force.InitForceType(type);
        force.InitDamage(attacker, row, target, blow, runEachClientEvent, hits);
        force.SetOwner(attacker);
        return force;
    }

    /// <summary>
    /// Frames of <see cref="Frame"/> seconds, stepping the projectile as its attacker's combat
    /// component does, until it is done (then reset, as the component does): the frames it took and
    /// its position after each step. <paramref name="beforeStep"/> runs before each step (frame from 1).
    /// </summary>
    public static Flight Fly(ForceObject force, Action<int>? beforeStep = null, int limit = 2000)
    {
        var path = new List<Vector3>();
        for (int frame = 1; frame <= limit; frame++)
        {
            RZTime.Update(Frame);
            beforeStep?.Invoke(frame);
            if (force.NeedToDestroy())
            {
                force.RunBlowDamage();
                force.Reset();
                return new Flight(frame, path, true);
            }
            bool flying = force.Update(Frame);
            path.Add(force.Position);
            if (!flying)
            {
                force.Reset();
                return new Flight(frame, path, false);
            }
        }
        Assert.Fail("the projectile never finished");
        return new Flight(limit, path, false);
    }

    public void Dispose()
    {
        RZWorld.Use(null);
        SceneObject.Destroy(World.SceneObject);
        Runtime.Dispose();
        m_tables.Dispose();
        RZTime.SetGameTime(m_gameTime);
        TestServices.Reset();
    }
}
