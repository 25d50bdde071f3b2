/*
 * Tests the frame recorder: when it takes a frame, which scenery it hides meanwhile, and how it
 * writes the frames out as numbered PNG files. CaptureHost sets up the scene, and tests turn the
 * bake switch on and off. Steps calls the recorder directly with a fixed time, while Frames runs
 * the whole runtime, which also carries the writing on, one file a frame. The switch takes effect
 * only at the next step, so a Steps or Frames call follows each change. Tests share one folder on
 * disk, which the host empties first.
 */
using Game.Engine.Platform;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Visuals;

namespace Game.Tests.Visuals;

/// <summary>
/// The world host's world with a main camera, two scenery renderers (one of them off), a ground
/// renderer and the frame recorder, in a run with the development flag, stepped at 0.02 s frames.
/// </summary>
internal sealed class CaptureHost : IDisposable
{
    public readonly Game.Tests.World.WorldObjectHost World = new();
    public readonly Camera Camera;
    public readonly MeshRenderer Tree;
    public readonly MeshRenderer Rock;
    public readonly MeshRenderer Ground;
    public readonly CaptureScreen Capture;
    public readonly string Folder = Path.Combine(DeviceInfo.PersistentDataFolder, CaptureScreen.CapturesFolder);

    public CaptureHost(bool development = true)
    {
        // The recorder reads the development flag from this clock, so it is set before the
        // recorder is created.
        World.Services.Clock = new Game.Tests.Net.TestClock { IsDevelopment = development };
        ((HeadlessBackend)World.Runtime.Backend).FrameTime = CaptureScreen.StepSeconds;
        // The folder outlives a test, and files left by an earlier one would show up in Files.
        if (Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
        Camera = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Tree = Child("Tree_01");
        Rock = Child("Rock_02");
        // Switched off before recording starts, so tests can tell a renderer the recorder hid from
        // one that was off already.
        Rock.Enabled = false;
        Ground = Child("TOK_field");
        Capture = new SceneObject("Recorder").AddComponent<CaptureScreen>();
        Capture.widthSize = 64;
    }

    private MeshRenderer Child(string name)
    {
        var obj = new SceneObject(name);
        // Scenery hangs under the world's transform, unlike the camera and the recorder, which are
        // separate objects.
        obj.Transform.SetParent(World.World.Transform, false);
        return obj.AddComponent<MeshRenderer>();
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            World.Runtime.Step();
        }
    }

    /// <summary>
    /// Only the recorder advances here; the other scene objects get no frame.
    /// </summary>
    public void Steps(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Capture.Step(CaptureScreen.StepSeconds);
        }
    }

    /// <summary>
    /// A missing folder counts as no files. Ordinal order makes the result independent of the file
    /// system and the culture.
    /// </summary>
    public string[] Files() =>
        Directory.Exists(Folder) ? Directory.GetFiles(Folder).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray() : [];

    public void Dispose() => World.Dispose();
}

[Collection("Sessions")]
public sealed class CaptureTests
{
    [Fact]
    public void At_24_fps_on_a_002_s_step_a_frame_is_recorded_every_third_step()
    {
        using var host = new CaptureHost();
        host.Capture.bake = true;

        // One frame at 24 fps lasts about 0.0417 s. Two steps reach 0.04 s, which is too short,
        // and the third reaches 0.06 s. The count then starts afresh: carrying the remainder over
        // would bring the second frame at step 5 instead of 6.
        var counts = new List<int>();
        for (int i = 0; i < 9; i++)
        {
            host.Steps(1);
            counts.Add(host.Capture.texs.Count);
        }

        Assert.Equal([0, 0, 1, 1, 1, 2, 2, 2, 3], counts);
        // The width was set to 64, and the height follows at 16 to 9: 64 * 9 / 16 = 36.
        Assert.Equal((64, 36), (host.Capture.texs[0].Width, host.Capture.texs[0].Height));
    }

    [Fact]
    public void The_recorder_steps_itself_from_the_frame_time()
    {
        using var host = new CaptureHost();
        host.Frames(1);
        Assert.Same(host.Camera, host.Capture.main);

        host.Capture.bake = true;
        host.Frames(6);
        Assert.Equal(2, host.Capture.texs.Count);

        // A longer frame feeds several steps.
        ((HeadlessBackend)host.World.Runtime.Backend).FrameTime = 0.06f;
        // A frame of 0.06 s holds three steps of 0.02 s, just enough for one more recorded frame.
        host.Frames(1);
        Assert.Equal(3, host.Capture.texs.Count);
    }

    [Fact]
    public void Recording_hides_the_scenery_but_the_ground_and_shows_again_only_what_it_hid()
    {
        using var host = new CaptureHost();
        host.Capture.bake = true;
        host.Steps(3);

        Assert.False(host.Tree.Enabled);
        Assert.True(host.Ground.Enabled);
        Assert.False(host.Rock.Enabled);

        host.Capture.bake = false;
        host.Steps(1);

        Assert.True(host.Tree.Enabled);
        Assert.True(host.Ground.Enabled);
        // The rock was off before recording, so showing everything again would wrongly turn it on.
        Assert.False(host.Rock.Enabled);
    }

