using System.Numerics;
using Game.Engine.Animation;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Visuals;
using Game.World;

namespace Game.Tests.Visuals;

/// <summary>
/// A fighter of the model fixture: a world object with its components on the tiny figure, its
/// frame-event receiver bound, and its clips' events raised by the real player as the driver steps.
/// </summary>
internal sealed class FrameEventHost : IDisposable
{
    /// <summary>A frame of 1/32 s: event times at frame / 30 never fall on a step's edge.</summary>
    public const float Step = 1f / 32f;

    public readonly ModelFixture Models = new();
    private int m_childId = 1;

    public FrameEventHost()
    {
        // The world's slots answer for whichever world exists (none unless a test makes one).
        ClientServices.Current.RZWorld = RZWorld.SessionView;
        ClientServices.Current.RZWorldMap = RZWorld.MapView;
        // The voice language the tests choose is the options' own.
        ClientServices.Current.GameOption_LangVoice = GameOption_LangVoice.SessionView;
    }

    public FixedQuality Quality => Models.Quality;

    /// <summary>An allocated object (components, machine) with a built figure and a bound receiver.</summary>
    public WorldObject Fighter(ObjectType type = ObjectType.Character, Action<ShaderObjectShape>? parts = null)
    {
        WorldObject obj = Models.Object();
        WorldObject.OnAllocateWorldObject(obj);
        Game.Tests.World.SoundRecorder.On(obj);
        obj.m_animTable = Models.Anims;
        obj.m_objectType = type;
        Models.Figure(parts: parts, obj: obj);
        Receiver(obj).SetWorldObject(obj);
        Seam.Clear();
        return obj;
    }

    public static MotionAction Receiver(WorldObject obj) => obj.Player!.GetComponentInChildren<MotionAction>()!;

    /// <summary>A child row of that list at that frame.</summary>
    public T Add<T>(AnimRZData row, string list, int frame, string name = "") where T : RZData
    {
        var child = (T)row.CreateSubObject(list, m_childId++, name)!;
        ((IntData)child.GetData("Frame")!).value = frame;
        return child;
    }

    /// <summary>Plays the row from its start, its events bound afresh (clips are cached for the process).</summary>
    public static void Play(WorldObject obj, AnimRZData row) => Assert.True(obj.m_animation!.Play(row, false, null, false, true));

    /// <summary>That many steps of <see cref="Step"/>.</summary>
    public void Steps(int count) => Models.Frames(count, Step);

    /// <summary>The stand-in calls whose operation starts with one of the prefixes, in order.</summary>
    public static List<string> Calls(params string[] prefixes) =>
        Seam.Calls.Where(c => prefixes.Any(p => c.StartsWith(p, StringComparison.Ordinal))).ToList();

    public void Dispose() => Models.Dispose();
}

/// <summary>
/// A receiver that writes down what it hands the combat and effect components, and can fail one
/// damage row; the effects it is asked for come from the effect pool when there is one.
/// </summary>
internal sealed class RecordingReceiver : MotionAction
{
    public readonly List<string> Delivered = [];

    /// <summary>The damage row (by its place in the list) whose delivery throws; none by default.</summary>
    public int FailAt = -1;

    /// <summary>Puts a recorder in place of the fighter's own receiver (disabled, so the engine passes it by).</summary>
    public static RecordingReceiver On(WorldObject obj)
    {
        MotionAction own = FrameEventHost.Receiver(obj);
        own.Enabled = false;
        var recorder = own.SceneObject.AddComponent<RecordingReceiver>();
        recorder.SetWorldObject(obj);
        obj.m_animation!.m_action = recorder;
        return recorder;
    }

    protected override void DeliverDamage(Component_Attack attack, Anim_Damage_RZData row, int index)
    {
        Delivered.Add($"damage {index} at {row.Frame.value}");
        if (index == FailAt)
        {
            throw new InvalidOperationException("no target");
        }
    }

    protected override void DeliverSkillEvent(Component_Attack attack, int frame) => Delivered.Add($"skill {frame}");

    protected override RZEffect? PlayOnObject(Component_Effect effects, string name, Vector3 offset, float scale, bool attach, string? node)
    {
        Delivered.Add($"effect {name} {offset} {scale} {attach} {node}");
        return RZEffectManager.Inst?.GetEffect(name);
    }
}

