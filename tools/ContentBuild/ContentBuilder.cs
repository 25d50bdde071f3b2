using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text.Json;
using System.Xml;
using Game.Engine.Assets;
using Game.Engine.Platform;
using Game.Engine.Render;

namespace Game.ContentBuild;

/// <summary>A fault in content/ that stops the build; the message names the file.</summary>
public sealed class ContentBuildException(string message) : Exception(message);

/// <summary>
/// What one build produces: package files by package name, the manifest, the built-in resources,
/// and the documents published beside the packages for download (paths below the packages folder).
/// </summary>
public sealed record BuildOutput(
    IReadOnlyList<(string name, byte[] bytes)> Packages,
    PackageManifest Manifest,
    IReadOnlyList<(string path, byte[] bytes)> Resources,
    IReadOnlyList<(string path, byte[] bytes)> Published);

/// <summary>
/// Turns content/ into packages. A top folder is a kind ("navmesh" holds the navdata kind,
/// "tables" the xml kind, "resources" the built-in resources); a file is an asset named by its
/// file name without extension, its class given by the extension. Assets lie in name order,
/// except the xml documents (<see cref="XmlOrder"/>). The output depends on nothing but the
/// content, so two builds give the same bytes.
/// </summary>
public static class ContentBuilder
{
    public const string PackagesFolder = "packages";
    public const string ResourcesFolder = "resources";

    /// <summary>The folder of recorded sessions (`--replay`), left out of the packages.</summary>
    public const string ReplaysFolder = "replays";

    /// <summary>The client's version when its project sets none.</summary>
    public const string DefaultAppVersion = "1.0.0";

    /// <summary>The table whose document the title screen downloads, and where it lies below the packages.</summary>
    public const string ServerListGroup = "ServerList";
    public const string ServerListPathFormat = "Global/ServerList/ServerList_{0}_{1}.xml";

    /// <summary>The platforms a desktop client reports; the packages folder serves each of them.</summary>
    public static readonly IReadOnlyList<DevicePlatform> DesktopPlatforms = [DevicePlatform.Linux, DevicePlatform.Windows, DevicePlatform.MacOS];

    /// <summary>Kinds opened at start-up: their packages exist even when empty.</summary>
    public static readonly IReadOnlyList<string> StartupKinds =
        [AssetKinds.Translation, AssetKinds.Xml, AssetKinds.Atlas, AssetKinds.Texture, AssetKinds.UI];

    private static readonly Dictionary<string, string> s_folderKinds = new(StringComparer.Ordinal)
    {
        ["navmesh"] = AssetKinds.NavData,
        ["tables"] = AssetKinds.Xml,
    };

    private static readonly Dictionary<string, AssetClass> s_classes = new(StringComparer.OrdinalIgnoreCase)
    {
        [".xml"] = AssetClass.Text,
        [".txt"] = AssetClass.Text,
        [".json"] = AssetClass.Text,
        [".bytes"] = AssetClass.Bytes,
        [".png"] = AssetClass.Texture,
        [".atlas"] = AssetClass.Atlas,
        [".ttf"] = AssetClass.Font,
        [".otf"] = AssetClass.Font,
        [".wav"] = AssetClass.Sound,
        [".glb"] = AssetClass.Model,
        [".gltf"] = AssetClass.Model,
    };

