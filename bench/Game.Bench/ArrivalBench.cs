using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Common;
using Game.Net;
using Game.Protocol;
using Game.Rules;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Packet.PKS;

namespace Game.Bench;

/// <summary>
/// Monsters coming into sight and leaving it through the game session's dispatch: 300 arrivals,
/// then their 300 exits, as decoded chunks handed to <see cref="ZoneClient.ExecChunk"/>. The
/// baseline decodes and drops the same chunks; ours runs the client's handler set into a plain
/// handle table. Time and bytes are per object (one arrival and one exit).
/// </summary>
[MemoryDiagnoser]
public class ArrivalBench
{
    public const int ObjectCount = 300;
    private const int GreyWolf = 201;

    private readonly List<PacketChunk> m_chunks = [];
    private ZoneClient m_dropping = null!;
    private ZoneClient m_arriving = null!;
    private HandleTable m_world = null!;

    /// <summary>The world's handle table and nothing else: a made object is kept by handle until it leaves.</summary>
    private sealed class HandleTable : QuietWorldBase
    {
        private readonly Dictionary<int, IWorldObject> m_objects = new(ObjectCount);
        private readonly FightTally m_tally = new();

        public int Count => m_objects.Count;

        public override IWorldObject? Get(int handle) => m_objects.GetValueOrDefault(handle);

        public override IWorldObject? CreateObject(ObjectType type, int handle, string name, int level, int relation, int angle, int hp,
            Vector2 position, float moveSpeed, float height, int maxHP, ulong dataGuid, object? record,
            bool forceRenderer, bool isMyCharacter)
        {
            if (m_objects.TryGetValue(handle, out IWorldObject? held))
            {
                return held;
            }
            // Made without a data instance, as a world object without its record's name.
            var made = new QuietObject(handle, null, null, null, m_tally);
            m_objects[handle] = made;
            return made;
        }

        public override void Leave(IWorldObject obj) => m_objects.Remove(obj.m_handle);

        public override void ClearAll() => m_objects.Clear();
    }

    [GlobalSetup]
    public void Setup()
    {
        PacketSerializer.Init(true);
        Manager.AddTable("Monster", new MonsterTable());
        if (!Manager.Load(RZFileLib.ParseXml($"""<DERureve Group="Monster"><Object ID="{GreyWolf}" Name="mon_greywolf" /></DERureve>"""), false, false))
        {
            throw new InvalidOperationException("the monster table did not load");
        }

        ClientServices services = TestServices.Reset();
        services.RZInput = new DispatchBench.QuietInput();
        m_world = new HandleTable();
        services.RZWorld = m_world;

        m_dropping = new ZoneClient();
        m_dropping.RegisterHandler<PKS_ZC_ENTER_MONSTER>(static _ => { });
        m_dropping.RegisterHandler<PKS_ZC_EXIT_OBJ>(static _ => { });
        m_arriving = new ZoneClient();
        ClientWiring.Handlers(services).Register(m_arriving);

        var serializer = new PacketSerializer(4096);
        for (int i = 0; i < ObjectCount; i++)
        {
            m_chunks.Add(Chunk(serializer, new PKS_ZC_ENTER_MONSTER
            {
                h = 5000 + i,
                relation = 16,
                x = 1600 + i,
                y = 900,
                angle = 180,
                level = 32,
                moveSpeed = 300f,
                kind = GreyWolf,
                hp = 52000,
                maxHP = 52000,
                type = (int)ObjectType.Monster,
                attackSpeed = 1200,
            }));
        }
        for (int i = 0; i < ObjectCount; i++)
        {
            m_chunks.Add(Chunk(serializer, new PKS_ZC_EXIT_OBJ { handle = 5000 + i }));
        }
        DecodeAndDrop();
        ArriveAndLeave();
    }

    /// <summary>A frame's body as the transport cuts it, in a chunk of the pool (shared with <see cref="FightBench"/>).</summary>
    internal static PacketChunk Chunk<T>(PacketSerializer serializer, T record)
    {
        byte[] frame = serializer.Serialize(record, out int length);
        PacketChunk chunk = PacketSerializer.AllocateChunk();
        chunk.id = Packet.Mgr.GetID(typeof(T));
        chunk.len = length - PacketSerializer.HeaderSize;
        Buffer.BlockCopy(frame, PacketSerializer.HeaderSize, chunk.buffer, 0, chunk.len);
        return chunk;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = ObjectCount)]
    public int DecodeAndDrop()
    {
        foreach (PacketChunk chunk in m_chunks)
        {
            m_dropping.ExecChunk(chunk);
        }
        return m_chunks.Count;
    }

    [Benchmark(OperationsPerInvoke = ObjectCount)]
    public int ArriveAndLeave()
    {
        for (int i = 0; i < ObjectCount; i++)
        {
            m_arriving.ExecChunk(m_chunks[i]);
        }
        if (m_world.Count != ObjectCount)
        {
            throw new InvalidOperationException($"{m_world.Count} of {ObjectCount} monsters arrived");
        }
        for (int i = ObjectCount; i < m_chunks.Count; i++)
        {
            m_arriving.ExecChunk(m_chunks[i]);
        }
        if (m_world.Count != 0)
        {
            throw new InvalidOperationException($"{m_world.Count} monsters did not leave");
        }
        return m_chunks.Count;
    }
}
