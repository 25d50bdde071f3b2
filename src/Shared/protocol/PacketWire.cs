using MessagePack;
using MessagePack.Formatters;

namespace Game.Protocol;

/// <summary>
/// The read side of the packet body rule, one method per member type. The servers fix which
/// MessagePack forms each member type accepts, and MessagePack's own readers accept more (an int32
/// read takes an int64 form whose value fits, a float read takes a float 64, a byte-array read takes
/// a string), so every generated formatter reads its members through these instead. The write side
/// needs nothing of ours: MessagePack's writer already uses the smallest integer form, a fixed
/// float 32 or float 64, and str 8 and bin forms.
/// </summary>
public static class PacketWire
{
    /// <summary>The text a nil gives where a value-type record is expected.</summary>
    public const string NilStructMessage = "typecode is null, struct not supported";

    // Each read refuses up front only the forms MessagePack's reader would take beyond the rule;
    // everything else it already refuses itself, naming the type code and its format.

    /// <summary>Every integer form whose value fits, except the 64-bit forms.</summary>
    public static int ReadInt32(ref MessagePackReader reader)
    {
        byte code = reader.NextCode;
        if (code == MessagePackCode.UInt64 || code == MessagePackCode.Int64)
        {
            throw Unexpected(code, "int32");
        }
        return reader.ReadInt32();
    }

    /// <summary>Every integer form; a uint 64 above the largest int64 wraps to its two's-complement value.</summary>
    public static long ReadInt64(ref MessagePackReader reader)
    {
        if (reader.NextCode == MessagePackCode.UInt64)
        {
            // The servers' writers send the bits of the 64-bit value; above the largest int64 it wraps.
            return unchecked((long)reader.ReadUInt64());
        }
        return reader.ReadInt64();
    }

    /// <summary>Positive fixint, uint 8, uint 16 and uint 32 only.</summary>
    public static uint ReadUInt32(ref MessagePackReader reader)
    {
        byte code = reader.NextCode;
        if (code <= MessagePackCode.MaxFixInt || code == MessagePackCode.UInt8 || code == MessagePackCode.UInt16 || code == MessagePackCode.UInt32)
        {
            return reader.ReadUInt32();
        }
        throw Unexpected(code, "uint32");
    }

    /// <summary>The unsigned forms only.</summary>
    public static ulong ReadUInt64(ref MessagePackReader reader)
    {
        byte code = reader.NextCode;
        if (code <= MessagePackCode.MaxFixInt || (code >= MessagePackCode.UInt8 && code <= MessagePackCode.UInt64))
        {
            return reader.ReadUInt64();
        }
        throw Unexpected(code, "uint64");
    }

    /// <summary>Positive fixint and uint 8 only.</summary>
    public static byte ReadByte(ref MessagePackReader reader)
    {
        byte code = reader.NextCode;
        if (code <= MessagePackCode.MaxFixInt || code == MessagePackCode.UInt8)
        {
            return reader.ReadByte();
        }
        throw Unexpected(code, "uint8");
    }

    /// <summary>float 32 and every integer form; never a float 64.</summary>
    public static float ReadSingle(ref MessagePackReader reader)
    {
        byte code = reader.NextCode;
        if (code == MessagePackCode.Float64)
        {
            throw Unexpected(code, "float32");
        }
        return reader.ReadSingle();
    }

    /// <summary>float 32, float 64 and every integer form: exactly what the reader takes.</summary>
    public static double ReadDouble(ref MessagePackReader reader) => reader.ReadDouble();

    /// <summary>true and false only: exactly what the reader takes.</summary>
    public static bool ReadBoolean(ref MessagePackReader reader) => reader.ReadBoolean();

    /// <summary>nil gives null; only the str forms are text, exactly what the reader takes.</summary>
    public static string? ReadString(ref MessagePackReader reader) => reader.ReadString();

    /// <summary>nil gives null; only the bin forms are bytes (the reader would also take str forms).</summary>
    public static byte[]? ReadBytes(ref MessagePackReader reader)
    {
        byte code = reader.NextCode;
        if (code == MessagePackCode.Nil)
        {
            reader.ReadNil();
            return null;
        }
        if (code == MessagePackCode.Bin8 || code == MessagePackCode.Bin16 || code == MessagePackCode.Bin32)
        {
            return System.Buffers.BuffersExtensions.ToArray(reader.ReadBytes()!.Value);
        }
        throw Unexpected(code, "bytes");
    }

