namespace Game.Common;

/// <summary>
/// A counted byte buffer: the counters say how many buffers and how many bytes are alive. The
/// body copier creates them on socket threads, so the counters are updated atomically.
/// </summary>
public sealed class TempBuffer
{
    private static int s_count;
    private static long s_totalBufferCount;

    public readonly int len;
    public readonly byte[] buf;

    public TempBuffer(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        len = count;
        buf = new byte[count];
        Interlocked.Increment(ref s_count);
        Interlocked.Add(ref s_totalBufferCount, count);
    }

    ~TempBuffer()
    {
        Interlocked.Decrement(ref s_count);
        Interlocked.Add(ref s_totalBufferCount, -len);
    }

    /// <summary>Buffers alive.</summary>
    public static int Count => Volatile.Read(ref s_count);

    /// <summary>Bytes in buffers alive.</summary>
    public static long TotalBufferCount => Interlocked.Read(ref s_totalBufferCount);
}
