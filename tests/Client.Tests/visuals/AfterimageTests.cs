/*
 * Checks the after-images that trail a moving model. AfterimageHost resets the services and builds
 * a headless runtime, a main camera carrying the Afterimage component, and a model. Some tests
 * register the model with Afterimage.AddTarget and step the runtime, so that snapshots follow
 * frame time; others build a RenderObject themselves and call Render, FrameQuad and Remove
 * directly. Afterimage.m_inst and Afterimage.r_os are static, so hosts must not overlap and a
 * record made by hand is removed by its test.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Visuals;
using Game.World;

namespace Game.Tests.Visuals;

/// <summary>
/// A fresh client on a headless runtime with a main camera looking along +z that carries the
/// after-image renderer, and a model "Figure" with two renderers ("Body" and an inactive "Cape")
/// standing on the "Character" layer.
/// </summary>
internal sealed class AfterimageHost : IDisposable
{
    public readonly ClientServices Services;
    public readonly HeadlessBackend Backend;
    public readonly Runtime Runtime;
    public readonly Camera Camera;
    public readonly Afterimage Afterimage;
    public readonly SceneObject Model;
    public readonly MeshRenderer Body;
    /// <summary>
    /// Stays inactive, which lets the tests show that a record collects and resets such a renderer
    /// but does not draw it.
    /// </summary>
    public readonly MeshRenderer Cape;

    /// <summary>
    /// The frame time is in seconds and is chosen against the snapshot interval of 0.024 s: the
    /// default of 0.01 captures on every third frame, 0.03 on each one.
    /// </summary>
    public AfterimageHost(float frameTime = 0.01f)
    {
        Services = TestServices.Reset();
        Game.Tests.Net.WorldDoubles.FillPartyCameraAndSound(Services);
        ClientLayers.Register();
        Backend = new HeadlessBackend(frameTime);
        Runtime = new Runtime(Backend);
        var main = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag };
        Camera = main.AddComponent<Camera>();
        Afterimage = main.AddComponent<Afterimage>();
        Model = Figure("Figure");
        Body = Model.Transform.Find("Body")!.SceneObject.GetComponent<MeshRenderer>()!;
        Cape = Model.Transform.Find("Cape")!.SceneObject.GetComponent<MeshRenderer>()!;
    }

    /// <summary>A model with a body and an inactive cape, each drawing a small mesh with a material of its own.</summary>
    public static SceneObject Figure(string name, Vector3 position = default)
    {
        var model = new SceneObject(name);
        model.Transform.Position = position;
        foreach (string part in new[] { "Body", "Cape" })
        {
            var child = new SceneObject(part) { Layer = ClientLayers.CharacterLayer };
            child.Transform.SetParent(model.Transform, false);
            var renderer = child.AddComponent<MeshRenderer>();
            // A box of 10 units a side whose base lies at the model's position, so heights in the
            // tests count from the model's feet.
            renderer.Mesh = ModelFixture.BoxMesh(part, new Vector3(-5f, 0f, -5f), new Vector3(5f, 10f, 5f));
            // Each part gets its own material, so a recorded draw can be traced to its part by the
            // material alone.
            renderer.SharedMaterial = new Material(Shader.Find("Engine/Lit")!, part);
            if (part == "Cape")
            {
                child.SetActive(false);
            }
        }
        return model;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step();
        }
    }

    /// <summary>
    /// Single throws unless exactly one record holds the model, so the call also checks for
    /// duplicates. Before the model's first snapshot there is no record, and it would throw.
    /// </summary>
    public static RenderObject Record(SceneObject model) => Afterimage.r_os.Single(r => r.Contains(model));

    public void Dispose() => Runtime.Dispose();
}

[Collection("Sessions")]
public class AfterimageTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void One_renderer_per_client_with_its_material_and_requests_without_one_are_ignored()
    {
        // The block disposes of this host before the second one is built, because both would
        // otherwise compete for the static m_inst.
        using (var host = new AfterimageHost())
        {
            Assert.Same(host.Afterimage, Afterimage.m_inst);
            Assert.Equal(GameShaders.AfterImageShader, Afterimage.mat!.Shader.Name);
            Assert.True(Afterimage.mat.Shader.IsTransparent);

            // A second renderer switches itself off and leaves the first in place.
            var second = new SceneObject("Other").AddComponent<Afterimage>();
            Assert.False(second.Enabled);
            Assert.Same(host.Afterimage, Afterimage.m_inst);

            Afterimage.AddTarget(host.Model);
            // The repeated request must leave one entry, or the model would be captured twice per
            // snapshot.
            Afterimage.AddTarget(host.Model);
            Assert.Equal([host.Model], host.Afterimage.gos);
        }

        using var bare = new AfterimageHost();
        // Destroys the main camera's object, which carries the renderer. The add, the steps and
        // the remove that follow must then pass without an exception or a record.
        SceneObject.Destroy(bare.Afterimage.SceneObject);
        Assert.Null(Afterimage.m_inst);
        Afterimage.AddTarget(bare.Model);
        bare.Step(5);
        Afterimage.RemoveTarget(bare.Model);
        Assert.Empty(Afterimage.r_os);
    }

    /// <summary>
    /// Reaching 0.024 exactly is enough. At 0.005 four frames make 0.020 and the fifth 0.025. At
    /// 0.01 the captures fall on frames 3, 6 and 9, so the gathered time restarts from zero:
    /// carrying over the spare 0.006 would bring the second one at frame 5.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 3)]     // 0.01, 0.02 gather; the third frame captures
    [InlineData(0.024f, 1)]
    [InlineData(0.03f, 1)]
    [InlineData(0.005f, 5)]
    public void Snapshots_are_taken_at_most_every_0_024_seconds_of_frame_time(float frameTime, int framesPerSnapshot)
    {
        using var host = new AfterimageHost(frameTime);
        host.Step();                                    // the first frame lasts no time
        Afterimage.AddTarget(host.Model);

        var counts = new List<int>();
        for (int i = 0; i < framesPerSnapshot * 3; i++)
        {
            host.Step();
            // A record first appears with the first snapshot, so an empty list counts as 0 frames.
            counts.Add(Afterimage.r_os.Count == 0 ? 0 : AfterimageHost.Record(host.Model).rts.Count);
        }

        // Integer division gives the running total: with 3 frames per snapshot the counts are 0,
        // 0, 1, 1, 1, 2, 2, 2, 3.
        int[] expected = Enumerable.Range(1, framesPerSnapshot * 3).Select(f => f / framesPerSnapshot).ToArray();
        Assert.Equal(expected, counts);
    }

    [Fact]
    public void A_record_captures_on_layer_31_alone_and_puts_every_renderer_back_on_the_default_layer()
    {
        using var host = new AfterimageHost();
        host.Model.Transform.Position = new Vector3(100f, 5f, 40f);
        // Built without Afterimage's list, so no clock triggers it: it captures only when Render
        // is called, and the test has to call Remove itself.
        var record = new RenderObject(host.Model);
        Assert.Equal([host.Body, host.Cape], record.gos);    // inactive ones included
        Assert.False(record.isPlayer);
        // The mask holds layer 31 alone, so the camera sees just what Render moves there, and
        // being disabled it does not draw in the normal frame. The orthographic size of 70 is half
        // the view's height and matches the quad's half side.
        Assert.Equal((true, 70f, 1 << 31, false), (record.cam.Orthographic, record.cam.OrthographicSize, record.cam.CullingMask, record.cam.Enabled));
        // A slab of ±2500 around its place, drawn from 2500 back (the near plane is never behind the camera).
        Assert.Equal((0.1f, 5000f), (record.cam.NearClipPlane, record.cam.FarClipPlane));

        // Switched on just before Render, so the recorded draws belong to the capture only.
        host.Backend.WorldRecorder.Enabled = true;
        record.Render();

        // Only the active body was drawn, by the capture camera, while on layer 31.
        WorldDraw draw = Assert.Single(host.Backend.WorldRecorder.Draws);
        Assert.Same(host.Body.Material, draw.Material);
        Assert.Equal(1, record.cam.VisibleCount);
        Assert.Null(record.cam.TargetTexture);
        RenderTexture target = Assert.Single(record.rts);
        Assert.Equal((512, 512), (target.Width, target.Height));
        // The stored place is 20 above the model: y = 5 + 20 = 25. The copy is later drawn around
        // this point, even after the model has moved on.
        AssertNear(new Vector3(100f, 25f, 40f), Assert.Single(record.Poses));
        AssertNear(new Vector3(100f, 25f, 40f), record.cam.Transform.Position);
        // The model's position as the capture camera sees it: 20 below its eye.
        Vector4 viewPos = host.Body.Material!.GetVector(RenderObject.WorldViewPosProperty);
        // The camera is not rotated here, so the view position is simply model minus eye: 5 - 25 =
        // -20 in y.
        AssertNear(new Vector3(0f, -20f, 0f), new Vector3(viewPos.X, viewPos.Y, viewPos.Z));
        // Figure put both parts on the character layer; after a capture they stand on layer 0, the
        // inactive cape included.
        Assert.Equal(0, host.Body.SceneObject.Layer);
        Assert.Equal(0, host.Cape.SceneObject.Layer);
        // For a model that is not the player's own, the outline property is not even created on
        // the material.
        Assert.False(host.Body.Material.HasProperty(RenderObject.SilhouetteSizeProperty));
        record.Remove();
    }

    [Fact]
    public void An_own_character_is_captured_without_its_outline_and_gets_it_back_right_after()
    {
        using var host = new AfterimageHost();
        // The flag on the world object marks the model as the player's own character. It is
        // attached before the record is built, and the record then reports isPlayer.
        host.Model.AddComponent<ShaderObject>().SetObject(new WorldObject { IsMyPC = true }, host.Camera.Transform);
        var record = new RenderObject(host.Model);
        Assert.True(record.isPlayer);

        host.Backend.WorldRecorder.Enabled = true;
        record.Render();

        WorldDraw draw = Assert.Single(host.Backend.WorldRecorder.Draws);
        // The recorder holds the values as they were during the draw, so 0 here and 1 on the
        // material afterwards prove both the switching off and the restoring.
        Assert.Equal(0f, draw.Floats[RenderObject.SilhouetteSizeProperty]);
        Assert.Equal(1f, host.Body.Material!.GetFloat(RenderObject.SilhouetteSizeProperty));
        Assert.Equal(1f, host.Cape.Material!.GetFloat(RenderObject.SilhouetteSizeProperty));
        record.Remove();
    }

    [Fact]
    public void The_13th_capture_lets_the_oldest_go_and_the_history_keeps_12_frames_with_their_places()
    {
        using var host = new AfterimageHost();
        var record = new RenderObject(host.Model);
        var taken = new List<RenderTexture>();
        for (int i = 0; i < 13; i++)
        {
            // A different x for each capture lets the stored places tell which one was dropped: x
            // = 0 goes, 1 to 12 remain.
            host.Model.Transform.Position = new Vector3(i, 0f, 0f);
            record.Render();
            // New captures are appended, so the last entry is the newest and index 0 the oldest.
            taken.Add(record.rts[^1]);
        }

        Assert.Equal(12, record.rts.Count);
        Assert.Equal(12, record.Poses.Count);
        Assert.Equal(taken.Skip(1), record.rts);
        Assert.Equal(Enumerable.Range(1, 12).Select(i => new Vector3(i, 20f, 0f)), record.Poses);

        record.Remove();
        // Remove releases the whole record: its textures, its renderer list and its camera object.
        Assert.Empty(record.rts);
        Assert.Empty(record.gos);
        Assert.True(record.camObj.IsDestroyed);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(12)]
    public void Copies_brighten_from_black_to_the_newest_at_n_minus_1_over_n_to_the_2_2_and_lean_55_units(int n)
    {
        using var host = new AfterimageHost();
        host.Model.Transform.Position = new Vector3(10f, 0f, 30f);
        var record = new RenderObject(host.Model);
        for (int i = 0; i < n; i++)
        {
            record.Render();
        }

        Assert.Equal(new Color(0, 0, 0, 0), record.FrameQuad(0).Tint);
        // For n = 4, 0.75 to the power 2.2 is about 0.531, which gives 135; for n = 12 it gives
        // 211; for n = 1 the only copy is also the oldest and stays black. The newest copy
        // therefore does not reach 255.
        byte newest = (byte)MathF.Round(MathF.Pow((n - 1f) / n, 2.2f) * 255f);
        Assert.Equal(new Color(newest, newest, newest, newest), record.FrameQuad(n - 1).Tint);

        // The main camera looks along +z: the quad is pulled 25 towards the viewer, its lower edge 55 further on, its upper 55 nearer.
        var (a, b, c, d, _) = record.FrameQuad(n - 1);
        // The stored place is (10, 20, 30), and 25 back along the view direction +z gives z = 5.
        // With the lean, the lower corners lie at z = 60 and the upper ones at z = -50.
        var centre = new Vector3(10f, 20f, 5f);
        AssertNear(centre + new Vector3(-70f, -70f, 55f), a);
        AssertNear(centre + new Vector3(-70f, 70f, -55f), b);
        AssertNear(centre + new Vector3(70f, 70f, -55f), c);
        AssertNear(centre + new Vector3(70f, -70f, 55f), d);
        record.Remove();
    }

    [Fact]
    public void The_capture_camera_takes_the_main_cameras_view_so_the_quad_faces_the_viewer()
    {
        using var host = new AfterimageHost();
        // Turning the main camera shows that the capture view and the quad's pull and lean follow
        // it and are not tied to the z axis.
        host.Camera.Transform.Rotation = Transform.LookRotation(new Vector3(1f, 0f, 0f), Vector3.UnitY);
        var record = new RenderObject(host.Model);
        record.Render();

        AssertNear(new Vector3(1f, 0f, 0f), record.camObj.Transform.Forward);
        var (a, b, _, _, _) = record.FrameQuad(0);
        // Along +x now: the lower corner lies at x = 55 - 25 and the upper one at -55 - 25.
        Assert.Equal(30f, a.X, 3);
        Assert.Equal(-80f, b.X, 3);
        record.Remove();
    }

    [Fact]
    public void The_main_cameras_pass_draws_each_held_frame_with_the_after_image_material_oldest_first()
    {
        using var host = new AfterimageHost(0.03f);
        host.Step();
        Afterimage.AddTarget(host.Model);
        // At 0.03 s each frame passes the interval, so three snapshots are held here, and the
        // recorded frame below adds the fourth before the copies are drawn.
        host.Step(3);
        host.Backend.WorldRecorder.Enabled = true;
        host.Step();

        RenderObject record = AfterimageHost.Record(host.Model);
        Assert.Equal(4, record.rts.Count);
        // The copies are drawn as loose vertices without a mesh, which separates them from the
        // figure's own parts; the material check leaves out other meshless draws.
        List<WorldDraw> copies = host.Backend.WorldRecorder.Draws.Where(d => d.Mesh == null && ReferenceEquals(d.Material, Afterimage.mat)).ToList();
        // Comparing the sequences also checks the order: the list runs from oldest to newest, so
        // newer copies are drawn over older ones.
        Assert.Equal(record.rts.Select(t => (Texture?)t.Texture), copies.Select(d => d.Textures["_MainTex"]));
        // Six vertices are the two triangles of one quad.
        Assert.All(copies, d => Assert.Equal(6, d.VertexCount));
    }

    [Fact]
    public void Removing_a_target_or_destroying_it_lets_its_copies_go_and_other_targets_keep_theirs()
    {
        using var host = new AfterimageHost(0.03f);
        SceneObject other = AfterimageHost.Figure("Other", new Vector3(50f, 0f, 0f));
        SceneObject third = AfterimageHost.Figure("Third");
        host.Step();
        Afterimage.AddTarget(host.Model);
        Afterimage.AddTarget(other);
        Afterimage.AddTarget(third);
        host.Step(2);
        Assert.Equal(3, Afterimage.r_os.Count);
        // Fetched before the removal, since Record would throw once the model's record is gone.
        SceneObject captureCamera = AfterimageHost.Record(host.Model).camObj;

        // Takes effect at once, with no frame between the call and the checks, whereas a destroyed
        // target stays listed until the next snapshot.
        Afterimage.RemoveTarget(host.Model);
        Assert.Equal([other, third], host.Afterimage.gos);
        Assert.DoesNotContain(Afterimage.r_os, r => r.Contains(host.Model));
        Assert.True(captureCamera.IsDestroyed);

        // A destroyed target is dropped at the next snapshot.
        SceneObject.Destroy(other);
        host.Step();
        Assert.Equal([third], host.Afterimage.gos);
        // Two snapshots from before and one from this step: dropping the other targets did not
        // reset this one's history.
        Assert.Equal(3, AfterimageHost.Record(third).rts.Count);
        Assert.Single(Afterimage.r_os);

        // The renderer going away releases every record.
        SceneObject.Destroy(host.Afterimage.SceneObject);
        Assert.Empty(Afterimage.r_os);
        Assert.Null(Afterimage.m_inst);
    }

    [Fact]
    public void A_record_of_a_model_that_is_gone_captures_nothing()
    {
        using var host = new AfterimageHost();
        var record = new RenderObject(host.Model);
        SceneObject.Destroy(host.Model);
        // With its model destroyed, Render must return without adding a texture. Drawing the empty
        // history and removing the record must then pass without an exception.
        record.Render();
        Assert.Empty(record.rts);
        record.pushAfterimage(Afterimage.mat!);
        record.Remove();
    }
}

[Collection("Sessions")]
public class AfterimageContentTests
{
    [Fact]
    public void The_wardens_dash_switches_after_images_on_as_it_sets_off_and_off_where_it_stops()
    {
        // The tables have to be loaded before Clip looks up the row, and they stay in place until
        // the test ends.
        using var tables = new Game.Tests.Net.CombatTables();
        var rows = Game.Tests.Net.CombatTables.Clip("shape_warden", "SKILL1").Anim_AfterImage_RZDataList!;
        // Compares the whole list in order, so an extra, missing or moved row fails as well. The
        // effect runs from frame 3 to frame 20 of the clip.
        Assert.Equal([(3, Game.Tables.ActionEnum.ON), (20, Game.Tables.ActionEnum.OFF)], rows.Select(r => (r.Frame.value, r.Action.value)));
    }
}
