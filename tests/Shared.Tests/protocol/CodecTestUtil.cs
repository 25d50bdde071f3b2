using Game.Protocol;
using MessagePack;

namespace Game.Tests.Protocol;

/// <summary>Encode, decode and hex helpers over the packet options.</summary>
internal static class CodecTestUtil
{
    public static byte[] Encode<T>(T value) => MessagePackSerializer.Serialize(value, PacketResolver.Options);

    public static T Decode<T>(byte[] bytes) => MessagePackSerializer.Deserialize<T>(bytes, PacketResolver.Options);

    public static T Decode<T>(string hex) => Decode<T>(Bytes(hex));

    /// <summary>"93 01 A1 41 00" to bytes; blanks are ignored.</summary>
    public static byte[] Bytes(string hex) => Convert.FromHexString(hex.Replace(" ", string.Empty, StringComparison.Ordinal));

    public static string Hex(byte[] bytes) => Convert.ToHexString(bytes);

    /// <summary>The record encodes to exactly these bytes.</summary>
    public static void AssertWrites(object record, string hex) =>
        Assert.Equal(Hex(Bytes(hex)), Hex(MessagePackSerializer.Serialize(record.GetType(), record, PacketResolver.Options)));

    /// <summary>These bytes decode into a record of that type that encodes back to the same bytes.</summary>
    public static void AssertReadsBack(Type type, string hex)
    {
        object? decoded = MessagePackSerializer.Deserialize(type, Bytes(hex), PacketResolver.Options);
        Assert.Equal(Hex(Bytes(hex)), Hex(MessagePackSerializer.Serialize(type, decoded, PacketResolver.Options)));
    }

    /// <summary>The innermost message of a failed decode (the serializer wraps the formatter's error).</summary>
    public static string InnermostMessage(Exception e)
    {
        while (e.InnerException != null)
        {
            e = e.InnerException;
        }
        return e.Message;
    }
}
