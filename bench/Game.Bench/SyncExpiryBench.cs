using BenchmarkDotNet.Attributes;
using Game.Net;
using Game.Protocol;
using Game.Session;
using Packet.PKS;

namespace Game.Bench;

/// <summary>
/// The game session's frame in which every waiting sync bundle has expired: <see cref="BundleCount"/>
/// bundles opened and ended 30 s of game clock earlier (every hundredth holding one basic attack,
/// whose handler does nothing), then one <see cref="ZoneClient.Update"/> past their expiry, which
/// runs them all. The baseline is the floor of such a pass: one walk over as many plain entries,
/// calling a no-op for each due one and emptying the list. Time and bytes are per frame.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class SyncExpiryBench
{
    private const int HoldEvery = 100;

    private readonly BenchClock m_clock = new();
    private ZoneClient m_session = null!;
    private PacketChunk m_attack = null!;
    private readonly List<(float due, uint id)> m_plain = [];
    private int m_ran;

    /// <summary>Bundles waiting when the frame comes.</summary>
    [Params(10_000, 100_000)]
    public int BundleCount;

    private sealed class BenchClock : IClientClock
    {
        public float GameTime { get; set; } = 100f;

        public float FrameTime => GameTime;

        public bool IsDevelopment => false;
    }

    [GlobalSetup]
    public void Setup()
    {
        PacketSerializer.Init(true);
        ClientServices services = TestServices.Reset();
        services.RZInput = new DispatchBench.QuietInput();
        services.Clock = m_clock;
        m_session = new ZoneClient();
        m_session.RegisterHandler<PKS_ZC_START_BASIC_ATTACK>(_ => m_ran++);
        var serializer = new PacketSerializer(4096);
        byte[] frame = serializer.Serialize(new PKS_ZC_START_BASIC_ATTACK { handle = 1001, skillKind = 10001 }, out int length);
        m_attack = PacketSerializer.AllocateChunk();
        m_attack.id = Packet.Mgr.GetID(typeof(PKS_ZC_START_BASIC_ATTACK));
        m_attack.len = length - PacketSerializer.HeaderSize;
        Buffer.BlockCopy(frame, PacketSerializer.HeaderSize, m_attack.buffer, 0, m_attack.len);
    }

    [IterationSetup(Target = nameof(PlainExpiryPass))]
    public void FillPlain()
    {
        for (int i = 0; i < BundleCount; i++)
        {
            m_plain.Add((100f, (uint)i + 1));
        }
    }

    [IterationSetup(Target = nameof(ExpiryFrame))]
    public void FillBundles()
    {
        // Each iteration lies 100 s after the last, so the once-a-second pass is due again.
        m_clock.GameTime += 100f;
        for (int i = 0; i < BundleCount; i++)
        {
            m_session.CreateBundle((uint)i + 1, ZoneClient.SyncBundleSeconds);
            if (i % HoldEvery == 0)
            {
                m_session.ExecChunk(m_attack);
            }
            m_session.EndSyncPacket();
        }
        m_clock.GameTime += ZoneClient.SyncBundleSeconds + 1f;
        m_ran = 0;
    }

    [Benchmark(Baseline = true)]
    public int PlainExpiryPass()
    {
        int ran = 0;
        foreach ((float due, uint id) in m_plain)
        {
            if (due < 131f)
            {
                ran += Run(id);
            }
        }
        m_plain.Clear();
        return ran;
    }

    [Benchmark]
    public int ExpiryFrame()
    {
        m_session.Update();
        int expected = (BundleCount + HoldEvery - 1) / HoldEvery;
        if (m_ran != expected)
        {
            throw new InvalidOperationException($"{m_ran} held packets ran, {expected} expected");
        }
        return m_ran;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static int Run(uint id) => id == 0 ? 0 : 1;
}
