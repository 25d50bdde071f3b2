using System.Globalization;
using System.Text;
using Game.Engine.SceneGraph;

namespace Game.Engine.Assets;

/// <summary>A package the manifest lists: its name, file size in bytes and SHA-256 (lower-case hex).</summary>
public readonly record struct ManifestEntry(string Name, long Size, string Sha256);

/// <summary>
/// The list of every package with its size and hash, one line each ("hash size name"), sorted
/// by name. A package is opened only when its bytes match its line.
/// </summary>
/// <example>
/// <code>
/// 3f1c...e9 1184 atlas
/// 9a0b...41 45102 sound/4
/// </code>
/// </example>
public sealed class PackageManifest
{
    public const string FileName = "packages.manifest";
    private const string Header = "# packages: sha256 size name";

    private readonly Dictionary<string, ManifestEntry> m_byName;

    public PackageManifest(IEnumerable<ManifestEntry> entries)
    {
        Entries = entries.OrderBy(e => e.Name, StringComparer.Ordinal).ToList();
        m_byName = new Dictionary<string, ManifestEntry>(Entries.Count, StringComparer.Ordinal);
        foreach (var e in Entries)
        {
            if (!AssetNames.IsPackageName(e.Name) || e.Size < 0 || !IsSha256Hex(e.Sha256))
            {
                throw new ArgumentException($"Bad manifest entry '{e.Name}'");
            }

            if (!m_byName.TryAdd(e.Name, e))
            {
                throw new ArgumentException($"Package '{e.Name}' is listed twice");
            }
        }
    }

    /// <summary>The entries in name order.</summary>
    public IReadOnlyList<ManifestEntry> Entries { get; }

    public bool TryGet(string packageName, out ManifestEntry entry) => m_byName.TryGetValue(packageName, out entry);

    public string ToText()
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        foreach (var e in Entries)
        {
            sb.Append(e.Sha256).Append(' ').Append(e.Size.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(e.Name).Append('\n');
        }

        return sb.ToString();
    }

    /// <summary>Reads a manifest's text; null with one log line when any line is malformed.</summary>
    public static PackageManifest? Parse(string text, string what)
    {
        var entries = new List<ManifestEntry>();
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            var parts = line.Split(' ');
            if (parts.Length != 3 || !IsSha256Hex(parts[0]) || !AssetNames.IsPackageName(parts[2]) ||
                !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long size))
            {
                EngineLog.Error($"Package manifest '{what}' line {lineNo} is malformed");
                return null;
            }
            entries.Add(new ManifestEntry(parts[2], size, parts[0]));
        }
        try
        {
            return new PackageManifest(entries);
        }
        catch (ArgumentException e)
        {
            EngineLog.Error($"Package manifest '{what}': {e.Message}");
            return null;
        }
    }

    private static bool IsSha256Hex(string s)
    {
        if (s.Length != 64)
        {
            return false;
        }

        foreach (char c in s)
        {
            if (!char.IsAsciiHexDigitLower(c))
            {
                return false;
            }
        }

        return true;
    }
}
