using Game.Tests.Startup;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Startup;
using Game.Tests.World;
using Game.Visuals;
using Game.World;
using Xunit;

namespace Game.Tests.Visuals;

/// <summary>
/// A demo head under a main camera built as the game builds it (a camera, the game camera and the
/// camera's shading part), placed 800 back along the view of its latitude and longitude: the
/// head finds that game camera when it is enabled, and the yaw it shows is the one the camera
/// sees, whatever the camera's longitude.
/// </summary>
[Collection("Sessions")]
public sealed class HeadCameraTests(DemoWorldStarted world) : IClassFixture<DemoWorldStarted>
{
    // Each test goes on in the flow of the client the fixture started.
    private readonly DemoWorldStarted world = world.Entered();

    private const float Latitude = 40f;

    public static TheoryData<float, float, string, float> Views => new()
    {
        // longitude, the figure's turn away from facing the camera, view mesh, yaw
        { 45f, 0f, "face_2", 0f },
        { 45f, 90f, "face_46", 90f },
        { 45f, -90f, "face_46", -90f },
        { 45f, 180f, "face_8", 180f },
        { 45f, 30f, "face_13", 30f },
        { 90f, 0f, "face_2", 0f },
        { 90f, -90f, "face_46", -90f },
        { 0f, 0f, "face_2", 0f },
        { 0f, 90f, "face_46", 90f },
        { -135f, 180f, "face_8", 180f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_figure_shows_the_view_of_its_turn_against_the_game_camera_whatever_the_longitude(
        float longitude, float turn, string mesh, float yaw)
    {
        Assert.True(world.Loaded, "the start-up did not finish");
        using var scene = new CameraScene(longitude);
        (HeadShadeComponent shade, SceneObject figure) = scene.Figure();
        Assert.Same(scene.Game, shade.gameCamera);

        // Facing the camera is heading against its level view: the longitude plus half a turn.
        figure.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (longitude + 180f + turn) * (MathF.PI / 180f));
        shade.RenderingFive();

        Assert.Equal([mesh], Shown(shade));
        // Seen from behind the yaw lies at the wrap, on either side of it.
        float measured = MathF.Abs(yaw) == 180f ? MathF.Abs(shade.headYaw) : shade.headYaw;
        Assert.True(MathF.Abs(measured - yaw) < 1f, $"yaw {shade.headYaw}, not {yaw}");
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-90f)]
    [InlineData(30f)]
    public void The_sign_of_a_turn_is_the_one_the_head_shows_under_an_unturned_camera(float turn)
    {
        Assert.True(world.Loaded, "the start-up did not finish");
        float underGame, underIdentity;
        using (var scene = new CameraScene(45f))
        {
            (HeadShadeComponent shade, SceneObject figure) = scene.Figure();
            figure.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (45f + 180f + turn) * (MathF.PI / 180f));
            shade.RenderingFive();
            underGame = shade.headYaw;
        }
        using (var scene = new CameraScene(null))
        {
            // No game camera: the view along +z from the origin, no tilt, as the identity-camera
            // tests have it; facing it is heading along −z.
            (HeadShadeComponent shade, SceneObject figure) = scene.Figure();
            Assert.Null(shade.gameCamera);
            figure.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (180f + turn) * (MathF.PI / 180f));
            shade.RenderingFive();
            underIdentity = shade.headYaw;
        }
        Assert.True(MathF.Abs(underIdentity - turn) < 1f, $"yaw {underIdentity} under the identity camera");
        Assert.True(MathF.Abs(underGame - underIdentity) < 1f, $"yaw {underGame} under the game camera, {underIdentity} under the identity");
    }

    private static string[] Shown(HeadShadeComponent shade) =>
        [.. shade.headRenderers.Where(r => r.SceneObject.IsActiveInHierarchy).Select(r => r.SceneObject.Name)];

    /// <summary>
    /// The main camera of a scene and what it publishes; every class-wide value it changes comes
    /// back on dispose. With no longitude there is no camera at all and the view is the identity.
    /// </summary>
    private sealed class CameraScene : IDisposable
    {
        private readonly Matrix4x4 m_tilt = HeadShadeComponent.preCalcMatrix;
        private readonly Matrix4x4 m_world2Cam = MonoCamShader.World2Cam;
        private readonly float m_characterLatitude = MonoCamShader.CharacterLatitude;
        private readonly float m_camLatitude = Shader.GetGlobalFloat(GameCamera.CamLatitudeName);
        private readonly GameCamera? m_gameCamera = GameCamera.Inst;
        private readonly List<SceneObject> m_made = [];

        public readonly GameCamera? Game;

        public CameraScene(float? longitude)
        {
            if (longitude is not float l)
            {
                HeadShadeComponent.preCalcMatrix = Matrix4x4.Identity;
                MonoCamShader.World2Cam = Matrix4x4.Identity;
                return;
            }

            var main = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag };
            m_made.Add(main);
            main.SetActive(false);
            Camera camera = main.AddComponent<Camera>();
            Game = main.AddComponent<GameCamera>();
            MonoCamShader shading = main.AddComponent<MonoCamShader>();
            main.SetActive(true);
            (Game.latitude, Game.longtitude) = (Latitude, l);
            // The game camera's own step turns the camera and writes the heads' tilt; it stands
            // 800 back from the figure at the origin along that view.
            Game.m_mainCam = camera;
            Game.UpdateCameraRotation();
            main.Transform.Position = -800f * GameCamera.Forward(Latitude, l);
            // The shading part publishes the camera matrix late in every frame, and when enabled.
            shading.Enabled = false;
            shading.Enabled = true;
            Assert.Equal(camera.WorldToCameraMatrix, MonoCamShader.World2Cam);
            // It asks the camera to publish its depth for the programs that read it.
            Assert.True(camera.RendersDepthTexture);
            Assert.Equal(Matrix4x4.CreateRotationX(-(Latitude - GameCamera.HeadLatitudeOffset) * (MathF.PI / 180f)), HeadShadeComponent.preCalcMatrix);
        }

        /// <summary>The warden's head on a figure scaled 25 at its root, its head bone 1.6 up, prepared after the camera exists.</summary>
        public (HeadShadeComponent, SceneObject) Figure()
        {
            (HeadShadeComponent shade, SceneObject root) = HeadContentTests.WardenOnFigure();
            m_made.Add(root);
            shade.headTM = shade.Transform.Parent;
            return (shade, root);
        }

        public void Dispose()
        {
            foreach (SceneObject o in m_made)
            {
                SceneObject.Destroy(o);
            }
            HeadShadeComponent.preCalcMatrix = m_tilt;
            MonoCamShader.World2Cam = m_world2Cam;
            MonoCamShader.CharacterLatitude = m_characterLatitude;
            Shader.SetGlobalFloat(GameCamera.CamLatitudeName, m_camLatitude);
            ClientServices.Current.Area<GameCameraArea>().Camera = m_gameCamera;
        }
    }
}
