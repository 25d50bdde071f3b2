using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Bench;

/// <summary>
/// One headless frame of the field with 200 world objects (grey wolves and the three demo
/// characters in turn, full models, standing), each carrying two buffs without time limit
/// ("guard_up", with its effect row, and "regen", whose update interval of 1 s comes round every
/// 30 frames) and its overhead plate (<c>m_ui.InitHud</c>), against the same 200 objects bare.
/// Both frames are one <see cref="Game.Engine.SceneGraph.Runtime.Step"/>: the frame root advances
/// the game clock and steps the world, whose objects tick their buffs before their other
/// components; the models, and the guard's looping effect on each, step late in the frame. A third
/// side holds two "regen" each, so that the buffs' own work is told apart from their effect's. Each
/// method sets up only its own side; time and bytes are per frame. No row is a baseline: the bare
/// frame is the same frame without the buffs, not a floor of their work, and a plain floor of the
/// buffs' tick, their effects and the plates would be the field written again; the rows are given
/// as absolute figures, the bare frame's time being what the buffs' frames add to.
/// </summary>
[MemoryDiagnoser]
public class BuffBench
{
    public const int ObjectCount = 200;
    public const float FrameTime = 1f / 30f;
    public const string GuardUp = "guard_up";
    public const string Regen = "regen";

    private static readonly (ObjectType Type, string Name)[] s_mix =
    [
        (ObjectType.Monster, "mon_greywolf"), (ObjectType.Character, "warden"),
        (ObjectType.Monster, "mon_greywolf"), (ObjectType.Character, "ranger"),
        (ObjectType.Monster, "mon_greywolf"), (ObjectType.Character, "mystic"),
    ];

    private FieldSetup m_field = null!;
    private RZWorld m_world = null!;

    /// <summary>Where object <paramref name="i"/> stands: a 20 by 10 grid 60 apart, north of the field's wall.</summary>
    private static Vector2 Slot(int i) => new(-700 + (i % 20 * 60), -200 + (i / 20 * 60));

    /// <summary>The field and its 200 objects, as both sides have them.</summary>
    private void MakeObjects()
    {
        m_field = new FieldSetup("buff-bench", FrameTime);
        m_world = m_field.OpenWorld(m_field.Reset());
        for (int i = 0; i < ObjectCount; i++)
        {
            (ObjectType type, string name) = s_mix[i % s_mix.Length];
            _ = m_world.CreateObject(type, 6000 + i, name, 3, RelationEnum.Netural, Slot(i), i * 37 % 360, 100, 100, 300f, 0, null, -1f,
                    forceEnableRenderer: true, isMyCharacter: false)
                ?? throw new InvalidOperationException($"{name} {i} was not made: {string.Join("; ", m_field.Log.Errors)}");
        }
    }

    [GlobalSetup(Target = nameof(BareFrame))]
    public void SetupBare()
    {
        MakeObjects();
        m_field.Warm(120);
        Check(0);
    }

    [GlobalSetup(Target = nameof(BuffedFrame))]
    public void SetupBuffed() => SetupWith(GuardUp, Regen, effectsEach: 1);

    /// <summary>The buffs alone: two "regen" each, whose row shows no effect.</summary>
    [GlobalSetup(Target = nameof(EffectlessBuffedFrame))]
    public void SetupEffectless() => SetupWith(Regen, Regen, effectsEach: 0);

    // The 200 objects, each with the two buffs (no time limit) and its plate, warmed.
    private void SetupWith(string first, string second, int effectsEach)
    {
        MakeObjects();
        BuffTable buffs = Manager.GetTable<BuffTable>()!;
        int[] rows = [buffs.GetObject(first)!.ID, buffs.GetObject(second)!.ID];
        foreach (WorldObject obj in m_world.m_objects.Values)
        {
            foreach (int row in rows)
            {
                _ = obj.m_buff.AddBuff(row, null, null, 0, 0f) ?? throw new InvalidOperationException($"{row} did not start on {obj.Handle}");
            }
            obj.m_ui.InitHud();
        }
        m_field.Warm(120);
        Check(rows.Length);
        foreach (WorldObject obj in m_world.m_objects.Values)
        {
            if (obj.m_effect.m_eftList.Count != effectsEach)
            {
                throw new InvalidOperationException($"{obj.Handle} keeps {obj.m_effect.m_eftList.Count} effects, not {effectsEach}");
            }
        }
    }

    // After the warm frames every object is there with its buffs, and nothing logged an error.
    private void Check(int buffsEach)
    {
        if (m_world.m_objects.Count != ObjectCount)
        {
            throw new InvalidOperationException($"{m_world.m_objects.Count} objects left of {ObjectCount}");
        }
        foreach (WorldObject obj in m_world.m_objects.Values)
        {
            if (obj.m_buff.m_buffList.Count != buffsEach || obj.m_buff.m_buffCount != buffsEach)
            {
                throw new InvalidOperationException($"{obj.Handle} holds {obj.m_buff.m_buffList.Count} buffs, not {buffsEach}");
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_field.Dispose();

    [Benchmark]
    public void BareFrame() => m_field.Runtime.Step();

    [Benchmark]
    public void BuffedFrame() => m_field.Runtime.Step();

    [Benchmark]
    public void EffectlessBuffedFrame() => m_field.Runtime.Step();
}
