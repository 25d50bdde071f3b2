using System.Numerics;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.World;

namespace Game.Tests.World;

/// <summary>What moves the focus besides the leader: the shock waves, the custom focus and its drag, the lodge's point, the scripted cameras.</summary>
[Collection("Sessions")]
public class CameraFocusTests
{
    private const float GameDt = 0.05f;

    // Sixteen of these make a second exactly: the eased moves end on a known frame.
    private const float ExactDt = 0.0625f;

    /// <summary>The fade of the shake at a time: the offset over the raw sine.</summary>
    private static float Envelope(ModeCamera camera, float power) =>
        camera.m_offset.Y / (-MathF.Sin(camera.m_shockWaveTime * camera.m_shockWaveFrequency) * power);

    [Fact]
    public void A_shock_wave_starts_at_full_power_fades_to_a_thousandth_and_is_over_after_its_length()
    {
        var camera = new LobbyCamera();
        Assert.False(camera.GetPositionOffset(out Vector3 none));
        Assert.Equal(Vector3.Zero, none);

        camera.ShockWave(2f, 0.6f, 60f);
        camera.Update(0.001f);
        Assert.Equal(1f, Envelope(camera, 2f), 1);
        // A new one restarts.
        camera.ShockWave(2f, 0.6f, 60f);
        Assert.Equal((0f, Vector3.Zero), (camera.m_shockWaveTime, camera.m_offset));
        camera.Update(0.3f);
        Assert.Equal(MathF.Pow(2f, -5f), Envelope(camera, 2f), 4);
        Assert.True(camera.GetPositionOffset(out Vector3 shake));
        Assert.Equal(camera.m_offset, shake);
        Assert.Equal(0f, shake.X);
        Assert.Equal(0f, shake.Z);

        camera.Update(0.3f);
        Assert.Equal(1f / 1024f, Envelope(camera, 2f), 5);
        Assert.True(camera.GetPositionOffset(out _), "still running at exactly its length");
        camera.Update(0.01f);
        Assert.False(camera.GetPositionOffset(out Vector3 after));
        Assert.Equal(Vector3.Zero, after);
        Assert.Equal(0f, camera.m_shockWaveLength);
    }

    [Fact]
    public void The_shake_of_a_kill_moves_the_placed_camera_and_a_new_shock_restarts_it()
    {
        using var host = new CameraHost();
        host.FollowOnField(new Vector3(10f, 0f, 10f));
        Vector3 still = host.Main.Transform.Position;

        ModeCamera.SessionView.ShockWave(1f, 0.6f, 60f);
        host.Frame(GameDt);
        Assert.Equal(still + host.Follow.m_offset, host.Main.Transform.Position);
        Assert.NotEqual(0f, host.Follow.m_offset.Y);
        ModeCamera.SessionView.ShockWave(0.5f, 0.2f, 40f);
        Assert.Equal(0.2f, host.Follow.m_shockWaveLength);
        host.Frames(5, GameDt);
        Assert.Equal(still, host.Main.Transform.Position);
    }

