using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.World;

namespace Game.Bench;

/// <summary>
/// The game camera's late step on the field: the follow camera after the warden, an own character
/// with its full model, walking a circle of 120 units at 150 units a second, so that the focus is
/// caught up on the ground every few frames; the orientation, the mode camera's step, the focus,
/// the clip planes and the placement of the main camera and its sub-camera. Time and bytes are per
/// step; the step allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class CameraBench
{
    public const float FrameTime = 1f / 30f;

    private const float Radius = 120f;

    /// <summary>Radians of the circle walked a frame: 150 units a second.</summary>
    private const float StepAngle = 150f * FrameTime / Radius;

    private static readonly Vector2 s_centre = new(-300f, 0f);

    private FieldSetup m_field = null!;
    private GameCamera m_camera = null!;
    private WorldObject m_leader = null!;
    private float m_angle;

    [GlobalSetup]
    public void Setup()
    {
        m_field = new FieldSetup("camera-bench", FrameTime);
        ClientServices services = m_field.Reset();
        RZWorld world = m_field.OpenWorld(services);

        // The cameras as the main scene has them.
        MainScene.BuildCameras();
        m_camera = SceneObject.Find(RZWorld.MainCameraPath)?.GetComponent<GameCamera>() ?? throw new InvalidOperationException("no game camera");

        m_leader = world.CreateObject(ObjectType.Character, 11, "warden", 3, RelationEnum.Self, s_centre + new Vector2(Radius, 0f), 0, 100, 100, 300f, 0,
            null, -1f, forceEnableRenderer: true, isMyCharacter: true)
            ?? throw new InvalidOperationException("the warden was not made: " + string.Join("; ", m_field.Log.Errors));
        if (m_leader.GetNode_Nullable(ClientCamera.HeightNode) == null)
        {
            throw new InvalidOperationException("the warden's model has no " + ClientCamera.HeightNode);
        }
        var party = new RZPlayerController();
        party.m_myPCList.Add(m_leader);
        party.m_leader = m_leader;
        services.Area<PlayerControllerArea>().Controller = party;

        m_field.Warm(5);
        m_camera.SetCamera(new ClientCamera());
        if (m_camera.m_modeCamera is not ClientCamera)
        {
            throw new InvalidOperationException("no follow camera");
        }
        // Every first-time cost (the node cache, the area) behind the measure.
        for (int i = 0; i < 300; i++)
        {
            Step();
        }
        if (Vector3.Distance(m_camera.m_currentPos, m_leader.Pos3D) > 60f)
        {
            throw new InvalidOperationException($"the camera does not follow: focus {m_camera.m_currentPos}, leader {m_leader.Pos3D}");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_field.Dispose();

    /// <summary>The leader one frame further round its circle, then the camera's late step on a frame of the game clock.</summary>
    [Benchmark]
    public void FollowLateStep() => Step();

    private void Step()
    {
        m_angle += StepAngle;
        Vector2 at = s_centre + (new Vector2(MathF.Cos(m_angle), MathF.Sin(m_angle)) * Radius);
        m_leader.Position = at;
        m_leader.Pos3D = new Vector3(at.X, m_leader.Pos3D.Y, at.Y);
        RZTime.Update(FrameTime);
        m_camera.LateFrameStep();
    }
}
