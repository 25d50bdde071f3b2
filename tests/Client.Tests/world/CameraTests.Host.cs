using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.NavMesh;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.Visuals;
using Game.World;

namespace Game.Tests.World;

/// <summary>
/// The main scene's cameras as the scene builds them, on a headless runtime of a given screen
/// size, with a world (a sloped mesh, test maps, a lodge), a party controller whose leader the
/// test places, camera shared values, and a settings store of its own. The game clock moves by
/// the step the test gives, the engine's by <see cref="EngineFrame"/>, so a test tells them apart.
/// Everything process-wide it changes is put back on dispose.
/// </summary>
internal sealed class CameraHost : IDisposable
{
    /// <summary>The engine's frame time; the game clock's step is the test's.</summary>
    public const float EngineFrame = 0.02f;

    /// <summary>The leader's hip node stands this far above its feet: the focus is half of it above them.</summary>
    public const float HipHeight = 30f;

    public const string MapDocument = """
        <DERureve Group="Map">
          <Object ID="961" Name="ct_field" Nav="ct_slope" MapType="Field" Latitude="40" Longitude="45" Angle="90" SideView="false" ResurrectType="Basic" />
          <Object ID="962" Name="ct_floor" Nav="ct_slope" MapType="Indun" Latitude="50" Longitude="0" SideView="false" ResurrectType="Duvera" />
          <Object ID="963" Name="i_guildbattle_01" Nav="ct_slope" MapType="Field" Latitude="40" Longitude="45" SideView="false" ResurrectType="Basic" />
          <Object ID="964" Name="ct_side" Nav="ct_slope" MapType="Field" Latitude="10" Longitude="90" SideView="true" ResurrectType="Basic" />
        </DERureve>
        """;

    public const string LodgeDocument = """
        <DERureve Group="Lodge">
          <Object ID="1" Name="ct_lodge" StartPos="(30, 10)" />
        </DERureve>
        """;

    /// <summary>The camera's shared values (side view, the maps' farthest zooms).</summary>
    public static readonly (eSharedName Name, double Value)[] SharedValues =
    [
        (eSharedName.SideZoom_H, 300), (eSharedName.SideZoom_V, 400), (eSharedName.SideFov_H, 35), (eSharedName.SideFov_V, 45),
        (eSharedName.SideHeight_H, 25), (eSharedName.SideHeight_V, 40), (eSharedName.DuveraMaxZoom, 1200), (eSharedName.GuildBattleMaxZoom, 1400),
    ];

    public readonly ClientServices Services;
    public readonly Runtime Runtime;
    public readonly GameCamera Game;
    public readonly Camera Main;
    public readonly Camera Sprite;
    public readonly RZWorld World;
    public readonly RZPlayerController Party = new();

    private readonly SwappedTables m_tables = new();
    private readonly double[]? m_sharedValues = SharedTable.m_values;
    private readonly SettingsStore m_settings = DeviceSettings.Store;
    private readonly double m_gameTime = RZTime.GetDouble();
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "camera-tests-" + Guid.NewGuid().ToString("N"));

    public CameraHost(int width = 1280, int height = 720, GameType type = GameType.Game)
    {
        Directory.CreateDirectory(m_dir);
        DeviceSettings.Store = new SettingsStore(Path.Combine(m_dir, DeviceSettings.FileName));
        Services = TestServices.Reset();
        Seam.Clear();
        Runtime = new Runtime(new HeadlessBackend(EngineFrame, width, height));
        m_tables.Swap("Map", new MapTable());
        m_tables.Swap("Lodge", new LodgeTable());
        SwappedTables.Load(MapDocument);
        SwappedTables.Load(LodgeDocument);
        SharedTable.Load(RZFileLib.ParseXml("<SharedValue><Camera>" + string.Concat(SharedValues.Select(v =>
            $"<Value eName=\"{v.Name}\" Value=\"{v.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)}\" />")) + "</Camera></SharedValue>"));
        Services.RZClientCore.ChangeGameType(type, false);
        Services.Area<PlayerControllerArea>().Controller = Party;

        MainScene.BuildCameras();
        Game = SceneObject.Find(RZWorld.MainCameraPath)!.GetComponent<GameCamera>()!;
        Main = Game.GetComponent<Camera>()!;
        Sprite = SceneObject.Find(GameCamera.SpriteCameraPath)!.GetComponent<Camera>()!;
        World = new SceneObject("World").AddComponent<RZWorld>();
        var mesh = new PathMap();
        mesh.Init(NavMeshGenerator.Slope());
        World.m_navMap = mesh;
        RZTime.SetGameTime(100);
        // The first frame wakes the components (the game camera reads the scene's values then).
        Frame(0f);
    }

    /// <summary>The world holds that map record.</summary>
    public MapRZData UseMap(string name) => World.m_data = Manager.GetTable<MapTable>()!.GetObject(name)!;

    /// <summary>The leader: an own character at the ground point with a hip node <see cref="HipHeight"/> above its feet.</summary>
    public WorldObject Leader(Vector3 at)
    {
        var figure = new SceneObject("leader");
        var hip = new SceneObject("Bip001");
        hip.Transform.SetParent(figure.Transform, false);
        hip.Transform.LocalPosition = new Vector3(0f, HipHeight, 0f);
        var leader = new WorldObject { Player = figure, shaderObj = figure.AddComponent<ShaderObject>(), IsMyPC = true };
        Party.m_myPCList.Add(leader);
        Party.m_leader = leader;
        Place(leader, at);
        return leader;
    }

    /// <summary>The field camera following a leader at that point, forced onto it and placed one frame.</summary>
    public WorldObject FollowOnField(Vector3 at, string map = "ct_field")
    {
        UseMap(map);
        WorldObject leader = Leader(at);
        GameCamera.ChangeScene();
        ClientCamera.SessionView.ForcePosition();
        Frame(0.05f);
        return leader;
    }

    /// <summary>Puts the object (and its figure) at that point.</summary>
    public static void Place(WorldObject obj, Vector3 at)
    {
        obj.Position = new Vector2(at.X, at.Z);
        obj.Pos3D = at;
        if (obj.Player != null)
        {
            obj.Player.Transform.Position = at;
        }
    }

    /// <summary>One frame whose game-clock step is <paramref name="gameDt"/>.</summary>
    public void Frame(float gameDt)
    {
        RZTime.Update(gameDt);
        Runtime.Step();
    }

    public void Frames(int count, float gameDt)
    {
        for (int i = 0; i < count; i++)
        {
            Frame(gameDt);
        }
    }

    /// <summary>The focus the main camera looks at from its distance this frame.</summary>
    public Vector3 LookedAt(float distance) => Main.Transform.Position + (Main.Transform.Forward * distance);

    public ClientCamera Follow => Assert.IsType<ClientCamera>(Game.m_modeCamera);

    public void Dispose()
    {
        SceneObject.Destroy(World.SceneObject);
        RZWorld.Use(null);
        Runtime.Dispose();
        m_tables.Dispose();
        SharedTable.m_values = m_sharedValues;
        RZTime.SetGameTime(m_gameTime);
        HeadShadeComponent.preCalcMatrix = Matrix4x4.Identity;
        DeviceSettings.Store = m_settings;
        TestServices.Reset();
        Directory.Delete(m_dir, recursive: true);
    }
}
