using System.Collections;
using System.Xml;
using Game.Common;
using Game.Session;
using Game.Engine.Settings;
using Game.NavMesh;
using Game.Tables;

namespace Game.Startup;

// The orientation rules and the loaders of shared values, translations, tables, navigation data
// and word lists.
public sealed partial class RZClientCore
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The longest language code the chat-language setting may hold.</summary>
    public const int MaxLanguageCodeLength = 16;

    /// <summary>The folder, below the application's own, that holds the data files the client may fall back to.</summary>
    public static readonly string DataDirectory = Path.Combine(AppContext.BaseDirectory, "Assets") + Path.DirectorySeparatorChar;

    /// <summary>
    /// The window shape of the stored orientation: the window stands in for the phone's screen, so a
    /// portrait orientation opens a portrait window and the UI roots take the portrait design size.
    /// </summary>
    public static (int width, int height) WindowSizeFor(int storedOrientation, int longSide = 1280, int shortSide = 720)
        => storedOrientation == (int)ScreenOrientation.Landscape ? (longSide, shortSide) : (shortSide, longSide);

    public void InitRotate()
    {
        if (DeviceSettings.GetInt(OrientationKey, (int)ScreenOrientation.Landscape) == (int)ScreenOrientation.Landscape)
        {
            StartRoutine(SetLandscapeScreen(true));
        }
        else
        {
            StartRoutine(SetPortraitScreen(true));
        }
    }

    /// <summary>Toggles the orientation; a desktop window keeps its shape until the next start.</summary>
    public void RotateScreen()
    {
        StartRoutine(m_orientation == ScreenOrientation.Landscape ? SetPortraitScreen(false) : SetLandscapeScreen(false));
    }

    public IEnumerator SetLandscapeScreen(bool init) => SetOrientation(ScreenOrientation.Landscape, init);

    public IEnumerator SetPortraitScreen(bool init) => SetOrientation(ScreenOrientation.Portrait, init);

    private IEnumerator SetOrientation(ScreenOrientation orientation, bool init)
    {
        m_orientation = orientation;
        DeviceSettings.SetInt(OrientationKey, (int)orientation);
        if (!init)
        {
            Log.Info("Screen orientation {0} is stored; the window takes its shape at the next start", orientation);
        }
        S.ClientUI.RefreshUI();
        yield break;
    }

    /// <summary>The chat language: the stored one, the UI language's nation code when it is empty or no plain code.</summary>
    internal static string ChatLanguage(string? stored, string nation)
    {
        if (string.IsNullOrEmpty(stored))
        {
            return nation;
        }
        if (!IsPlainLanguageCode(stored))
        {
            Log.Warning("The chat language setting is no plain language code; using {0}", nation);
            return nation;
        }
        return stored;
    }

    /// <summary>ASCII letters, digits, '_' and '-', 1 to 16 of them: a code that names a document and nothing more.</summary>
    public static bool IsPlainLanguageCode(string? code)
    {
        if (string.IsNullOrEmpty(code) || code.Length > MaxLanguageCodeLength)
        {
            return false;
        }
        foreach (char c in code)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-')
            {
                return false;
            }
        }
        return true;
    }

    public static void InitSharedValue()
    {
        if (ParseTextAsset(RZAssetManager.GetAssetSync<TextAsset>(AssetType.xml, SharedValueAsset)) is not XmlDocument doc)
        {
            Log.Warning("The shared values \"{0}\" are missing; the shared constants stay as they are", SharedValueAsset);
            return;
        }
        SharedTable.Load(doc);
    }

    public static void InitResourceXmlDatas() => InitSharedValue();

    public static void LoadTransitionTable(string nation)
    {
        TranslationTable.Init(nation);
        if (string.IsNullOrEmpty(nation))
        {
            return;
        }
        string name = nation.ToUpperInvariant();
        if (ParseTextAsset(RZAssetManager.GetAssetSync<TextAsset>(AssetType.translation, name)) is not XmlDocument doc)
        {
            Log.Warning("The translation \"{0}\" is missing; texts stay untranslated", name);
            return;
        }
        TranslationTable.Load(doc);
    }

    /// <summary>
    /// Loads one table file, or without a path every document of the xml package in package order;
    /// then post-processes the tables. The package's other documents (the shared values and the
    /// word lists) have loaders of their own and are not table documents.
    /// </summary>
    public static void LoadObjectTable(string? filePath, bool addCategory)
    {
        if (filePath != null)
        {
            if (RZFileLib.LoadXml(filePath) is XmlDocument doc)
            {
                Manager.Load(doc, false, addCategory);
            }
        }
        else
        {
            RZFileLib.Init(DataDirectory);
            foreach (TextAsset asset in RZAssetManager.GetAssetList<TextAsset>(AssetType.xml))
            {
                if (!XmlPackageDocuments.IsTableDocument(asset.name))
                {
                    continue;
                }
                Manager.LoadText(asset.text, false, addCategory, asset.name);
            }
        }
        Manager.PostProcess(false);
    }

    /// <summary>The navigation data of that name; none for a missing asset, and a read failure reaches the caller.</summary>
    public static PathMapData? LoadNav(string name)
    {
        if (RZAssetManager.GetAssetSync<byte[]>(AssetType.navdata, name) is not byte[] bytes)
        {
            return null;
        }
        using var stream = new MemoryStream(bytes, writable: false);
        using var reader = new BinaryReader(stream);
        return NavMeshSerializer.Deserialize(reader);
    }

    /// <summary>
    /// The word list of that language: the package's document, else the data file below the data
    /// folder, else none. The code must be plain, so that it can only name a document.
    /// </summary>
    public static XmlDocument? LoadBannedWordsXML(string langCode)
    {
        if (!IsPlainLanguageCode(langCode))
        {
            Log.Warning("No word list for a language code that is not plain");
            return null;
        }
        string fileName = BannedWordsPrefix + langCode + ".xml";
        // The package names its documents without the extension, as the content build names every asset.
        if (RZAssetManager.LoadFromPackage<TextAsset>(AssetType.xml.ToString(), Path.GetFileNameWithoutExtension(fileName)) is TextAsset asset)
        {
            return ParseTextAsset(asset);
        }
        string folder = Path.GetFullPath(RZFileLib.DataDir.Length > 0 ? RZFileLib.DataDir : DataDirectory);
        string path = Path.GetFullPath(Path.Combine(folder, "Data", "XML", "Lang", fileName));
        if (!path.StartsWith(folder, StringComparison.Ordinal) || !File.Exists(path))
        {
            return null;
        }
        return RZFileLib.LoadXml(path);
    }

    private static XmlDocument? ParseTextAsset(TextAsset? asset)
    {
        if (asset == null)
        {
            return null;
        }
        try
        {
            return RZFileLib.ParseXml(asset.text);
        }
        catch (XmlException e)
        {
            Log.Error("Document {0} is no XML document: {1}", asset.name, e.Message);
            return null;
        }
    }
}
