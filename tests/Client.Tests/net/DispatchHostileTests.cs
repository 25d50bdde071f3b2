using Game.Net;
using Game.Protocol;
using Packet.PKS;

namespace Game.Tests.Net;

/// <summary>
/// Every record either session may be sent, its body mutated, through the sessions' real
/// dispatch: a body that does not decode or makes a handler fail costs only its own packet (a
/// log line, nothing thrown out of the step), the next packet is handled, and no small body makes
/// a handler allocate without bound.
/// </summary>
[Collection("Sessions")]
public sealed class DispatchHostileTests
{
    private const int MutantsPerRecord = 6;

    /// <summary>What one small body may make a handler allocate: a window or a table row, never its claim's worth.</summary>
    private const long AllocationBound = 16L << 20;

    private static readonly Type[] s_holdsWhatFollows = [typeof(PKS_ZC_SYNC_START), typeof(PKS_ZC_SKILL_SYNC_START)];

    private static byte[] Body(Type type)
    {
        object record = Activator.CreateInstance(type)!;
        PacketChunk chunk = NetTestHost.ChunkOf(record);
        byte[] body = chunk.buffer.AsSpan(0, chunk.len).ToArray();
        PacketSerializer.FreeChunk(chunk);
        return body;
    }

    /// <summary>One to four edits: a bit flipped, a byte set to a boundary or at random, a byte deleted or doubled.</summary>
    internal static byte[] Mutate(byte[] input, Random random)
    {
        var bytes = new List<byte>(input);
        byte[] boundaries = [0x00, 0x7F, 0x80, 0xC0, 0xCC, 0xCD, 0xCE, 0xCF, 0xD0, 0xDC, 0xDD, 0xDE, 0xDF, 0xFF];
        for (int e = random.Next(1, 5); e > 0 && bytes.Count > 0; e--)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(5))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    bytes[at] = boundaries[random.Next(boundaries.Length)];
                    break;
                case 2:
                    bytes.RemoveAt(at);
                    break;
                case 3:
                    bytes.Insert(at, bytes[at]);
                    break;
                default:
                    bytes[at] = (byte)random.Next(256);
                    break;
            }
        }
        return [.. bytes];
    }

    private static PacketChunk ChunkOf(int id, byte[] body)
    {
        PacketChunk chunk = PacketSerializer.AllocateChunk();
        chunk.id = id;
        if (body.Length > chunk.buffer.Length)
        {
            body = body[..chunk.buffer.Length];
        }
        chunk.len = body.Length;
        body.CopyTo(chunk.buffer, 0);
        return chunk;
    }

    [Theory]
    [InlineData(false, 2027)]
    [InlineData(true, 2028)]
    public void Mutated_bodies_of_every_record_cost_only_their_own_packet(bool lobbySession, int seed)
    {
        using var host = new NetTestHost();
        int sentinels = 0;
        host.Game.RegisterHandler<PKS_ZC_MOVE>(p => sentinels += p.h == -77 ? 1 : 0);
        var random = new Random(seed);
        var sentinel = NetTestHost.ChunkOf(new PKS_ZC_MOVE { h = -77 });
        byte[] sentinelBody = sentinel.buffer.AsSpan(0, sentinel.len).ToArray();
        int sentinelId = sentinel.id;
        PacketSerializer.FreeChunk(sentinel);
        var failures = new List<string>();
        int dispatched = 0;

        foreach (var (id, type) in Packet.Mgr.Entries)
        {
            // A sync start holds what follows until its end, by design, so every later mutant
            // would be handled (and logged) at once when the bundle runs; the bundles' own
            // limits are the sync tests'.
            if (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null || s_holdsWhatFollows.Contains(type))
            {
                continue;
            }
            byte[] valid = Body(type);
            for (int m = 0; m < MutantsPerRecord; m++)
            {
                byte[] body = valid.Length == 0 || m == 0 ? valid : Mutate(valid, random);
                int linesBefore = host.Log.Lines.Count;
                long before = GC.GetAllocatedBytesForCurrentThread();
                try
                {
                    PacketChunk chunk = ChunkOf(id, body);
                    if (lobbySession)
                    {
                        host.Lobby.HandleReceived(chunk);
                    }
                    else
                    {
                        host.Game.HandleReceived(chunk);
                    }
                }
                catch (Exception e)
                {
                    failures.Add($"{type.Name} ({Convert.ToHexString(body)}): {e.GetType().Name} {e.Message}");
                    continue;
                }
                dispatched++;
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                if (allocated > AllocationBound)
                {
                    failures.Add($"{type.Name} ({Convert.ToHexString(body)}): {allocated} bytes allocated");
                }
                // A faulty body is a line or a few (a failure's line carries its stack), never a flood.
                var lines = host.Log.Lines.Skip(linesBefore).ToList();
                if (lines.Count > 8 || lines.Any(l => l.Length > 16_000))
                {
                    failures.Add($"{type.Name} ({Convert.ToHexString(body)}): {lines.Count} lines, the longest {lines.Max(l => l.Length)} characters: {string.Join(" | ", lines.Take(3).Select(l => l[..Math.Min(300, l.Length)]))}");
                }
            }
            if (!lobbySession)
            {
                // A record that ends the session (a kick, a restriction) leaves it waiting for a
                // new connection's handshake, one that moves to the lobby leaves it in lobby
                // mode: the next packet is then the next connection's, in game mode.
                host.Game.m_connecting = false;
                host.Game.m_lobby = false;
                int expected = sentinels + 1;
                host.Game.HandleReceived(ChunkOf(sentinelId, sentinelBody));
                if (sentinels != expected)
                {
                    failures.Add($"after {type.Name} the next packet was not handled");
                    sentinels = expected;
                }
            }
        }

        Assert.True(dispatched > 100 * MutantsPerRecord, $"only {dispatched} packets were dispatched");
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));
    }
}
