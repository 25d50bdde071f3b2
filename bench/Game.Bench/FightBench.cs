/*
 * Prepares the traffic of one fight in memory once and replays it through two clients that differ
 * in their handlers. Setup loads three small tables, makes the field's objects around one shared
 * tally, builds both clients and serializes the packets into a list of chunks that both benchmarks
 * walk in the same order. The objects report to the tally, and Fight compares its counts with what
 * the packets should cause, so a round that goes astray throws instead of giving a fast but empty
 * result.
 */
using BenchmarkDotNet.Attributes;
using Game.Common;
using Game.Net;
using Game.Protocol;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Packet.PKS;

namespace Game.Bench;

/// <summary>
/// A round of the field's fight through the game session's dispatch: each of 100 monsters moves,
/// lands a basic hit of ten blows on the next one, shows a single hit on it and sets its HP, as
/// decoded chunks handed to <see cref="ZoneClient.ExecChunk"/> (no sync bundle is open). The
/// baseline decodes and drops the same chunks; ours runs the client's handler set into a world of
/// objects that do nothing (<see cref="QuietWorld"/>). Time and bytes are per packet.
/// </summary>
[MemoryDiagnoser]
public class FightBench
{
    public const int ObjectCount = 100;
    public const int PacketsPerObject = 4;
    /// <summary>
    /// 100 * 4 = 400. BenchmarkDotNet divides a round's time and bytes by this number, so
    /// PacketsPerObject has to equal the number of chunks Setup adds for each monster.
    /// </summary>
    public const int PacketCount = ObjectCount * PacketsPerObject;
    public const int BlowsPerHit = 10;
    /// <summary>
    /// Handles run on from here without gaps, 5000 to 5099; the world is given this start together
    /// with the list of objects.
    /// </summary>
    private const int FirstHandle = 5000;
    private const int GreyWolf = 201;
    /// <summary>
    /// Has to equal the ID of the row in Skills, as the packets name the skill by number.
    /// </summary>
    private const int WolfBite = 1101;

    // The wolf as the demo world has it: the bite's clip (one damage row) plays while it fights.
    private const string Tables = """
        <DERureve Group="Monster"><Object ID="201" Name="mon_greywolf" Shape="shape_wolf" Level="3" /></DERureve>
        """;
    private const string Skills = """
        <DERureve Group="Skill"><Object ID="1101" Name="wolf_bite" MaxLevel="1" Motion="ATTACK" /></DERureve>
        """;
    /// <summary>
    /// The Table name equals the wolf's Shape and the clip name ATTACK equals the bite's Motion;
    /// Setup finds the clip by these two names.
    /// </summary>
    private const string Clips = """
        <DERureve Group="Anim" Table="shape_wolf">
          <Object ID="1" Name="STD" File="wolf_std" Loop="1" />
          <Object ID="5" Name="ATTACK" File="wolf_bite" Loop="0">
            <Damage ID="1" Frame="8" Ratio="1" BlowType="Basic" HitEffect="fx_hit_claw" />
          </Object>
        </DERureve>
        """;

    private readonly List<PacketChunk> m_chunks = [];
    private readonly FightTally m_tally = new();
    private ZoneClient m_dropping = null!;
    private ZoneClient m_fighting = null!;

