using System.Text;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Engine.Assets;

/// <summary>
/// An opened package: its name, the names of its assets in package order, and loads by name.
/// A name the package does not hold, or an entry of another class than asked for, gives null
/// and one log line.
/// </summary>
public sealed class AssetPackage
{
    private readonly byte[] m_file;
    private readonly int m_dataStart;
    private readonly Dictionary<string, PackageEntry> m_entries;

    private AssetPackage(string name, byte[] file, PackageEntry[] entries, int dataStart)
    {
        Name = name;
        m_file = file;
        m_dataStart = dataStart;
        Entries = entries;
        AssetNames = Array.ConvertAll(entries, e => e.Name);
        m_entries = new Dictionary<string, PackageEntry>(entries.Length, StringComparer.Ordinal);
        foreach (var e in entries)
        {
            m_entries.Add(e.Name, e);
        }
    }

    /// <summary>The package's own name, as written into it by the content build.</summary>
    public string Name { get; }

    public IReadOnlyList<string> AssetNames { get; }
    public IReadOnlyList<PackageEntry> Entries { get; }

    /// <summary>The size of the package file in bytes.</summary>
    public long FileSize => m_file.Length;

    /// <summary>Reads package bytes that were already verified; null with one log line when they are malformed.</summary>
    public static AssetPackage? Parse(byte[] file, string what)
    {
        var index = PackageFormat.ReadIndex(file, out var reason);
        if (index is not var (name, entries, dataStart))
        {
            EngineLog.Error($"Package '{what}' is not readable: {reason}");
            return null;
        }
        return new AssetPackage(name, file, entries, dataStart);
    }

    public bool Contains(string assetName) => m_entries.ContainsKey(assetName);

    /// <summary>The class of the named entry, or null when the package does not hold it.</summary>
    public AssetClass? ClassOf(string assetName) => m_entries.TryGetValue(assetName, out var e) ? e.Class : null;

    public string? LoadText(string assetName) => Load(assetName, AssetClass.Text) as string;
    public byte[]? LoadBytes(string assetName) => Load(assetName, AssetClass.Bytes) as byte[];
    public Texture? LoadTexture(string assetName) => Load(assetName, AssetClass.Texture) as Texture;
    public Atlas? LoadAtlas(string assetName) => Load(assetName, AssetClass.Atlas) as Atlas;
    public byte[]? LoadFont(string assetName) => Load(assetName, AssetClass.Font) as byte[];

    /// <summary>A sound's WAV bytes (16-bit PCM).</summary>
    public byte[]? LoadSound(string assetName) => Load(assetName, AssetClass.Sound) as byte[];

    public byte[]? LoadModel(string assetName) => Load(assetName, AssetClass.Model) as byte[];

    /// <summary>The decoded asset of that name and class (text, bytes, texture or atlas); null with one log line otherwise.</summary>
    public object? Load(string assetName, AssetClass cls)
    {
        if (!m_entries.TryGetValue(assetName, out var e))
        {
            EngineLog.Error($"Package '{Name}' holds no asset '{assetName}'");
            return null;
        }
        if (e.Class != cls)
        {
            EngineLog.Error($"Asset '{assetName}' of package '{Name}' is {e.Class}, not {cls}");
            return null;
        }
        return AssetDecoder.Decode(cls, m_file.AsSpan(m_dataStart + e.Offset, e.Length), Name + "/" + assetName);
    }
}

/// <summary>Turns an entry's stored bytes into the object its class stands for; one piece for packages and built-in resources.</summary>
internal static class AssetDecoder
{
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static object? Decode(AssetClass cls, ReadOnlySpan<byte> data, string what) => cls switch
    {
        AssetClass.Text => s_utf8.GetString(data.StartsWith("\uFEFF"u8) ? data[3..] : data),
        AssetClass.Texture => Texture.DecodePng(data, what),
        AssetClass.Atlas => AtlasFormat.Read(data, what),
        // A copy: the caller may keep or change it without touching the package.
        _ => data.ToArray(),
    };

    /// <summary>The file's bytes, or null with one log line ("{what} could not be read: why").</summary>
    public static byte[]? ReadFile(string path, string what)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"{what} could not be read: {e.Message}");
            return null;
        }
    }
}
