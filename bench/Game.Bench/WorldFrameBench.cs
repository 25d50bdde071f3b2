using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Common;
using Game.ContentBuild;
using Game.Engine.Animation;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.NavMesh;
using Game.Rules;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.World;

namespace Game.Bench;

/// <summary>
/// One headless frame of the field with <see cref="ObjectCount"/> animated world objects (half grey
/// wolves, a sixth each of the warden, the ranger and the mystic, full models, half of them running,
/// half standing), against the same models instantiated bare and stepped by their <see cref="AnimationPlayer"/>
/// alone. Both frames are one <see cref="Runtime.Step"/>: on the world's side the frame root
/// advances the game clock and steps the world (every object's state, agent, height and
/// components), and every model steps its visual root, its builder and its animation driver; on
/// the baseline's side a clock component advances the game clock and each model's driver
/// steps its player by the frame time. Each method sets up only its own side (BenchmarkDotNet
/// runs each in a process of its own); time and bytes are per frame.
/// The bare frame is no baseline: it leaves out most of the world frame's work (the objects'
/// states, the material pushes, the head shading, the ripples, the effects), and no plain frame
/// does that same work another way. Both rows are given as absolute figures; the bare one shows
/// how the pose alone grows with the count.
/// </summary>
[MemoryDiagnoser]
public class WorldFrameBench
{
    /// <summary>How many objects stand on the field: the frame should grow in step with it.</summary>
    [Params(10, 100, 300, 1000)]
    public int ObjectCount { get; set; } = 300;

    public const string MapName = FieldSetup.MapName;
    public const float FrameTime = 1f / 30f;

    /// <summary>The mix of the field: record name and kind, in turn; wolves every second object.</summary>
    private static readonly (ObjectType Type, string Name)[] s_mix =
    [
        (ObjectType.Monster, "mon_greywolf"), (ObjectType.Character, "warden"),
        (ObjectType.Monster, "mon_greywolf"), (ObjectType.Character, "ranger"),
        (ObjectType.Monster, "mon_greywolf"), (ObjectType.Character, "mystic"),
    ];

    private FieldSetup m_field = null!;
    private Runtime m_runtime = null!;

    /// <summary>The baseline's game clock, advanced once a frame as the frame root does.</summary>
    private sealed class Clock : Component
    {
        protected override void Update() => RZTime.Update(Time.FrameTime);
    }

    /// <summary>The baseline's driver: the model's player stepped by the frame time.</summary>
    private sealed class Driver : Component
    {
        public AnimationPlayer player = null!;

        protected override void Update() => player.Update(Time.FrameTime);
    }

    /// <summary>Where object <paramref name="i"/> stands: rows of 20, 60 apart, north of the field's wall.</summary>
    private static Vector2 Slot(int i) => new(-700 + (i % 20 * 60), -200 + (i / 20 * 60));

    internal static (ObjectType Type, string Name) KindOf(int i) => s_mix[i % s_mix.Length];

    /// <summary>Half the objects run, half stand.</summary>
    private static bool Runs(int i) => i / s_mix.Length % 2 == 0;

    /// <summary>The demo content built, its packages open, its tables and meshes loaded, the layers named, a headless runtime.</summary>
    private void CommonSetup()
    {
        m_field = new FieldSetup("world-frame-bench", FrameTime);
        m_runtime = m_field.Runtime;
    }

    [GlobalSetup(Target = nameof(WorldFrame))]
    public void SetupWorld()
    {
        CommonSetup();
        RZWorld world = m_field.OpenWorld(m_field.Reset());

        for (int i = 0; i < ObjectCount; i++)
        {
            (ObjectType type, string name) = KindOf(i);
            WorldObject obj = world.CreateObject(type, 5000 + i, name, 3, RelationEnum.Netural, Slot(i), i * 37 % 360, 100, 100, 300f, 0, null,
                -1f, forceEnableRenderer: true, isMyCharacter: false)
                ?? throw new InvalidOperationException($"{name} {i} was not made: {string.Join("; ", m_field.Log.Errors)}");
            if (obj.m_isSimple || obj.Player == null || obj.m_animation?.m_animator == null)
            {
                throw new InvalidOperationException(
                    $"{name} {i} has no full animated model (simple {obj.m_isSimple}, model {obj.Player?.Name}, player {obj.m_animation?.m_animator}): {string.Join("; ", m_field.Log.Errors)}");
            }
            if (Runs(i) && !obj.PlayMotion("RUN", true, null, true))
            {
                throw new InvalidOperationException($"{name} {i} does not run");
            }
        }

        Warm();
        CheckWorld(world);
    }

