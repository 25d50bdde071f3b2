using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Engine.Collision;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Bench;

/// <summary>
/// What a tap on the field costs the input: the character pick (<see cref="GameInput.GetPickObjects"/>:
/// the ray through every trigger capsule on the "Character" layer, each hit's world object found
/// from its model root, NPCs first) and the ground under the ray (<see cref="RZInput.GetHitNavPos"/>),
/// among 300 world objects of the demo field with their full models, against the bare 100-hit ray
/// cast over the same scene (every layer). The ray is the game camera's view from 800 units at 40
/// degrees down onto a character in the middle of the crowd, so it passes several capsules on its
/// way to the ground.
/// </summary>
[MemoryDiagnoser]
public class PickBench
{
    public const int ObjectCount = 300;
    public const float FrameTime = 1f / 30f;

    private static readonly (ObjectType Type, string Name)[] s_mix =
    [
        (ObjectType.Monster, "mon_greywolf"), (ObjectType.Character, "warden"),
        (ObjectType.Monster, "mon_greywolf"), (ObjectType.Character, "ranger"),
        (ObjectType.Monster, "mon_greywolf"), (ObjectType.Character, "mystic"),
    ];

    private readonly RaycastHit[] m_hits = new RaycastHit[Physics.DefaultHitCapacity];
    private FieldSetup m_field = null!;
    private Ray m_ray;

    /// <summary>Where object <paramref name="i"/> stands: a 20 by 15 grid 25 apart on the field, a crowd whose capsules nearly touch.</summary>
    private static Vector2 Slot(int i) => new(-700 + (i % 20 * 25), -200 + (i / 20 * 25));

    [GlobalSetup]
    public void Setup()
    {
        m_field = new FieldSetup("pick-bench", FrameTime);
        RZWorld world = m_field.OpenWorld(m_field.Reset());
        for (int i = 0; i < ObjectCount; i++)
        {
            (ObjectType type, string name) = s_mix[i % s_mix.Length];
            RelationEnum relation = type == ObjectType.Monster ? RelationEnum.Hostile : RelationEnum.Netural;
            WorldObject obj = world.CreateObject(type, 5000 + i, name, 3, relation, Slot(i), i * 37 % 360, 100, 100, 300f, 0, null,
                -1f, forceEnableRenderer: true, isMyCharacter: false)
                ?? throw new InvalidOperationException($"{name} {i} was not made: {string.Join("; ", m_field.Log.Errors)}");
            if (obj.shaderObj?.col == null)
            {
                throw new InvalidOperationException($"{name} {i} has no trigger capsule");
            }
        }
        m_field.Warm(30);

        Vector3 target = world.Get3DPos(Slot(7 * 20 + 10)) + new Vector3(0, 25, 0);
        float latitude = 40f * MathF.PI / 180f;
        Vector3 eye = target + (new Vector3(0, MathF.Sin(latitude), -MathF.Cos(latitude)) * 800f);
        m_ray = new Ray(eye, target - eye);

        int picked = GameInput.GetPickObjects(m_ray, preferNPC: true).Count;
        if (picked < 2 || !RZInput.GetHitNavPos(m_ray, out _))
        {
            throw new InvalidOperationException($"the tap's ray picks {picked} objects and must pass several on its way to the ground");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_field.Dispose();

    [Benchmark(Baseline = true)]
    public int BareRaycast() => Physics.RaycastNonAlloc(m_ray, m_hits, GameInput.PickDistance);

    [Benchmark]
    public int TapPick()
    {
        int picked = GameInput.GetPickObjects(m_ray, preferNPC: true).Count;
        return RZInput.GetHitNavPos(m_ray, out RaycastHit ground) ? picked + (int)ground.Distance : picked;
    }
}