    [Fact]
    public void A_switch_turned_off_before_the_first_frame_shows_the_scenery_and_writes_nothing()
    {
        using var host = new CaptureHost();
        host.Capture.bake = true;
        // One step is enough to hide the scenery but, at 0.02 s, too short to record a frame.
        host.Steps(1);
        Assert.False(host.Tree.Enabled);

        host.Capture.bake = false;
        host.Steps(1);
        host.Frames(3);

        Assert.True(host.Tree.Enabled);
        Assert.Empty(host.Files());
    }

    [Fact]
    public void Stopping_writes_one_numbered_png_per_frame_in_the_captures_folder()
    {
        using var host = new CaptureHost();
        host.Capture.name = "duel";
        host.Capture.bake = true;
        // Nine steps record three frames, at steps 3, 6 and 9.
        host.Steps(9);
        host.Capture.bake = false;
        host.Steps(1);

        // The first file goes at once, then one a frame.
        Assert.Equal(["duel_0.png"], host.Files());
        // One of three files is written, so progress is a percentage: 33.3.
        Assert.Equal(100f / 3f, host.Capture.progress, 3);
        host.Frames(3);

        Assert.Equal(["duel_0.png", "duel_1.png", "duel_2.png"], host.Files());
        Assert.Empty(host.Capture.texs);
        Assert.Equal(0f, host.Capture.progress);
        Assert.Equal(host.Folder, host.Capture.path);
        Assert.StartsWith(DeviceInfo.PersistentDataFolder, host.Capture.path);
        var png = Texture.DecodePng(File.ReadAllBytes(Path.Combine(host.Folder, "duel_2.png")), "capture");
        Assert.Equal((64, 36), (png!.Width, png.Height));
    }

    [Fact]
    public void A_recording_ended_while_the_last_is_still_written_is_written_after_it()
    {
        using var host = new CaptureHost();
        host.Capture.bake = true;
        host.Steps(6);
        host.Capture.bake = false;
        // This step writes the first of the two recorded frames, so one is still waiting when the
        // next recording begins.
        host.Steps(1);
        string first = Path.Combine(host.Folder, "test_0.png");
        var stamp = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // An old write time marks the file: writing it a second time would replace the mark.
        File.SetLastWriteTimeUtc(first, stamp);

        host.Capture.bake = true;
        // The new frame joins the one still waiting and takes the next number, 2, rather than
        // starting again at 0.
        host.Steps(3);
        host.Capture.bake = false;
        host.Steps(1);
        host.Frames(4);

        Assert.Equal(["test_0.png", "test_1.png", "test_2.png"], host.Files());
        // The frame written first is not written again over its file.
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(first));
        Assert.Empty(host.Capture.texs);
    }

    [Fact]
    public void The_one_shot_records_one_frame_which_the_next_step_writes()
    {
        using var host = new CaptureHost();
        var run = host.Capture.Run();

        // The enumerator is advanced by hand: the first move records the frame, the second ends
        // the run, and neither writes a file.
        Assert.True(run.MoveNext());
        Assert.Single(host.Capture.texs);
        Assert.False(run.MoveNext());

        host.Steps(1);
        Assert.Equal(["test_0.png"], host.Files());
    }

    /// <summary>
    /// Names that would leave the folder, point into a subfolder or leave no usable file name.
    /// </summary>
    public static TheoryData<string> NotPlain => new() { "../escape", "sub/name", "", ".." };

    [Theory]
    [MemberData(nameof(NotPlain))]
    public void A_name_that_is_not_plain_writes_nothing(string name)
    {
        using var host = new CaptureHost();
        host.Capture.name = name;
        host.Capture.bake = true;
        host.Steps(3);
        host.Capture.bake = false;
        host.Steps(1);
        host.Frames(2);

        Assert.Empty(host.Files());
        // Joined to the captures folder, "../escape" would land one level up, so that place is
        // checked as well.
        Assert.False(File.Exists(Path.Combine(DeviceInfo.PersistentDataFolder, "escape_0.png")));
        Assert.False(Directory.Exists(Path.Combine(host.Folder, "sub")));
        // The recorded frame is dropped after the refusal, so it does not wait for a later
        // recording.
        Assert.Empty(host.Capture.texs);
        Assert.Contains(host.World.Log.Errors, l => l.Contains("not a plain name"));
    }

    [Fact]
    public void Without_the_development_flag_nothing_is_recorded_hidden_or_written()
    {
        using var host = new CaptureHost(development: false);
        host.Frames(1);
        host.Capture.bake = true;
        // With the flag set, six frames of 0.02 s would have recorded two pictures.
        host.Frames(6);
        host.Capture.bake = false;
        host.Frames(3);

        Assert.Empty(host.Capture.texs);
        Assert.True(host.Tree.Enabled);
        Assert.Empty(host.Files());
        Assert.Contains(host.World.Log.Warnings, l => l.Contains("development tool"));
    }
}
