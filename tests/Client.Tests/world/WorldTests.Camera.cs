/*
 * Follows the main camera while RZWorld loads, fails to load and unloads maps. MainCamera builds
 * the camera switched off, at the path where the world looks for it, and from then on only the
 * world changes its Enabled flag. One test notes the flag after each step; the other counts how
 * many frames the headless backend drew and how many it kept.
 */
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Tests.Net;
using Game.World;

namespace Game.Tests.World;

/// <summary>The main scene's camera is on exactly while the world holds a loaded map.</summary>
[Collection("Sessions")]
public class WorldCameraTests
{
    /// <summary>The main scene's camera object, off as the scene makes it.</summary>
    private static Camera MainCamera()
    {
        // The parent is part of the path: without it RZWorld.MainCameraPath would not lead to the
        // camera.
        var cameras = new SceneObject("Cameras");
        var main = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag };
        main.Transform.SetParent(cameras.Transform, false);
        Camera camera = main.AddComponent<Camera>();
        camera.Enabled = false;
        return camera;
    }

    [Fact]
    public void Loads_turn_the_main_camera_on_and_a_failed_load_an_unload_or_the_environment_s_removal_turn_it_off()
    {
        using var host = new WorldHost();
        // Meshes stay cached for the process once loaded: a graph id that no test ever gives stays missing.
        SwappedTables.Load("""
            <DERureve Group="Map">
              <Object ID="951" Name="wt_cam_nomesh" Env="wt_field_env" Nav="wt_cam_never" MapType="Field" GlobalScale="1" />
            </DERureve>
            """);
        Camera camera = MainCamera();
        Assert.Same(camera, SceneObject.Find(RZWorld.MainCameraPath)?.GetComponent<Camera>());
        // A camera that is switched off does not count as the main one, even with the right tag.
        Assert.Null(Camera.Main);

        var steps = new List<(string Step, bool On)>();
        // Notes the flag straight after each action. Comparing the whole list at the end shows the
        // full sequence when one step goes wrong.
        void After(string step, Action act)
        {
            act();
            steps.Add((step, camera.Enabled));
        }

        After("field", () => host.World.Load("wt_field", false));
        After("same map", () => host.World.Load(901));
        // The field is still loaded at this point, so the failed load must also switch off a
        // camera that was on.
        After("mesh missing", () => host.World.Load("wt_cam_nomesh", false));
        After("town", () => host.World.Load("wt_town", true));
        After("environment missing", () => host.World.Load("wt_noenv", false));
        After("field again", () => host.World.Load("wt_field", false));
        After("unload", () => host.World.Unload());
        After("unload again", () => host.World.Unload());
        After("town again", () => host.World.Load("wt_town", false));
        // Needs a loaded map, since it is given that map's environment object; hence the town is
        // loaded again just before.
        After("by object", () => host.World.UnLoadByObject(host.World.m_envObj!));

        Assert.Equal(
        [
            ("field", true), ("same map", true), ("mesh missing", false), ("town", true), ("environment missing", false),
            ("field again", true), ("unload", false), ("unload again", false), ("town again", true), ("by object", false),
        ], steps);
    }

    [Fact]
    public void While_a_map_is_shown_it_is_the_main_camera_and_every_frame_is_drawn()
    {
        using var host = new WorldHost();
        Camera camera = MainCamera();
        var backend = (HeadlessBackend)host.Runtime.Backend;
        // Without a map the picture does not change, so at least one of the two steps has to reuse
        // the frame before it.
        host.Runtime.Step();
        host.Runtime.Step();
        int kept = backend.KeptFrames;
        Assert.True(kept > 0, "a still screen without a map keeps its frames");

        host.World.Load("wt_field", false);
        Assert.Same(camera, Camera.Main);
        int drawn = backend.DrawnFrames;
        host.Runtime.Step();
        host.Runtime.Step();
        // Both steps were drawn and none was kept: from 1 drawn and 1 kept, the counts become 3
        // and 1.
        Assert.Equal((drawn + 2, kept), (backend.DrawnFrames, backend.KeptFrames));

        host.World.Unload();
        Assert.Null(Camera.Main);
        host.Runtime.Step();
        host.Runtime.Step();
        Assert.True(backend.KeptFrames > kept, "the still screen keeps its frames again");
    }
}