    /// <param name="appVersion">the client's assembly version, which names the published server list</param>
    public static BuildOutput Build(string contentDir, string appVersion = DefaultAppVersion)
    {
        var root = new DirectoryInfo(contentDir);
        if (!root.Exists)
        {
            throw new ContentBuildException($"content folder not found: {contentDir}");
        }

        var packages = new SortedDictionary<string, PackageWriter>(StringComparer.Ordinal);
        var pending = new SortedDictionary<string, List<(string name, AssetClass cls, byte[] data)>>(StringComparer.Ordinal);
        var resources = new List<(string, byte[])>();

        foreach (var kind in StartupKinds)
        {
            pending.TryAdd(kind, []);
        }

        foreach (var dir in Visible(root.GetDirectories()))
        {
            if (dir.Name == ResourcesFolder)
            {
                CollectResources(dir, resources);
                continue;
            }
            if (dir.Name == DemoMinigame.Folder)
            {
                // The minigame's data ships as built-in resources, after the packages are known.
                continue;
            }
            if (dir.Name == DemoBanners.Folder)
            {
                // The banner schedule is published for download beside the packages, not packed.
                continue;
            }
            if (dir.Name == ShaderSources.Folder)
            {
                // The GLSL stages ship as built-in resources, read below.
                continue;
            }
            if (dir.Name == ReplaysFolder)
            {
                // Recorded sessions the client plays from the folder itself; no package holds them.
                continue;
            }
            var kind = s_folderKinds.GetValueOrDefault(dir.Name, dir.Name);
            if (!AssetKinds.IsKind(kind))
            {
                throw new ContentBuildException($"{Rel(root, dir)}: not an asset kind (kinds: {string.Join(", ", AssetKinds.All)})");
            }

            if (kind == AssetKinds.Xml)
            {
                AddXml(root, dir, pending);
                continue;
            }
            foreach (var (name, cls, data) in ReadAssets(root, dir))
            {
                Add(pending, AssetKinds.PackageNameOf(kind, name), name, cls, data);
            }

            foreach (var sub in Visible(dir.GetDirectories()))
            {
                if (AssetKinds.NamingOf(kind) != PackageNaming.Group || !AssetNames.IsPlain(sub.Name))
                {
                    throw new ContentBuildException($"{Rel(root, sub)}: only motion and trail settings have group folders");
                }

                foreach (var (name, cls, data) in ReadAssets(root, sub))
                {
                    Add(pending, AssetKinds.PackageNameOf(kind, name, sub.Name), name, cls, data);
                }
            }
        }
        foreach (var (kind, name, wav) in SoundSynth.DemoSounds())
        {
            Add(pending, AssetKinds.PackageNameOf(kind, name), name, AssetClass.Sound, wav);
        }

        foreach (var (kind, name, model) in DemoModels.All())
        {
            Add(pending, AssetKinds.PackageNameOf(kind, name), name, AssetClass.Model, model);
        }

        foreach (var (group, name, motion) in DemoMotions.All(root))
        {
            Add(pending, AssetKinds.PackageNameOf(AssetKinds.Motion, name, group), name, AssetClass.Model, motion);
        }

        foreach (var (package, name, cls, data) in DemoTrails.All(root))
        {
            Add(pending, package, name, cls, data);
        }

        foreach (var (kind, name, cls, data) in DemoMaps.All())
        {
            Add(pending, AssetKinds.PackageNameOf(kind, name), name, cls, data);
        }

        foreach (var (kind, name, cls, data) in DemoMinimaps.All(root))
        {
            Add(pending, AssetKinds.PackageNameOf(kind, name), name, cls, data);
        }

        foreach (var (name, atlas) in DemoUiAtlases.All(root))
        {
            Add(pending, AssetKinds.PackageNameOf(AssetKinds.Atlas, name), name, AssetClass.Atlas, atlas);
        }

        foreach (var (name, png) in DemoUiAtlases.EmblemMasks(root))
        {
            Add(pending, AssetKinds.PackageNameOf(AssetKinds.Texture, name), name, AssetClass.Texture, png);
        }

        foreach (var (name, png) in DemoGuildBossPortraits.All(root))
        {
            Add(pending, AssetKinds.PackageNameOf(AssetKinds.Texture, name), name, AssetClass.Texture, png);
        }

        // The guild league list's pictures of the demo league map.
        foreach (var (name, png) in DemoLeagueFields.All())
        {
            Add(pending, AssetKinds.PackageNameOf(AssetKinds.Texture, name), name, AssetClass.Texture, png);
        }

        resources.AddRange(DemoPatterns.All());
        resources.AddRange(DemoMinigame.All(root, (kind, name) =>
            pending.TryGetValue(AssetKinds.PackageNameOf(kind, name), out var list) ? list.FirstOrDefault(e => e.name == name).data : null));
        resources.Add(DemoCharacterAtlas.Build());
        resources.AddRange(ShaderSources.All(root));

        foreach (var (packageName, entries) in pending)
        {
            var writer = new PackageWriter(packageName);
            // xml keeps its document order; everything else lies in name order.
            var ordered = packageName == AssetKinds.Xml ? entries : entries.OrderBy(e => e.name, StringComparer.Ordinal).ToList();
            foreach (var (name, cls, data) in ordered)
            {
                writer.Add(name, cls, data);
            }

            packages[packageName] = writer;
        }

        var files = packages.Select(p => (p.Key, p.Value.ToArray())).ToList();
        var manifest = new PackageManifest(files.Select(f => new ManifestEntry(f.Key, f.Item2.LongLength, Convert.ToHexStringLower(SHA256.HashData(f.Item2)))));
        resources.Sort((a, b) => string.CompareOrdinal(a.Item1, b.Item1));
        return new BuildOutput(files, manifest, resources, [.. PublishServerList(root, appVersion), .. DemoBanners.Publish(BannerSchedule(root))]);
    }

