using Game.Tables;

namespace Game.Screens;

/// <summary>
/// Texts the start-up and the connection boxes show: the loaded translation's text, else a
/// built-in English text, else the key. The built-in texts cover the moments before a translation
/// is loaded, or when its package is missing, so the loading screen never shows raw keys: the two
/// loading texts as the English translation has them (content/translation/EN.xml), the connection
/// texts in plain English of our own.
/// </summary>
public static class ResourceText
{
    private static readonly Dictionary<string, string> s_builtIn = new(StringComparer.Ordinal)
    {
        ["GameLoading"] = "Loading the game...",
        ["PubPatcherLoadFile"] = "Opening {0} ({1}/{2})",
        ["Error"] = "Error",
        ["ConnectingToServerFailed"] = "Connecting to the server failed.",
        ["MoveToTitle"] = "Returning to the title screen.",
        ["GoToStore"] = "A new version is available in the store.",
    };

    /// <summary>Nothing to prepare: the built-in texts are part of the code.</summary>
    public static void Init()
    {
    }

    public static string Get(string name)
    {
        if (TranslationTable.GetData(name)?.value is string translated)
        {
            return translated;
        }
        return s_builtIn.TryGetValue(name, out string? text) ? text : name;
    }
}