/// <summary>What the frame events of a playing clip do on the model and its neighbours.</summary>
[Collection("Sessions")]
public class FrameEventTests
{
    private const string Sounds = "Component_Sound.Play";

    [Fact]
    public void Every_method_the_asset_manager_binds_reaches_the_receiver_and_nothing_else_does()
    {
        using var host = new FrameEventHost();
        WorldObject obj = host.Fighter();
        SceneObject model = FrameEventHost.Receiver(obj).SceneObject;
        var clip = new AnimationClip("none", 1f, 30f);

        Assert.Equal(12, RZAssetManager.EventMethods.Count);
        Assert.All(RZAssetManager.EventMethods, m => Assert.True(AnimationEvents.Dispatch(model, new AnimationEvent(m, 1, 0f), clip), m));
        Assert.False(AnimationEvents.Dispatch(model, new AnimationEvent("SetWorldObject", 1, 0f), clip));
    }

    public static TheoryData<int, ObjectType, string[]> VoiceCases => new()
    {
        { 0, ObjectType.Character, ["PlaySound(7, snd_a, sound)", "PlayAnimationLoopSound(7, snd_loop, sound)"] },
        { 1, ObjectType.Character, ["PlaySound(7, snd_b, sound_en)"] },
        // The second voice set is the characters' own; a monster keeps its sounds.
        { 1, ObjectType.Monster, ["PlaySound(7, snd_a, sound)", "PlayAnimationLoopSound(7, snd_loop, sound)"] },
    };

    [Theory]
    [MemberData(nameof(VoiceCases))]
    public void Sound_rows_of_both_voice_sets_at_one_frame_give_one_event_that_plays_the_chosen_set_once(int voice, ObjectType type, string[] expected)
    {
        using var host = new FrameEventHost();
        WorldObject obj = host.Fighter(type);
        AnimRZData row = host.Models.Row("ATK", "fig_atk");
        host.Add<Anim_Sound_RZData>(row, "Sound", 12, "snd_a");
        host.Add<Anim_Sound_RZData>(row, "Sound", 12, "");
        host.Add<Anim_Sound_RZData>(row, "Sound", 12, "snd_loop").Loop.value = true;
        host.Add<Anim_Sound_RZData>(row, "Sound", 20, "snd_later");
        host.Add<Anim_Sound_en_RZData>(row, "Sound_en", 12, "snd_b");
        try
        {
            GameOption_LangVoice.VoiceType = voice;
            FrameEventHost.Play(obj, row);
            host.Steps(14);
            Assert.Equal(expected.Select(e => "Component_Sound." + e), FrameEventHost.Calls(Sounds));
        }
        finally
        {
            GameOption_LangVoice.VoiceType = 0;
        }
    }

    [Fact]
    public void A_random_count_appends_a_number_from_one_to_the_count_and_the_effects_flag_silences_the_sounds()
    {
        using var host = new FrameEventHost();
        WorldObject obj = host.Fighter();
        AnimRZData row = host.Models.Row("ATK", "fig_atk");
        host.Add<Anim_Sound_RZData>(row, "Sound", 3, "snd_r").RandomCnt.value = 3;
        host.Add<Anim_Sound_RZData>(row, "Sound", 6, "snd_off");

        FrameEventHost.Play(obj, row);
        host.Steps(4);
        Assert.Matches(@"^Component_Sound\.PlaySound\(7, snd_r[123], sound\)$", Assert.Single(FrameEventHost.Calls(Sounds)));

        FrameEventHost.Receiver(obj).PlayAnimEft = false;
        Seam.Clear();
        host.Steps(4);
        Assert.Empty(FrameEventHost.Calls(Sounds));
    }