    [Fact]
    public void The_custom_focus_jumps_at_speed_zero_eases_at_a_speed_and_goes_off_at_the_zero_point()
    {
        using var host = new CameraHost();
        host.FollowOnField(new Vector3(10f, 0f, 10f));
        Vector3 leaderFocus = host.Game.m_currentPos;

        // Speed 0: in force at once, and the camera stands on it in the same frame.
        var jump = new Vector3(200f, 5f, 200f);
        GameCamera.SessionView.SetCustomPosition(jump, 0f, 1f);
        Assert.Equal(jump, host.Game.m_currentPos);
        host.Frame(GameDt);
        CameraFollowTests.AssertClose(jump, host.LookedAt(800f));

        // 100 units at 100 a second with easing 2: a quarter of the way at half the time, there after a second.
        Vector3 target = jump + new Vector3(100f, 0f, 0f);
        GameCamera.SessionView.SetCustomPosition(target, 100f, 2f);
        Assert.Equal(1f, host.Game.m_movingTime, 4);
        host.Frames(8, ExactDt);
        CameraFollowTests.AssertClose(jump + new Vector3(25f, 0f, 0f), host.Game.m_currentPos, 0.01f);
        host.Frames(7, ExactDt);
        Assert.True(host.Game.m_moving);
        host.Frame(ExactDt);
        Assert.False(host.Game.m_moving);
        // Placed on the point in the frame the move ends.
        CameraFollowTests.AssertClose(target, host.LookedAt(800f), 0.01f);

        // A move of no length arrives at once rather than dividing by 0.
        GameCamera.SessionView.SetCustomPosition(target, 50f, 2f);
        host.Frame(0f);
        CameraFollowTests.AssertClose(target, host.Game.m_currentPos);

        // The zero point hands the focus back to the leader and changes nothing else.
        GameCamera.SessionView.SetCustomPosition(Vector3.Zero, 10f, 3f);
        Assert.False(host.Game.m_customPosEnabled);
        Assert.Equal((target, 2f), (host.Game.m_customPos, host.Game.m_easing));
        host.Frame(GameDt);
        Assert.Equal(leaderFocus, host.Game.m_currentPos);
        GameCamera.SessionView.SetCustomPosition(jump, 0f, 1f);
        GameCamera.SessionView.ClearCustomPosition();
        Assert.False(host.Game.m_customPosEnabled);
    }

    [Fact]
    public void A_drag_moves_the_custom_focus_turned_by_the_map_s_angle_onto_the_walkable_ground()
    {
        using var host = new CameraHost();
        host.UseMap("ct_field");
        GameCamera.ChangeScene();
        GameCamera.SessionView.SetCustomPosition(new Vector3(20f, 10f, 10f), 0f, 1f);

        // The map's angle 90: a drag along the screen's x moves the focus along minus z. The slope's height is x / 2.
        host.Game.MoveCustomPosition(new Vector2(5f, 0f));
        CameraFollowTests.AssertClose(new Vector3(20f, 10f, 5f), host.Game.m_customPos);
        // Off the mesh (x beyond 40): the nearest walkable point, with its height.
        host.Game.MoveCustomPosition(new Vector2(0f, 100f));
        CameraFollowTests.AssertClose(new Vector3(40f, 20f, 5f), host.Game.m_customPos);
        Assert.True(host.Game.m_customPosEnabled);
        Assert.False(host.Game.m_moving);

        // Without a mesh there is no ground to drag over: the focus stays.
        host.World.m_navMap = null;
        host.Game.MoveCustomPosition(new Vector2(5f, 0f));
        CameraFollowTests.AssertClose(new Vector3(40f, 20f, 5f), host.Game.m_customPos);
    }

    [Fact]
    public void The_lodge_camera_looks_at_the_lodge_s_start_on_the_ground_and_without_record_1_at_the_first_record_s_first_seat()
    {
        using (var host = new CameraHost(type: GameType.Lobby))
        {
            GameCamera.ChangeScene();
            host.Frame(GameDt);
            // Record 1's start (30, 10) on the slope: height 15.
            Assert.Equal(new Vector3(30f, 15f, 10f), host.Game.m_currentPos);
            CameraFollowTests.AssertClose(host.Game.m_currentPos, host.LookedAt(900f));
        }
        using var bare = new CameraHost(type: GameType.Lobby);
        using var noLodge = new SwappedTables();
        noLodge.Swap("Lodge", new LodgeTable());
        // Only records 3 and 2: the lowest there is shows the lodge, looked at on its first seat.
        SwappedTables.Load("""
            <DERureve Group="Lodge">
              <Object ID="3" Name="far" StartPos="(90, 90)"><CharacterPosition Pos="(80, 80)" Angle="0" Anim="STD" /></Object>
              <Object ID="2" Name="near" StartPos="(30, 10)"><CharacterPosition Pos="(20, 10)" Angle="0" Anim="STD" /></Object>
            </DERureve>
            """);
        GameCamera.ChangeScene();
        bare.Frame(GameDt);
        Assert.Equal(new Vector3(20f, 10f, 10f), bare.Game.m_currentPos);
        CameraFollowTests.AssertClose(bare.Game.m_currentPos, bare.LookedAt(900f));

        // A record without a seat is looked at on its start; an empty table leaves the origin.
        Manager.AddTable("Lodge", new LodgeTable());
        SwappedTables.Load("""<DERureve Group="Lodge"><Object ID="5" Name="bare" StartPos="(30, 10)" /></DERureve>""");
        GameCamera.ChangeScene();
        bare.Frame(GameDt);
        Assert.Equal(new Vector3(30f, 15f, 10f), bare.Game.m_currentPos);
        Manager.AddTable("Lodge", new LodgeTable());
        GameCamera.ChangeScene();
        bare.Frame(GameDt);
        Assert.Equal(Vector3.Zero, bare.Game.m_currentPos);
    }