    [GlobalSetup(Target = nameof(BareAnimatorFrame))]
    public void SetupBare()
    {
        CommonSetup();
        m_field.Reset();
        new SceneObject("Clock").AddComponent<Clock>();
        var parent = new SceneObject("Bare").Transform;
        for (int i = 0; i < ObjectCount; i++)
        {
            (ObjectType type, string name) = KindOf(i);
            WorldObjectRZData record = type == ObjectType.Character
                ? Manager.GetTable<CharacterTable>()!.GetObject(name)!
                : Manager.GetTable<MonsterTable>()!.GetObject(name)!;
            string shape = record.Shape.value;
            SceneObject model = Load(AssetType.modeling, shape).Instantiate();
            model.Transform.SetParent(parent, false);
            Vector2 slot = Slot(i);
            model.Transform.Position = new Vector3(slot.X, 0f, slot.Y);
            model.Transform.LocalScale = new Vector3((float)record.ModelScale.value);
            // The parts the world hangs on the figure: every sub-shape of its record, at its node.
            foreach (WorldObject_SubShape_RZData sub in record.WorldObject_SubShape_RZDataList ?? [])
            {
                SceneObject part = Load(Enum.Parse<AssetType>(sub.Bundle.value), sub.Prefab.value).Instantiate();
                Transform node = model.Transform.FindDeep(sub.NodeName.value) ?? throw new InvalidOperationException($"{shape} has no {sub.NodeName.value}");
                part.Transform.SetParent(node, false);
            }
            var player = model.GetComponent<AnimationPlayer>() ?? throw new InvalidOperationException($"{shape} has no player");
            // The clip the world object plays: running, or the armed stance of a character and the stance of a wolf.
            string anim = Runs(i) ? "RUN" : type == ObjectType.Character ? "ASTD" : "STD";
            AnimRZData row = Manager.GetAnimTable()!.GetSubTable(shape)![anim]!;
            AnimationClip clip = RZAssetManager.GetAnimationClip(row, shape, out _) ?? throw new InvalidOperationException($"{shape} has no clip {anim}");
            player.SetClip(AnimationPlayer.SlotB, clip);
            player.Play(AnimationPlayer.SlotB, 0f);
            player.SetWeight(AnimationPlayer.SlotA, 0f);
            player.SetWeight(AnimationPlayer.SlotB, 1f);
            player.Rebind();
            model.AddComponent<Driver>().player = player;
        }

        Warm();
    }

    private static Model Load(AssetType kind, string name) =>
        RZAssetManager.GetAssetSync<Model>(kind, name) ?? throw new InvalidOperationException($"no {kind} {name}");

    /// <summary>A few seconds of frames, so that every first-time cost (clips bound, lists grown) lies behind the measure.</summary>
    private void Warm() => m_field.Warm(120);

    /// <summary>After the warm frames every object is still in the world, standing or running, and its pose moves.</summary>
    private void CheckWorld(RZWorld world)
    {
        if (world.m_objects.Count != ObjectCount)
        {
            throw new InvalidOperationException($"{world.m_objects.Count} objects left of {ObjectCount}");
        }
        var before = new List<(AnimationPlayer Player, float Time)>(ObjectCount);
        foreach (WorldObject obj in world.m_objects.Values)
        {
            AnimationPlayer player = obj.m_animation!.m_animator!;
            before.Add((player, player.GetNormalizedTime(AnimationPlayer.SlotB)));
        }
        m_runtime.Step();
        int moved = before.Count(b => b.Player.GetNormalizedTime(AnimationPlayer.SlotB) != b.Time);
        if (moved != ObjectCount)
        {
            throw new InvalidOperationException($"only {moved} of {ObjectCount} models animate");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_field.Dispose();

    [Benchmark]
    public void BareAnimatorFrame() => m_runtime.Step();

    [Benchmark]
    public void WorldFrame() => m_runtime.Step();
}
