using Game.Net;
using Game.Tables;
using Game.Session;

namespace Game.Screens;

/// <summary>
/// Texts the start-up, the loading screen and the connection boxes show: the loaded translation's
/// text, else a built-in English text, else the key. The built-in texts cover the moments before a
/// translation is loaded, or when its package is missing, so the loading screen and its download
/// question never show raw keys; they are the English translation's own texts
/// (content/translation/EN.xml, a test holds the two equal).
/// </summary>
public static class ResourceText
{
    private static readonly Dictionary<string, string> s_builtIn = new(StringComparer.Ordinal)
    {
        ["GameLoading"] = "Loading the game...",
        ["PubPatcherLoadFile"] = "Opening {0} ({1}/{2})",
        ["PubPatcher_Checking"] = "Checking for updates...",
        ["PubPatcher_DownloadQuestion"] = "The game needs to download its data. Download now?",
        ["PubPatcher_Download"] = "Download",
        ["PubPatcher_Quit"] = "Quit",
        ["PubPatcher_Retry"] = "Retry",
        ["PubPatcher_UpdateBuild"] = "A new version of the game is required. Please update it from the store.",
        ["PubPatcher_GoToMarket"] = "Go to store",
        ["PubPatcher_CheckInternetConnection"] = "Please check your internet connection.",
        ["Error"] = "Error",
        ["ConnectingToServerFailed"] = "Connecting to the server failed.",
        ["MoveToTitle"] = "Returning to the title screen.",
        ["GoToStore"] = "A new version is available in the store.",
        ["NowServerIsExamination_ExitGame"] = "The servers are under maintenance. The game will close.",
    };

    /// <summary>Nothing to prepare: the built-in texts are part of the code.</summary>
    public static void Init()
    {
    }

    /// <summary>The built-in texts by key.</summary>
    public static IReadOnlyDictionary<string, string> BuiltInTexts => s_builtIn;

    public static string Get(string name)
    {
        if (TranslationTable.GetData(name)?.value is string translated)
        {
            return translated;
        }
        return s_builtIn.TryGetValue(name, out string? text) ? text : name;
    }

    /// <summary>What the sessions and the platform glue read their texts from: the language table and these texts.</summary>
    public static ITexts SessionView { get; } = new SessionAdapter();

    private sealed class SessionAdapter : ITexts
    {
        public string Lang(string key) => Tables.Lang.Get(key);

        public string Lang(int id) => Tables.Lang.Get(id);

        public string Lang(string key, params string[] args) => Tables.Lang.Get(key, args);

        public string Resource(string key) => Get(key);
    }
}