    [Fact]
    public void A_target_camera_moves_to_its_object_in_a_second_then_follows_it_and_ends_when_it_leaves()
    {
        using var host = new CameraHost();
        host.FollowOnField(new Vector3(10f, 0f, 10f));
        Vector3 start = host.Game.m_currentPos;

        var wolf = new WorldObject();
        CameraHost.Place(wolf, new Vector3(110f, 0f, 10f));
        var target = new TargetCameraCustomer();
        target.Init(wolf);
        host.Follow.SetCustomer(target);
        host.Frames(8, ExactDt);
        // Half a second: a quarter of the way (time squared); the game camera's own focus stays the leader's.
        CameraFollowTests.AssertClose(Vector3.Lerp(start, wolf.Pos3D, 0.25f), host.LookedAt(800f), 0.01f);
        Assert.Equal(start, host.Game.m_currentPos);
        host.Frames(8, ExactDt);
        Assert.True(target.m_focsed);
        CameraHost.Place(wolf, new Vector3(150f, 0f, 30f));
        host.Frame(GameDt);
        CameraFollowTests.AssertClose(wolf.Pos3D, host.LookedAt(800f));

        // The object leaves: the scripted camera ends and the leader's focus comes back.
        wolf.m_zombie = true;
        Assert.True(target.IsEnded());
        host.Frame(GameDt);
        Assert.Null(host.Follow.m_cameraCustomer);
        CameraFollowTests.AssertClose(start, host.LookedAt(800f));
    }

    /// <summary>A scripted camera that records its calls and pulls the camera in by 100.</summary>
    private sealed class RecordingCustomer : CameraCustomer
    {
        public readonly List<string> Calls = [];
        public bool Ended;

        public override void Update(float elapsed) => Calls.Add("Update");

        public override Vector3 GetPosition() => new(1f, 2f, 3f);

        public override void GetZoom(ref float distance) => distance -= 100f;

        public override void Exit() => Calls.Add("Exit");

        public override bool IsEnded() => Ended;
    }

    [Fact]
    public void A_plugged_in_camera_gives_the_point_and_the_distance_until_it_ends_or_is_removed()
    {
        using var host = new CameraHost();
        host.UseMap("ct_field");
        GameCamera.ChangeScene();
        var customer = new RecordingCustomer();
        host.Follow.SetCustomer(customer);
        host.Follow.ExitCustomer();
        host.Frame(GameDt);
        Assert.Equal(["Exit", "Update"], customer.Calls);
        // No leader: no focus of its own, so nothing is placed even with a customer.
        Vector3 pos = Vector3.Zero;
        float dist = 800f;
        Assert.True(host.Follow.GetCustomPos(ref pos, ref dist));
        Assert.Equal((new Vector3(1f, 2f, 3f), 700f), (pos, dist));

        host.Leader(new Vector3(10f, 0f, 10f));
        host.Frame(GameDt);
        CameraFollowTests.AssertClose(new Vector3(1f, 2f, 3f), host.LookedAt(700f));
        customer.Ended = true;
        host.Frame(GameDt);
        Assert.Null(host.Follow.m_cameraCustomer);
        host.Follow.SetCustomer(null);
        host.Follow.ExitCustomer();
        Assert.False(host.Follow.GetCustomPos(ref pos, ref dist));
    }
}