    /// <summary>Fails with the fixed text when a value-type record meets nil.</summary>
    public static void ThrowIfNilStruct(ref MessagePackReader reader)
    {
        if (reader.NextCode == MessagePackCode.Nil)
        {
            throw new MessagePackSerializationException(NilStructMessage);
        }
    }

    private static MessagePackSerializationException Unexpected(byte code, string typeWord)
        => new($"Unexpected msgpack code {code} ({MessagePackCode.ToFormatName(code)}) encountered for a {typeWord} member.");
}

/// <summary>
/// Element formatters of the lists of plain values, with the strict reads of <see cref="PacketWire"/>;
/// the lists of the resolver table use these rather than MessagePack's lenient ones.
/// </summary>
public static class PacketPrimitiveFormatters
{
    public static readonly IMessagePackFormatter<int> Int32 = new Int32Formatter();
    public static readonly IMessagePackFormatter<uint> UInt32 = new UInt32Formatter();
    public static readonly IMessagePackFormatter<long> Int64 = new Int64Formatter();
    public static readonly IMessagePackFormatter<ulong> UInt64 = new UInt64Formatter();
    public static readonly IMessagePackFormatter<byte> Byte = new ByteFormatter();
    public static readonly IMessagePackFormatter<float> Single = new SingleFormatter();
    public static readonly IMessagePackFormatter<double> Double = new DoubleFormatter();
    public static readonly IMessagePackFormatter<bool> Boolean = new BooleanFormatter();
    public static readonly IMessagePackFormatter<string?> String = new StringFormatter();

    internal sealed class Int32Formatter : IMessagePackFormatter<int>
    {
        public void Serialize(ref MessagePackWriter writer, int value, MessagePackSerializerOptions options) => writer.Write(value);
        public int Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => PacketWire.ReadInt32(ref reader);
    }

    internal sealed class UInt32Formatter : IMessagePackFormatter<uint>
    {
        public void Serialize(ref MessagePackWriter writer, uint value, MessagePackSerializerOptions options) => writer.Write(value);
        public uint Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => PacketWire.ReadUInt32(ref reader);
    }

    internal sealed class Int64Formatter : IMessagePackFormatter<long>
    {
        public void Serialize(ref MessagePackWriter writer, long value, MessagePackSerializerOptions options) => writer.Write(value);
        public long Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => PacketWire.ReadInt64(ref reader);
    }

    internal sealed class UInt64Formatter : IMessagePackFormatter<ulong>
    {
        public void Serialize(ref MessagePackWriter writer, ulong value, MessagePackSerializerOptions options) => writer.Write(value);
        public ulong Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => PacketWire.ReadUInt64(ref reader);
    }

    internal sealed class ByteFormatter : IMessagePackFormatter<byte>
    {
        public void Serialize(ref MessagePackWriter writer, byte value, MessagePackSerializerOptions options) => writer.Write(value);
        public byte Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => PacketWire.ReadByte(ref reader);
    }

    internal sealed class SingleFormatter : IMessagePackFormatter<float>
    {
        public void Serialize(ref MessagePackWriter writer, float value, MessagePackSerializerOptions options) => writer.Write(value);
        public float Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => PacketWire.ReadSingle(ref reader);
    }

    internal sealed class DoubleFormatter : IMessagePackFormatter<double>
    {
        public void Serialize(ref MessagePackWriter writer, double value, MessagePackSerializerOptions options) => writer.Write(value);
        public double Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => PacketWire.ReadDouble(ref reader);
    }

    internal sealed class BooleanFormatter : IMessagePackFormatter<bool>
    {
        public void Serialize(ref MessagePackWriter writer, bool value, MessagePackSerializerOptions options) => writer.Write(value);
        public bool Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => PacketWire.ReadBoolean(ref reader);
    }

    internal sealed class StringFormatter : IMessagePackFormatter<string?>
    {
        public void Serialize(ref MessagePackWriter writer, string? value, MessagePackSerializerOptions options) => writer.Write(value);
        public string? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => PacketWire.ReadString(ref reader);
    }
}
