using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Visuals;
using Game.World;
using Packet.PKS;

namespace Game.Bench;

/// <summary>
/// One skill of ten targets and three hits, from <see cref="Component_Attack.UseSkill"/> to every
/// number handed to the display, against the same 30 numbers handed to the display straight. The
/// tomb lord's smash has three damage rows (shares 0.2, 0.3, 0.5) far enough apart to be two
/// damage decisions, the first row and the last two, so the server sends the blows of each on
/// its own, as the game session hands them on: ten blows of 6 with the skill, and ten of 24 for
/// the second decision, each split over its two rows into 9 and 15; the three damage events show
/// them (hit state and motion of each wolf, hit effect from the
/// effect pool, number); the game clock then moves on half a second so that the pool takes the
/// finished hit effects back. The baseline hands the same numbers to
/// <see cref="DigitEffect.PlayDamageEffect"/>. Per operation: one skill, 30 hits.
/// </summary>
[MemoryDiagnoser]
public class CombatBench
{
    public const int Targets = 10;
    public const int Smash = 1103;
    private static readonly int[] s_parts = [6, 9, 15];

    /// <summary>Longer than any number's flight and fade.</summary>
    private const float SettleSeconds = 1000f;

    private FieldSetup m_field = null!;
    private WorldObject m_lord = null!;
    private readonly WorldObject[] m_wolves = new WorldObject[Targets];
    private static readonly int[] s_decisions = [6, 24];
    private readonly List<BlowInfo>[] m_blows = [[], []];
    private Anim_Damage_RZData[] m_rows = [];
    private DamageSpriteManager m_display = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_field = new FieldSetup("combat-bench", 1f / 30f);
        ClientServices services = m_field.Reset();
        RZWorld world = m_field.OpenWorld(services);
        // The numbers show in the game scene only.
        services.RZGame = new RZGameRecorder { SceneType = 2 };
        // The numbers' display and the place its sprites live, which the main scene makes and the start-up fills.
        Game.Startup.MainScene.BuildPath(DamageSpriteManager.SpritesPath);
        DamageSpriteManager.Create(null);
        services.DamageSpriteManager.Init();
        m_lord = Make(world, ObjectType.Monster, 7000, "mon_tomblord", RelationEnum.Hostile, new Vector2(-400, 0));
        for (int i = 0; i < Targets; i++)
        {
            m_wolves[i] = Make(world, ObjectType.Monster, 7001 + i, "mon_greywolf", RelationEnum.Netural, new Vector2(-460 + (i * 12), 60));
            foreach (List<BlowInfo> decision in m_blows)
            {
                decision.Add(new BlowInfo { target = 7001 + i });
            }
        }
        m_field.Warm(60);
        string motion = Manager.GetTable<SkillTable>()!.GetObject(Smash)!.Motion.value;
        AnimRZData clip = Manager.GetAnimTable()!.GetSubTable(m_lord.m_shapeData!.Shape.value)![motion]!;
        m_rows = [.. clip.Anim_Damage_RZDataList ?? []];
        if (m_rows.Length != s_parts.Length)
        {
            throw new InvalidOperationException($"the smash has {m_rows.Length} damage rows");
        }
        // Each number the display takes is placed once over its target.
        m_display = DamageSpriteManager.Inst ?? throw new InvalidOperationException("no damage number display");
        int placed = m_display.m_placedCount;
        Skill();
        int numbers = m_display.m_placedCount - placed;
        if (numbers != Targets * s_parts.Length || m_field.Log.Errors.Count > 0)
        {
            throw new InvalidOperationException($"{numbers} numbers of {Targets * s_parts.Length}: {string.Join("; ", m_field.Log.Errors)}");
        }
        for (int i = 0; i < 50; i++)
        {
            Skill();
            Straight();
        }
        SceneObjectPool pool = m_display.g_normalDamagePool.Pool;
        if (pool.m_queue.Count != pool.m_totalObjectCount)
        {
            throw new InvalidOperationException($"{pool.m_totalObjectCount - pool.m_queue.Count} numbers stayed out of their pool");
        }
    }

    private static WorldObject Make(RZWorld world, ObjectType type, int handle, string name, RelationEnum relation, Vector2 at) =>
        world.CreateObject(type, handle, name, 10, relation, at, 0, 1000, 1000, 300f, 0, null, -1f, forceEnableRenderer: true, isMyCharacter: false)
        ?? throw new InvalidOperationException($"{name} was not made");

    [GlobalCleanup]
    public void Cleanup() => m_field.Dispose();

    /// <summary>The smash: used, its three damage events, half a second of the pool's time, the lord back to Stop.</summary>
    private void Skill()
    {
        for (int d = 0; d < m_blows.Length; d++)
        {
            foreach (BlowInfo blow in m_blows[d])
            {
                (blow.index, blow.damage, blow.type, blow.syncPacketID, blow.hitCount) = (0, s_decisions[d], (int)BlowTypeEnum.Basic, 0u, 1);
            }
        }
        Component_Attack attack = m_lord.m_attack;
        attack.UseSkill(m_wolves[0], Smash, 1, 2f, m_blows[0], 0f, 0);
        attack.AddBlowInfos(m_blows[1], 1);
        for (int i = 0; i < m_rows.Length; i++)
        {
            attack.OnDamageEvent(m_rows[i], i);
        }
        RZTime.Update(0.5f);
        RZEffectManager.Inst!.Step();
        attack.SkillCancel(true);
        SettleNumbers();
    }

    /// <summary>The same 30 numbers handed to the display, from the lord to each wolf.</summary>
    private void Straight()
    {
        foreach (int part in s_parts)
        {
            for (int i = 0; i < Targets; i++)
            {
                DigitEffect.PlayDamageEffect(part, m_lord, m_wolves[i], DigitColorType.EnemyAttack);
            }
        }
        SettleNumbers();
    }

    /// <summary>
    /// Every number still in flight runs to its end and goes back to its pool, as its own frames
    /// would take it there: no frame runs here, and without this each operation would leave 30
    /// numbers out and grow the pool. Both rows end with it.
    /// </summary>
    private void SettleNumbers()
    {
        Transform root = m_display.g_normalDamagePool.Pool.m_rootTransform!;
        // Backwards: a number that goes back is put under the root again, at its end.
        for (int i = root.ChildCount - 1; i >= 0; i--)
        {
            if (root.GetChild(i).SceneObject.GetComponent<DamageSprite>() is { m_moving: true } number)
            {
                number.Step(SettleSeconds);
            }
        }
    }

    [Benchmark(Baseline = true)]
    public void NumbersStraight() => Straight();

    [Benchmark]
    public void SkillToNumbers() => Skill();
}
