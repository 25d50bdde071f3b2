using Game.Common;
using Game.Protocol;

namespace Game.Net;

/// <summary>
/// A session's handlers by the record type names it routes: one slot per routed name, filled by
/// the handler modules. A name is routed by the session's name list, never by registering it, so a
/// handler for a name the session would never hand over is a mistake found at registration.
/// </summary>
internal sealed class HandlerTable
{
    private readonly string m_session;
    private readonly Dictionary<string, int> m_routed;
    private readonly Action<PacketChunk>?[] m_handlers;

    /// <summary>Names that arrived before their handler was registered, each reported once.</summary>
    private readonly HashSet<string> m_reportedMissing = [];

    /// <param name="session">The session as the messages name it ("game session").</param>
    /// <param name="routed">The routed names and their ordinals, 0 to Count - 1.</param>
    public HandlerTable(string session, Dictionary<string, int> routed)
    {
        m_session = session;
        m_routed = routed;
        m_handlers = new Action<PacketChunk>?[routed.Count];
    }

    /// <summary>Each name with its position in <paramref name="names"/>.</summary>
    public static Dictionary<string, int> IndexOf(string[] names)
    {
        var index = new Dictionary<string, int>(names.Length, StringComparer.Ordinal);
        for (int i = 0; i < names.Length; i++)
        {
            index.Add(names[i], i);
        }
        return index;
    }

    public bool TryGetOrdinal(string typeName, out int ordinal) => m_routed.TryGetValue(typeName, out ordinal);

    public bool Has(string typeName) => m_routed.TryGetValue(typeName, out int i) && m_handlers[i] != null;

    /// <summary>The handler of a record type; a later one replaces an earlier one.</summary>
    /// <exception cref="ArgumentException">The session does not route that record type.</exception>
    public void Add<T>(Action<T, PacketChunk> handler)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(handler);
        string name = typeof(T).Name;
        if (!m_routed.TryGetValue(name, out int ordinal))
        {
            throw new ArgumentException(name + " is not routed by the " + m_session + "; its handler would never run (list the name in the session's dispatch names first)", nameof(handler));
        }
        m_handlers[ordinal] = chunk =>
        {
            if (Client.Decode<T>(chunk) is { } record)
            {
                handler(record, chunk);
            }
        };
    }

    /// <summary>Hands the chunk to the handler at <paramref name="ordinal"/>; a name without one yet is logged once and dropped.</summary>
    public void Invoke(int ordinal, string name, PacketChunk chunk)
    {
        Action<PacketChunk>? handler = m_handlers[ordinal];
        if (handler != null)
        {
            handler(chunk);
            return;
        }
        if (m_reportedMissing.Add(name))
        {
            Log.Warning("No handler for {0} yet; such packets are dropped", name);
        }
    }
}
