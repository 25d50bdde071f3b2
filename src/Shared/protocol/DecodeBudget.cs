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

    // One more than this thread's allocated bytes when the running decode began; 0 when none runs.
    // One field, so that a check reads one thread-static value.
    [ThreadStatic]
    private static long t_startPlusOne;

    /// <summary>Starts the budget of one decode on this thread; disposing it restores the enclosing one.</summary>
    internal static Scope Begin() => new(t_startPlusOne);

    /// <summary>
    /// Fails the body when the running decode has allocated more than its budget for the
    /// <c>reader.Consumed</c> bytes read so far; nothing when no decode budget runs on this thread.
    /// </summary>
    public static void Check(ref MessagePackReader reader)
    {
        long startPlusOne = t_startPlusOne;
        if (startPlusOne == 0)
        {
            return;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - (startPlusOne - 1);
        long consumed = reader.Consumed;
        if (allocated > BytesPerBodyByte * consumed + Allowance)
        {
            throw new MessagePackSerializationException(string.Format(CultureInfo.InvariantCulture,
                "the body allocates more than {0} bytes per byte: {1} bytes for its first {2}", BytesPerBodyByte, allocated, consumed));
        }
    }

    internal readonly ref struct Scope
    {
        private readonly long m_outer;

        public Scope(long outer)
        {
            m_outer = outer;
            t_startPlusOne = GC.GetAllocatedBytesForCurrentThread() + 1;
        }

        public void Dispose()
        {
            t_startPlusOne = m_outer;
        }
    }
}
