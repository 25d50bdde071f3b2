using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.World;

namespace Game.Tests.Startup;

/// <summary>The main scene's cameras as the start-up leaves them before any map.</summary>
[Collection("Sessions")]
public class MainSceneCameraTests
{
    [Fact]
    public void The_main_camera_is_tagged_and_off_until_a_map_loads_and_the_sprite_camera_holds_the_sprites_object()
    {
        using var host = new StartupHost();
        Assert.True(host.RunUntilLoaded(), "the start-up did not finish");

        Camera camera = Assert.IsType<Camera>(SceneObject.Find(RZWorld.MainCameraPath)?.GetComponent<Camera>());
        Assert.Equal(Camera.MainCameraTag, camera.SceneObject.Tag);
        Assert.False(camera.Enabled);
        Assert.Null(Camera.Main);
        Assert.Empty(Camera.AllCameras);
        Assert.NotNull(SceneObject.Find("Cameras/SpriteCamera/Sprites"));
        // The title stands still: its frames are kept, as before there was a camera.
        var backend = host.Backend;
        int kept = backend.KeptFrames;
        host.RunUntil(() => backend.KeptFrames > kept + 3);
        Assert.True(backend.KeptFrames > kept + 3, "the still title's frames are all drawn again");
    }
}
