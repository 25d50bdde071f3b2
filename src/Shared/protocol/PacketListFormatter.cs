using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using MessagePack;
using MessagePack.Formatters;

namespace Game.Protocol;

/// <summary>
/// A list member: nil for an absent list, else an array header and each element by its own type's
/// rule (a list of byte is therefore an array of integers, never a bin value). Elements that are
/// records come from the resolver; plain elements use the strict element formatter given here.
/// </summary>
public sealed class PacketListFormatter<T> : IMessagePackFormatter<List<T>?>
{
    /// <summary>Elements of an object list reserved from its header alone (8 KiB of references).</summary>
    private const int MaxReservedElements = 1024;

    private readonly IMessagePackFormatter<T>? m_element;

    /// <summary>Elements that are records or nested lists: from the generated table, else the chain.</summary>
    public PacketListFormatter()
    {
    }

    /// <summary>Elements through a fixed formatter (plain values).</summary>
    public PacketListFormatter(IMessagePackFormatter<T> element)
    {
        m_element = element;
    }

    public void Serialize(ref MessagePackWriter writer, List<T>? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }
        var element = m_element ?? ElementFormatter(options);
        var items = CollectionsMarshal.AsSpan(value);
        writer.WriteArrayHeader(items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            element.Serialize(ref writer, items[i], options);
        }
    }

    public List<T>? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }
        // The reader refuses a count larger than the bytes left (every element takes at least one),
        // so a hostile header cannot make this allocate more than the body could hold.
        int count = reader.ReadArrayHeader();
        var element = m_element ?? ElementFormatter(options);
        options.Security.DepthStep(ref reader);
        if (!RuntimeHelpers.IsReferenceOrContainsReferences<T>())
        {
            // Plain values: the list is all they allocate, at most 8 bytes per byte of the body.
            var values = new List<T>(count);
            for (int i = 0; i < count; i++)
            {
                values.Add(element.Deserialize(ref reader, options));
            }
            reader.Depth--;
            return values;
        }
        // Elements that are objects: each may cost many times its bytes, so the decode's budget is
        // checked before every one, and the list grows with what arrived rather than with what the
        // header promised.
        var list = new List<T>(Math.Min(count, MaxReservedElements));
        for (int i = 0; i < count; i++)
        {
            DecodeBudget.Check(ref reader);
            list.Add(element.Deserialize(ref reader, options));
        }
        reader.Depth--;
        return list;
    }

    // The table answers first in every chain; asking it directly avoids a generic virtual call per list.
    private static IMessagePackFormatter<T> ElementFormatter(MessagePackSerializerOptions options)
        => GeneratedResolver.Instance.GetFormatter<T>() ?? options.Resolver.GetFormatterWithVerify<T>();
}