    /// <summary>The server-list document's path below the packages folder for a platform and version.</summary>
    public static string ServerListPath(DevicePlatform platform, string appVersion) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, ServerListPathFormat, platform, appVersion);

    /// <summary>
    /// The demo server list, published for download as a local patch source serves it: the table
    /// document itself, once for each desktop platform. None when the content has no server list.
    /// </summary>
    private static List<(string, byte[])> PublishServerList(DirectoryInfo root, string appVersion)
    {
        // Named as the client names its own version: the first three numbers of its assembly version.
        if (!Version.TryParse(appVersion, out var version))
        {
            throw new ContentBuildException($"the client's version '{appVersion}' is not a version (a.b.c)");
        }

        appVersion = DeviceInfo.VersionText(version);
        var source = new FileInfo(Path.Combine(root.FullName, "tables", ServerListGroup + ".xml"));
        if (!source.Exists)
        {
            return [];
        }

        var bytes = File.ReadAllBytes(source.FullName);
        // The client takes the document only when its root names the table; a build that would
        // publish another is stopped here rather than refused on every start.
        if (RootGroup(bytes) != ServerListGroup)
        {
            throw new ContentBuildException($"{Rel(root, source)}: the root does not name the {ServerListGroup} table (Group=\"{ServerListGroup}\")");
        }

        return DesktopPlatforms.Select(p => (ServerListPath(p, appVersion), bytes)).ToList();
    }

    /// <summary>The content's banner schedule document, checked to name its table; none when the content has none.</summary>
    private static byte[]? BannerSchedule(DirectoryInfo root)
    {
        var source = new FileInfo(Path.Combine(root.FullName, DemoBanners.Folder, DemoBanners.ScheduleFile));
        if (!source.Exists)
        {
            return null;
        }
        var bytes = File.ReadAllBytes(source.FullName);
        if (RootGroup(bytes) != DemoBanners.ScheduleGroup)
        {
            throw new ContentBuildException($"{Rel(root, source)}: the root does not name the {DemoBanners.ScheduleGroup} table (Group=\"{DemoBanners.ScheduleGroup}\")");
        }
        return bytes;
    }

    private static string? RootGroup(byte[] document)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(document), settings);
            return reader.MoveToContent() == XmlNodeType.Element ? reader.GetAttribute("Group") : null;
        }
        catch (XmlException)
        {
            return null;
        }
    }

    /// <summary>
    /// The xml package's order: groups in ordinal name order; in each group the group's document
    /// ("Group.xml", asset "Group") first, then its sub-table documents ("Group/Table.xml", asset
    /// "Group.Table") in ordinal name order.
    /// </summary>
    public static List<(string assetName, string relativePath)> XmlOrder(IEnumerable<string> relativePaths)
    {
        var docs = new List<(string group, string table, string path)>();
        foreach (var path in relativePaths)
        {
            var parts = path.Replace('\\', '/').Split('/');
            if (parts.Length > 2 || !parts[^1].EndsWith(".xml", StringComparison.Ordinal))
            {
                throw new ContentBuildException($"tables/{path}: documents are Group.xml or Group/Table.xml");
            }

            string stem = parts[^1][..^4];
            var (group, table) = parts.Length == 1 ? (stem, "") : (parts[0], stem);
            if (!AssetNames.IsPlain(group) || group.Contains('.') || (table.Length > 0 && !AssetNames.IsPlain(table)))
            {
                throw new ContentBuildException($"tables/{path}: group and table names are plain names without dots");
            }

            docs.Add((group, table, path));
        }
        return docs
            .OrderBy(d => d.group, StringComparer.Ordinal)
            .ThenBy(d => d.table, StringComparer.Ordinal)
            .Select(d => (d.table.Length == 0 ? d.group : d.group + "." + d.table, d.path))
            .ToList();
    }

    /// <summary>Writes the packages and the published documents below out/packages and the resources below out/resources; files no longer built are removed.</summary>
    public static void Write(BuildOutput output, string outDir)
    {
        var packagesDir = Path.Combine(outDir, PackagesFolder);
        var wanted = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (name, bytes) in output.Packages)
        {
            wanted.Add(WriteIfChanged(Path.Combine(packagesDir, AssetNames.PackageFileOf(name)), bytes));
        }

        wanted.Add(WriteIfChanged(Path.Combine(packagesDir, PackageManifest.FileName), System.Text.Encoding.UTF8.GetBytes(output.Manifest.ToText())));
        foreach (var (path, bytes) in output.Published)
        {
            wanted.Add(WriteIfChanged(Path.Combine(packagesDir, path), bytes));
        }

        RemoveOthers(packagesDir, wanted);

        var resourcesDir = Path.Combine(outDir, ResourcesFolder);
        Directory.CreateDirectory(resourcesDir);
        wanted.Clear();
        foreach (var (path, bytes) in output.Resources)
        {
            wanted.Add(WriteIfChanged(Path.Combine(resourcesDir, path), bytes));
        }

        RemoveOthers(resourcesDir, wanted);
    }

    private static string WriteIfChanged(string path, byte[] bytes)
    {
        var full = Path.GetFullPath(path);
        // Unchanged files keep their time stamps, so that later copies stay incremental.
        if (!File.Exists(full) || !File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, bytes);
        }
        return full;
    }

    private static void RemoveOthers(string dir, HashSet<string> keep)
    {
        foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
        {
            if (!keep.Contains(Path.GetFullPath(file)))
            {
                File.Delete(file);
            }
        }
    }

    private static void AddXml(DirectoryInfo root, DirectoryInfo tables, SortedDictionary<string, List<(string, AssetClass, byte[])>> pending)
    {
        var paths = Visible(tables.GetFiles("*", SearchOption.AllDirectories))
            .Select(f => Path.GetRelativePath(tables.FullName, f.FullName).Replace('\\', '/'));
        foreach (var (assetName, path) in XmlOrder(paths))
        {
            Add(pending, AssetKinds.Xml, assetName, AssetClass.Text, File.ReadAllBytes(Path.Combine(tables.FullName, path)));
        }
    }

    /// <summary>The assets of one folder (not its sub-folders); an atlas description takes the PNG of its own name.</summary>
    private static IEnumerable<(string name, AssetClass cls, byte[] data)> ReadAssets(DirectoryInfo root, DirectoryInfo dir)
    {
        var files = Visible(dir.GetFiles()).OrderBy(f => f.Name, StringComparer.Ordinal).ToList();
        var atlasImages = new HashSet<string>(
            files.Where(f => Ext(f) == ".atlas").Select(f => Path.ChangeExtension(f.Name, ".png")), StringComparer.Ordinal);
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            if (atlasImages.Contains(file.Name))
            {
                continue;
            }

            if (!s_classes.TryGetValue(Ext(file), out var cls))
            {
                throw new ContentBuildException($"{Rel(root, file)}: no asset class for the extension '{file.Extension}'");
            }

            var name = Path.GetFileNameWithoutExtension(file.Name);
            if (!AssetNames.IsPlain(name))
            {
                throw new ContentBuildException($"{Rel(root, file)}: '{name}' is not a plain asset name");
            }

            if (!names.Add(name))
            {
                throw new ContentBuildException($"{Rel(root, file)}: another file of this folder is also named '{name}'");
            }

            yield return (name, cls, cls == AssetClass.Atlas ? BuildAtlas(root, file) : File.ReadAllBytes(file.FullName));
        }
    }

    private static void CollectResources(DirectoryInfo resourcesDir, List<(string, byte[])> into)
    {
        var root = resourcesDir.Parent!;
        foreach (var dir in Visible(resourcesDir.GetDirectories("*", SearchOption.AllDirectories)).Prepend(resourcesDir))
        {
            var assets = ReadAssets(root, dir).ToList();
            if (assets.Count == 0)
            {
                continue;
            }

            if (!AssetKinds.IsKind(dir.Name))
            {
                throw new ContentBuildException($"{Rel(root, dir)}: a built-in resource lies in a folder named after its kind");
            }

            var relDir = Path.GetRelativePath(resourcesDir.FullName, dir.FullName).Replace('\\', '/');
            foreach (var (name, _, data) in assets)
            {
                into.Add((relDir + "/" + name, data));
            }
        }
    }

    private sealed record AtlasDescription(List<SpriteDescription>? Sprites);

    private sealed record SpriteDescription(string? Name, int X, int Y, int Width, int Height, int[]? Border, int[]? Padding);

    private static readonly JsonSerializerOptions s_json = new() { PropertyNameCaseInsensitive = true };

    /// <summary>An atlas asset: the description's sprites checked against the size of the PNG beside it.</summary>
    private static byte[] BuildAtlas(DirectoryInfo root, FileInfo description)
    {
        var pngPath = Path.ChangeExtension(description.FullName, ".png");
        if (!File.Exists(pngPath))
        {
            throw new ContentBuildException($"{Rel(root, description)}: its texture {Path.GetFileName(pngPath)} is missing");
        }

        var png = File.ReadAllBytes(pngPath);
        var (width, height) = PngSize(png) ?? throw new ContentBuildException($"{Rel(root, description)}: its texture is not a PNG");
        AtlasDescription? atlas;
        try
        {
            atlas = JsonSerializer.Deserialize<AtlasDescription>(File.ReadAllText(description.FullName), s_json);
        }
        catch (JsonException e)
        {
            throw new ContentBuildException($"{Rel(root, description)}: {e.Message}");
        }
        var sprites = new List<AtlasSprite>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in atlas?.Sprites ?? [])
        {
            var b = s.Border ?? [0, 0, 0, 0];
            var p = s.Padding ?? [0, 0, 0, 0];
            if (string.IsNullOrEmpty(s.Name) || b.Length != 4 || p.Length != 4)
            {
                throw new ContentBuildException($"{Rel(root, description)}: every sprite has a name, four borders and four paddings (left, top, right, bottom)");
            }

            var sprite = new AtlasSprite(s.Name, s.X, s.Y, s.Width, s.Height, b[0], b[1], b[2], b[3], p[0], p[1], p[2], p[3]);
            if (!sprite.FitsIn(width, height) || !seen.Add(s.Name))
            {
                throw new ContentBuildException($"{Rel(root, description)}: sprite '{s.Name}' is repeated or does not fit the {width}x{height} texture");
            }

            sprites.Add(sprite);
        }
        return AtlasFormat.Write(sprites, png);
    }

    private static (int width, int height)? PngSize(ReadOnlySpan<byte> png)
    {
        if (png.Length < 24 || !png[..8].SequenceEqual((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10]) || !png[12..16].SequenceEqual("IHDR"u8))
        {
            return null;
        }

        return (BinaryPrimitives.ReadInt32BigEndian(png[16..]), BinaryPrimitives.ReadInt32BigEndian(png[20..]));
    }

    private static void Add(SortedDictionary<string, List<(string, AssetClass, byte[])>> pending, string package, string name, AssetClass cls, byte[] data)
    {
        if (!pending.TryGetValue(package, out var list))
        {
            pending[package] = list = [];
        }

        if (list.Any(e => e.Item1 == name))
        {
            throw new ContentBuildException($"package '{package}' would hold two assets named '{name}'");
        }

        list.Add((name, cls, data));
    }

    private static IEnumerable<T> Visible<T>(IEnumerable<T> items) where T : FileSystemInfo =>
        items.Where(i => !i.Name.StartsWith('.')).OrderBy(i => i.FullName, StringComparer.Ordinal);

    private static string Ext(FileInfo f) => f.Extension.ToLowerInvariant();

    private static string Rel(DirectoryInfo root, FileSystemInfo item) => Path.GetRelativePath(root.FullName, item.FullName).Replace('\\', '/');
}
