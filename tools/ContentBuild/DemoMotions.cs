using System.Globalization;
using System.Numerics;
using System.Xml;
using System.Xml.Linq;
using Game.Engine.Assets;
using Game.Engine.Render;

namespace Game.ContentBuild;

/// <summary>
/// The motion packages: for every record of every animation sub-table (tables/Anim/shape.xml),
/// the figure's clip for that record under the record's <c>File</c> name, in the package of the
/// shape's group (motion/shape). A record whose figure has no clip for it, or whose entries lie
/// past the end of its clip, stops the build: a clip the world asks for is then always there.
/// </summary>
public static class DemoMotions
{
    /// <summary>One motion record as the build reads it: its name, file, looping and the last frame any of its entries uses.</summary>
    public sealed record MotionRecord(string Name, string File, bool Loop, int LastFrame);

    /// <summary>Every motion asset of the content's animation tables: group (the shape), asset name and bytes, in file and record order.</summary>
    public static IEnumerable<(string group, string name, byte[] bytes)> All(DirectoryInfo content)
    {
        var dir = new DirectoryInfo(Path.Combine(content.FullName, "tables", "Anim"));
        if (!dir.Exists)
        {
            yield break;
        }

        var documents = dir.GetFiles("*.xml").Where(f => !f.Name.StartsWith('.')).OrderBy(f => f.Name, StringComparer.Ordinal)
            .Select(f => (Path.GetFileNameWithoutExtension(f.Name), f.FullName, "tables/Anim/" + f.Name));
        foreach (var motion in OfDocuments(documents))
        {
            yield return motion;
        }
    }

    /// <summary>
    /// The motion assets of the given animation sub-table documents (each the shape it is a table
    /// of, its path and how a fault names it), in document and record order.
    /// </summary>
    public static IEnumerable<(string group, string name, byte[] bytes)> OfDocuments(IEnumerable<(string shape, string path, string where)> documents)
    {
        foreach (var (shape, path, where) in documents)
        {
            var records = Read(path, where);
            if (records.Count == 0)
            {
                continue;
            }

            var figure = DemoModels.FigureOf(shape) ?? throw new ContentBuildException($"{where}: no demo figure is named {shape}");
            var clipsByFile = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var record in records)
            {
                string clipName = figure.ClipForRecord(record.Name)
                    ?? throw new ContentBuildException($"{where}: record {record.Name}: {shape} has no clip for it");
                if (clipsByFile.TryGetValue(record.File, out string? earlier))
                {
                    // Several records may share a file, as long as they mean the same clip.
                    if (earlier != clipName)
                    {
                        throw new ContentBuildException($"{where}: record {record.Name}: file {record.File} is already the clip {earlier}");
                    }

                    continue;
                }

                clipsByFile[record.File] = clipName;
                var clip = figure.Clip(clipName, record.File);
                clip.IsLooping = record.Loop;
                int frames = (int)MathF.Floor(clip.Length * clip.FrameRate);
                if (record.LastFrame >= frames)
                {
                    throw new ContentBuildException($"{where}: record {record.Name}: an entry at frame {record.LastFrame} lies past its clip's {frames} frames");
                }

                var motion = new Model(record.File, [DemoMesh.Node(record.File, -1, Vector3.Zero)], [], [clip]);
                yield return (shape, record.File, ModelFormat.Write(motion));
            }
        }
    }

    /// <summary>The records of one animation sub-table document.</summary>
    public static List<MotionRecord> Read(string path, string where)
    {
        XDocument document;
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
            using var reader = XmlReader.Create(path, settings);
            document = XDocument.Load(reader);
        }
        catch (XmlException e)
        {
            throw new ContentBuildException($"{where}: {e.Message}");
        }

        var records = new List<MotionRecord>();
        foreach (var row in document.Root?.Elements("Object") ?? [])
        {
            string name = (string?)row.Attribute("Name") ?? "";
            string file = (string?)row.Attribute("File") ?? "";
            if (name.Length == 0 || !AssetNames.IsPlain(file))
            {
                throw new ContentBuildException($"{where}: every record has a Name and a File that is a plain asset name ('{name}', '{file}')");
            }

            int last = -1;
            foreach (var entry in row.Descendants())
            {
                if (entry.Attribute("Frame") is { } frame)
                {
                    if (!int.TryParse(frame.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int f))
                    {
                        throw new ContentBuildException($"{where}: record {name}: the frame '{frame.Value}' is not a whole number");
                    }

                    last = Math.Max(last, f);
                }
            }

            string loop = (string?)row.Attribute("Loop") ?? "0";
            records.Add(new MotionRecord(name, file, loop == "1" || loop.Equals("true", StringComparison.OrdinalIgnoreCase), last));
        }

        return records;
    }
}