    /// <summary>The same rows at frame 12 on two rows' clips: the one that fades out and the one that follows.</summary>
    private static AnimRZData Rows(FrameEventHost host, string name, string file)
    {
        AnimRZData row = host.Models.Row(name, file);
        host.Add<Anim_Sound_RZData>(row, "Sound", 12, "snd_" + name);
        host.Add<Anim_ShockWave_RZData>(row, "ShockWave", 12).Power.value = 0.5f;
        host.Add<Anim_Face_RZData>(row, "Face", 12).Eye.value = 2;
        var create = host.Add<Anim_CreateObject_RZData>(row, "CreateObject", 12);
        create.NodeName.value = "Dummy_LHand";
        create.Bundle.value = "weapon";
        create.Prefab.value = "shield";
        host.Add<Anim_AfterImage_RZData>(row, "AfterImage", 12).Action.value = ActionEnum.ON;
        return row;
    }

    [Fact]
    public void An_event_of_the_clip_fading_out_makes_only_objects_and_after_images_and_the_current_clip_makes_everything()
    {
        using var host = new FrameEventHost();
        WorldObject obj = host.Fighter();
        obj.headShader = new SceneObject("head").AddComponent<HeadShadeComponent>();
        AnimRZData attack = Rows(host, "ATK", "fig_atk");
        AnimRZData cast = Rows(host, "CAST", "fig_cast");
        string[] all = ["Component_Sound.", "ModeCamera.ShockWave"];
        Afterimage afterimages = new SceneObject("Cameras").AddComponent<Afterimage>();

        FrameEventHost.Play(obj, attack);
        host.Steps(12);
        Assert.Empty(FrameEventHost.Calls(all));
        Assert.Empty(afterimages.gos);
        // 0.375 s into the attack the cast takes over; the attack fades out and passes frame 12 in the next step.
        FrameEventHost.Play(obj, cast);
        Assert.Equal("fig_atk", obj.m_animation!.m_animator!.GetClip(MonoAnimation.MotionA).Name);
        host.Steps(1);
        Assert.Empty(FrameEventHost.Calls(all));
        Assert.Equal([obj.Player!], afterimages.gos);
        Assert.Equal("shield", Assert.Single(obj.m_shape!.TempSubPrefabs).fileName);

        Seam.Clear();
        Afterimage.RemoveTarget(obj.Player!);
        host.Steps(12);
        Assert.Equal(["Component_Sound.PlaySound(7, snd_CAST, sound)", "ModeCamera.ShockWave(0.5, 0, 0)"], FrameEventHost.Calls(all));
        Assert.Equal([obj.Player!], afterimages.gos);
        Assert.Equal(1, obj.headShader.faceInfo.currentEye);           // the cast's face row: eye 2 of the data
        // The same object on the same node is not made twice.
        Assert.Single(obj.m_shape!.TempSubPrefabs);
    }

    [Fact]
    public void An_object_leaving_the_world_makes_nothing_of_its_events()
    {
        using var host = new FrameEventHost();
        WorldObject obj = host.Fighter();
        AnimRZData attack = Rows(host, "ATK", "fig_atk");
        obj.m_leave = true;
        Afterimage afterimages = new SceneObject("Cameras").AddComponent<Afterimage>();

        FrameEventHost.Play(obj, attack);
        host.Steps(14);
        Assert.Empty(FrameEventHost.Calls("Component_Sound.", "ModeCamera."));
        Assert.Empty(afterimages.gos);
        Assert.Empty(obj.m_shape!.TempSubPrefabs);
    }

    [Fact]
    public void A_face_event_applies_its_first_row_and_a_head_less_object_ignores_it()
    {
        using var host = new FrameEventHost();
        WorldObject obj = host.Fighter();
        AnimRZData row = host.Models.Row("ATK", "fig_atk");
        foreach ((int eye, int lid, int mouth, int height) in new[] { (3, 2, 2, 1), (1, 1, 1, 1) })
        {
            var face = host.Add<Anim_Face_RZData>(row, "Face", 4);
            (face.Eye.value, face.EyeLid.value, face.Mouth.value, face.EyeHeight.value) = (eye, lid, mouth, height);
        }

        FrameEventHost.Play(obj, row);
        host.Steps(5);

        obj.headShader = new SceneObject("head").AddComponent<HeadShadeComponent>();
        FrameEventHost.Play(obj, row);
        host.Steps(5);
        FaceInfo shown = obj.headShader.faceInfo;
        Assert.Equal((2, 1, 1, 0), (shown.currentEye, shown.currentEyeLid, shown.currentMouth, shown.eyeHeight));
    }

