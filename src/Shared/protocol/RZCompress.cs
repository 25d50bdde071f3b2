using Game.Common;

namespace Game.Protocol;

/// <summary>
/// Packs a record into a stand-alone body (no frame header) and back, through one shared
/// serializer that is also the lock, so callers on any thread may use it. Nothing is compressed:
/// the result is the plain body.
/// </summary>
public static class RZCompress
{
    private static readonly PacketSerializer m_packetParser = new(65536);

    /// <summary>A new array holding exactly the record's body, or null when the body is empty.</summary>
    public static byte[]? Compress<T>(T record)
    {
        lock (m_packetParser)
        {
            byte[] body = m_packetParser.SerializeWithoutHeader(record, out int length);
            if (length < 1)
            {
                return null;
            }
            var copy = new TempBuffer(length);
            Buffer.BlockCopy(body, 0, copy.buf, 0, length);
            return copy.buf;
        }
    }

    /// <summary>The record decoded from the whole array; decoding errors reach the caller.</summary>
    public static T DeCompress<T>(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        lock (m_packetParser)
        {
            return PacketSerializer.DeSerialize<T>(bytes, bytes.Length);
        }
    }
}
