using System.Xml;

namespace Game.Session;

// What the chat window asks of the client root and the party window.

public partial interface IRZClientCore
{
    /// <summary>The stored chat language when it is a plain code, else <paramref name="fallback"/> (the start-up's rule).</summary>
    string ChatLanguage(string? stored, string fallback);

    /// <summary>The banned-word list of a language; none for a code that is not plain.</summary>
    XmlDocument? LoadBannedWordsXML(string langCode);
}

public partial interface IPartyUI
{
    /// <summary>The chat window's width (landscape) or height (portrait) to step aside by; 0, 0 once it hides.</summary>
    void OnChangeChatUIVisibleState(int width, int height);
}
