using Game.Common;
using Game.Protocol;

namespace Packet;

/// <summary>
/// The packet-id registry: which record type a frame's id names, and which id a record type goes
/// out with. Filled once, on first use, from the ids declared on the records (in ascending id
/// order), and only read from then on, from any thread.
/// </summary>
public static class Mgr
{
    /// <summary>Capacity of a receive buffer and of a chunk payload.</summary>
    public const int PacketBufferSize = 16384;

    /// <summary>Receive slice size, and the fill level above which a receive buffer is re-examined.</summary>
    public const int MaxPacketSize = 4096;

    private static readonly object s_writeLock = new();

    // Replaced whole, never changed in place, so that readers on other threads need no lock.
    private static volatile Dictionary<int, Type> m_idToType = new();
    private static volatile Dictionary<Type, int> m_TypeToID = new();

    static Mgr()
    {
        InitPacket();
    }

    /// <summary>Clears both maps and registers every declared record id, in ascending id order.</summary>
    public static void InitPacket()
    {
        var entries = PacketIdTable.Entries;
        var idToType = new Dictionary<int, Type>(entries.Length);
        var typeToId = new Dictionary<Type, int>(entries.Length);
        foreach (var (id, type) in entries)
        {
            AddTo(idToType, typeToId, id, type);
        }
        lock (s_writeLock)
        {
            m_TypeToID = typeToId;
            m_idToType = idToType;
        }
    }

    /// <summary>
    /// Registers a pair unless the id is already taken (the first registration of an id stands) or
    /// the type already holds an id.
    /// </summary>
    public static void Add(int id, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        lock (s_writeLock)
        {
            if (m_idToType.ContainsKey(id) || m_TypeToID.ContainsKey(type))
            {
                return;
            }
            var idToType = new Dictionary<int, Type>(m_idToType);
            var typeToId = new Dictionary<Type, int>(m_TypeToID);
            AddTo(idToType, typeToId, id, type);
            m_TypeToID = typeToId;
            m_idToType = idToType;
        }
    }

    /// <summary>The record type registered under the id; null (and a log line) for an unknown id.</summary>
    public static Type? GetType(int id)
    {
        if (m_idToType.TryGetValue(id, out var type))
        {
            return type;
        }
        Log.Info("GetType Error ID : {0}", id);
        return null;
    }

    /// <summary>The id registered for the record type; 0 for a type without one.</summary>
    public static int GetID(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return m_TypeToID.TryGetValue(type, out int id) ? id : 0;
    }

    /// <summary>Every registered pair, in ascending id order (for tools and tests).</summary>
    public static IReadOnlyList<KeyValuePair<int, Type>> Entries => [.. m_idToType.OrderBy(p => p.Key)];

    private static void AddTo(Dictionary<int, Type> idToType, Dictionary<Type, int> typeToId, int id, Type type)
    {
        if (idToType.ContainsKey(id) || typeToId.ContainsKey(type))
        {
            return;
        }
        idToType.Add(id, type);
        typeToId.Add(type, id);
    }
}
