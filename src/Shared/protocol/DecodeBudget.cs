using System.Globalization;
using MessagePack;

namespace Game.Protocol;

/// <summary>
/// Bounds what decoding one received body may allocate, in step with the bytes it has read: at most
/// <see cref="BytesPerBodyByte"/> bytes per body byte read so far, plus <see cref="Allowance"/>.
/// </summary>
/// <remarks>
/// A record element can take a single byte on the wire (an empty array) and still become an object
/// of fifty bytes or more, so a body of nothing but empty entries would otherwise cost its receiver
/// tens of times its size. Real bodies cost well under a third of the bound (a full account snapshot
/// about seven bytes per byte; a list of one-letter texts, the densest real form, under eighteen).
/// The check runs before every element of a list of records, texts or lists, so a hostile body
/// fails within its first kilobytes instead of after its last. <see cref="PacketSerializer"/>'s
/// decode calls open the budget; a formatter used outside them is not bounded.
/// </remarks>
public static class DecodeBudget
{
    /// <summary>Bytes a decode may allocate per body byte read.</summary>
    public const int BytesPerBodyByte = 32;

    /// <summary>
    /// Bytes a decode may allocate beyond that: the record objects a small body needs, and the
    /// one-time set-up of the formatters of nested types the first body of a type meets (the
    /// first server list of a process takes about 66 KB of it), which is no cost of the body.
    /// </summary>
    public const long Allowance = 256 * 1024;

    // Allocated bytes of this thread when the running decode began, and whether one runs.
    [ThreadStatic]
    private static long t_start;

    [ThreadStatic]
    private static bool t_active;

    /// <summary>Starts the budget of one decode on this thread; disposing it restores the enclosing one.</summary>
    internal static Scope Begin() => new(t_active, t_start);

    /// <summary>
    /// Fails the body when the running decode has allocated more than its budget for the
    /// <c>reader.Consumed</c> bytes read so far; nothing when no decode budget runs on this thread.
    /// </summary>
    public static void Check(ref MessagePackReader reader)
    {
        if (!t_active)
        {
            return;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - t_start;
        long consumed = reader.Consumed;
        if (allocated > BytesPerBodyByte * consumed + Allowance)
        {
            throw new MessagePackSerializationException(string.Format(CultureInfo.InvariantCulture,
                "the body allocates more than {0} bytes per byte: {1} bytes for its first {2}", BytesPerBodyByte, allocated, consumed));
        }
    }

    internal readonly ref struct Scope
    {
        private readonly bool m_outerActive;
        private readonly long m_outerStart;

        public Scope(bool outerActive, long outerStart)
        {
            m_outerActive = outerActive;
            m_outerStart = outerStart;
            t_active = true;
            t_start = GC.GetAllocatedBytesForCurrentThread();
        }

        public void Dispose()
        {
            t_active = m_outerActive;
            t_start = m_outerStart;
        }
    }
}
