/*
 * Loads a small test map, puts the pointer at the screen's centre and turns the main camera, so
 * that the input's ground pick casts along the camera's view. The floor lies at height 0 and the
 * hill beside it at height 8, so the height of a hit tells which of them answered. The hill must
 * be aimed at first, because its missing collider can be seen only before the first cast.
 */
using System.Numerics;
using Game.Engine.Collision;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.World;

namespace Game.Tests.World;

/// <summary>The pointer against the "Ground" layer of a loaded map: the environment's meshes get their colliders at the first cast.</summary>
[Collection("Sessions")]
public sealed class GroundPickTests
{
    /// <summary>The test field's environment with a hill on the "Ground" layer beside its floor, its mesh without a collider.</summary>
    private static void AddHillyField(WorldHost host) => host.Assets.Add("env", "wt_field_env", () =>
    {
        var root = new SceneObject("root");
        var floor = new SceneObject("tok_ground");
        floor.Transform.SetParent(root.Transform, false);
        floor.AddComponent<MeshRenderer>().Mesh = Square("floor", 0f);
        // The hill covers z 60 to 100 and the floor z 0 to 40, so a nearly vertical ray meets one
        // of them, not both.
        var hill = new SceneObject("hill") { Layer = ClientLayers.GroundLayer };
        hill.Transform.SetParent(root.Transform, false);
        hill.Transform.LocalPosition = new Vector3(0, 0, 60);
        hill.AddComponent<MeshRenderer>().Mesh = Square("hill", 8f);
        return root;
    });

    /// <summary>
    /// Both triangles are wound so that the cross product of their edges points up, towards the
    /// camera.
    /// </summary>
    private static Mesh Square(string name, float height) => new(name)
    {
        Positions = [new(0, height, 0), new(40, height, 0), new(40, height, 40), new(0, height, 40)],
        Indices = [0, 2, 1, 0, 3, 2],
    };

    [Fact]
    public void The_first_cast_gives_the_environment_s_meshes_colliders_once_and_hits_the_ground_layer_before_the_walkable_floor()
    {
        ClientLayers.Register();
        using var host = new WorldHost();
        AddHillyField(host);
        Assert.NotNull(host.World.Load("wt_field", unloadResources: false));
        var camera = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(20, 300, 80);
        // One unit off in z, since a view straight down would be parallel to the up axis. The ray
        // falls 292 to the hill's top and lands near z 80.97.
        camera.Transform.LookAt(new Vector3(20, 0, 81));
        var backend = (Game.Engine.SceneGraph.HeadlessBackend)host.Runtime.Backend;
        backend.ScriptedInput.MousePosition = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        // The engine takes the scripted pointer during its step, so the position is set before it.
        // Later casts move only the camera.
        host.Runtime.Step();
        var input = new GameInput();
        SceneObject hill = host.World.m_envObj!.Transform.Find("hill")!.SceneObject;
        Assert.Null(hill.GetComponent<MeshCollider>());

        Vector3 onHill = input.GetGroundHitPos(host.World);

        Assert.Equal(8f, onHill.Y, 3);
        Assert.NotNull(hill.GetComponent<MeshCollider>());
        Assert.NotNull(host.World.m_envObj.GetComponent<GroundColliderMarker>());
        Assert.Single(host.World.m_envObj.Transform.Find("tok_ground")!.SceneObject.GetComponents<MeshCollider>());

        // Over the floor: no ground layer there, the walkable floor answers; over nothing, the zero point.
        camera.Transform.Position = new Vector3(20, 300, 20);
        camera.Transform.LookAt(new Vector3(20, 0, 21));
        Vector3 onFloor = input.GetGroundHitPos(host.World);
        Assert.Equal(new Vector2(20, 21), new Vector2(MathF.Round(onFloor.X), MathF.Round(onFloor.Z)));
        Assert.Equal(0f, onFloor.Y, 3);
        // Past the field and looking upwards, so the ray meets nothing.
        camera.Transform.Position = new Vector3(20, 300, -2000);
        camera.Transform.LookAt(new Vector3(20, 600, -4000));
        Assert.Equal(Vector3.Zero, input.GetGroundHitPos(host.World));
        Assert.Equal(Vector3.Zero, input.GetMouseHitNavPoint(host.World));
    }
}
