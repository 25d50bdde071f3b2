using System.Collections.Concurrent;
using MessagePack;

namespace Game.Protocol;

/// <summary>Blanks the secrets of one frame body in place. It must not change the body's length.</summary>
public delegate void RecordingRedactor(Memory<byte> body);

/// <summary>
/// The secrets that a session recording must not keep, by packet id. Before a received frame is
/// written to a recording, the redactors registered for its id blank its body in place, keeping
/// every length, so the recording still replays frame for frame. A record declaration marks its
/// secret members <see cref="SecretAttribute"/>; the build lists their keys per packet id, and
/// those are registered here before the first frame is recorded.
/// </summary>
public static class RecordingSecrets
{
    private const int MaxDepth = 16;

    private static readonly ConcurrentDictionary<int, RecordingRedactor> s_redactors = new();

    static RecordingSecrets()
    {
        foreach ((int id, int[] keys) in RecordingSecretTable.Entries)
        {
            Register(id, keys);
        }
    }

    /// <summary>Adds a redactor for the frames of <paramref name="packetId"/>; several for one id all run.</summary>
    public static void Register(int packetId, RecordingRedactor redactor)
    {
        ArgumentNullException.ThrowIfNull(redactor);
        s_redactors.AddOrUpdate(packetId, redactor, (_, existing) => existing + redactor);
    }

    /// <summary>Blanks the elements at <paramref name="secretKeys"/> of the frames of <paramref name="packetId"/>.</summary>
    public static void Register(int packetId, params int[] secretKeys)
    {
        int[] keys = (int[])secretKeys.Clone();
        Register(packetId, body => BlankElements(body, keys));
    }

    internal static bool TryGet(int packetId, out RecordingRedactor redactor) => s_redactors.TryGetValue(packetId, out redactor!);

    internal static bool Remove(int packetId) => s_redactors.TryRemove(packetId, out _);

    /// <summary>
    /// Blanks, in place, the elements at <paramref name="keys"/> of the record body (a MessagePack
    /// array): integers and floats become 0, texts keep their length as "*" characters, byte
    /// strings and extension payloads become zero bytes, and arrays and maps have every value
    /// inside blanked so. Nil and booleans stay. A body that is no array, or is cut short, throws
    /// <see cref="MessagePackSerializationException"/> or <see cref="EndOfStreamException"/>.
    /// </summary>
    public static void BlankElements(Memory<byte> body, ReadOnlySpan<int> keys)
    {
        var reader = new MessagePackReader(body);
        if (reader.TryReadNil())
        {
            return;
        }
        int count = reader.ReadArrayHeader();
        Span<byte> bytes = body.Span;
        for (int i = 0; i < count; i++)
        {
            if (keys.Contains(i))
            {
                BlankValue(ref reader, bytes, 0);
            }
            else
            {
                reader.Skip();
            }
        }
    }

    private static void BlankValue(ref MessagePackReader reader, Span<byte> bytes, int depth)
    {
        if (depth > MaxDepth)
        {
            throw new MessagePackSerializationException("A secret is nested too deeply.");
        }
        int start = (int)reader.Consumed;
        byte code = bytes[start];
        switch (reader.NextMessagePackType)
        {
            case MessagePackType.Array:
                {
                    int n = reader.ReadArrayHeader();
                    for (int i = 0; i < n; i++)
                    {
                        BlankValue(ref reader, bytes, depth + 1);
                    }
                    return;
                }
            case MessagePackType.Map:
                {
                    int n = reader.ReadMapHeader();
                    for (int i = 0; i < n; i++)
                    {
                        reader.Skip();
                        BlankValue(ref reader, bytes, depth + 1);
                    }
                    return;
                }
        }

        reader.Skip();
        int end = (int)reader.Consumed;
        if (code <= 0x7f || code >= 0xe0)
        {
            bytes[start] = 0x00; // fixint
        }
        else if (code is >= 0xa0 and <= 0xbf or >= 0xd9 and <= 0xdb)
        {
            int header = code switch { 0xd9 => 2, 0xda => 3, 0xdb => 5, _ => 1 };
            bytes[(start + header)..end].Fill((byte)'*');
        }
        else if (code is >= 0xca and <= 0xd3)
        {
            bytes[(start + 1)..end].Clear(); // fixed-width number
        }
        else if (code is >= 0xc4 and <= 0xc6)
        {
            int header = code switch { 0xc4 => 2, 0xc5 => 3, _ => 5 };
            bytes[(start + header)..end].Clear(); // bin
        }
        else if (code is >= 0xc7 and <= 0xc9 or >= 0xd4 and <= 0xd8)
        {
            int header = code switch { 0xc7 => 3, 0xc8 => 4, 0xc9 => 6, _ => 2 };
            bytes[(start + header)..end].Clear(); // extension payload
        }
    }
}
