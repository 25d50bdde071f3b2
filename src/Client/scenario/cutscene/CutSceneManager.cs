using System.Text;
using System.Xml;
using Game.Common;
using Game.Engine.Net;
using Game.Session;

namespace Game.Scenario;

/// <summary>
/// The loaded cut scenes of this client by name, and the reading and writing of their documents.
/// A document that cannot be read fails whole: nothing of it is registered and an earlier scene of
/// its name stays.
/// </summary>
public static partial class CutSceneManager
{
    private static ClientServices S => ClientServices.Current;

    public const string RootElement = "CutScene";

    /// <summary>How long a document without "playTime" plays.</summary>
    public const float DocumentPlayTime = 10f;

    private static readonly Encoding s_utf8 = new UTF8Encoding(false);

    private static CutSceneRegistry Registry => S.Area<CutSceneRegistry>();

    /// <summary>The folder <see cref="Save"/> writes to; none until the editing tool sets one.</summary>
    public static string? SaveFolder => Registry.SaveFolder;

    /// <summary>Sets the folder <see cref="Save"/> writes its documents to (the editing tool's scene folder); null for none.</summary>
    public static void SetSaveFolder(string? folder) => Registry.SaveFolder = folder;

    /// <summary>
    /// Reads the scene of <paramref name="doc"/> and registers it under its name, replacing an
    /// earlier scene of that name. Throws <see cref="CutSceneDocumentException"/> when the document
    /// cannot be read, registering nothing.
    /// </summary>
    public static CutSceneData Load(XmlDocument doc)
    {
        ArgumentNullException.ThrowIfNull(doc);
        CutSceneData data = Read(doc);
        Registry.Scenes[data.name] = data;
        return data;
    }

    /// <summary>The registered scene of that name, or null.</summary>
    public static CutSceneData? Get(string name) =>
        name != null && Registry.Scenes.TryGetValue(name, out CutSceneData? data) ? data : null;

    /// <summary>Forgets the scene of that name: <see cref="Get"/> answers null until it is loaded again.</summary>
    public static void SetNull(string name) => Registry.Scenes[name] = null;

    /// <summary>
    /// Writes the scene's document as "{name}.xml" in <see cref="SaveFolder"/>, replacing the file
    /// whole. Refused with a log line when no folder is set or the name is not letters, digits and
    /// "_" only.
    /// </summary>
    public static void Save(CutSceneData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        string? folder = SaveFolder;
        if (string.IsNullOrEmpty(folder))
        {
            Log.Error("Cut scene {0} not saved: no folder to save cut scenes in is set", data.name);
            return;
        }
        if (!IsSavableName(data.name))
        {
            Log.Error("Cut scene '{0}' not saved: a saved scene's name is letters, digits and '_' only", data.name);
            return;
        }
        SafeFiles.SaveBelow(folder, data.name + ".xml", ToBytes(data));
    }

    /// <summary>The scene's document, every attribute of every frame written.</summary>
    public static XmlDocument ToDocument(CutSceneData data)
    {
        var doc = new XmlDocument();
        doc.AppendChild(doc.CreateXmlDeclaration("1.0", "utf-8", null));
        XmlElement root = doc.CreateElement(RootElement);
        CutSceneXml.Set(root, "Name", data.name);
        CutSceneXml.Set(root, "mapName", data.mapName);
        CutSceneXml.Set(root, "camPos", data.camPos);
        CutSceneXml.Set(root, "playTime", data.playTime);
        CutSceneXml.Set(root, "adjustPCPosition", data.adjustPCPosition);
        doc.AppendChild(root);
        foreach (CutSceneTrack track in data.tracks)
        {
            XmlElement elem = doc.CreateElement(CutSceneTrack.ElementName);
            track.WriteElement(elem, doc);
            root.AppendChild(elem);
        }
        return doc;
    }

    /// <summary>The document's text as <see cref="Save"/> writes it: UTF-8, two-space indents, one attribute list per line.</summary>
    public static string ToText(CutSceneData data) => s_utf8.GetString(ToBytes(data));

    private static byte[] ToBytes(CutSceneData data)
    {
        var settings = new XmlWriterSettings { Indent = true, IndentChars = "  ", NewLineChars = "\n", Encoding = s_utf8 };
        using var stream = new MemoryStream();
        using (var writer = XmlWriter.Create(stream, settings))
        {
            ToDocument(data).Save(writer);
        }
        return stream.ToArray();
    }

    private static CutSceneData Read(XmlDocument doc)
    {
        XmlElement root = doc.DocumentElement ?? throw new CutSceneDocumentException("A cut-scene document needs a root element");
        var data = new CutSceneData { name = root.GetAttribute("Name") };
        try
        {
            data.mapName = root.GetAttribute("mapName");
            data.camPos = CutSceneXml.Vector(root, "camPos");
            data.playTime = CutSceneXml.Float(root, "playTime", DocumentPlayTime);
            data.adjustPCPosition = CutSceneXml.Bool(root, "adjustPCPosition");
            foreach (XmlNode node in root.ChildNodes)
            {
                if (node is XmlElement elem)
                {
                    var track = new CutSceneTrack();
                    track.Parse(elem);
                    data.tracks.Add(track);
                }
            }
        }
        catch (CutSceneDocumentException e)
        {
            throw new CutSceneDocumentException($"Cut scene '{data.name}' cannot be read: {e.Message}", e);
        }
        return data;
    }

    /// <summary>Letters and digits of ASCII and "_", at least one: a name no file system reads as anything else.</summary>
    private static bool IsSavableName(string? name) =>
        !string.IsNullOrEmpty(name) && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');
}

/// <summary>This client's loaded cut scenes (a null entry is a scene set aside) and where the editing tool saves them.</summary>
public sealed class CutSceneRegistry : IClientArea
{
    public readonly Dictionary<string, CutSceneData?> Scenes = new(StringComparer.Ordinal);

    public string? SaveFolder { get; set; }
}