    [GlobalSetup]
    public void Setup()
    {
        PacketSerializer.Init(true);
        Manager.AddTable("Monster", new MonsterTable());
        Manager.AddTable("Skill", new SkillTable());
        Manager.AddTable("Anim", new AnimTable());
        // The tables above are registered under the Group names these documents carry, and that
        // has to happen before the loading.
        foreach (string document in new[] { Tables, Skills, Clips })
        {
            if (!Manager.Load(RZFileLib.ParseXml(document), false, false))
            {
                throw new InvalidOperationException("a table of the fight did not load: " + document);
            }
        }
        AnimTable clips = Manager.GetTable<AnimTable>()?.GetSubTable("shape_wolf")
            ?? throw new InvalidOperationException("the wolf's clips did not load");
        AnimRZData bite = clips.GetObject("ATTACK") ?? throw new InvalidOperationException("the bite's clip did not load");

        var objects = new List<QuietObject>(ObjectCount);
        for (int i = 0; i < ObjectCount; i++)
        {
            // The cast turns an instance of another type into null, so that case stops the setup
            // just as a missing row does.
            var inst = Manager.GetTable("Monster")?.CreateInst("mon_greywolf") as WorldObjectInstance
                ?? throw new InvalidOperationException("the wolf's data instance was not made");
            objects.Add(new QuietObject(FirstHandle + i, inst, clips, bite, m_tally));
        }

        ClientServices services = TestServices.Reset();
        services.RZInput = new DispatchBench.QuietInput();
        services.RZWorld = new QuietWorld(objects, FirstHandle);

        m_dropping = new ZoneClient();
        m_dropping.RegisterHandler<PKS_ZC_MOVE>(static _ => { });
        m_dropping.RegisterHandler<PKS_ZC_BASIC_ATTACK_HIT>(static _ => { });
        m_dropping.RegisterHandler<PKS_ZC_TAKE_DAMAGE>(static _ => { });
        m_dropping.RegisterHandler<PKS_ZC_SET_HP>(static _ => { });
        m_fighting = new ZoneClient();
        ClientWiring.Handlers(services).Register(m_fighting);

        var serializer = new PacketSerializer(4096);
        for (int i = 0; i < ObjectCount; i++)
        {
            int attacker = FirstHandle + i;
            // The targets form a ring: 5000 hits 5001, and 5099 wraps round to 5000, so each
            // monster is struck by exactly one other.
            int target = FirstHandle + ((i + 1) % ObjectCount);
            m_chunks.Add(ArrivalBench.Chunk(serializer, new PKS_ZC_MOVE { h = attacker, x = 1600 + i, y = 900, speed = 300 }));
            var hit = new PKS_ZC_BASIC_ATTACK_HIT { handle = attacker, skillKind = WolfBite, oneLoopTime = 1.2f, hitCount = 1 };
            // Damage runs from 120 to 129. The ten blows travel in one packet, so they add one to
            // the packet count but ten to the blows that Fight expects.
            for (int b = 0; b < BlowsPerHit; b++)
            {
                hit.blowInfos!.Add(new BlowInfo { index = 0, target = target, damage = 120 + b, type = 1, hitCount = 1, skillKind = WolfBite });
            }
            m_chunks.Add(ArrivalBench.Chunk(serializer, hit));
            m_chunks.Add(ArrivalBench.Chunk(serializer, new PKS_ZC_TAKE_DAMAGE
            {
                caster = attacker,
                target = target,
                blowInfo = new BlowInfo { index = 0, target = target, damage = 300, type = 1, hitCount = 1, skillKind = WolfBite },
                showFont = true,
            }));
            m_chunks.Add(ArrivalBench.Chunk(serializer, new PKS_ZC_SET_HP { handle = target, hp = 52000 - (i * 10) }));
        }
        // Running both paths once here makes a handler that misses its object fail the setup,
        // through the check in Fight, before anything is measured.
        DecodeAndDrop();
        Fight();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = PacketCount)]
    public int DecodeAndDrop()
    {
        foreach (PacketChunk chunk in m_chunks)
        {
            m_dropping.ExecChunk(chunk);
        }
        return m_chunks.Count;
    }

    [Benchmark(OperationsPerInvoke = PacketCount)]
    public int Fight()
    {
        // The tally would otherwise add up over the rounds: a second one would end at 200 moves
        // instead of 100 and throw.
        m_tally.Clear();
        foreach (PacketChunk chunk in m_chunks)
        {
            m_fighting.ExecChunk(chunk);
        }
        // Every packet reached its object: a handler that returned early would measure nothing.
        if (m_tally.Moves != ObjectCount || m_tally.Blows != ObjectCount * BlowsPerHit
            || m_tally.Shown != ObjectCount || m_tally.RowsFound != ObjectCount || m_tally.HPs != ObjectCount)
        {
            throw new InvalidOperationException(
                $"the round reached {m_tally.Moves} moves, {m_tally.Blows} blows, {m_tally.Shown} hits ({m_tally.RowsFound} with their row), {m_tally.HPs} HPs");
        }
        return m_chunks.Count;
    }
}
