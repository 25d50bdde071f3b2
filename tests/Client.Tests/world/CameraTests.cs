using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Tests.Net;
using Game.World;

namespace Game.Tests.World;

/// <summary>The follow camera on the field: the lagging box, its two clocks, the placement and the frame it runs in.</summary>
[Collection("Sessions")]
public class CameraFollowTests
{
    private const float GameDt = 0.05f;

    /// <summary>A field camera following a leader at (100, 0, 100), settled on it.</summary>
    private static (CameraHost Host, WorldObject Leader) Settled()
    {
        var host = new CameraHost();
        return (host, host.FollowOnField(new Vector3(100f, 0f, 100f)));
    }

    private static Vector2 Ground(ClientCamera camera) => new(camera.m_current.X, camera.m_current.Z);

    public static TheoryData<float, string> Steps => new()
    {
        { 8f, "still" },
        { 12f, "catches up" },
        { 250f, "snaps" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_small_step_leaves_the_focus_a_larger_one_is_caught_up_to_five_and_a_jump_snaps(float step, string expected)
    {
        var (host, leader) = Settled();
        using (host)
        {
            Vector2 start = Ground(host.Follow);
            Assert.Equal(new Vector2(100f, 100f), start);
            CameraHost.Place(leader, new Vector3(100f + step, 0f, 100f));
            var gaps = new List<float>();
            for (int i = 0; i < 40; i++)
            {
                host.Frame(GameDt);
                gaps.Add(Vector2.Distance(Ground(host.Follow), leader.Position));
            }
            switch (expected)
            {
                case "still":
                    Assert.All(gaps, g => Assert.Equal(step, g, 3));
                    break;
                case "catches up":
                    // The ground follows on the game clock: half of the gap in the first frame (0.05 s × 10).
                    Assert.Equal(step * 0.5f, gaps[0], 3);
                    int stop = gaps.FindIndex(g => g <= 5f);
                    Assert.True(stop > 0, "the catch-up never came within 5");
                    Assert.All(gaps.Take(stop), g => Assert.True(g > 5f));
                    Assert.All(gaps.Skip(stop), g => Assert.Equal(gaps[stop], g));
                    Assert.True(gaps[stop] > 0f, "the catch-up stops at the inner distance, not on the leader");
                    break;
                default:
                    Assert.All(gaps, g => Assert.Equal(0f, g));
                    break;
            }
        }
    }

    [Fact]
    public void The_height_follows_half_the_hip_on_the_engine_clock_and_takes_its_target_at_once_after_a_forced_jump()
    {
        var (host, leader) = Settled();
        using (host)
        {
            // Forced at the start: the height term stands at its target in the first frame.
            Assert.Equal(CameraHost.HipHeight * 0.5f, host.Follow.m_current.Y, 3);
            Assert.Equal(new Vector3(100f, CameraHost.HipHeight * 0.5f, 100f), host.Game.m_currentPos);

            // The hip rises by 60: the target by 30, caught up by 0.02 s × 20 of the gap a frame, whatever the game clock does.
            leader.Player!.Transform.Find("Bip001")!.LocalPosition = new Vector3(0f, CameraHost.HipHeight + 60f, 0f);
            host.Frame(0.3f);
            Assert.Equal(15f + (30f * 0.4f), host.Follow.m_current.Y, 3);
            host.Frames(20, 0.3f);
            float settled = host.Follow.m_current.Y;
            Assert.InRange(45f - settled, 0f, 5f);

            // A forced jump takes the target at once, and the ground point becomes the given one.
            leader.Player.Transform.Find("Bip001")!.LocalPosition = new Vector3(0f, CameraHost.HipHeight, 0f);
            ClientCamera.SessionView.ForcePosition(new Vector2(130f, 100f));
            Assert.Equal(new Vector2(130f, 100f), Ground(host.Follow));
            Assert.True(host.Follow.m_boundingBoxMovingXZ);
            host.Frame(GameDt);
            Assert.Equal(CameraHost.HipHeight * 0.5f, host.Follow.m_current.Y, 3);
        }
    }

    [Fact]
    public void The_camera_stands_the_distance_back_along_the_map_s_view_with_the_clip_planes_around_the_focus()
    {
        var (host, _) = Settled();
        using (host)
        {
            // The map's latitude 40 and longitude 45: (cos φ sin λ, −sin φ, cos φ cos λ).
            Vector3 forward = ViewOf(40f, 45f);
            AssertClose(forward, host.Main.Transform.Forward);
            Vector3 focus = new(100f, CameraHost.HipHeight * 0.5f, 100f);
            AssertClose(focus - (forward * 800f), host.Main.Transform.Position);
            Assert.Equal((100f, 2300f, 12f), (host.Main.NearClipPlane, host.Main.FarClipPlane, host.Main.FieldOfView));
            // The sprite camera copies the place and the view, and stays off: it never draws.
            AssertClose(host.Main.Transform.Position, host.Sprite.Transform.Position);
            AssertClose(forward, host.Sprite.Transform.Forward);
            Assert.False(host.Sprite.Enabled);
            Assert.DoesNotContain(host.Sprite, Camera.AllCameras);
        }
    }

    [Fact]
    public void A_portrait_screen_puts_the_camera_one_point_eight_times_farther_back_and_widens_the_clip_span()
    {
        using var host = new CameraHost(width: 720, height: 1280);
        host.FollowOnField(new Vector3(100f, 0f, 100f));
        Vector3 focus = host.Game.m_currentPos;
        Assert.Equal(800f * 1.8f, Vector3.Distance(focus, host.Main.Transform.Position), 2);
        Assert.Equal(800f + (1500f * 1.8f), host.Main.FarClipPlane, 3);
        Assert.Equal(100f, host.Main.NearClipPlane);
    }

    [Fact]
    public void Without_a_mode_camera_nothing_moves_and_without_a_leader_the_camera_stays_where_it_was()
    {
        using var host = new CameraHost();
        host.UseMap("ct_field");
        host.Main.Transform.Position = new Vector3(1f, 2f, 3f);
        Quaternion before = host.Main.Transform.Rotation;
        host.Frame(GameDt);
        Assert.Equal((new Vector3(1f, 2f, 3f), before), (host.Main.Transform.Position, host.Main.Transform.Rotation));

        GameCamera.ChangeScene();
        host.Main.Transform.Position = new Vector3(1f, 2f, 3f);
        host.Frame(GameDt);
        Assert.Equal(new Vector3(1f, 2f, 3f), host.Main.Transform.Position);
        // The follow camera asked without a leader is told nothing: no focus, no forced point.
        ClientCamera.SessionView.ForcePosition();
        Assert.Equal(Vector3.Zero, host.Follow.m_current);
        Assert.False(host.Follow.GetFocusedPosition(out Vector3 none));
        Assert.Equal(Vector3.Zero, none);
    }

    /// <summary>Moves the leader in its own per-frame step, which runs after the camera's object was made.</summary>
    private sealed class LeaderMover : Component
    {
        public WorldObject? Leader;
        public Vector3 To;

        protected override void Update()
        {
            if (Leader != null)
            {
                CameraHost.Place(Leader, To);
            }
        }
    }

    [Fact]
    public void The_camera_is_placed_late_in_the_frame_after_what_moved_the_leader_in_that_frame()
    {
        var (host, leader) = Settled();
        using (host)
        {
            var mover = new SceneObject("mover").AddComponent<LeaderMover>();
            host.Frame(0f);
            mover.Leader = leader;
            mover.To = new Vector3(600f, 0f, 600f);
            host.Frame(GameDt);
            Assert.Equal(new Vector2(600f, 600f), Ground(host.Follow));
            AssertClose(new Vector3(600f, CameraHost.HipHeight * 0.5f, 600f), host.LookedAt(800f));
        }
    }

    [Fact]
    public void The_slots_reach_the_current_cameras_and_do_nothing_without_them()
    {
        using (var host = new CameraHost())
        {
            // No mode camera yet: the calls do nothing.
            ClientCamera.SessionView.ForcePosition(new Vector2(5f, 5f));
            ModeCamera.SessionView.ShockWave(1f, 0.5f, 10f);
            GameCamera.ChangeScene();
            ClientCamera.SessionView.ForcePosition(new Vector2(5f, 6f));
            ModeCamera.SessionView.ShockWave(1f, 0.5f, 10f);
            Assert.Equal(new Vector3(5f, 0f, 6f), host.Follow.m_current);
            Assert.Equal(0.5f, host.Follow.m_shockWaveLength);
            Assert.Equal((600f, 1000f), (GameCamera.SessionView.minZoom, GameCamera.SessionView.maxZoom));

            // In the lodge the follow camera's calls find none.
            host.Services.RZClientCore.ChangeGameType(GameType.Lobby, false);
            GameCamera.ChangeScene();
            ClientCamera.SessionView.ForcePosition(new Vector2(9f, 9f));
            Assert.IsType<LobbyCamera>(host.Game.m_modeCamera);
        }
        // A client without the scene's camera: the game camera's slot answers nothing.
        Assert.Null(GameCamera.Inst);
        GameCamera.SessionView.SetZoom(700f, 12);
        GameCamera.SessionView.ChangeScene();
        Assert.Equal(0f, GameCamera.SessionView.maxZoom);
    }

    private static Vector3 ViewOf(float latitudeDegrees, float longitudeDegrees)
    {
        double p = latitudeDegrees * Math.PI / 180.0, l = longitudeDegrees * Math.PI / 180.0;
        return new Vector3((float)(Math.Cos(p) * Math.Sin(l)), (float)-Math.Sin(p), (float)(Math.Cos(p) * Math.Cos(l)));
    }

    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