    [Fact]
    public void Sub_shape_rows_move_the_equipment_part_to_their_node_and_show_or_hide_it()
    {
        using var host = new FrameEventHost();
        WorldObject obj = host.Fighter(parts: shape => Assert.True(shape.SetSubPrefab("MWeapon", "Dummy_RHand", 1f, "weapon", "sword")));
        AnimRZData row = host.Models.Row("ATK", "fig_atk");
        var move = host.Add<Anim_SubShape_RZData>(row, "SubShape", 3);
        (move.EquipPart.value, move.AttachNode.value) = (EquipPartEnum.MWeapon, "Dummy_LHand");
        var hide = host.Add<Anim_SubShape_RZData>(row, "SubShape", 9);
        (hide.EquipPart.value, hide.Hide.value) = (EquipPartEnum.MWeapon, true);
        // A part the model does not carry changes nothing.
        host.Add<Anim_SubShape_RZData>(row, "SubShape", 9).EquipPart.value = EquipPartEnum.SWeapon;
        SubModelPrefab sword = obj.m_shape!.AttachParts["MWeapon"]!;
        SceneObject moved = sword.dummy_Item?.SceneObject ?? sword.instance!;

        FrameEventHost.Play(obj, row);
        host.Steps(4);
        Assert.Equal(("Dummy_LHand", true), (moved.Transform.Parent!.Name, sword.instance!.IsActive));
        host.Steps(6);
        Assert.Equal(("Dummy_LHand", false), (moved.Transform.Parent!.Name, sword.instance.IsActive));
        Assert.False(obj.m_shape.AttachParts.ContainsKey("SWeapon"));
    }

    [Fact]
    public void A_create_object_row_with_hide_removes_every_temporary_object()
    {
        using var host = new FrameEventHost();
        WorldObject obj = host.Fighter();
        AnimRZData row = host.Models.Row("ATK", "fig_atk");
        var create = host.Add<Anim_CreateObject_RZData>(row, "CreateObject", 2);
        (create.NodeName.value, create.Bundle.value, create.Prefab.value) = ("Dummy_RHand", "weapon", "sword");
        host.Add<Anim_CreateObject_RZData>(row, "CreateObject", 8).Hide.value = true;

        FrameEventHost.Play(obj, row);
        host.Steps(3);
        Assert.Equal("Dummy_RHand", Assert.Single(obj.m_shape!.TempSubPrefabs).nodeName);
        host.Steps(6);
        Assert.Empty(obj.m_shape.TempSubPrefabs);
    }

    [Fact]
    public void After_image_rows_add_the_model_on_and_remove_it_on_off_and_none_and_camera_shocks_take_their_row()
    {
        using var host = new FrameEventHost();
        WorldObject obj = host.Fighter();
        AnimRZData row = host.Models.Row("ATK", "fig_atk");
        host.Add<Anim_AfterImage_RZData>(row, "AfterImage", 3).Action.value = ActionEnum.ON;
        host.Add<Anim_AfterImage_RZData>(row, "AfterImage", 6).Action.value = ActionEnum.OFF;
        host.Add<Anim_AfterImage_RZData>(row, "AfterImage", 9).Action.value = ActionEnum.None;
        var shock = host.Add<Anim_ShockWave_RZData>(row, "ShockWave", 6);
        (shock.Power.value, shock.Frequency.value, shock.Length.value) = (0.3f, 40f, 0.25f);

        Afterimage afterimages = new SceneObject("Cameras").AddComponent<Afterimage>();

        FrameEventHost.Play(obj, row);
        host.Steps(4);                                  // past frame 3
        Assert.Equal([obj.Player!], afterimages.gos);
        Assert.Empty(FrameEventHost.Calls("ModeCamera."));
        host.Steps(3);                                  // past frame 6
        Assert.Empty(afterimages.gos);
        Assert.Equal(["ModeCamera.ShockWave(0.3, 0.25, 40)"], FrameEventHost.Calls("ModeCamera."));
        Afterimage.AddTarget(obj.Player!);
        host.Steps(5);                                  // past frame 9
        Assert.Empty(afterimages.gos);
        Assert.Empty(Afterimage.r_os);
    }
}
