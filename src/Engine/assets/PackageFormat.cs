using System.Buffers.Binary;
using System.Text;

namespace Game.Engine.Assets;

/// <summary>What an asset entry holds; a request for another class than the entry's gives nothing.</summary>
public enum AssetClass : byte
{
    Text = 1,
    Bytes = 2,
    Texture = 3,
    Atlas = 4,
    Font = 5,
    Sound = 6,
    Model = 7,
}

/// <summary>One entry of a package's index: where its bytes lie in the data block.</summary>
public readonly record struct PackageEntry(string Name, AssetClass Class, int Offset, int Length);

/// <summary>
/// The package file: "GPK1", the package name, the entry count, the index (name, class, offset
/// and length of every entry, in package order), then the entries' bytes one after another.
/// Integers are little-endian; names are UTF-8 with a 16-bit length. Nothing in a package
/// depends on when or where it was built, so the same content gives the same bytes.
/// </summary>
public static class PackageFormat
{
    public const string FileExtension = ".pkg";
    public const int MaxEntries = 65535;

    internal static ReadOnlySpan<byte> Magic => "GPK1"u8;

    /// <summary>Reads the header and index; null with a reason when the bytes are not a well-formed package.</summary>
    internal static (string name, PackageEntry[] entries, int dataStart)? ReadIndex(ReadOnlySpan<byte> file, out string reason)
    {
        reason = "";
        int pos = 0;
        if (file.Length < Magic.Length + 6 || !file[..Magic.Length].SequenceEqual(Magic))
        {
            reason = "not a package file";
            return null;
        }
        pos += Magic.Length;
        if (!TryReadName(file, ref pos, out var name) || !AssetNames.IsPackageName(name))
        {
            reason = "bad package name";
            return null;
        }
        if (pos + 4 > file.Length)
        {
            reason = "truncated index";
            return null;
        }
        uint count = BinaryPrimitives.ReadUInt32LittleEndian(file[pos..]);
        pos += 4;
        // Each index entry takes at least 11 bytes; a count the file cannot hold is refused before allocating.
        if (count > MaxEntries || count * 11L > file.Length - pos)
        {
            reason = "entry count larger than the file";
            return null;
        }
        var entries = new PackageEntry[count];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            if (!TryReadName(file, ref pos, out var entryName) || !AssetNames.IsPlain(entryName) || !seen.Add(entryName))
            {
                reason = $"bad or repeated asset name at index {i}";
                return null;
            }
            if (pos + 9 > file.Length)
            {
                reason = "truncated index";
                return null;
            }
            var cls = (AssetClass)file[pos];
            uint offset = BinaryPrimitives.ReadUInt32LittleEndian(file[(pos + 1)..]);
            uint length = BinaryPrimitives.ReadUInt32LittleEndian(file[(pos + 5)..]);
            pos += 9;
            if (!Enum.IsDefined(cls) || offset > int.MaxValue || length > int.MaxValue)
            {
                reason = $"bad entry '{entryName}'";
                return null;
            }
            entries[i] = new PackageEntry(entryName, cls, (int)offset, (int)length);
        }
        long dataLength = file.Length - pos;
        foreach (var e in entries)
        {
            if ((long)e.Offset + e.Length > dataLength)
            {
                reason = $"entry '{e.Name}' lies outside the file";
                return null;
            }
        }
        return (name, entries, pos);
    }

    private static bool TryReadName(ReadOnlySpan<byte> file, ref int pos, out string name)
    {
        name = "";
        if (pos + 2 > file.Length)
        {
            return false;
        }

        int length = BinaryPrimitives.ReadUInt16LittleEndian(file[pos..]);
        pos += 2;
        if (pos + length > file.Length)
        {
            return false;
        }

        try
        {
            name = s_strictUtf8.GetString(file.Slice(pos, length));
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
        pos += length;
        return true;
    }

    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    internal static void WriteName(List<byte> into, string name)
    {
        var bytes = s_strictUtf8.GetBytes(name);
        if (bytes.Length > ushort.MaxValue)
        {
            throw new ArgumentException($"Name too long: {name[..32]}...");
        }

        Span<byte> len = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(len, (ushort)bytes.Length);
        into.AddRange(len);
        into.AddRange(bytes);
    }
}

/// <summary>Builds one package file; entries keep the order they were added in.</summary>
public sealed class PackageWriter
{
    private readonly List<(string name, AssetClass cls, byte[] data)> m_entries = new();
    private readonly HashSet<string> m_names = new(StringComparer.Ordinal);

    public PackageWriter(string packageName)
    {
        if (!AssetNames.IsPackageName(packageName))
        {
            throw new ArgumentException($"'{packageName}' is not a package name", nameof(packageName));
        }

        PackageName = packageName;
    }

    public string PackageName { get; }
    public int Count => m_entries.Count;

    public void Add(string assetName, AssetClass cls, byte[] data)
    {
        if (!AssetNames.IsPlain(assetName))
        {
            throw new ArgumentException($"'{assetName}' is not a plain asset name", nameof(assetName));
        }

        if (!Enum.IsDefined(cls))
        {
            throw new ArgumentOutOfRangeException(nameof(cls));
        }

        if (!m_names.Add(assetName))
        {
            throw new ArgumentException($"Package '{PackageName}' already holds an asset named '{assetName}'", nameof(assetName));
        }

        if (m_entries.Count >= PackageFormat.MaxEntries)
        {
            throw new InvalidOperationException($"Package '{PackageName}' is full");
        }

        m_entries.Add((assetName, cls, data));
    }

    public byte[] ToArray()
    {
        var head = new List<byte>(64 + m_entries.Count * 32);
        head.AddRange(PackageFormat.Magic);
        PackageFormat.WriteName(head, PackageName);
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(word, (uint)m_entries.Count);
        head.AddRange(word);
        long offset = 0;
        foreach (var (name, cls, data) in m_entries)
        {
            PackageFormat.WriteName(head, name);
            head.Add((byte)cls);
            if (offset + data.Length > int.MaxValue)
            {
                throw new InvalidOperationException($"Package '{PackageName}' would exceed 2 GB");
            }

            BinaryPrimitives.WriteUInt32LittleEndian(word, (uint)offset);
            head.AddRange(word);
            BinaryPrimitives.WriteUInt32LittleEndian(word, (uint)data.Length);
            head.AddRange(word);
            offset += data.Length;
        }
        var file = new byte[head.Count + offset];
        head.CopyTo(file);
        int at = head.Count;
        foreach (var (_, _, data) in m_entries)
        {
            data.CopyTo(file, at);
            at += data.Length;
        }
        return file;
    }
}
